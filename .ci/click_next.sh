#!/usr/bin/env bash
# A real click under a virtual screen: clear Level0 by itself, then click NEXT and check Level1 opened.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/screen.sh
begin_window_check
# The frame budget below is 45 s at 60 frames a second (the settings cap the rate).
dotnet run --no-build --project src/Hoist.Desktop -- --level 0 --autoplay --frames 2700 --data-dir "$work/data" \
  >"$work/out.txt" 2>/dev/null &
game=$!

# The clear saves the next level; then the level-clear screen is up.
for _ in $(seq 1 120); do
  grep -qs '"Level": 1' "$work/data/progress.json" && break
  sleep 1
done
grep -qs '"Level": 1' "$work/data/progress.json" || { echo "click test: Level0 was not cleared"; exit 1; }
sleep 2
# NEXT sits 370 reference pixels below the centre: (640, 360 + 370 × 720/1080).
# Held a moment, as a player's click is (instant ones are .ci/quick_input.sh's).
xdotool mousemove 640 607 mousedown 1 sleep 0.2 mouseup 1
wait "$game"
last=$(tail -n 1 "$work/out.txt")
echo "click test: $last"
case "$last" in
  "result: "*" level=1 "*) ;;
  *) echo "click test: NEXT did not open Level1"; exit 1 ;;
esac
