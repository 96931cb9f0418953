#!/usr/bin/env python3
"""Writes interlaced.png: a 9 x 7 RGBA picture, Adam7-interlaced, every row filter in turn.

Pixel (x, y) is (x * 29 + y * 3, y * 37 + x, (x ^ y) * 17, 255 - (x + y) * 9), each modulo 256;
the image decoder tests expect exactly these values.
"""
import struct
import sys
import zlib

WIDTH, HEIGHT = 9, 7
PASSES = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]


def pixel(x, y):
    return bytes(v % 256 for v in (x * 29 + y * 3, y * 37 + x, (x ^ y) * 17, 255 - (x + y) * 9))


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else b if pb <= pc else c


def filtered(kind, row, above):
    out = bytearray()
    for i, v in enumerate(row):
        left = row[i - 4] if i >= 4 else 0
        up = above[i]
        up_left = above[i - 4] if i >= 4 else 0
        predictor = [0, left, up, (left + up) // 2, paeth(left, up, up_left)][kind]
        out.append((v - predictor) % 256)
    return bytes([kind]) + bytes(out)


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


def main(path):
    raw = bytearray()
    line = 0
    for x0, y0, dx, dy in PASSES:
        columns = range(x0, WIDTH, dx)
        if not columns:
            continue
        above = bytes(4 * len(columns))
        for y in range(y0, HEIGHT, dy):
            row = b"".join(pixel(x, y) for x in columns)
            raw += filtered(line % 5, row, above)
            above = row
            line += 1
    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 1)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "interlaced.png")
