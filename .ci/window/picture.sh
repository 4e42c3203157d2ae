#!/usr/bin/env bash
# The graded picture against the plain one: the first board of each room and the endless board at Low,
# Medium and High, screenshotted at 720 x 1280 (and Low and Medium at 1080 x 1920 for the shadows), then
# read out on the pixels: the Nightlight's bulb stays white, its warm pool on the floor keeps its
# contrast, the board keeps its brightness, the bulb's halo falls off smoothly, High's edge smoothing
# takes most of the track's stair-steps on every board without softening detail, and Medium's shadows
# have clean edges. The room's drifting particles are left out of the shots (NUVARIS_NO_AMBIENCE), so
# every run reads the same pixels wherever they would have drifted to.
# The bulb's place on each board is in bulb-points.json (a headless test keeps it in step with the
# board's framing); the other samples are found on the pictures themselves.
# Usage (under a display, from the repository's root): picture.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/picture}
mkdir -p "$out"
frames=200
boards=${PICTURE_BOARDS:-"Bedroom Playroom Attic Backyard Kitchen Endless"}
tall_boards=${PICTURE_TALL_BOARDS:-"Bedroom Kitchen Endless"}

ok=1
# shoot NAME BOARD QUALITY [ARGS...]: one run that plays its frames and writes NAME.png; the game ends by
# itself once the picture is written, so waiting for it is waiting for the picture.
shoot() {
    local name=$1 board=$2 q=$3; shift 3
    local dir=$out/data-$name
    rm -rf "$dir"
    returning_player "$dir" "{ \"quality\": $q }"
    local try
    for try in 1 2 3; do
        NUVARIS_NO_AMBIENCE=1 dotnet "$NUVARIS_DLL" --level "Level_$board" --frames $frames --screenshot "$out/$name.png" --data-dir "$dir" "$@" \
            </dev/null >"$out/$name.log" 2>&1 && return 0
        # Several games starting at once on a loaded machine can find the virtual screen busy; only that is tried again.
        grep -q "display .* cannot be opened" "$out/$name.log" || break
    done
    echo "picture: FAILED: the $name run"
    return 1
}

for board in $boards; do
    pids=()
    for q in 0 1 2; do
        shoot "$board-$q" "$board" $q & pids+=($!)
    done
    for p in "${pids[@]}"; do wait "$p" || ok=0; done
done
for board in $tall_boards; do
    pids=()
    for q in 0 1; do
        shoot "$board-$q-tall" "$board" $q --screenshot-height 1920 & pids+=($!)
    done
    for p in "${pids[@]}"; do wait "$p" || ok=0; done
