#!/usr/bin/env bash
# The backend benchmark on SQLite and on a throwaway PostgreSQL cluster (started as for the tests, stopped after).
# Arguments go to the benchmark: "leaderboard" or "load" runs that part alone.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/postgres.sh
start_test_postgres
trap stop_test_postgres EXIT
dotnet build -c Release bench/Thaw.Backend.Bench -v q -nologo
THAW_BENCH_POSTGRES="${THAW_TEST_POSTGRES:-}" dotnet bench/Thaw.Backend.Bench/bin/Release/net10.0/Thaw.Backend.Bench.dll "$@"
