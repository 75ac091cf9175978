#!/usr/bin/env bash
# Real play kept as a replay: under a virtual screen, Level2 is started with a click, paused and resumed with keys,
# and tapped at the goal with real clicks, at the window's own frame times; the run it keeps, played headless, must
# end on the same hash.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/screen.sh
begin_window_check
dotnet run --no-build --project src/Hoist.Desktop -- --level 2 --frames 2700 --data-dir "$work/data" \
  >"$work/out.txt" 2>"$work/err.txt" &
game=$!
window=$(wait_window) || { echo "replay check: no window"; tail -n 5 "$work/err.txt"; exit 1; }
sleep 4
xdotool mousemove 640 360 mousedown 1 sleep 0.1 mouseup 1
sleep 4
xdotool key Escape
sleep 1.5
xdotool key p
for _ in $(seq 1 40); do
  sleep 0.6
  xdotool mousemove 640 360 mousedown 1 sleep 0.05 mouseup 1
done
wait "$game"
echo "replay check: played   $(tail -n 1 "$work/out.txt")"
file=$(ls "$work/data/replays"/run-*.replay | tail -n 1)
grep -q "This run's replay: $file" "$work/data/hoist.log" || { echo "replay check: the log does not name $file"; exit 1; }
echo "replay check: kept     $(grep '^result: ' "$file") ($(wc -c <"$file") bytes, $(grep -c '^[dt] ' "$file") frame-time and touch lines)"
if ! line=$(dotnet run --no-build --project src/Hoist.Desktop -- --replay "$file" --headless 2>"$work/replay-err.txt"); then
  echo "replay check: the replay did not end as kept: $(cat "$work/replay-err.txt")"
  exit 1
fi
echo "replay check: replayed $line"
