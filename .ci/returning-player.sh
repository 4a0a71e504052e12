#!/usr/bin/env bash
# One profile started twice: the first start names the player and keeps a level's score left with Enter, Enter;
# the second start shows the name, opens no dialog and still holds the score.
# Usage: .ci/returning-player.sh   (expects the solution to be built)
set -euo pipefail
cd "$(dirname "$0")/.."

profile="$(mktemp -d)"
trap 'rm -rf "$profile"' EXIT

for start in first second; do
    if ! dotnet run --project src/Thaw.Desktop --no-build -- --headless --quiet --profile "$profile" \
        --script "scripts/returning/$start-start.thaw"; then
        echo "returning-player: the $start start's script failed; its log ends:"
        tail -n 20 "$profile/thaw.log"
        exit 1
    fi
done
