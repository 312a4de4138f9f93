#!/usr/bin/env python3
"""make-icon.py OUT.png [SIZE]: draws the game's icon (default 256 px): a sky-blue tile, a slide's tube curving down
into a pool, a gold coin over it and the splash where the tube meets the water. Drawn from shapes here, four
samples a pixel each way, and written as an RGBA PNG with Python's own zlib; nothing is read from anywhere."""
import math, struct, sys, zlib

out = sys.argv[1]
size = int(sys.argv[2]) if len(sys.argv) > 2 else 256
ss = 4  # samples per pixel along each axis


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def rounded_tile(x, y):
    """Inside the tile: a square with corners rounded by 0.18 of its side, in unit coordinates."""
    r, m = 0.18, 0.02
    cx = min(max(x, m + r), 1 - m - r)
    cy = min(max(y, m + r), 1 - m - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r and m <= x <= 1 - m and m <= y <= 1 - m


# The slide: a cubic curve from the top left, swinging right and back, down to the pool.
P = [(0.14, 0.16), (0.95, 0.22), (0.05, 0.62), (0.66, 0.74)]


def bezier(t):
    u = 1 - t
    return tuple(u ** 3 * P[0][i] + 3 * u * u * t * P[1][i] + 3 * u * t * t * P[2][i] + t ** 3 * P[3][i] for i in range(2))


CURVE = [bezier(i / 80) for i in range(81)]


def slide_distance(x, y):
    best = 9.0
    for (ax, ay), (bx, by) in zip(CURVE, CURVE[1:]):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
        d = (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2
        if d < best:
            best = d
    return math.sqrt(best)


def colour(x, y, near_slide):
    if not rounded_tile(x, y):
        return None
    # Sky: light at the top, deeper toward the pool.
    c = mix((0.55, 0.85, 1.0), (0.20, 0.55, 0.95), y)
    # Sun-gold coin, top right, with a rim.
    d = math.hypot(x - 0.76, y - 0.24)
    if d < 0.11:
        c = (0.85, 0.62, 0.10) if d > 0.085 else mix((1.0, 0.86, 0.25), (0.98, 0.74, 0.15), (y - 0.13) / 0.22)
    # The pool: waves along its top.
    wave = 0.78 + 0.018 * math.sin(x * 28)
    if y > wave:
        c = mix((0.05, 0.55, 0.80), (0.02, 0.30, 0.60), (y - wave) / 0.2)
        if abs(y - wave - 0.05 - 0.012 * math.sin(x * 21 + 1)) < 0.008:
            c = (0.70, 0.92, 1.0)
    # The tube: a white rim round an orange channel with a lighter stripe.
    if near_slide:
        s = slide_distance(x, y)
        if s < 0.075:
            c = (1.0, 1.0, 1.0) if s > 0.055 else mix((1.0, 0.55, 0.15), (1.0, 0.40, 0.10), s / 0.055)
            if 0.012 < s < 0.024:
                c = mix(c, (1.0, 0.85, 0.55), 0.6)
    # The splash: white drops round the tube's end.
    for ang in (-2.5, -2.0, -1.5, -1.0, -0.6):
        dx, dy = 0.66 + 0.15 * math.cos(ang), 0.80 + 0.15 * math.sin(ang)
        if math.hypot(x - dx, y - dy) < 0.028:
            c = (0.95, 0.99, 1.0)
    return c


pixels = bytearray()
for py in range(size):
    pixels.append(0)  # filter: none
    for px in range(size):
        r = g = b = a = 0.0
        # The tube's distance is worked out per sample only where the pixel is near it.
        near = py / size < 0.80 and slide_distance((px + 0.5) / size, (py + 0.5) / size) < 0.075 + 1.5 / size
        for sy in range(ss):
            for sx in range(ss):
                c = colour((px + (sx + 0.5) / ss) / size, (py + (sy + 0.5) / ss) / size, near)
                if c is not None:
                    r += c[0]; g += c[1]; b += c[2]; a += 1
        n = ss * ss
        if a:
            pixels += bytes((round(255 * r / a), round(255 * g / a), round(255 * b / a), round(255 * a / n)))
        else:
            pixels += bytes(4)


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


with open(out, "wb") as f:
    f.write(b"\x89PNG\r\n\x1a\n")
    f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)))
    f.write(chunk(b"IDAT", zlib.compress(bytes(pixels), 9)))
    f.write(chunk(b"IEND", b""))
