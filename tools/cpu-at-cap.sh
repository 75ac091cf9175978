#!/usr/bin/env bash
# Processor time of the game at the 60 fps cap, by phase: tools/cpu-at-cap.sh BUILD... [-- SIZE LEVELS...]
# Each BUILD is a folder holding a built Hoist.Desktop.dll. Every level (default all) is autoplayed to its end screen
# with the benchmark kept to 60 frames a second (--bench-cap 60), the builds in turn, their order swapped from level to
# level so a shared machine's load falls on each alike. Prints the flight's cores (the game process's own processor
# time, all its threads, Xvfb's left out, over the phase's time: 1.00 is one core busy the whole time), its frames a
# second, p99 and frames over 17 ms, and the end screen's cores. LP_NUM_THREADS passes through.
set -euo pipefail
builds=(); while (( $# )) && [ "$1" != -- ]; do builds+=("$1"); shift; done; (( $# )) && shift
size=${1:-1920x1080}; (( $# )) && shift
levels=${*:-0 1 2 3 4 5 6 7 8 9 10}
field() { tr ' ' '\n' | sed -n "s/^$1=//p"; }
printf "%-5s %-40s %6s %6s %7s %5s %9s\n" level build cores fps p99_ms slow end_cores
turn=0
for level in $levels; do
  order=("${builds[@]}")
  if (( turn++ % 2 )); then order=(); for (( i = ${#builds[@]} - 1; i >= 0; i-- )); do order+=("${builds[$i]}"); done; fi
  for build in "${order[@]}"; do
    data=$(mktemp -d)
    lines=$(timeout 400 xvfb-run -a -s "-screen 0 2560x1440x24" dotnet "$build/Hoist.Desktop.dll" --level "$level" --autoplay \
      --window "$size" --bench-frames 4000 --bench-cap 60 --data-dir "$data" 2>&1 >/dev/null | grep '^phase=' || true)
    rm -rf "$data"
    flight=$(grep '^phase=flight' <<<"$lines" || true); end=$(grep '^phase=end' <<<"$lines" || true)
    printf "%-5s %-40s %6s %6s %7s %5s %9s\n" "$level" "$build" "$(field cores <<<"$flight")" "$(field fps <<<"$flight")" \
      "$(field p99_ms <<<"$flight")" "$(field over17ms <<<"$flight")" "$(field cores <<<"$end")"
  done
done
