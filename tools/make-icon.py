#!/usr/bin/env python3
"""Draws the program's icon (a helicopter with a rope and a rider on a sky tile) as PNG and ICO, with no libraries.

Run from the repository root: python3 tools/make-icon.py  (writes src/Hoist.Desktop/Assets/hoist.png and hoist.ico)
  python3 tools/make-icon.py --png-sizes DIR   16 to 512 px PNGs for a Linux desktop (tools/publish.sh)
  python3 tools/make-icon.py --icns PATH       the macOS icon file (tools/publish.sh)
"""
import math
import os
import struct
import sys
import zlib

SKY_TOP, SKY_BOTTOM = (70, 150, 230), (150, 210, 250)
BODY, GOLD, ROPE = (30, 40, 60), (255, 200, 61), (60, 50, 40)


def inside_round_rect(x, y, r):
    dx, dy = max(abs(x - 0.5) - (0.5 - r), 0), max(abs(y - 0.5) - (0.5 - r), 0)
    return dx * dx + dy * dy <= r * r


def colour_at(x, y):
    """The icon's colour at (x, y) in 0..1 (y down), or None outside the tile."""
    if not inside_round_rect(x, y, 0.18):
        return None
    # Rotor: a thin bar above the cabin.
    if abs(y - 0.20) < 0.022 and 0.16 < x < 0.84:
        return BODY
    if abs(x - 0.50) < 0.02 and 0.20 < y < 0.30:
        return BODY
    # Cabin: an ellipse; tail boom: a tapering bar to the right.
    if ((x - 0.44) / 0.20) ** 2 + ((y - 0.38) / 0.11) ** 2 <= 1:
        return BODY
    if 0.55 < x < 0.86 and abs(y - 0.36) < 0.035 - (x - 0.55) * 0.05:
        return BODY
    # Rope from the cabin down to the rider.
    if abs(x - 0.44) < 0.012 and 0.45 < y < 0.70:
        return ROPE
    # The rider: a gold head and body.
    if (x - 0.44) ** 2 + (y - 0.73) ** 2 <= 0.045 ** 2:
        return GOLD
    if abs(x - 0.44) < 0.05 and 0.76 < y < 0.88:
        return GOLD
    t = y
    return tuple(round(a + (b - a) * t) for a, b in zip(SKY_TOP, SKY_BOTTOM))


def render(size, samples=4):
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0
            for sy in range(samples):
                for sx in range(samples):
                    c = colour_at((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            n = samples * samples
            row += bytes((r // a, g // a, b // a, 255 * a // n) if a else (0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(rows, size):
    raw = b"".join(b"\x00" + row for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    for size, data in images:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return out + b"".join(data for _, data in images)


def icns(pngs):
    """A macOS icon file from PNGs by size: each entry's type names its pixel size (and the size it doubles)."""
    kinds = {16: b"icp4", 32: b"icp5", 64: b"ic12", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}
    body = b"".join(kinds[size] + struct.pack(">I", 8 + len(data)) + data for size, data in sorted(pngs.items()))
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def write(path, data):
    with open(path, "wb") as f:
        f.write(data)


if __name__ == "__main__" and len(sys.argv) > 1:
    # tools/make-icon.py --png-sizes DIR: DIR/SIZE.png for a desktop's icon theme; --icns PATH: the macOS icon.
    what, where = sys.argv[1], sys.argv[2]
    if what == "--png-sizes":
        os.makedirs(where, exist_ok=True)
        for size in (16, 32, 48, 64, 128, 256, 512):
            write(os.path.join(where, f"{size}.png"), png(render(size, 2 if size > 128 else 4), size))
    elif what == "--icns":
        write(where, icns({size: png(render(size, 2 if size > 128 else 4), size) for size in (16, 32, 64, 128, 256, 512)}))
    else:
        raise SystemExit(__doc__)
elif __name__ == "__main__":
    images = [(s, png(render(s), s)) for s in (16, 32, 48, 256)]
    with open("src/Hoist.Desktop/Assets/hoist.png", "wb") as f:
        f.write(images[-1][1])
    with open("src/Hoist.Desktop/Assets/hoist.ico", "wb") as f:
        f.write(ico(images))
