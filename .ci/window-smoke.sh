#!/usr/bin/env bash
# Opens the real window under a virtual display for about two seconds, saves a screenshot through the
# automation script language and checks that the picture is not a single colour.
#   .ci/window-smoke.sh            the game as built from the checkout (dotnet run)
#   .ci/window-smoke.sh CMD...     the game started by CMD (a published Thaw)
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "window-smoke: installing xvfb"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null
    apt-get install -y -qq xvfb xauth libgl1-mesa-dri >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shot="$work/smoke.png"
cat > "$work/smoke.thaw" <<SCRIPT
# two seconds of frames at the fixed step, then a picture
frames 120
screenshot $shot
quit
SCRIPT

game=("$@")
if [ ${#game[@]} -eq 0 ]; then
    dotnet build src/Thaw.Desktop -nologo -v quiet >/dev/null
    game=(dotnet run --no-build --project src/Thaw.Desktop --)
fi
# No sound card here: raylib's ALSA chatter is noise, the game's own log says it runs silent.
if ! timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "${game[@]}" --profile "$work/profile" --script "$work/smoke.thaw" \
    > "$work/out.log" 2>&1; then
    grep -v '^ALSA lib' "$work/out.log" | tail -n 30
    echo "window-smoke: the window run failed"
    exit 1
fi
[ -s "$shot" ] || { grep -v '^ALSA lib' "$work/out.log" | tail -n 30; echo "window-smoke: no screenshot was written"; exit 1; }

python3 - "$shot" <<'PY'
import struct, sys, zlib

def pixels(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG file'
    pos, idat, header = 8, b'', None
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR': header = struct.unpack('>IIBBBBB', body)
        elif kind == b'IDAT': idat += body
        pos += 12 + length
    width, height, depth, colour = header[:4]
    assert depth == 8 and colour in (2, 6), f'unexpected PNG format {depth}/{colour}'
    bpp = 3 if colour == 2 else 4
    raw, stride, rows, prev = zlib.decompress(idat), width * bpp, [], bytearray(width * bpp)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if kind == 1: line[i] = (line[i] + a) & 255
            elif kind == 2: line[i] = (line[i] + b) & 255
            elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows

width, height, bpp, rows = pixels(sys.argv[1])
colours = {bytes(rows[y][x * bpp:x * bpp + 3]) for y in range(0, height, 4) for x in range(0, width, 4)}
print(f'window-smoke: {width}x{height} screenshot with {len(colours)} distinct colours (sampled)')
sys.exit(0 if len(colours) > 1 else 1)
PY
