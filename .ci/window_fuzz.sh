#!/usr/bin/env bash
# The game in a real window under a virtual screen, played at random for a while: clicks (instant and held), keys,
# resizes (down to the smallest and past the largest allowed), minimise and restore. Then closed while minimised:
# it must end at once, with code 0 and its result line, and nothing must have crashed on the way.
# For a soak: FUZZ_SAMPLES=FILE writes the game's memory (RSS, kB) and open handles there every minute, and
# FUZZ_ALL_LEVELS=1 opens every level for the level list first.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${FUZZ_SECONDS:-40}
RANDOM=${FUZZ_SEED:-7}

. .ci/screen.sh
begin_window_check
[ -z "${FUZZ_ALL_LEVELS:-}" ] || echo '{"Level": 10}' >"$work/data/progress.json"
launch() {
  dotnet run --no-build --project src/Hoist.Desktop -- --data-dir "$work/data" >"$work/out.txt" 2>"$work/err.txt" &
  game=$!
  window=$(wait_window) || {
    echo "window fuzz: no window (launch $((launches + 1)), game $(kill -0 "$game" 2>/dev/null && echo running || echo gone))"
    tail -n 2 "$work/out.txt"; grep -v ALSA "$work/err.txt" | tail -n 5; exit 1
  }
}
# Random presses can choose QUIT: a clean end with its result line, and the fuzz starts the game again.
relaunch_if_ended() {
  kill -0 "$game" 2>/dev/null && return 0
  code=0; wait "$game" || code=$?
  last=$(tail -n 1 "$work/out.txt")
  if [ "$code" -ne 0 ] || [[ "$last" != "result: "* ]]; then
    echo "window fuzz: the game ended by itself after $actions actions, code $code: $last"
    grep -v "^Player rope" "$work/err.txt" | tail -n 5; echo "last actions:"; tail -n 4 "$work/actions.txt"; exit 1
  fi
  launch
  launches=$((launches + 1))
}
launches=0
launch
launches=1

keys=(space Return Escape p m F1 Up Down F11 a 1)
sizes=("320 180" "1 1" "640 480" "1280 720" "1920 1080" "4000 300")
# Past the largest size: the game sizes the window back before drawing, and draws within the cap meanwhile. One is
# tried here (FUZZ_HUGE=N for more; .ci/resize_stress.sh is the storm of them).
huge=("32767 32767" "23200 23200" "9000 100")
huge_left=${FUZZ_HUGE:-1}
actions=0
end=$((SECONDS + seconds))
next_sample=$SECONDS
while [ $SECONDS -lt $end ]; do
  if [ -n "${FUZZ_SAMPLES:-}" ] && [ $SECONDS -ge $next_sample ]; then
    pid=$(xdotool getwindowpid "$window" 2>/dev/null || true)
    [ -z "$pid" ] || echo "$SECONDS pid=$pid rss_kb=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status") fds=$(ls "/proc/$pid/fd" | wc -l)" >>"$FUZZ_SAMPLES"
    next_sample=$((next_sample + 60))
  fi
  relaunch_if_ended
  x=$((RANDOM % 1280)); y=$((RANDOM % 720))
  pick=$((RANDOM % 10))
  echo "$SECONDS $pick $x $y" >>"$work/actions.txt"
  case $pick in
    0|1|2) xdotool mousemove $x $y click 1 ;;
    3) xdotool mousemove $x $y mousedown 1 sleep 0.$((RANDOM % 4)) mousemove $((RANDOM % 1280)) $((RANDOM % 720)) mouseup 1 ;;
    4|5) key=${keys[$((RANDOM % ${#keys[@]}))]}; echo "  key $key" >>"$work/actions.txt"; xdotool mousemove $x $y key "$key" ;;
    6)
      size=${sizes[$((RANDOM % ${#sizes[@]}))]}
      if [ $huge_left -gt 0 ] && [ $((RANDOM % 3)) -eq 0 ]; then size=${huge[$((RANDOM % ${#huge[@]}))]}; huge_left=$((huge_left - 1)); fi
      echo "  size $size" >>"$work/actions.txt"
      xdotool windowsize "$window" $size 2>/dev/null || true ;;
    7) python3 .ci/xwin.py iconify "$window" 2>/dev/null || true; sleep 0.$((RANDOM % 5)); python3 .ci/xwin.py restore "$window" 2>/dev/null || true ;;
    8) xdotool windowsize "$window" 1280 720 2>/dev/null || true ;;
    9) sleep 0.$((RANDOM % 5)) ;;
  esac
  actions=$((actions + 1))
done
# The last action may have chosen QUIT too; the close below wants a window.
kill -0 "$game" 2>/dev/null || { relaunch_if_ended; sleep 2; }

python3 .ci/xwin.py iconify "$window"
sleep 1
python3 .ci/xwin.py close "$window"
for _ in $(seq 1 50); do
  kill -0 "$game" 2>/dev/null || break
  sleep 0.1
done
if kill -0 "$game" 2>/dev/null; then echo "window fuzz: the minimised window did not close"; exit 1; fi
code=0
wait "$game" || code=$?
last=$(tail -n 1 "$work/out.txt")
echo "window fuzz: $actions actions in ${seconds}s ($launches launches), then closed minimised: code $code, $last"
[ "$code" -eq 0 ] || { tail -n 5 "$work/err.txt"; exit 1; }
case "$last" in "result: "*) ;; *) echo "window fuzz: no result line"; exit 1 ;; esac
if grep -q "Unhandled exception" "$work/err.txt"; then grep -A5 "Unhandled exception" "$work/err.txt"; exit 1; fi
