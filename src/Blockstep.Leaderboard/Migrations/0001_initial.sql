-- Players: a random id and the SHA-256 hash of their secret token; the token itself is never stored.
CREATE TABLE players (
    id uuid PRIMARY KEY,
    token_hash bytea NOT NULL CHECK (octet_length(token_hash) = 32),
    created_at timestamptz NOT NULL,
    last_submitted_at timestamptz
);

-- The best score of each player on each leaderboard, raised by an upsert that only ever moves it up.
CREATE TABLE best_scores (
    leaderboard_id text NOT NULL,
    player_id uuid NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    score bigint NOT NULL CHECK (score BETWEEN 0 AND 2147483647),
    achieved_at timestamptz NOT NULL,
    PRIMARY KEY (leaderboard_id, player_id)
);

-- The top N is the start of this index; a player's rank counts the entries above their score in it.
CREATE INDEX best_scores_by_rank ON best_scores (leaderboard_id, score DESC, achieved_at, player_id);

-- Every accepted submission once: a retried request carries the same submission id and is not counted again.
CREATE TABLE score_history (
    player_id uuid NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    submission_id uuid NOT NULL,
    leaderboard_id text NOT NULL,
    score bigint NOT NULL CHECK (score BETWEEN 0 AND 2147483647),
    submitted_at timestamptz NOT NULL,
    PRIMARY KEY (player_id, submission_id)
);

CREATE INDEX score_history_by_time ON score_history (submitted_at);

CREATE TABLE achievements (
    player_id uuid NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    achievement_id text NOT NULL,
    unlocked_at timestamptz NOT NULL,
    PRIMARY KEY (player_id, achievement_id)
);
