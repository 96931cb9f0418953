#!/usr/bin/env python3
"""Draws the quest and achievement icons (content/UI/Progress/*.png): a coloured rounded badge with a white symbol."""
import math
import os
import struct
import zlib

SIZE = 96
OUT = os.path.join(os.path.dirname(__file__), "..", "content", "UI", "Progress")


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(sum((list(p) for p in row), [])) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def rounded_badge(x, y, radius=22):
    # Distance outside a rounded square that fills the picture with a 4-pixel margin.
    lo, hi = 4 + radius, SIZE - 5 - radius
    dx = max(lo - x, 0, x - hi)
    dy = max(lo - y, 0, y - hi)
    return math.hypot(dx, dy) - radius


def inside_polygon(x, y, points):
    inside = False
    for i in range(len(points)):
        (x1, y1), (x2, y2) = points[i], points[i - 1]
        if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
            inside = not inside
    return inside


def multiply(x, y):
    # An "x2": a cross and a two.
    cross = abs((x - 36) - (y - 48)) < 6 and abs(x - 36) < 14 or abs((x - 36) + (y - 48)) < 6 and abs(x - 36) < 14
    two = inside_polygon(x, y, [(54, 34), (76, 34), (76, 50), (62, 56), (76, 56), (76, 64), (54, 64), (54, 52), (68, 46), (68, 42), (54, 42)])
    return cross or two


def chest(x, y):
    lid = inside_polygon(x, y, [(22, 46), (26, 30), (70, 30), (74, 46)])
    box = 24 <= x <= 72 and 50 <= y <= 72
    lock = 44 <= x <= 52 and 42 <= y <= 56
    return (lid or box) and not lock


def skip(x, y):
    first = inside_polygon(x, y, [(20, 28), (48, 48), (20, 68)])
    second = inside_polygon(x, y, [(46, 28), (74, 48), (46, 68)])
    bar = 74 <= x <= 80 and 28 <= y <= 68
    return first or second or bar


def speed(x, y):
    return inside_polygon(x, y, [(56, 16), (26, 54), (46, 54), (38, 80), (70, 40), (50, 40), (58, 16)])


def star(x, y):
    points = []
    for i in range(10):
        r = 32 if i % 2 == 0 else 14
        a = -math.pi / 2 + i * math.pi / 5
        points.append((48 + r * math.cos(a), 50 + r * math.sin(a)))
    return inside_polygon(x, y, points)


ICONS = {
    "QuestMultiplyReward": ((255, 178, 36), multiply),
    "AchievementOpenChest": ((166, 108, 58), chest),
    "AchievementSkipLevel": ((74, 144, 226), skip),
    "AchievementUpgradeSpeed": ((232, 76, 61), speed),
    "QuestTest": ((46, 184, 114), star),
    "AchievementTest": ((142, 92, 214), star),
}


def draw(colour, symbol):
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            d = rounded_badge(x + 0.5, y + 0.5)
            if d > 1:
                row.append((0, 0, 0, 0))
                continue
            alpha = int(255 * min(1.0, 1 - d)) if d > 0 else 255
            shade = 1.0 - 0.25 * (y / SIZE)
            r, g, b = (int(c * shade) for c in colour)
            if d > -4:
                r, g, b = (int(c * 0.7) for c in colour)
            if symbol(x + 0.5, y + 0.5):
                r, g, b = 255, 255, 255
            row.append((r, g, b, alpha))
        rows.append(row)
    return rows


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (colour, symbol) in ICONS.items():
        png(os.path.join(OUT, name + ".png"), draw(colour, symbol))


if __name__ == "__main__":
    main()
