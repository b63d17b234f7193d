#!/usr/bin/env python3
"""Draws the heads-up display's marker pictures into src/HerdArena/Assets/Sprites: the edge
arrow in 16 directions (EdgeArrow00 points right, each next one 22.5 degrees further
anticlockwise on screen), the ring that marks the player's herd and the score's star (the rank
score's mark on the rank popup and on the victory's video offer). White with a dark rim, so a
tint gives them any colour and the rim keeps them readable on grass. Standard library only."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "HerdArena", "Assets", "Sprites")
SIZE = 96
SAMPLES = 4


def write_png(path, size, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def render(shade):
    """shade(x, y) -> (grey, alpha) for x, y in -1..1 with y up; supersampled."""
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            grey = alpha = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = ((px + (sx + 0.5) / SAMPLES) / SIZE) * 2 - 1
                    y = 1 - ((py + (sy + 0.5) / SAMPLES) / SIZE) * 2
                    g, a = shade(x, y)
                    grey += g * a
                    alpha += a
            n = SAMPLES * SAMPLES
            g = grey / alpha if alpha > 0 else 0
            row += [round(g * 255)] * 3 + [round(alpha / n * 255)]
        rows.append(row)
    return rows


def inside_arrow(x, y, grow):
    # A broad arrowhead pointing along +x: tip at 0.8, back corners at -0.55, notch at -0.2.
    tip, back, half, notch = 0.8 + grow, -0.55 - grow, 0.62 + grow, -0.2 + grow * 0.4
    if x > tip or x < back:
        return False
    # Upper and lower edges from the back corners to the tip.
    if abs(y) > half * (tip - x) / (tip - back):
        return False
    # The notch cut into the back.
    return x >= notch - (notch - back) * abs(y) / half


def arrow(angle):
    c, s = math.cos(-angle), math.sin(-angle)

    def shade(x, y):
        rx, ry = x * c - y * s, x * s + y * c
        if inside_arrow(rx, ry, 0):
            return 1.0, 1.0
        if inside_arrow(rx, ry, 0.09):
            return 0.12, 0.85
        return 0.0, 0.0

    return shade


def ring(x, y):
    r = math.hypot(x, y)
    if 0.80 <= r <= 0.92:
        return 1.0, 1.0
    if 0.76 <= r <= 0.96:
        return 0.12, 0.6
    return 0.0, 0.0


def inside_star(x, y, grow):
    # A five-pointed star with rounded-looking fat arms: outer radius 0.9, inner 0.42, point up.
    r, angle = math.hypot(x, y), math.atan2(y, x) - math.pi / 2
    arm = (angle % (2 * math.pi / 5)) / (2 * math.pi / 5)
    t = abs(arm - 0.5) * 2  # 1 at a point, 0 between two points
    outer, inner = 0.9 + grow, 0.42 + grow
    return r <= inner + (outer - inner) * t ** 1.6


def star(x, y):
    if inside_star(x, y, 0):
        # A little light from the top left, so it reads as a badge rather than a flat cut-out.
        return 1.0 - 0.12 * max(0.0, y * 0.5 - x * 0.5), 1.0
    if inside_star(x, y, 0.08):
        return 0.12, 0.85
    return 0.0, 0.0


def main():
    os.makedirs(OUT, exist_ok=True)
    for k in range(16):
        write_png(os.path.join(OUT, "EdgeArrow%02d.png" % k), SIZE, render(arrow(k * math.pi / 8)))
    write_png(os.path.join(OUT, "HerdRing.png"), SIZE, render(ring))
    write_png(os.path.join(OUT, "ScoreStar.png"), SIZE, render(star))


if __name__ == "__main__":
    main()
