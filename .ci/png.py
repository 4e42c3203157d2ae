"""Reads 8-bit RGB/RGBA PNG files (as the game's screenshots are written) without outside packages.

    from png import read_png
    img = read_png(path)          # img.width, img.height, img.pixel(x, y) -> (r, g, b), y down
"""
import struct
import zlib


class Image:
    def __init__(self, width, height, rows, bpp):
        self.width, self.height, self.rows, self.bpp = width, height, rows, bpp

    def pixel(self, x, y):
        row = self.rows[y]
        i = x * self.bpp
        return row[i], row[i + 1], row[i + 2]

    def mean(self, x0, y0, x1, y1, step=1):
        """Mean (r, g, b) over the rectangle [x0, x1) x [y0, y1), y down."""
        sr = sg = sb = n = 0
        for y in range(max(0, y0), min(self.height, y1), step):
            for x in range(max(0, x0), min(self.width, x1), step):
                r, g, b = self.pixel(x, y)
                sr += r; sg += g; sb += b; n += 1
        return (sr / n, sg / n, sb / n) if n else (0.0, 0.0, 0.0)


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("%s: not a PNG file" % path)
    pos, idat, ihdr = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = ihdr
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError("%s: unexpected PNG format %s" % (path, ihdr))
    bpp = 3 if colour == 2 else 4
    stride = width * bpp
    raw = zlib.decompress(b"".join(idat))
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        f = raw[y * (stride + 1)]
        row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(bpp, stride): row[i] = (row[i] + row[i - bpp]) & 255
        elif f == 2:
            for i in range(stride): row[i] = (row[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride): row[i] = (row[i] + ((row[i - bpp] if i >= bpp else 0) + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = row[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(row)
        prev = row
    return Image(width, height, rows, bpp)
