#!/usr/bin/env bash
# A screenshot of every level at a moment that shows what it is about, played by the autoplayer under a
# virtual screen: tools/screenshot-all.sh DIR [OPTION...]  (writes DIR/level0.png ... DIR/level10.png); options such as
# --graphics high are passed to every run. One window at a time, so each gets the whole machine and the virtual
# screens do not pile up.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/screenshot-all.sh DIR [OPTION...]}
shift
mkdir -p "$out"
# level:frame, the frame chosen where the level's own hazard or goal is in view (the autoplayer starts each level at
# its own moment, so the frames count from there).
moments="0:1250 1:480 2:1950 3:1000 4:1550 5:1330 6:870 7:1180 8:660 9:940 10:1210"
dotnet build src/Hoist.Desktop -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for m in $moments; do
  level=${m%%:*} frame=${m##*:}
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Hoist.Desktop -- \
    --level "$level" --autoplay --data-dir "$work/$level" --screenshot "$out/level$level.png" --screenshot-frame "$frame" "$@" \
    >"$work/$level.out" 2>&1 || true
  echo "level$level.png: $(tail -n 1 "$work/$level.out")"
done
