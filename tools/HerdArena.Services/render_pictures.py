#!/usr/bin/env python3
"""Renders the services' campaign pictures from the game's own species models (content/looks.json):
an orthographic three-quarter view of each model's parts, lit from above, on a coloured plate.
Run from the repository root: python3 tools/HerdArena.Services/render_pictures.py"""
import json, math, os, struct, sys, zlib

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LOOKS = {m["name"]: m for m in json.load(open(os.path.join(ROOT, "content", "looks.json")))["models"]}

def rot_matrix(deg):
    x, y, z = (math.radians(a) for a in deg)
    cx, sx, cy, sy, cz, sz = math.cos(x), math.sin(x), math.cos(y), math.sin(y), math.cos(z), math.sin(z)
    rx = [[1, 0, 0], [0, cx, -sx], [0, sx, cx]]
    ry = [[cy, 0, sy], [0, 1, 0], [-sy, 0, cy]]
    rz = [[cz, -sz, 0], [sz, cz, 0], [0, 0, 1]]
    return mul(mul(ry, rx), rz)

def mul(a, b):
    return [[sum(a[i][k] * b[k][j] for k in range(3)) for j in range(3)] for i in range(3)]

def apply(m, v):
    return [m[0][0] * v[0] + m[0][1] * v[1] + m[0][2] * v[2],
            m[1][0] * v[0] + m[1][1] * v[1] + m[1][2] * v[2],
            m[2][0] * v[0] + m[2][1] * v[1] + m[2][2] * v[2]]

def transpose(m):
    return [[m[j][i] for j in range(3)] for i in range(3)]

def hex_colour(text):
    text = text.lstrip("#")
    return [int(text[i:i + 2], 16) / 255 for i in (0, 2, 4)]

def hit(part, origin, direction):
    """Distance along the ray to the part and its normal in model space, or None."""
    inv = part["inv"]
    o = apply(inv, [origin[i] - part["offset"][i] for i in range(3)])
    d = apply(inv, direction)
    half = part["half"]
    if part["shape"] == "box":
        t0, t1, axis0 = -1e9, 1e9, 0
        for i in range(3):
            if abs(d[i]) < 1e-9:
                if abs(o[i]) > half[i]: return None
                continue
            a, b = (-half[i] - o[i]) / d[i], (half[i] - o[i]) / d[i]
            if a > b: a, b = b, a
            if a > t0: t0, axis0 = a, i
            t1 = min(t1, b)
            if t0 > t1: return None
        n = [0, 0, 0]
        n[axis0] = -1 if d[axis0] > 0 else 1
        return t0, apply(part["rot"], n)
    # Every rounded shape is drawn as the ellipsoid that fills its size.
    oo = [o[i] / half[i] for i in range(3)]
    dd = [d[i] / half[i] for i in range(3)]
    a = sum(x * x for x in dd); b = 2 * sum(oo[i] * dd[i] for i in range(3)); c = sum(x * x for x in oo) - 1
    disc = b * b - 4 * a * c
    if disc < 0: return None
    t = (-b - math.sqrt(disc)) / (2 * a)
    p = [oo[i] + dd[i] * t for i in range(3)]
    n = apply(part["rot"], [p[i] / half[i] for i in range(3)])
    length = math.sqrt(sum(x * x for x in n)) or 1
    return t, [x / length for x in n]

def render(model, size, plate):
    parts = []
    lo, hi = [1e9] * 3, [-1e9] * 3
    for p in LOOKS[model]["parts"]:
        rot = rot_matrix(p["rotation"])
        half = [max(s / 2, 1e-3) for s in p["size"]]
        if p["shape"] in ("capsule", "cylinder", "cone"):
            half = [half[0], half[1], half[2] if p["size"][2] > 0 else half[0]]
        parts.append({"shape": p["shape"], "half": half, "offset": p["offset"], "rot": rot, "inv": transpose(rot),
                      "colour": hex_colour(p["color"])})
        for i in range(3):
            r = max(half)
            lo[i] = min(lo[i], p["offset"][i] - r); hi[i] = max(hi[i], p["offset"][i] + r)
    centre = [(lo[i] + hi[i]) / 2 for i in range(3)]
    extent = max(hi[i] - lo[i] for i in range(3)) * 0.62
    view = rot_matrix([20, 215, 0])
    right, up, forward = apply(view, [1, 0, 0]), apply(view, [0, 1, 0]), apply(view, [0, 0, 1])
    light = [0.4, 0.8, -0.45]
    ll = math.sqrt(sum(x * x for x in light)); light = [x / ll for x in light]
    top, bottom = hex_colour(plate[0]), hex_colour(plate[1])
    rows = []
    for y in range(size):
        row = bytearray()
        for x in range(size):
            u = (x + 0.5) / size * 2 - 1
            v = 1 - (y + 0.5) / size * 2
            origin = [centre[i] + right[i] * u * extent + up[i] * v * extent - forward[i] * 10 for i in range(3)]
            best = None
            for part in parts:
                h = hit(part, origin, forward)
                if h and h[0] > 0 and (best is None or h[0] < best[0]): best = (h[0], h[1], part["colour"])
            k = y / (size - 1)
            colour = [top[i] * (1 - k) + bottom[i] * k for i in range(3)]
            if best:
                n = best[1]
                if sum(n[i] * forward[i] for i in range(3)) > 0: n = [-c for c in n]
                shade = 0.45 + 0.55 * max(0, sum(n[i] * light[i] for i in range(3)))
                colour = [min(1, c * shade) for c in best[2]]
            row += bytes(int(c * 255 + 0.5) for c in colour)
        rows.append(bytes(row))
    return rows

def write_png(path, rows, size):
    raw = b"".join(b"\x00" + r for r in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0)) + \
        chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f: f.write(png)
    print(path, len(png), "bytes")

PICTURES = [
    ("wolf-main", "Wolf", 256, ("#8EC5FC", "#E0F2E9")),
    ("rabbit-vice", "Rabbit", 128, ("#FFE0B2", "#FFF8E1")),
    ("elephant-main", "Elephant", 256, ("#B2DFDB", "#F1F8E9")),
    ("gorilla-main", "Gorilla", 256, ("#FFCCBC", "#FFF3E0")),
    ("bear-vice", "Bear", 128, ("#C5CAE9", "#E8EAF6")),
]

if __name__ == "__main__":
    out = os.path.join(ROOT, "tools", "HerdArena.Services", "Pictures")
    only = set(sys.argv[1:])
    for name, model, size, plate in PICTURES:
        if not only or name in only: write_png(os.path.join(out, name + ".png"), render(model, size, plate), size)
    if not only or "default" in only:
        write_png(os.path.join(ROOT, "src", "HerdArena", "Assets", "Sprites", "CrossPromoDefault.png"),
                  render("MeatLarge", 128, ("#E0E0E0", "#F5F5F5")), 128)
