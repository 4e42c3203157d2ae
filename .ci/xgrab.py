"""Grabs a window as the X server shows it (bars and all) and writes it as an RGB PNG, without outside packages.

    python3 .ci/xgrab.py WINDOW_ID OUT.png
"""
import ctypes
import struct
import sys
import zlib


class XWindowAttributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("border_width", ctypes.c_int), ("depth", ctypes.c_int), ("visual", ctypes.c_void_p),
                ("root", ctypes.c_ulong), ("pad", ctypes.c_long * 32)]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int),
                ("format", ctypes.c_int), ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int),
                ("bitmap_unit", ctypes.c_int), ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int),
                ("depth", ctypes.c_int), ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int),
                ("red_mask", ctypes.c_ulong), ("green_mask", ctypes.c_ulong), ("blue_mask", ctypes.c_ulong)]


def grab(window):
    x = ctypes.CDLL("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(XWindowAttributes)]
    x.XDefaultRootWindow.restype = ctypes.c_ulong
    x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x.XTranslateCoordinates.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                        ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong)]
    x.XGetImage.restype = ctypes.POINTER(XImage)
    x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                            ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
    d = x.XOpenDisplay(None)
    if not d:
        sys.exit("xgrab: no display")
    attrs = XWindowAttributes()
    if not x.XGetWindowAttributes(d, window, ctypes.byref(attrs)):
        sys.exit("xgrab: no window %d" % window)
    # Read from the root window where the window stands: a GL window itself may refuse to be read.
    root = x.XDefaultRootWindow(d)
    ax, ay, child = ctypes.c_int(), ctypes.c_int(), ctypes.c_ulong()
    x.XTranslateCoordinates(d, window, root, 0, 0, ctypes.byref(ax), ctypes.byref(ay), ctypes.byref(child))
    if ax.value < 0 or ay.value < 0:
        sys.exit("xgrab: the window stands partly off the screen at %d,%d" % (ax.value, ay.value))
    img = x.XGetImage(d, root, ax.value, ay.value, attrs.width, attrs.height, 0xFFFFFFFF, 2)  # ZPixmap
    if not img:
        sys.exit("xgrab: the window could not be read")
    im = img.contents
    if im.bits_per_pixel != 32:
        sys.exit("xgrab: %d bits a pixel is not handled" % im.bits_per_pixel)
    raw = ctypes.string_at(im.data, im.bytes_per_line * im.height)
    rows = []
    for y in range(im.height):
        line = raw[y * im.bytes_per_line:y * im.bytes_per_line + im.width * 4]
        # 32-bit TrueColor on a little-endian server: blue, green, red, unused.
        out = bytearray(im.width * 3)
        out[0::3] = line[2::4]
        out[1::3] = line[1::4]
        out[2::3] = line[0::4]
        rows.append(bytes(out))
    return im.width, im.height, rows


def write_png(path, width, height, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + r for r in rows)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    w, h, rows = grab(int(sys.argv[1]))
    write_png(sys.argv[2], w, h, rows)
    print("xgrab: %dx%d to %s" % (w, h, sys.argv[2]))
