#!/usr/bin/env bash
# The enemy track reads against the floor on every board: each board at Low (where a new player on a
# slow software renderer starts) and at Medium, screenshotted, and the colour of the track's middle compared
# with the open floor just beside it. The sample points (track-points.json: track x, y, floor x, y in the
# 720x1280 picture, y down) are the path's segments seen through each board's fitted camera, kept clear of
# the plots, the Nightlight and the other segments (a headless test checks they still are); the annotated
# pictures (*-points.png) show where they fall.
# Usage (under a display, from the repository's root): track.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/track}
mkdir -p "$out"
frames=200
# TRACK_BOARDS="Kitchen Bedroom" checks only those boards, TRACK_QUALITIES="2" only High (while tuning colours).
boards=${TRACK_BOARDS:-$(python3 -c "import json; print(' '.join(json.load(open('.ci/window/track-points.json'))))")}

ok=1
for board in $boards; do
    for q in ${TRACK_QUALITIES:-0 1}; do
        name=$board-$q
        dir=$out/data-$name
        rm -rf "$dir"
        # A returning player at a saved quality, so no dialog or hint stands over the board.
        returning_player "$dir" "{ \"quality\": $q }"
        if ! dotnet "$NUVARIS_DLL" --level "Level_$board" --frames $frames \
            --screenshot "$out/$name.png" --data-dir "$dir" </dev/null >"$out/$name.log" 2>&1; then
            echo "track: FAILED: the $board run at quality $q"; ok=0
        fi
    done
done

python3 - "$out" "$boards" "${TRACK_QUALITIES:-0 1}" <<'PY' || ok=0
import json, struct, sys, zlib
sys.path.insert(0, ".ci")
from png import read_png

out = sys.argv[1]
points = json.load(open(".ci/window/track-points.json"))
boards = sys.argv[2].split()
points = {b: points[b] for b in boards}
# Distance in CIE L*a*b* (1976): about 2 is the least an eye sees side by side; a track that reads at a
# glance wants many times more (the boards that read well sit at 22 and up, a vanished track under 10).
LEAST = 18.0

def lab(rgb):
    def lin(c):
        c /= 255.0
        return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4
    r, g, b = (lin(float(c)) for c in rgb)
    x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047
    y = 0.2126 * r + 0.7152 * g + 0.0722 * b
    z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883
    f = lambda t: t ** (1 / 3) if t > 0.008856 else 7.787 * t + 16 / 116
    fx, fy, fz = f(x), f(y), f(z)
    return 116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz)

def patch(img, x, y):
    """The median colour of the 5x5 pixels around a point, channel by channel."""
    px = [img.pixel(i, j) for j in range(y - 2, y + 3) for i in range(x - 2, x + 3)]
    return tuple(sorted(p[c] for p in px)[len(px) // 2] for c in range(3))

def write_png(path, img, marks):
    rows = [bytearray(img.rows[y][:img.width * img.bpp]) for y in range(img.height)]
    if img.bpp == 4:
        rows = [bytearray(b for i in range(0, len(r), 4) for b in r[i:i + 3]) for r in rows]
    for x, y, colour in marks:
        for j in range(y - 3, y + 4):
            for i in range(x - 3, x + 4):
                if 0 <= i < img.width and 0 <= j < img.height and (abs(i - x) == 3 or abs(j - y) == 3):
                    rows[j][3 * i:3 * i + 3] = bytes(colour)
    raw = b"".join(b"\0" + bytes(r) for r in rows)
    chunk = lambda kind, body: struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xffffffff)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", img.width, img.height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))

failed = []
for board, pairs in points.items():
    for q in map(int, sys.argv[3].split()):
        level = ("Low", "Medium", "High")[q]
        img = read_png("%s/%s-%d.png" % (out, board, q))
        if (img.width, img.height) != (720, 1280):
            failed.append("%s at %s is %dx%d, not 720x1280" % (board, level, img.width, img.height))
            continue
        apart, tracks, floors = [], [], []
        for tx, ty, fx, fy in pairs:
            t, f = patch(img, tx, ty), patch(img, fx, fy)
            tracks.append(t); floors.append(f)
            apart.append(sum((a - b) ** 2 for a, b in zip(lab(t), lab(f))) ** 0.5)
        # The median pair: a tower, an enemy, a toy block or its shadow on a few samples does not decide it.
        apart.sort()
        mid = apart[len(apart) // 2]
        median = lambda cs: tuple(sorted(c[i] for c in cs)[len(cs) // 2] for i in range(3))
        print("track: %-9s %-6s track %-15s floor %-15s apart %5.1f (lowest quarter %5.1f)"
              % (board, level, median(tracks), median(floors), mid, apart[len(apart) // 4]))
        if mid < LEAST:
            failed.append("on %s at %s the track is %.1f from the floor, under %.0f" % (board, level, mid, LEAST))
        marks = [(tx, ty, (255, 0, 255)) for tx, ty, _, _ in pairs] + [(fx, fy, (0, 255, 255)) for _, _, fx, fy in pairs]
        write_png("%s/%s-%d-points.png" % (out, board, q), img, marks)

for f in failed:
    print("track: FAILED: " + f)
sys.exit(1 if failed else 0)
PY

[ "$ok" = 1 ] && echo "track: passed" || { echo "track: FAILED"; exit 1; }
