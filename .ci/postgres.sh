# A throwaway PostgreSQL cluster for the leaderboard tests and benchmarks: Debian's server (installed when
# missing), a cluster in a temp folder made with initdb, a random password, on a free loopback port, stopped
# and removed when the calling shell exits. Source this file, then call start_test_postgres; it exports
# BLOCKSTEP_TEST_POSTGRES, the connection string the tests read.

start_test_postgres() {
    local bin
    bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)"
    if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
        apt-get update
        apt-get install -y postgresql
        bin="$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)"
    fi

    BLOCKSTEP_PG_DIR="$(mktemp -d /tmp/blockstep-ci-pg.XXXXXX)"
    local password
    password="$(od -An -tx1 -N16 /dev/urandom | tr -d ' \n')"
    (umask 077 && printf '%s' "$password" > "$BLOCKSTEP_PG_DIR/pw")
    # initdb refuses to run as root: the cluster then belongs to the postgres user the package made.
    BLOCKSTEP_PG_RUN=()
    if [ "$(id -u)" = 0 ]; then
        chown -R postgres "$BLOCKSTEP_PG_DIR"
        BLOCKSTEP_PG_RUN=(runuser -u postgres --)
    fi
    "${BLOCKSTEP_PG_RUN[@]}" "$bin/initdb" -D "$BLOCKSTEP_PG_DIR/data" -U blockstep --auth=scram-sha-256 \
        --pwfile="$BLOCKSTEP_PG_DIR/pw" -E UTF8 --no-sync >/dev/null
    rm -f "$BLOCKSTEP_PG_DIR/pw"
    BLOCKSTEP_PG_CTL="$bin/pg_ctl"
    trap stop_test_postgres EXIT

    local port attempt
    for attempt in 1 2 3 4 5 6 7 8 9 10; do
        port=$((20000 + RANDOM % 40000))
        # A port something already answers on is not free.
        if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
            continue
        fi
        if "${BLOCKSTEP_PG_RUN[@]}" "$BLOCKSTEP_PG_CTL" -D "$BLOCKSTEP_PG_DIR/data" -l "$BLOCKSTEP_PG_DIR/log" -w -t 60 \
            -o "-c listen_addresses=127.0.0.1 -p $port -k $BLOCKSTEP_PG_DIR -c fsync=off -c max_connections=300" start >/dev/null; then
            export BLOCKSTEP_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=blockstep;Password=$password;Database=postgres"
            echo "PostgreSQL for the leaderboard tests on 127.0.0.1:$port"
            return 0
        fi
    done
    echo "Could not start PostgreSQL; its log:" >&2
    cat "$BLOCKSTEP_PG_DIR/log" >&2 || true
    return 1
}

stop_test_postgres() {
    if [ -n "${BLOCKSTEP_PG_DIR:-}" ] && [ -d "$BLOCKSTEP_PG_DIR" ]; then
        "${BLOCKSTEP_PG_RUN[@]}" "$BLOCKSTEP_PG_CTL" -D "$BLOCKSTEP_PG_DIR/data" -m immediate -w stop >/dev/null 2>&1 || true
        rm -rf "$BLOCKSTEP_PG_DIR"
    fi
}
