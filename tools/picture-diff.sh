#!/usr/bin/env bash
# Compares the pictures of two builds: tools/picture-diff.sh BEFORE AFTER [WIDTHxHEIGHT] [LEVELS...]
# BEFORE and AFTER are folders holding a built Hoist.Desktop.dll. Every level is pictured twice with each, on the title
# (frame 200) and in flight (start pressed at frame 2, frame 500), and each pair's difference printed: RMSE over the
# whole picture in percent, and the largest change of one channel of one pixel. Needs xvfb-run and ImageMagick.
set -euo pipefail
before=$1; after=$2; size=${3:-1920x1080}; shift $(( $# < 3 ? $# : 3 ))
levels=${*:-0 1 2 3 4 5 6 7 8 9 10}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shoot() {
  xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$1/Hoist.Desktop.dll" --level "$2" --autoplay --window "$size" \
    --data-dir "$(mktemp -d -p "$work")" --screenshot "$3" "${@:4}" >/dev/null 2>&1
}
for level in $levels; do
  for shot in title fly; do
    args=(--screenshot-frame 200)
    [ $shot = fly ] && args=(--start-at-frame 2 --screenshot-frame 500)
    shoot "$before" "$level" "$work/a.png" "${args[@]}"
    shoot "$after" "$level" "$work/b.png" "${args[@]}"
    rmse=$(compare -metric RMSE "$work/a.png" "$work/b.png" null: 2>&1 | sed 's/.*(\(.*\))/\1/' || true)
    worst=$(compare -metric PAE "$work/a.png" "$work/b.png" null: 2>&1 | sed 's/.*(\(.*\))/\1/' || true)
    awk -v l="$level" -v s="$shot" -v r="$rmse" -v m="$worst" \
      'BEGIN { printf "level %s %-5s rmse=%.4f%% largest=%.0f/255\n", l, s, r * 100, m * 255 }'
  done
done
