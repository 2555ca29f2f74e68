-- How many players hold each best score. A rank is 1 + the players above a score: summing these rows above it
-- reads one row per distinct score (the game pays in steps of 50, so there are few) instead of one per player,
-- straight from the key's index, which carries the count.
CREATE TABLE score_counts (
    leaderboard_id text NOT NULL,
    score bigint NOT NULL,
    players bigint NOT NULL CHECK (players >= 0),
    PRIMARY KEY (leaderboard_id, score) INCLUDE (players)
);

INSERT INTO score_counts (leaderboard_id, score, players)
SELECT leaderboard_id, score, count(*) FROM best_scores GROUP BY leaderboard_id, score;

CREATE FUNCTION count_best_scores() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP = 'UPDATE' AND NEW.score = OLD.score THEN
        RETURN NULL;
    END IF;
    -- Rows are always changed lowest score first, so two submissions never wait for each other in a circle.
    IF TG_OP IN ('UPDATE', 'DELETE') AND (TG_OP = 'DELETE' OR OLD.score < NEW.score) THEN
        UPDATE score_counts SET players = players - 1 WHERE leaderboard_id = OLD.leaderboard_id AND score = OLD.score;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_counts (leaderboard_id, score, players) VALUES (NEW.leaderboard_id, NEW.score, 1)
        ON CONFLICT (leaderboard_id, score) DO UPDATE SET players = score_counts.players + 1;
    END IF;
    IF TG_OP = 'UPDATE' AND OLD.score > NEW.score THEN
        UPDATE score_counts SET players = players - 1 WHERE leaderboard_id = OLD.leaderboard_id AND score = OLD.score;
    END IF;
    RETURN NULL;
END
$$;

CREATE TRIGGER best_scores_counted
AFTER INSERT OR UPDATE OF score OR DELETE ON best_scores
FOR EACH ROW EXECUTE FUNCTION count_best_scores();
