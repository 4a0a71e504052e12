#!/usr/bin/env bash
# The player's build as a player gets it: the linux-x64 zip made by scripts/package.sh, unpacked, and its Thaw
# run with a PATH that holds no dotnet.
#   .ci/published.sh unpack DIR     package linux-x64 and unpack its zip into DIR
#   .ci/published.sh version DIR    Thaw --version names the build's version
#   .ci/published.sh script DIR     a headless automation script passes
#   .ci/published.sh window DIR     the window smoke test
set -euo pipefail
cd "$(dirname "$0")/.."
check=$1 dir=$2
version=$(dotnet msbuild src/Thaw.Desktop -getProperty:Version -nologo)
game="$dir/thaw-$version-linux-x64/Thaw"

# Every PATH entry that holds no dotnet: the game must not need one.
clean=""
IFS=: read -ra entries <<< "$PATH"
for entry in "${entries[@]}"; do
    [ -n "$entry" ] && [ ! -e "$entry/dotnet" ] && clean="${clean:+$clean:}$entry"
done
clean=${clean:-/nonexistent}
no_dotnet() { env -u DOTNET_ROOT PATH="$clean" "$@"; }
if no_dotnet sh -c 'command -v dotnet' >/dev/null 2>&1; then echo "published: dotnet is still on the cleaned PATH"; exit 1; fi

case "$check" in
    unpack)
        scripts/package.sh linux-x64
        python3 - "artifacts/thaw-$version-linux-x64.zip" "$dir" <<'PY'
import os, sys, zipfile
# As unzip does: the files and their mode bits.
with zipfile.ZipFile(sys.argv[1]) as z:
    for entry in z.infolist():
        path = z.extract(entry, sys.argv[2])
        mode = entry.external_attr >> 16
        if mode: os.chmod(path, mode & 0o7777)
PY
        [ -x "$game" ] || { echo "published: $game is missing or not executable"; exit 1; }
        ;;
    version)
        line=$(no_dotnet "$game" --version)
        echo "published: $line"
        [[ "$line" == "Thaw $version "* ]]
        ;;
    script)
        profile=$(mktemp -d)
        trap 'rm -rf "$profile"' EXIT
        no_dotnet "$game" --headless --quiet --profile "$profile" --script scripts/menus.thaw
        ;;
    window)
        .ci/window-smoke.sh env -u DOTNET_ROOT PATH="$clean" "$game"
        ;;
    *) echo "published: unknown check '$check'"; exit 2 ;;
esac
