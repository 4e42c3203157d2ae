#!/usr/bin/env bash
# Small text keeps its spaces in the window a laptop opens: on a 1366 x 768 screen (a virtual screen of
# that size of its own) the game opens its window from the monitor's size; there, and at 1000 x 700, the
# Events screen's "Claim Day 1" (13 units, some 6.6 and 7.1 pixels) is read back from the window
# (.ci/xgrab.py) and its columns looked at: between "Claim" and "Day" a run of columns with no ink at all,
# at least as many as the pixels a space is wide, rounded, where the text's space falls.
# Usage (under a display, from the repository's root): small-window-text.sh OUT_DIR
set -u
self=$(realpath "${BASH_SOURCE[0]}")
cd "$(dirname "$self")/../.."
. .ci/window-lib.sh
on_screen 1366x768 "$self" "$@"
out=${1:-.ci/out/window/small-window-text}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data"
start_game small-window-text MainMenu
echo "small-window-text: a 1366 x 768 screen opens the window at ${WIDTH}x${HEIGHT}"
[ "$HEIGHT" -lt 700 ] || fail "the window opened ${WIDTH}x${HEIGHT}, not the small window this test is about"
opened=${WIDTH}x${HEIGHT}

press_at 49 381 || fail "the Events icon press was not drawn"
wait_screen "$log" Events || fail "the Events screen did not open"

# gap PNG: the check on one picture of the Events screen.
gap() {
    python3 - "$1" <<'PY'
import sys
sys.path.insert(0, ".ci")
from png import read_png

img = read_png(sys.argv[1])
W, H = img.width, img.height
s = min(W / 720, H / 1280)
ox, oy = int((W - 720 * s) // 2), int((H - 1280 * s) // 2)
def lum(p): return (p[0] + p[1] + p[2]) / 3
def gold(p): return p[0] > 110 and p[0] - p[2] > 45 and p[1] > 0.6 * p[0]
# The claim button is the one under the day boxes whose gold edges run across most of the screen's middle.
edges = []
for y in range(oy + int(130 * s), oy + int(220 * s)):
    if sum(1 for x in range(ox + int(150 * s), ox + int(570 * s)) if gold(img.pixel(x, y))) > 0.8 * 420 * s:
        if edges and y - edges[-1][1] <= 1: edges[-1][1] = y
        else: edges.append([y, y])
if len(edges) < 2:
    sys.exit("small-window-text: no claim button found under the day boxes")
top, bottom = edges[0][1] + 1, edges[1][0]
mid = (top + bottom) // 2
xs = [x for x in range(ox, ox + int(720 * s)) if gold(img.pixel(x, mid))]
# Inside its borders and rounded corners.
inset = int(12 * s) + 2
left, right = min(xs) + inset, max(xs) - inset
rows = range(top + 1, bottom - 1)
col = [max(lum(img.pixel(x, y)) for y in rows) for x in range(left, right)]
bg = sorted(col)[len(col) // 4]
peak = max(col)
# A column with no ink at all: nothing above the face's own shade but a trace.
empty = [c <= bg + 0.08 * (peak - bg) for c in col]
if all(empty):
    sys.exit("small-window-text: no text on the claim button")
x0 = empty.index(False)
x1 = len(empty) - 1 - empty[::-1].index(False)
runs, x = [], x0
while x <= x1:
    if empty[x]:
        start = x
        while empty[x]: x += 1
        runs.append((start, x - start))
    else:
        x += 1
# DejaVu Sans: "Claim" 5818 units, a space 651, "Day 1" 5998 after it; the size is the ascent plus descent, 2384 units.
size = 13 * s
space = 651 / 2384 * size
at = x0 + (x1 - x0) * (5818 + 651 / 2) / (5818 + 651 + 5998)
near = [(start, n) for start, n in runs if abs(start + n / 2 - at) <= max(2, space)]
widest = max((n for _, n in near), default=0)
print("small-window-text: %dx%d: \"Claim Day 1\" over %d columns, %d empty run(s) in it %s; at its space (column %.1f, %.2f px wide) %d empty"
      % (W, H, x1 - x0 + 1, len(runs), [n for _, n in runs], at - x0, space, widest))
print("small-window-text:   " + "".join("." if e else "#" for e in empty[x0:x1 + 1]))
if widest < max(1, round(space)):
    sys.exit("small-window-text: at %dx%d \"Claim\" and \"Day\" run together: %d empty columns where a %.2f px space belongs" % (W, H, widest, space))
PY
}

ok=1
for size in "$opened" 1000x700; do
    if [ "$size" != "$opened" ]; then
        w=${size%x*} h=${size#*x}
        xdotool windowmove "$wid" 0 0
        xdotool windowsize "$wid" "$w" "$h"
        find_window || fail "the window went away"
        [ "${WIDTH}x${HEIGHT}" = "$size" ] || fail "the window is ${WIDTH}x${HEIGHT}, not $size"
        # Two presses on the dialog's title row (nothing there): the second's frame is drawn at the new size.
        press_at 300 30 || fail "no frame drawn after a press at $size"
    fi
    press_at 300 30 || fail "no frame drawn after a press at $size"
    python3 .ci/xgrab.py "$wid" "$out/events-$size.png" || fail "the window could not be read at $size"
    gap "$out/events-$size.png" || ok=0
done

kill -TERM "$game" 2>/dev/null
wait "$game"
[ "$ok" = 1 ] || exit 1
echo "small-window-text: passed"
