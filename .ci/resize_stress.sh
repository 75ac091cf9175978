#!/usr/bin/env bash
# Resizes the game's window past the largest allowed size COUNT times (default 150), every PAUSE seconds (default
# 0.1), under a virtual screen with no window manager, and says whether it survived. CI runs it at its harshest.
set -euo pipefail
cd "$(dirname "$0")/.."
count=${1:-150}
pause=${2:-0.1}
. .ci/screen.sh
begin_window_check
dotnet run --no-build --project src/Hoist.Desktop -- --data-dir "$work/data" >/dev/null 2>&1 &
game=$!
window=$(wait_window) || { echo "resize stress: no window"; exit 1; }
sleep 2
for i in $(seq 1 "$count"); do
  xdotool windowsize "$window" 32767 32767
  sleep "$pause"
  kill -0 "$game" 2>/dev/null || { echo "resize stress: the game died at resize $i"; exit 1; }
done
python3 .ci/xwin.py close "$window"
wait "$game"
echo "resize stress: $count resizes to 32767x32767 survived"
