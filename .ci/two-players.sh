#!/usr/bin/env bash
# Two fresh profiles on one backend: the first names itself, completes level 0 and finds its row on the
# leaderboard; the second then sees both players in order. "embedded" shares one embedded database file,
# "http" runs the backend service on a free loopback port for the length of the check.
# Usage: .ci/two-players.sh embedded|http   (expects the solution to be built)
set -euo pipefail
cd "$(dirname "$0")/.."

mode=${1:?embedded or http}
work="$(mktemp -d)"
service=""
cleanup() {
    if [ -n "$service" ]; then kill "$service" 2>/dev/null || true; wait "$service" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

backend=embedded
export THAW_BACKEND_DB="$work/backend.db"
if [ "$mode" = http ]; then
    unset THAW_BACKEND_DB
    dotnet run --project src/Thaw.Backend.Host --no-build -- --urls http://127.0.0.1:0 --db "$work/service.db" \
        > "$work/service.log" 2>&1 &
    service=$!
    # The service prints the address it bound; port 0 lets the system pick a free one.
    for _ in $(seq 1 300); do
        address=$(grep -oE 'listening on http://127\.0\.0\.1:[0-9]+' "$work/service.log" | head -n 1 | sed 's/listening on //') || true
        [ -n "${address:-}" ] && break
        kill -0 "$service" 2>/dev/null || { cat "$work/service.log"; echo "two-players: the service did not start"; exit 1; }
        sleep 0.1
    done
    [ -n "${address:-}" ] || { cat "$work/service.log"; echo "two-players: the service printed no address"; exit 1; }
    backend="$address"
fi

for player in first second; do
    mkdir -p "$work/$player"
    if ! dotnet run --project src/Thaw.Desktop --no-build -- --headless --quiet --backend "$backend" \
        --profile "$work/$player" --script "scripts/online/$player-player.thaw"; then
        echo "two-players ($mode): the $player player's script failed; its log ends:"
        tail -n 20 "$work/$player/thaw.log"
        exit 1
    fi
done
