#!/usr/bin/env bash
# Processor time of the game at the 60 fps cap, in flight: tools/cpu-at-cap.sh BUILD... [-- LEVEL SIZE SECONDS]
# Each BUILD is a folder holding a built Hoist.Desktop.dll; they are run in turn. The level is started at once and
# autoplayed, and the game process's own processor time (all its threads, Xvfb's left out) is read from /proc over
# SECONDS (default 20) from 5 s in, printed as cores: 1.00 is one core busy the whole time. LP_NUM_THREADS passes through.
set -euo pipefail
builds=(); while (( $# )) && [ "$1" != -- ]; do builds+=("$1"); shift; done; (( $# )) && shift
level=${1:-7}; size=${2:-1920x1080}; seconds=${3:-20}
ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
for build in "${builds[@]}"; do
  data=$(mktemp -d); echo '{"FrameCap": 60}' >"$data/settings.json"
  frames=$(( (seconds + 10) * 60 ))
  xvfb-run -a -s "-screen 0 2560x1440x24" dotnet "$build/Hoist.Desktop.dll" --level "$level" --autoplay --start-at-frame 2 \
    --window "$size" --frames "$frames" --data-dir "$data" >/dev/null 2>&1 &
  runner=$!
  pid=""; for _ in $(seq 50); do pid=$(pgrep -f -- "--data-dir $data" | while read -r p; do
    [ "$(cat /proc/$p/comm 2>/dev/null)" = dotnet ] && echo "$p"; done | head -1) || true; [ -n "$pid" ] && break; sleep 0.1; done
  sleep 5; a=$(cpu "$pid"); sleep "$seconds"; b=$(cpu "$pid")
  wait "$runner" || true
  awk -v b="$build" -v t=$(( b - a )) -v hz="$ticks" -v s="$seconds" 'BEGIN { printf "%s cores=%.2f\n", b, t / hz / s }'
  rm -rf "$data"
done
