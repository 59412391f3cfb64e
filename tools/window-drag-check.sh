#!/usr/bin/env bash
# Drives the real window under Xvfb with xdotool: presses in the lower half of the view, drags upwards and
# holds, then writes a screenshot of the frame during the drag. Usage: tools/window-drag-check.sh OUT.png [ARGS...]
set -euo pipefail
out=$(realpath -m "${1:-drag.png}"); shift || true
cd "$(dirname "$0")/.."
dotnet build src/Stackyard -v quiet -nologo >/dev/null
data=$(mktemp -d)
export DISPLAY=:97
Xvfb :97 -screen 0 1280x2048x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
dotnet run --no-build --project src/Stackyard -- --frames 420 --screenshot "$out" --data-dir "$data" "$@" &
game=$!
for _ in $(seq 1 100); do
  wid=$(xdotool search --name "^Stackyard$" 2>/dev/null | head -1 || true)
  [ -n "$wid" ] && break
  sleep 0.1
done
[ -n "${wid:-}" ] || { echo "window not found"; exit 1; }
sleep 2.5
xdotool mousemove --window "$wid" 270 700
xdotool mousedown 1
sleep 0.1
for y in 690 670 650 630 610 590 580; do xdotool mousemove --window "$wid" 300 $y; sleep 0.03; done
sleep 12   # hold until the game's last frame is written
xdotool mouseup 1 || true
wait $game
echo "screenshot: $out"
