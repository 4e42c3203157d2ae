#!/usr/bin/env bash
# The window shows the picture the game's screenshot shows, at Low, Medium and High. The window's picture
# is drawn in place (no copy of it is made) while a screenshot is drawn aside, so the two go different
# ways: the kitchen board is read back from the window as the X server shows it (.ci/xgrab.py) once the
# wave box is up, and compared, cell by cell of a 12 x 20 grid over the game's area, with the screenshot
# taken when the run ends. Enemies walk in between, so a few cells may differ; a picture drawn in the
# wrong place, upside down, unlit or ungraded differs everywhere.
# Usage (under a display, from the repository's root): in-place.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/in-place}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
ok=1
for q in 0 1 2; do
    rm -rf "$data"/*
    returning_player "$data" "{ \"quality\": $q }"
    log=$out/game$q.log
    dotnet "$NUVARIS_DLL" --level Level_Kitchen --frames 300 --screenshot "$out/shot$q.png" --data-dir "$data" </dev/null >"$log" 2>&1 &
    game=$!
    wait_first_frame "$log" "$game" || give_up in-place "quality $q showed no frame"
    wait_log "$log" "Start Wave shown" || give_up in-place "quality $q showed no wave box"
    find_window || give_up in-place "no Nuvaris window at quality $q"
    python3 .ci/xgrab.py "$wid" "$out/window$q.png" || give_up in-place "the window could not be read at quality $q"
    wait "$game" || give_up in-place "quality $q ended with an error"
    python3 - "$out/window$q.png" "$out/shot$q.png" "$q" <<'PY' || ok=0
import sys
sys.path.insert(0, ".ci")
from png import read_png

win, shot, q = read_png(sys.argv[1]), read_png(sys.argv[2]), sys.argv[3]

def area(img):
    # The game's picture inside the image, letterboxed as the game places it.
    s = min(img.width / 720, img.height / 1280)
    ox, oy = int((img.width - 720 * s) // 2), int((img.height - 1280 * s) // 2)
    return ox, oy, 720 * s, 1280 * s

def cells(img):
    ox, oy, w, h = area(img)
    means = []
    for cy in range(20):
        for cx in range(12):
            x0, x1 = int(ox + cx * w / 12) + 1, int(ox + (cx + 1) * w / 12) - 1
            y0, y1 = int(oy + cy * h / 20) + 1, int(oy + (cy + 1) * h / 20) - 1
            step = max(1, (x1 - x0) // 12)
            total, n = [0, 0, 0], 0
            for y in range(y0, y1, step):
                for x in range(x0, x1, step):
                    p = img.pixel(x, y)
                    for i in range(3):
                        total[i] += p[i]
                    n += 1
            means.append([t / n for t in total])
    return means

a, b = cells(win), cells(shot)
diffs = sorted(max(abs(u - v) for u, v in zip(ca, cb)) for ca, cb in zip(a, b))
median, far = diffs[len(diffs) // 2], sum(1 for d in diffs if d > 16)
print("in-place: quality %s: window %dx%d against the screenshot: median cell difference %.1f, %d of %d cells over 16"
      % (q, win.width, win.height, median, far, len(diffs)))
if median > 4 or far > len(diffs) // 20:
    sys.exit("in-place: quality %s: the window does not show the screenshot's picture" % q)
PY
done
[ "$ok" = 1 ] && echo "in-place: passed" || { echo "in-place: FAILED"; exit 1; }
