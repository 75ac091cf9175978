#!/usr/bin/env bash
# How long the game takes to end once asked to close: the close button (WM_DELETE_WINDOW), the title's QUIT, and
# a window manager's close (openbox and wmctrl, when installed). Prints milliseconds from the request to the
# process's exit; fails past the limit (default 500 ms).
#   .ci/close_time.sh [LIMIT_MS] [GAME OPTIONS...]   e.g. 500 --level 3 --autoplay (QUIT only on the title)
#   GAME=artifacts/hoist-0.1.0-linux-x64/hoist .ci/close_time.sh   times a published build
set -euo pipefail
cd "$(dirname "$0")/.."
limit=${1:-500}
shift || true

. .ci/screen.sh
begin_window_check

ways=(button)
[ $# -eq 0 ] && ways+=(quit)
command -v openbox >/dev/null && command -v wmctrl >/dev/null && ways+=(manager)
worst=0
for way in "${ways[@]}"; do
  wm=""
  if [ "$way" = manager ]; then
    openbox >/dev/null 2>&1 &
    wm=$!
    sleep 1
  fi
  ${GAME:-dotnet run --no-build --project src/Hoist.Desktop --} --data-dir "$work/data" "$@" >"$work/out.txt" 2>"$work/err.txt" &
  game=$!
  window=$(wait_window) || { echo "close: no window"; tail -n 5 "$work/err.txt"; exit 1; }
  # The title with its music playing, as a player sees it before closing.
  sleep 4
  case $way in
    button) start=$(date +%s%N); python3 .ci/xwin.py close "$window" ;;
    # QUIT sits below the title's centre, at 315 of the layout's 1080 lines.
    quit)
      eval "$(xdotool getwindowgeometry --shell "$window")"
      xdotool mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT / 2 + HEIGHT * 315 / 1080))
      sleep 0.3
      start=$(date +%s%N)
      xdotool click 1
      ;;
    manager) start=$(date +%s%N); wmctrl -i -c "$window" ;;
  esac
  for _ in $(seq 1 200); do kill -0 "$game" 2>/dev/null || break; sleep 0.01; done
  ms=$((($(date +%s%N) - start) / 1000000))
  kill -0 "$game" 2>/dev/null && { echo "close ($way): still running after ${ms} ms"; exit 1; }
  echo "close ($way): ${ms} ms"
  [ "$ms" -gt "$worst" ] && worst=$ms
  [ -n "$wm" ] && { kill "$wm" 2>/dev/null || true; wait "$wm" 2>/dev/null || true; }
  game=""
done
[ "$worst" -le "$limit" ] || { echo "close: ${worst} ms is over ${limit} ms"; exit 1; }
