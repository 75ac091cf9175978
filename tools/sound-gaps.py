#!/usr/bin/env python3
"""Peak, clipped samples and silent gaps of a recording of the game (16-bit WAV, as parecord writes).

  sound-gaps.py full.wav            peak dBFS and full-scale samples
  sound-gaps.py --music music.wav   also the silences at the music's bar lines: at its loop point and at the others
  sound-gaps.py --steady loop.wav   also the longest silence between the first and the last sound (a loop dropping out)

Prints one line of key=value pairs.
"""
import math
import sys
import wave
from array import array

# The music: four bars of four beats at 90 a minute, looping.
BAR = 4 * 60 / 90
BARS_PER_LOOP = 4
# Below 8 steps of 32768 (-72 dBFS) is silence; a gap is at a bar line within 60 ms of it.
SILENT = 8
NEAR = 0.06
SHORTEST = 0.001


def read(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            sys.exit(f"{path}: 16-bit samples expected")
        channels, rate = w.getnchannels(), w.getframerate()
        data = array("h", w.readframes(w.getnframes()))
    if sys.byteorder == "big":
        data.byteswap()
    # The loudest channel of each frame: the game's mix is mono, copied to every channel.
    frames = [max(abs(v) for v in data[i:i + channels]) for i in range(0, len(data), channels)]
    return frames, rate


def silences(frames, rate, start, end):
    """(start seconds, length seconds) of each silent run inside [start, end)."""
    runs, run_start = [], None
    for i in range(start, end):
        if frames[i] <= SILENT:
            if run_start is None:
                run_start = i
        elif run_start is not None:
            if i - run_start >= SHORTEST * rate:
                runs.append((run_start / rate, (i - run_start) / rate))
            run_start = None
    return runs


def main():
    mode = sys.argv[1] if sys.argv[1].startswith("--") else None
    path = sys.argv[-1]
    frames, rate = read(path)
    peak = max(frames) if frames else 0
    clipped = sum(1 for v in frames if v >= 32767)
    fields = [f"peak_dbfs={20 * math.log10(peak / 32768) if peak else -math.inf:.2f}", f"clipped={clipped}"]
    sounding = [i for i, v in enumerate(frames) if v > SILENT]
    if mode and sounding:
        first, last = sounding[0], sounding[-1]
        gaps = silences(frames, rate, first, last + 1)
        if mode == "--music":
            # The music starts with the level at the first sound: bar lines follow at whole bars from it.
            at_loop, at_bars, loops = [], [], set()
            for t, length in gaps:
                bars = (t + length / 2 - first / rate) / BAR
                nearest = round(bars)
                if abs(bars - nearest) * BAR > NEAR:
                    continue
                if nearest % BARS_PER_LOOP == 0:
                    at_loop.append(length)
                    loops.add(nearest)
                else:
                    at_bars.append(length)
            fields.append(f"loop_gap_ms={1000 * max(at_loop, default=0):.1f}")
            fields.append(f"bar_gap_ms={1000 * max(at_bars, default=0):.1f}")
            fields.append(f"loops_heard={len(loops)}")
        else:
            fields.append(f"longest_gap_ms={1000 * max((g[1] for g in gaps), default=0):.1f}")
            fields.append(f"gaps={len(gaps)}")
    print(" ".join(fields))


if __name__ == "__main__":
    main()
