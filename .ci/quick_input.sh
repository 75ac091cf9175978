#!/usr/bin/env bash
# Instant input under a virtual screen: a click and a Space press whose press and release fall between two frames
# each start the flight from the title screen.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/screen.sh
begin_window_check

for input in "click 1" "key space"; do
  dotnet run --no-build --project src/Hoist.Desktop -- --level 0 --frames 900 --data-dir "$work/data" \
    >"$work/out.txt" 2>"$work/err.txt" &
  game=$!
  window=$(wait_window) || { echo "quick input: no window"; tail -n 5 "$work/err.txt"; exit 1; }
  sleep 2
  xdotool mousemove 640 360
  sleep 0.3
  # xdotool sends the press and the release together: both reach the game within one frame.
  xdotool $input
  wait "$game"
  last=$(tail -n 1 "$work/out.txt")
  echo "quick input ($input): $last"
  case "$last" in
    *" picked=0/"*) echo "quick input: the instant '$input' was missed"; exit 1 ;;
    "result: "*) ;;
    *) echo "quick input: no result line"; exit 1 ;;
  esac
done