done
grep -h "Rendering: graphics quality" "$out"/*.log | sort | uniq -c | sed 's/^/picture: /'
if grep -l "did not compile" "$out"/*.log; then echo "picture: FAILED: a shader did not compile"; ok=0; fi
if grep -L "No ambience:" "$out"/*.log | grep .; then echo "picture: FAILED: the runs above drew the room's drifting particles"; ok=0; fi

python3 - "$out" "$boards" "$tall_boards" <<'PY' || ok=0
import json, math, sys
sys.path.insert(0, ".ci")
from png import read_png

out, boards, tall_boards = sys.argv[1], sys.argv[2].split(), sys.argv[3].split()
bulbs = json.load(open(".ci/window/bulb-points.json"))
tracks = json.load(open(".ci/window/track-points.json"))
failed = []

def lum(p):
    return 0.299 * p[0] + 0.587 * p[1] + 0.114 * p[2]

def grid(img, y0, y1):
    return [[lum(img.pixel(x, y)) for x in range(img.width)] for y in range(y0, y1)]

def at(img, x, y):
    """The mean luminance of the 3 x 3 pixels around a point."""
    x, y = int(round(x)), int(round(y))
    return sum(lum(img.pixel(x + i, y + j)) for i in (-1, 0, 1) for j in (-1, 0, 1)) / 9

def ring(img, cx, cy, r0, r1):
    s = n = 0
    for y in range(cy - r1, cy + r1 + 1):
        for x in range(cx - r1, cx + r1 + 1):
            if 0 <= x < img.width and 0 <= y < img.height and r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1:
                s += lum(img.pixel(x, y)); n += 1
    return s / max(1, n)

def bulb(img, cx, cy):
    return max(at(img, x, y) for x in range(cx - 8, cx + 9) for y in range(cy - 8, cy + 9))

def pool(img, cx, cy):
    """The floor's warmth around the bulb: the ring 22-60 px out against the same ring mirrored across the screen."""
    return ring(img, cx, cy, 22, 60) / ring(img, img.width - cx, cy, 22, 60) - 1

def mean(img):
    return sum(lum(img.pixel(x, y)) for y in range(320, 960, 4) for x in range(0, 720, 4)) / (160 * 180)

def halo(low, med, cx, cy):
    """Rays from the bulb away from the sun's shadows, 18 to 54 px out, where the plain picture is smooth:
    the graded one must fall along them (rises) without a kink where a copy of the bulb would sit (bumps)."""
    rays = bumps = rises = 0
    for k in range(13):
        a = math.radians(-60 + 10 * k)
        pts = [(cx + math.cos(a) * r, cy + math.sin(a) * r) for r in range(18, 55, 3)]
        if any(not (2 <= x < low.width - 2 and 2 <= y < low.height - 2) for x, y in pts):
            continue
        L = [at(low, x, y) for x, y in pts]
        M = [at(med, x, y) for x, y in pts]
        if max(abs(L[i - 1] + L[i + 1] - 2 * L[i]) for i in range(1, len(L) - 1)) > 2.5:
            continue
        rays += 1
        bumps += sum(1 for i in range(1, len(M) - 1) if M[i - 1] + M[i + 1] - 2 * M[i] < -2.5)
        rises += sum(1 for i in range(len(M) - 1) if M[i + 1] > M[i] + 1.5)
    return rays, bumps, rises

def clean(t, f, q):
    """Whether a colour lies on the way from the floor's colour to the track's (not an enemy or a marker)."""
    d = [t[i] - f[i] for i in range(3)]
    dd = max(1, sum(v * v for v in d))
    u = min(1, max(0, sum((q[i] - f[i]) * d[i] for i in range(3)) / dd))
    return sum((f[i] + d[i] * u - q[i]) ** 2 for i in range(3)) < 24 ** 2

def stairs(img, low, pairs):
    """Along the track's long edges (a track point and the floor point beside it, level or upright), how
    often the edge's place, read as the track's coverage of the line between them, jumps by most of a pixel
    from one line to the next: every few lines on a stair-stepped edge, seldom on a smoothed one."""
    jumps = lines = 0
    for tx, ty, fx, fy in pairs:
        if abs(ty - fy) <= 4 and abs(tx - fx) >= 20:
            px = lambda a, b: img.pixel(a, b)          # across the edge along a row, row by row
            plain = lambda a, b: low.pixel(a, b)
            t0, f0, k = tx, fx, ty
        elif abs(tx - fx) <= 4 and abs(ty - fy) >= 20:
            px = lambda a, b: img.pixel(b, a)          # down a column, column by column
            plain = lambda a, b: low.pixel(b, a)
            t0, f0, k = ty, fy, tx
        else:
            continue
        a0, a1 = sorted((t0, f0))
        prev = None
        for line in range(k - 12, k + 13):
            # Coverage along the colour line from the floor's colour to the track's (some boards' tracks
            # differ from their floors in hue more than in brightness).
            t, f = px(t0, line), px(f0, line)
            d = [t[i] - f[i] for i in range(3)]
            dd = sum(v * v for v in d)
            # Only lines of the plain picture that hold the track's edge and nothing else count.
            pt, pf = plain(t0, line), plain(f0, line)
            if dd < 400 or not all(clean(pt, pf, plain(a, line)) for a in range(a0, a1 + 1)):
                prev = None
                continue
            c = sum(min(1, max(0, sum((q[i] - f[i]) * d[i] for i in range(3)) / dd)) for q in (px(a, line) for a in range(a0, a1 + 1)))
            if prev is not None:
                lines += 1
                jumps += abs(c - prev) > 0.6
            prev = c
    return jumps, lines

def detail(img, y0, y1):
    """The near board's detail: every change between neighbours of more than the dither's, summed. Smoothing
    that follows an edge keeps it (the same change, spread over two pixels); a blur takes it away."""
    G = grid(img, y0, y1)
    s = 0.0
    for j in range(len(G)):
        row = G[j]
        s += sum(abs(row[i + 1] - row[i]) for i in range(len(row) - 1) if abs(row[i + 1] - row[i]) >= 3)
        if j:
            s += sum(abs(row[i] - G[j - 1][i]) for i in range(len(row)) if abs(row[i] - G[j - 1][i]) >= 3)
    return s

def rough(low, med, scale):
    """Of the floor that is flat in the plain picture, the share the graded one shows sharp pixel-sized
    structure on: a shadow's stepped or speckled edge, or the copies a few hard reads make of a thin prop."""
    y0, y1 = int(400 * scale), int(1000 * scale)
    L, M = grid(low, y0, y1), grid(med, y0, y1)
    n = flat = 0
    for j in range(1, len(L) - 1):
        for i in range(1, len(L[0]) - 1):
            if max(abs(L[j][i] - L[j + dj][i + di]) for dj in (-1, 0, 1) for di in (-1, 0, 1)) > 2:
                continue
            flat += 1
            if abs(4 * M[j][i] - M[j][i - 1] - M[j][i + 1] - M[j - 1][i] - M[j + 1][i]) > 10:
                n += 1
    return n / max(1, flat)

for board in boards:
    try:
        shots = [read_png("%s/%s-%d.png" % (out, board, q)) for q in range(3)]
    except OSError as e:
        failed.append("%s: %s" % (board, e))
        continue
    if any((s.width, s.height) != (720, 1280) for s in shots):
        failed.append("%s: a screenshot is not 720x1280" % board)
        continue
    low, med, high = shots
    cx, cy = bulbs[board]
    peaks = [bulb(s, cx, cy) for s in shots]
    pools = [pool(s, cx, cy) for s in shots]
    means = [mean(s) for s in shots]
    print("picture: %-9s bulb Low %.1f Medium %.1f High %.1f; pool Low %.3f Medium %.3f (%.2f of Low); mean Low %.1f Medium %.1f (%+.1f%%)"
          % (board, peaks[0], peaks[1], peaks[2], pools[0], pools[1], pools[1] / max(1e-6, pools[0]), means[0], means[1], (means[1] / means[0] - 1) * 100))
    for level, peak in (("Medium", peaks[1]), ("High", peaks[2])):
        if peak < 245:
            failed.append("%s: the bulb at %s is %.1f, not white" % (board, level, peak))
    if pools[1] < 0.75 * pools[0]:
        failed.append("%s: the warm pool at Medium is %.3f, under three quarters of Low's %.3f" % (board, pools[1], pools[0]))
    if abs(means[1] / means[0] - 1) > 0.05:
        failed.append("%s: the board at Medium is %+.1f%% brighter than at Low" % (board, (means[1] / means[0] - 1) * 100))

    rays, bumps, rises = halo(low, med, cx, cy)
    print("picture: %-9s halo at Medium over %d rays: %d rises, %d kinks" % (board, rays, rises, bumps))
    if rays < 6:
        failed.append("%s: only %d smooth rays around the bulb to read its halo on" % (board, rays))
    if rises > 1 or bumps > 2:
        failed.append("%s: the bulb's halo at Medium does not fall smoothly (%d rises, %d kinks)" % (board, rises, bumps))

    st = [stairs(s, low, tracks[board]) for s in shots]
    near = [detail(s, 640, 1000) for s in shots]
    print("picture: %-9s stair-steps Low %d/%d Medium %d/%d High %d/%d; near detail Medium %.0f High %.0f (%.3f)"
          % (board, st[0][0], st[0][1], st[1][0], st[1][1], st[2][0], st[2][1], near[1], near[2], near[2] / near[1]))
    if st[0][1] < 30:
        failed.append("%s: too few lines of track edge to read stair-steps on" % board)
    elif st[2][0] > st[0][0] / 2:
        failed.append("%s: High's track edges keep %d of Low's %d stair-steps, more than half" % (board, st[2][0], st[0][0]))
    if near[2] < 0.97 * near[1]:
        failed.append("%s: High keeps %.3f of Medium's near detail, under 0.97" % (board, near[2] / near[1]))

    r = rough(low, med, 1.0)
    print("picture: %-9s Medium's shadows at 720x1280: %.2f%% of the flat floor rough" % (board, r * 100))
    if r > 0.0035:
        failed.append("%s: Medium's shadows are stepped or speckled at 720x1280 (%.2f%% of the floor)" % (board, r * 100))

for board in tall_boards:
    try:
        low, med = (read_png("%s/%s-%d-tall.png" % (out, board, q)) for q in (0, 1))
    except OSError as e:
        failed.append("%s: %s" % (board, e))
        continue
    if (med.width, med.height) != (1080, 1920):
        failed.append("%s: the tall screenshot is %dx%d, not 1080x1920" % (board, med.width, med.height))
        continue
    r = rough(low, med, 1.5)
    print("picture: %-9s Medium's shadows at 1080x1920: %.2f%% of the flat floor rough" % (board, r * 100))
    if r > 0.0035:
        failed.append("%s: Medium's shadows are stepped or speckled at 1080x1920 (%.2f%% of the floor)" % (board, r * 100))

for f in failed:
    print("picture: FAILED: " + f)
sys.exit(1 if failed else 0)
PY

[ "$ok" = 1 ] && echo "picture: passed" || { echo "picture: FAILED"; exit 1; }
