#!/usr/bin/env python3
"""repack_png.py FILE.png...: rewrites each 24-bit PNG smaller (a filter chosen per row, zlib at level 9), keeping the
pixels; reads them through `convert FILE.png ppm:-`. A file that would not get smaller is left as it is."""
import os, struct, subprocess, sys, zlib
def load(path):
    data = subprocess.run(["convert", path, "ppm:-"], capture_output=True, check=True).stdout
    parts = []; i = 0
    while len(parts) < 4:
        while data[i:i+1].isspace(): i += 1
        j = i
        while not data[j:j+1].isspace(): j += 1
        parts.append(data[i:j]); i = j
    i += 1
    return int(parts[1]), int(parts[2]), data[i:]
for path in sys.argv[1:]:
    w, h, px = load(path)
    stride = w * 3
    prev = bytes(stride)
    out = bytearray()
    for y in range(h):
        row = px[y * stride:(y + 1) * stride]
        sub = bytes((row[i] - (row[i - 3] if i >= 3 else 0)) & 255 for i in range(stride))
        up = bytes((row[i] - prev[i]) & 255 for i in range(stride))
        best = min(((0, row), (1, sub), (2, up)), key=lambda c: sum(b if b < 128 else 256 - b for b in c[1]))
        out.append(best[0]); out += best[1]
        prev = row
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(bytes(out), 9)) + chunk(b'IEND', b'')
    before = os.path.getsize(path)
    if len(png) < before:
        open(path, 'wb').write(png)
