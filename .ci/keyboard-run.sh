#!/usr/bin/env bash
# Plays from the first frame of a fresh profile to level 0's first play frame in the real window under a
# virtual display, with nothing but Esc, arrows and Enter sent by xdotool, then checks the game's log.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xdotool >/dev/null 2>&1 || ! command -v xvfb-run >/dev/null 2>&1; then
    echo "keyboard-run: installing xvfb and xdotool"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null
    apt-get install -y -qq xvfb xauth xdotool libgl1-mesa-dri >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build src/Thaw.Desktop -nologo -v quiet >/dev/null

cat > "$work/keys.sh" <<'KEYS'
#!/usr/bin/env bash
set -euo pipefail
window=$(xdotool search --sync --name '^Thaw( |$)' | head -n 1)
xdotool windowfocus --sync "$window" 2>/dev/null || true
key() { xdotool key --window "$window" "$1"; sleep "${2:-0.6}"; }
sleep 3                 # start-up; a fresh profile opens the name dialog with its field focused
key Escape              # close the name dialog (Esc in its field leaves the field and closes it)
key Down                # focus the default button (Play)
key Down                # move to Info below it
key Up                  # back to Play
key Return 1.5          # play: level selection, the newest level focused
key Return 6            # level 0 through the loading screen, then its intro
key F12 1               # a picture of the first play frames
KEYS
chmod +x "$work/keys.sh"

timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" bash -c "
    dotnet src/Thaw.Desktop/bin/Debug/net10.0/Thaw.Desktop.dll --profile '$work/profile' > '$work/out.log' 2>&1 &
    game=\$!
    '$work/keys.sh' || { kill \$game; exit 1; }
    kill \$game; wait \$game || true
" || { grep -v '^ALSA lib' "$work/out.log" | tail -n 30; echo "keyboard-run: the run failed"; exit 1; }

# The console carries the log as it is written (the log file is flushed at exit).
log="$work/out.log"
[ -n "${KEEP_LOG:-}" ] && cp "$log" "$KEEP_LOG"
for line in "User Created First Time" "LevelReached" "LEVEL # 0"; do
    grep -q "$line" "$log" || { tail -n 30 "$log"; echo "keyboard-run: '$line' never logged"; exit 1; }
done
shot=$(ls "$work"/profile/thaw-*.png 2>/dev/null | head -n 1)
[ -n "$shot" ] || { echo "keyboard-run: no screenshot"; exit 1; }
[ -n "${KEEP_SHOT:-}" ] && cp "$shot" "$KEEP_SHOT"
echo "keyboard-run: reached level 0 with Esc, arrows and Enter"
