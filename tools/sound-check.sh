#!/usr/bin/env bash
# Records every level's sound as a player hears it and measures it: a PulseAudio null sink per run, parecord of its
# monitor while the level autoplays in a window under xvfb-run, then tools/sound-gaps.py on the recording.
#   full:   the whole play at the default volumes (peak, clipped samples; sox's own peak beside it)
#   music:  the effects at 0 %, the level held before its start (the music alone, never ducked under an effect):
#           silences at its loop point against the other bar lines
#   steady: the music at 0 % (the rotor's loop under the effects): the longest silence while it plays
# Runs record side by side (JOBS at once, 6 unless set); on a loaded machine the sound server itself can miss a few
# milliseconds on every sink at once: a silence found at the same moment in two recordings is the server's, not the
# game's (KEEP=1 keeps the recordings to compare).
# Needs pulseaudio (running, or started here), pulseaudio-utils, sox, xvfb. Usage: tools/sound-check.sh [LEVEL...]
set -euo pipefail
cd "$(dirname "$0")/.."
levels=("$@"); [ ${#levels[@]} -gt 0 ] || levels=(0 1 2 3 4 5 6 7 8 9 10)
jobs_at_once=${JOBS:-6}
full_frames=${FULL_FRAMES:-6000}
short_frames=${SHORT_FRAMES:-1800}
work=$(mktemp -d)
keep=${KEEP:-}
trap '[ -n "$keep" ] || rm -rf "$work"' EXIT

pactl info >/dev/null 2>&1 || pulseaudio -D --exit-idle-time=-1 2>/dev/null
dotnet build -v q -c Release src/Hoist.Desktop >/dev/null

# One recorded run: LEVEL PASS FRAMES MUSIC% EFFECTS% [HOW]; HOW is --autoplay unless given.
record() {
  local level=$1 pass=$2 frames=$3 music=$4 effects=$5 how=${6:---autoplay}
  local name="l${level}-${pass}" dir="$work/l${level}-${pass}"
  mkdir -p "$dir/data"
  printf '{"FrameCap": 60, "MusicVolume": %s, "EffectsVolume": %s}\n' "$music" "$effects" >"$dir/data/settings.json"
  parecord -d "$name.monitor" --rate=44100 --channels=2 --format=s16le --file-format=wav "$dir/rec.wav" &
  local rec=$!
  sleep 0.5
  PULSE_SINK=$name xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build -c Release --project src/Hoist.Desktop -- \
    --level "$level" $how --frames "$frames" --data-dir "$dir/data" >"$dir/out.txt" 2>"$dir/err.txt" || true
  sleep 0.5
  kill -INT "$rec"; wait "$rec" 2>/dev/null || true
  grep -h "audio:" "$dir/data"/*.log | head -n 1 | sed 's/^[^ ]* //' >"$dir/device.txt" || true
}

# Every sink is made before any run records: the sound server misses a beat on all its sinks as one is made or removed.
modules=()
for level in "${levels[@]}"; do
  for pass in full music steady; do
    modules+=("$(pactl load-module module-null-sink "sink_name=l${level}-${pass}" rate=44100 channels=2)")
  done
done
trap 'for m in "${modules[@]}"; do pactl unload-module "$m" 2>/dev/null || true; done; [ -n "$keep" ] || rm -rf "$work"' EXIT

# Waits until fewer than JOBS runs record.
room() { while [ "$(jobs -rp | wc -l)" -ge "$jobs_at_once" ]; do sleep 1; done; }

run_all() {
  local level
  for level in "${levels[@]}"; do
    room; record "$level" full "$full_frames" 70 100 &
    room; record "$level" music "$short_frames" 70 0 "--start-at-frame 1000000" &
    room; record "$level" steady "$short_frames" 0 100 &
  done
  wait
}
run_all

printf '%-6s %-10s %-8s %-8s %-13s %-12s %-14s %s\n' level "peak dBFS" "sox pk" clipped "loop gap ms" "bar gap ms" "rotor gap ms" result
for level in "${levels[@]}"; do
  full=$(python3 tools/sound-gaps.py "$work/l$level-full/rec.wav")
  music=$(python3 tools/sound-gaps.py --music "$work/l$level-music/rec.wav")
  steady=$(python3 tools/sound-gaps.py --steady "$work/l$level-steady/rec.wav")
  sox_peak=$(sox "$work/l$level-full/rec.wav" -n stats 2>&1 | awk '/Pk lev dB/ {print $4}')
  field() { sed -n "s/.*$1=\([^ ]*\).*/\1/p" <<<"$2"; }
  printf '%-6s %-10s %-8s %-8s %-13s %-12s %-14s %s\n' "$level" "$(field peak_dbfs "$full")" "$sox_peak" "$(field clipped "$full")" \
    "$(field loop_gap_ms "$music")" "$(field bar_gap_ms "$music")" "$(field longest_gap_ms "$steady")" \
    "$(tail -n 1 "$work/l$level-full/out.txt" | cut -c1-40)"
done
echo "device: $(cat "$work/l${levels[0]}-full/device.txt")"
[ -z "$keep" ] || echo "recordings kept in $work"
