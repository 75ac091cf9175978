#!/usr/bin/env bash
# Two builds' window benchmarks side by side: tools/bench-compare.sh BEFORE AFTER [ROUNDS] [SIZES] [LEVELS...]
# BEFORE and AFTER are folders holding a built Hoist.Desktop.dll. Every level is run with each build in turn, the order
# swapped every round so a shared machine's load falls on both alike, for up to 4000 frames (the bench stops a few
# seconds into the end screen). SIZES is a list such as "1920x1080 2560x1440". Prints, per level, size and phase
# (title, flight, end), each build's median frames a second with its range, the median p99 and the worst of max frame
# time, frames over 17 ms, the mean and the largest bytes a frame allocated. LP_NUM_THREADS passes through (set it
# to 4 for a weak desktop). The raw lines are kept in bench-compare.log in the current folder.
set -euo pipefail
before=$1; after=$2; rounds=${3:-2}; sizes=${4:-"1920x1080 2560x1440"}; shift $(( $# < 4 ? $# : 4 ))
levels=${*:-0 1 2 3 4 5 6 7 8 9 10}
log=bench-compare.log
: >"$log"
run() { # build label level size round
  local data; data=$(mktemp -d)
  # A run that hangs (seen once at exit on a loaded machine) is cut off; its lines are kept if it printed them.
  timeout 400 xvfb-run -a -s "-screen 0 2560x1440x24" dotnet "$1/Hoist.Desktop.dll" --level "$3" --autoplay --window "$4" \
    --bench-frames 4000 --data-dir "$data" 2>&1 >/dev/null | grep '^phase=\|first_frame_ms' \
    | sed "s/^/build=$2 level=$3 size=$4 round=$5 /" >>"$log" || true
  rm -rf "$data"
}
for r in $(seq 1 "$rounds"); do
  for size in $sizes; do
    for level in $levels; do
      if (( r % 2 )); then run "$before" before "$level" "$size" "$r"; run "$after" after "$level" "$size" "$r"
      else run "$after" after "$level" "$size" "$r"; run "$before" before "$level" "$size" "$r"; fi
    done
  done
done
awk '
  function field(name,   i) { for (i = 1; i <= NF; i++) if (index($i, name "=") == 1) return substr($i, length(name) + 2); return "" }
  function median(list,   n, a, i, j, t) {
    n = split(list, a, " "); for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  function lo(list,   n, a, i, m) { n = split(list, a, " "); m = a[1]; for (i = 2; i <= n; i++) if (a[i] + 0 < m + 0) m = a[i]; return m }
  function hi(list,   n, a, i, m) { n = split(list, a, " "); m = a[1]; for (i = 2; i <= n; i++) if (a[i] + 0 > m + 0) m = a[i]; return m }
  /phase=/ {
    k = field("build") SUBSEP field("level") SUBSEP field("size") SUBSEP field("phase")
    keys[field("level") SUBSEP field("size") SUBSEP field("phase")] = 1
    fps[k] = fps[k] " " field("fps"); p99[k] = p99[k] " " field("p99_ms"); mx[k] = mx[k] " " field("max_ms")
    slow[k] = slow[k] " " field("over17ms"); mean[k] = mean[k] " " field("alloc_per_frame"); most[k] = most[k] " " field("alloc_max")
  }
  END {
    order["title"] = 1; order["flight"] = 2; order["end"] = 3
    for (key in keys) {
      split(key, p, SUBSEP); line = sprintf("%02d %s %d %-5s %-9s %-6s", p[1], p[2], order[p[3]], p[1], p[2], p[3])
      for (b = 0; b < 2; b++) {
        build = b ? "after" : "before"; k = build SUBSEP key
        if (!(k in fps)) { line = line sprintf(" | %-56s", "-"); continue }
        line = line sprintf(" | %6.1f (%5.1f-%5.1f) %7.2f %7.2f %5d %4d/%-5d", median(fps[k]), lo(fps[k]), hi(fps[k]),
          median(p99[k]), hi(mx[k]), hi(slow[k]), hi(mean[k]), hi(most[k]))
      }
      print line
    }
  }' "$log" | sort -k2,2 -k1,1n -k3,3n | cut -d' ' -f4- \
  | { printf "%-5s %-9s %-6s | %-22s %-7s %-7s %-5s %-10s | %-22s %-7s %-7s %-5s %-10s\n" level size phase \
        "before fps (range)" p99 max slow "B mean/max" "after fps (range)" p99 max slow "B mean/max"; cat; }
echo "first_frame_ms:"; for b in before after; do
  printf '%s ' "$b"; grep "build=$b " "$log" | grep -o 'first_frame_ms=[0-9]*' | cut -d= -f2 | sort -n | tr '\n' ' '; echo
done
