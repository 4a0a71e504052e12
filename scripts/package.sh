#!/usr/bin/env bash
# Player builds: one self-contained folder and one zip per runtime, named with the build's version.
#   scripts/package.sh                  every runtime (linux-x64 win-x64 osx-arm64 osx-x64)
#   scripts/package.sh linux-x64 ...    only these
# Output: artifacts/publish/RUNTIME/ (the folder) and artifacts/thaw-VERSION-RUNTIME.zip, whose top folder is
# thaw-VERSION-RUNTIME. A folder over the size limit or without raylib's native library fails the run.
set -euo pipefail
cd "$(dirname "$0")/.."

limit_mb=120
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Thaw.Desktop -getProperty:Version -nologo)
mkdir -p artifacts

for rid in "${runtimes[@]}"; do
    case "$rid" in
        win-*) exe=Thaw.exe; native=raylib.dll ;;
        osx-*) exe=Thaw; native=libraylib.dylib ;;
        *) exe=Thaw; native=libraylib.so ;;
    esac
    out="artifacts/publish/$rid"
    rm -rf "$out"
    echo "package: publishing $rid"
    dotnet publish src/Thaw.Desktop -c Release -r "$rid" -o "$out" -nologo -v quiet
    [ -f "$out/$exe" ] || { echo "package: $rid has no $exe"; exit 1; }
    [ -f "$out/$native" ] || { echo "package: $rid has no $native (raylib's native library)"; exit 1; }
    size_mb=$(( $(du -sb "$out" | cut -f1) / 1048576 ))
    [ "$size_mb" -le "$limit_mb" ] || { echo "package: $rid is $size_mb MB, over $limit_mb MB"; exit 1; }
    name="thaw-$version-$rid"
    python3 - "$out" "artifacts/$name.zip" "$name" <<'PY'
import os, sys, zipfile
folder, archive, top = sys.argv[1:]
with zipfile.ZipFile(archive, 'w', zipfile.ZIP_DEFLATED) as z:
    for root, _, files in os.walk(folder):
        for f in sorted(files):
            path = os.path.join(root, f)
            entry = zipfile.ZipInfo.from_file(path, os.path.join(top, os.path.relpath(path, folder)))
            entry.compress_type = zipfile.ZIP_DEFLATED
            # The mode bits travel in the entry, so Thaw stays executable when unpacked on Linux and macOS.
            entry.external_attr = (os.stat(path).st_mode & 0xFFFF) << 16
            with open(path, 'rb') as data: z.writestr(entry, data.read())
PY
    echo "package: artifacts/$name.zip ($size_mb MB unpacked, $(( $(stat -c %s "artifacts/$name.zip") / 1048576 )) MB zipped)"
done
