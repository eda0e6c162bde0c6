#!/usr/bin/env bash
# Plays the whole road (tools road) in a real window on a virtual screen from an empty data
# folder, and screenshots the screen every half second into OUTDIR (default /tmp/road-shots).
# The game is stopped some seconds after the hint's video has been watched to its end. It plays
# a copy of the build and the content, so the worktree may be rebuilt or rebased meanwhile.
#   tools/road-window.sh [OUTDIR] [DISPLAY]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/road-shots}
display=${2:-:77}
mkdir -p "$out"
rm -f "$out"/shot_*.png
data=$(mktemp -d)
copy=$(mktemp -d)
dotnet run --project tools -- road "$out/road.track"
dotnet build desktop/Desktop.csproj -c Release -nologo -clp:ErrorsOnly >&2
cp -r desktop/bin/Release/net10.0 "$copy/bin"
cp -r content "$copy/content"

Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
game=
cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
    rm -rf "$copy"
}
trap cleanup EXIT
sleep 1

DISPLAY=$display VORN_CONTENT="$copy/content" dotnet "$copy/bin/vorn.dll" --data-dir "$data" --input "$out/road.track" &
game=$!
start=$(date +%s)
stop_at=
i=0
while kill -0 "$game" 2>/dev/null; do
    DISPLAY=$display import -window root "$out/shot_$(printf %04d $i).png" 2>/dev/null || true
    i=$((i + 1))
    now=$(date +%s)
    if [ -z "$stop_at" ] && grep -q "OnRewardedVideoClosed(bool finished:True)" "$data/log.txt" 2>/dev/null; then stop_at=$((now + 20)); fi
    if [ -n "$stop_at" ] && [ "$now" -ge "$stop_at" ]; then break; fi
    # A road that lost its way (a level not finished) ends after a quarter of an hour.
    if [ $((now - start)) -gt 900 ]; then echo "road-window: timed out" >&2; break; fi
    sleep 0.5
done
cp "$data/log.txt" "$out/log.txt" 2>/dev/null || true
cp "$data/gameData.bin" "$out/gameData.bin" 2>/dev/null || true
echo "road-window: $i shots in $out, data folder $data"
