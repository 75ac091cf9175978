#!/usr/bin/env bash
# Screenshots of a player's window (no --screenshot: the root window is captured) on a virtual screen at a given
# density: the title, a flight, the pause over it and, after taps at the goal, the clear screen.
# Usage: tools/dpi-shots.sh DPI OUT_DIR [WIDTHxHEIGHT]   (DPI 96 is scale 1, 144 is 1.5, 192 is 2)
set -euo pipefail
cd "$(dirname "$0")/.."
dpi=${1:?dpi}; out=${2:?out dir}; size=${3:-3840x2160}
mkdir -p "$out"
work=$(mktemp -d)
trap 'kill "${game:-0}" "${xvfb:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

display=90
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 "${size}x24" -dpi "$dpi" -noreset >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=":$display"
sleep 1
echo "Xft.dpi: $dpi" | xrdb -nocpp -merge

dotnet build -v q -c Release src/Hoist.Desktop >/dev/null
mkdir -p "$work/data"
echo '{"FrameCap": 60}' >"$work/data/settings.json"
dotnet run --no-build -c Release --project src/Hoist.Desktop -- --data-dir "$work/data" >"$work/out.txt" 2>&1 &
game=$!
for _ in $(seq 1 120); do
  window=$(xdotool search --name '^Hoist$' 2>/dev/null | head -n 1 || true)
  [ -n "$window" ] && break
  sleep 0.5
done
[ -n "$window" ] || { echo "no window"; cat "$work/out.txt"; exit 1; }
sleep 6
import -window root "$out/title-$dpi.png"
eval "$(xdotool getwindowgeometry --shell "$window")"
# PLAY sits at the middle of the title; a tap there then starts the flight.
xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2)) click 1
sleep 2
xdotool click 1
sleep 6
import -window root "$out/flight-$dpi.png"
# The pause shows a still picture of the flight under its panel.
xdotool key p
sleep 1.5
import -window root "$out/pause-$dpi.png"
xdotool key p
sleep 0.5
# Taps at the goal drop the riders; the clear screen follows.
for _ in $(seq 1 "${TAPS:-40}"); do xdotool click 1; sleep 0.5; done
sleep 3
import -window root "$out/clear-$dpi.png"
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
grep -h "window:\|audio:" "$work/data"/*.log 2>/dev/null || true
