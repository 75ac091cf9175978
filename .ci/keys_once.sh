#!/usr/bin/env bash
# Keys under a virtual screen, held as a person holds them and sent inside one frame: each press of M and F11 toggles
# once (settings.json and the window's size show it), and Alt+Enter on the title goes full screen without starting the
# flight. The title is drawn at 30 frames a second, where a press read twice showed most.
# KEYS_WM=openbox (or another window manager's command) runs the same under that window manager.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/screen.sh
begin_window_check
if [ -n "${KEYS_WM:-}" ]; then
  $KEYS_WM >/dev/null 2>&1 &
  wm=$!
  trap 'kill "${game:-0}" "$wm" 2>/dev/null || true; stop_screen; rm -rf "$work"' EXIT
  sleep 1
fi

dotnet run --no-build --project src/Hoist.Desktop -- --level 0 --data-dir "$work/data" >"$work/out.txt" 2>"$work/err.txt" &
game=$!
window=$(wait_window) || { echo "keys once: no window"; tail -n 5 "$work/err.txt"; exit 1; }
sleep 2
xdotool windowfocus --sync "$window" 2>/dev/null || true
fails=0

held() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep 1.5; }
setting() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get(sys.argv[2]))' "$work/data/settings.json" "$1"; }
width() { xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x.*/\1/p'; }
expect() {
  local what=$1 key=$2 want=$3 got
  got=$(setting "$key")
  if [ "$got" = "$want" ]; then echo "keys once: $what: $key $got"; else echo "keys once: $what: $key is $got, not $want"; fails=1; fi
}
full() {
  local what=$1 want=$2 got
  got=$(width)
  if { [ "$want" = on ] && [ "$got" = 1280 ]; } || { [ "$want" = off ] && [ "$got" != 1280 ]; }; then
    echo "keys once: $what: window ${got} wide"
  else echo "keys once: $what: window ${got} wide, full screen should be $want"; fails=1; fi
}

held m; expect "M held" Muted 1
held m; expect "M again" Muted 0
xdotool key m; sleep 1.5; expect "M inside a frame" Muted 1
xdotool key m; sleep 1.5; expect "M inside a frame again" Muted 0
held F11; expect "F11" FullScreen 1; full "F11" on
held F11; expect "F11 again" FullScreen 0; full "F11 again" off
xdotool keydown alt keydown Return; sleep 0.12; xdotool keyup Return keyup alt; sleep 1.5
expect "Alt+Enter" FullScreen 1; full "Alt+Enter" on
xdotool key alt+Return; sleep 1.5; expect "Alt+Enter inside a frame" FullScreen 0
# A started flight picks its first rider in Level0 within 6 s: none means the title is still up.
sleep 6
python3 .ci/xwin.py close "$window"
wait "$game" || { echo "keys once: the game ended with an error"; tail -n 5 "$work/err.txt"; exit 1; }
last=$(tail -n 1 "$work/out.txt")
echo "keys once: $last"
case "$last" in
  *" picked=0/"*) ;;
  *) echo "keys once: Alt+Enter started the flight"; fails=1 ;;
esac
exit $fails
