# Sourced by .ci/run: a throwaway PostgreSQL cluster on a free loopback port for the backend's contract tests.
# start_test_postgres exports THAW_TEST_POSTGRES when the cluster runs; without one those tests are skipped.

start_test_postgres() {
  local initdb
  initdb=$(ls /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -1)
  if [ -z "$initdb" ]; then
    echo "PostgreSQL not installed: installing it for the backend tests"
    (apt-get install -y -qq postgresql || { apt-get update -qq && apt-get install -y -qq postgresql; }) >/dev/null 2>&1
    initdb=$(ls /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -1)
  fi
  if [ -z "$initdb" ]; then echo "PostgreSQL unavailable: its backend tests are skipped"; return 0; fi
  local bin; bin=$(dirname "$initdb")
  # The server refuses to run as root.
  id -u postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
  local run=(); [ "$(id -u)" -eq 0 ] && run=(runuser -u postgres --)

  local port
  for _ in $(seq 50); do
    port=$((20000 + RANDOM % 40000))
    (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null || break
  done
  TEST_PG_DIR=$(mktemp -d /tmp/thaw-ci-pg.XXXXXX)
  chmod 755 "$TEST_PG_DIR"
  [ "$(id -u)" -eq 0 ] && chown postgres "$TEST_PG_DIR"
  TEST_PG_CTL="$bin/pg_ctl"
  if "${run[@]}" "$initdb" -D "$TEST_PG_DIR/data" -A trust -U thaw >"$TEST_PG_DIR/initdb.log" 2>&1 \
     && "${run[@]}" "$TEST_PG_CTL" -D "$TEST_PG_DIR/data" -l "$TEST_PG_DIR/server.log" -w \
          -o "-c listen_addresses=127.0.0.1 -p $port -k $TEST_PG_DIR" start >/dev/null; then
    export THAW_TEST_POSTGRES="postgres://thaw@127.0.0.1:$port/postgres"
    echo "PostgreSQL for the backend tests on 127.0.0.1:$port"
  else
    echo "PostgreSQL did not start (see $TEST_PG_DIR): its backend tests are skipped"
  fi
}

stop_test_postgres() {
  [ -n "${TEST_PG_DIR:-}" ] || return 0
  local run=(); [ "$(id -u)" -eq 0 ] && run=(runuser -u postgres --)
  "${run[@]}" "$TEST_PG_CTL" -D "$TEST_PG_DIR/data" -m fast -w stop >/dev/null 2>&1
  rm -rf "$TEST_PG_DIR"
}
