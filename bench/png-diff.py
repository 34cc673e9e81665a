#!/usr/bin/env python3
# Pixel difference of two PNG screenshots of the same size (8-bit RGB or RGBA, as the game writes them):
# the largest channel difference, the mean, and how many pixels differ. No libraries needed.
#   bench/png-diff.py before.png after.png
import sys, zlib, struct
def load(path):
    data = open(path,'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n'
    pos = 8; idat = b''; w=h=0
    while pos < len(data):
        n, = struct.unpack('>I', data[pos:pos+4]); t = data[pos+4:pos+8]; body = data[pos+8:pos+8+n]; pos += 12+n
        if t == b'IHDR':
            w, h, depth, ctype, _, _, inter = struct.unpack('>IIBBBBB', body)
            assert depth == 8 and inter == 0
            bpp = {6:4, 2:3}[ctype]
        elif t == b'IDAT': idat += body
    raw = zlib.decompress(idat); stride = w*bpp
    out = bytearray(h*stride); prev = bytearray(stride)
    for y in range(h):
        f = raw[y*(stride+1)]; line = bytearray(raw[y*(stride+1)+1:(y+1)*(stride+1)])
        if f == 1:
            for i in range(bpp, stride): line[i] = (line[i] + line[i-bpp]) & 255
        elif f == 2:
            for i in range(stride): line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride): line[i] = (line[i] + ((line[i-bpp] if i>=bpp else 0) + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i-bpp] if i>=bpp else 0; b = prev[i]; c = prev[i-bpp] if i>=bpp else 0
                p = a+b-c; pa=abs(p-a); pb=abs(p-b); pc=abs(p-c)
                line[i] = (line[i] + (a if pa<=pb and pa<=pc else b if pb<=pc else c)) & 255
        out[y*stride:(y+1)*stride] = line; prev = line
    return w, h, bpp, out
w1,h1,b1,a = load(sys.argv[1]); w2,h2,b2,b = load(sys.argv[2])
assert (w1,h1,b1)==(w2,h2,b2), "sizes differ"
mx = 0; total = 0; differing = 0; n = w1*h1
for p in range(n):
    d = 0
    for k in range(3):
        v = abs(a[p*b1+k] - b[p*b1+k]); total += v
        if v > d: d = v
    if d: differing += 1
    if d > mx: mx = d
print(f"{sys.argv[2]}: max channel diff {mx}, mean {total/(n*3):.4f}, pixels differing {differing} of {n} ({100*differing/n:.3f}%)")
