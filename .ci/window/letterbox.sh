#!/usr/bin/env bash
# Nothing is drawn outside the game's area: the main menu (whose picture reaches past the canvas's sides)
# in a window of 1000 x 700, bars left and right, and of 500 x 1000, bars above and below. The window is
# read back as the X server shows it (.ci/xgrab.py); every pixel of the bars must be black and the area
# next to them must not be. Each resize is followed by a press on the menu's empty sky, whose drawn frame
# the game logs, so the picture read is one drawn at the new size.
# Usage (under a display, from the repository's root): letterbox.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/letterbox}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data"
start_game letterbox MainMenu

ok=1
for size in 1000x700 500x1000; do
    w=${size%x*} h=${size#*x}
    xdotool windowmove "$wid" 0 0
    xdotool windowsize "$wid" "$w" "$h"
    find_window || fail "the window went away"
    [ "$WIDTH" = "$w" ] && [ "$HEIGHT" = "$h" ] || fail "the window is ${WIDTH}x${HEIGHT}, not $size"
    # Two presses on open sky (no control there): the second's frame is surely drawn at the new size.
    press_at 200 330 || fail "no frame drawn after a press at $size"
    press_at 520 330 || fail "no frame drawn after a press at $size"
    python3 .ci/xgrab.py "$wid" "$out/menu-$size.png" || fail "the window could not be read at $size"
    python3 - "$out/menu-$size.png" <<'PY' || ok=0
import sys
sys.path.insert(0, ".ci")
from png import read_png

img = read_png(sys.argv[1])
w, h = img.width, img.height
s = min(w / 720, h / 1280)
# As the game places its picture: whole-pixel offsets, the picture's size rounded.
ox, oy = int((w - 720 * s) // 2), int((h - 1280 * s) // 2)
aw, ah = int(round(720 * s)), int(round(1280 * s))
bars = []
if ox > 0:
    bars += [(0, 0, ox, h), (ox + aw, 0, w, h)]
if oy > 0:
    bars += [(0, 0, w, oy), (0, oy + ah, w, h)]
if not bars:
    sys.exit("letterbox: %dx%d has no bars to look at" % (w, h))
worst, where, lit = 0, None, 0
for (x0, y0, x1, y1) in bars:
    for y in range(y0, y1):
        for x in range(x0, x1):
            m = max(img.pixel(x, y))
            if m > 6:
                lit += 1
            if m > worst:
                worst, where = m, (x, y)
# Just inside the area the menu's picture shows: the bars are not black for want of drawing.
inside = 0
for (x0, y0, x1, y1) in bars:
    if x1 - x0 < w:
        x = x1 + 2 if x0 == 0 else x0 - 3
        inside = max(inside, max(max(img.pixel(x, y)) for y in range(oy, oy + ah, 7)))
    else:
        y = y1 + 2 if y0 == 0 else y0 - 3
        inside = max(inside, max(max(img.pixel(x, y)) for x in range(ox, ox + aw, 7)))
print("letterbox: %dx%d, area %dx%d at %d,%d; %d lit pixels in the bars (brightest %d at %s); next to them up to %d"
      % (w, h, aw, ah, ox, oy, lit, worst, where, inside))
if lit:
    sys.exit("letterbox: %d pixels drawn in the bars of %dx%d" % (lit, w, h))
if inside < 20:
    sys.exit("letterbox: the area next to the bars is black too; was the menu drawn?")
PY
done

kill -TERM "$game" 2>/dev/null
wait "$game"
[ "$ok" = 1 ] || exit 1
echo "letterbox: passed"
