#!/usr/bin/env python3
"""Fails (exit 1) when a PNG screenshot is blank: nearly one colour, or hardly any variation in light.

Reads the PNG with zlib only (8-bit RGB or RGBA, no interlace), as written by the game's screenshots.
Usage: picture-check.py FILE [--max-share 0.9]
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no image header")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            left = line[x - channels] if x >= channels else 0
            up = prev[x]
            corner = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + left) & 255
            elif kind == 2:
                line[x] = (line[x] + up) & 255
            elif kind == 3:
                line[x] = (line[x] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                pred = left if pa <= pb and pa <= pc else up if pb <= pc else corner
                line[x] = (line[x] + pred) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def main():
    args = sys.argv[1:]
    if not args:
        print(__doc__)
        return 2
    max_share = 0.9
    if "--max-share" in args:
        max_share = float(args[args.index("--max-share") + 1])
    path = args[0]
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"picture check: cannot read {path}: {e}")
        return 1
    counts, lum = {}, []
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            key = (r >> 4, g >> 4, b >> 4)
            counts[key] = counts.get(key, 0) + 1
            lum.append(0.299 * r + 0.587 * g + 0.114 * b)
    total = len(lum)
    share = max(counts.values()) / total
    mean = sum(lum) / total
    spread = (sum((v - mean) ** 2 for v in lum) / total) ** 0.5
    print(f"picture check: {width}x{height}, {len(counts)} colours, top colour {share:.0%} of the picture, light spread {spread:.1f}")
    if share > max_share or spread < 4.0 or len(counts) < 8:
        print("picture check: the picture is blank (nearly one colour)")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
