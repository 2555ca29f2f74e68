-- Players per band of 5,000 points (100 of the game's steps of 50). A rank adds up the bands above the player's
-- band and the per-score counts above the score inside its own band: two short index reads wherever the player
-- stands, instead of one row per distinct score above.
CREATE TABLE score_bands (
    leaderboard_id text NOT NULL,
    band bigint NOT NULL,
    players bigint NOT NULL CHECK (players >= 0),
    PRIMARY KEY (leaderboard_id, band) INCLUDE (players)
);

INSERT INTO score_bands (leaderboard_id, band, players)
SELECT leaderboard_id, score / 5000, sum(players) FROM score_counts GROUP BY leaderboard_id, score / 5000;

-- A count only goes down where it went up before, so a decrease updates the row and an increase makes it when new
-- (an insert of a negative count would fail the check even where the row exists).
CREATE FUNCTION shift_score_count(board text, at_score bigint, delta bigint) RETURNS void LANGUAGE plpgsql AS $$
BEGIN
    IF delta < 0 THEN
        UPDATE score_counts SET players = players + delta WHERE leaderboard_id = board AND score = at_score;
    ELSE
        INSERT INTO score_counts (leaderboard_id, score, players) VALUES (board, at_score, delta)
        ON CONFLICT (leaderboard_id, score) DO UPDATE SET players = score_counts.players + excluded.players;
    END IF;
END
$$;

CREATE FUNCTION shift_band_count(board text, at_band bigint, delta bigint) RETURNS void LANGUAGE plpgsql AS $$
BEGIN
    IF delta < 0 THEN
        UPDATE score_bands SET players = players + delta WHERE leaderboard_id = board AND band = at_band;
    ELSE
        INSERT INTO score_bands (leaderboard_id, band, players) VALUES (board, at_band, delta)
        ON CONFLICT (leaderboard_id, band) DO UPDATE SET players = score_bands.players + excluded.players;
    END IF;
END
$$;

-- Every transaction changes the per-score rows before the band rows, and within each table the lowest key first,
-- so two submissions never wait for each other in a circle.
CREATE OR REPLACE FUNCTION count_best_scores() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP = 'INSERT' THEN
        PERFORM shift_score_count(NEW.leaderboard_id, NEW.score, 1);
        PERFORM shift_band_count(NEW.leaderboard_id, NEW.score / 5000, 1);
    ELSIF TG_OP = 'DELETE' THEN
        PERFORM shift_score_count(OLD.leaderboard_id, OLD.score, -1);
        PERFORM shift_band_count(OLD.leaderboard_id, OLD.score / 5000, -1);
    ELSIF NEW.score <> OLD.score THEN
        IF OLD.score < NEW.score THEN
            PERFORM shift_score_count(OLD.leaderboard_id, OLD.score, -1);
            PERFORM shift_score_count(NEW.leaderboard_id, NEW.score, 1);
        ELSE
            PERFORM shift_score_count(NEW.leaderboard_id, NEW.score, 1);
            PERFORM shift_score_count(OLD.leaderboard_id, OLD.score, -1);
        END IF;
        IF OLD.score / 5000 < NEW.score / 5000 THEN
            PERFORM shift_band_count(OLD.leaderboard_id, OLD.score / 5000, -1);
            PERFORM shift_band_count(NEW.leaderboard_id, NEW.score / 5000, 1);
        ELSIF OLD.score / 5000 > NEW.score / 5000 THEN
            PERFORM shift_band_count(NEW.leaderboard_id, NEW.score / 5000, 1);
            PERFORM shift_band_count(OLD.leaderboard_id, OLD.score / 5000, -1);
        END IF;
    END IF;
    RETURN NULL;
END
$$;
