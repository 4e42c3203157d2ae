#!/usr/bin/env bash
# The game's own menu picture and splash background in the real window. Two runs, each ending in a
# screenshot: the splash 1.6 s in, and a returning player's main menu. The menu's lower part must show
# the picture (a lit window and toy colours, not the plain night sky) while the name above stays legible
# and the sky around the icon columns and the moon stays clear; the splash must show its clouds at the
# bottom with the maker's caption readable in the middle.
# Usage (under a display): branding.sh OUT_DIR
set -u
out=${1:-.ci/out/window/branding}
mkdir -p "$out"
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
. .ci/window-lib.sh

shoot() {
    local name=$1 frames=$2 data=$3
    dotnet run --project src/Nuvaris.Desktop -c Release --no-build -- \
        --frames "$frames" --screenshot "$out/$name.png" --data-dir "$data" </dev/null >"$out/$name.log" 2>&1
    local rc=$?
    grep -h "Start-up\|error" "$out/$name.log" | sed "s/^/branding: $name: /"
    return $rc
}

returning=$(mktemp -d)
returning_player "$returning"
fail=0
shoot splash 96 "$returning" || fail=1
shoot menu 420 "$returning" || fail=1
rm -rf "$returning"
[ "$fail" = 0 ] || { echo "branding: a run failed"; exit 1; }

python3 - "$out" <<'PY'
import sys
sys.path.insert(0, ".ci")
from png import read_png

def lum(c):
    return 0.299 * c[0] + 0.587 * c[1] + 0.114 * c[2]

def pixels(img, x0, y0, x1, y1, step=2):
    return [img.pixel(x, y) for y in range(y0, y1, step) for x in range(x0, x1, step)]

def share(px, test):
    return sum(1 for c in px if test(c)) / len(px)

def hue_families(px):
    seen = {}
    for c in px:
        r, g, b = (v / 255 for v in c)
        hi, lo = max(r, g, b), min(r, g, b)
        if hi < 0.25 or hi - lo < 0.25 * hi:
            continue
        d = hi - lo
        if hi == r: h = ((g - b) / d) % 6
        elif hi == g: h = (b - r) / d + 2
        else: h = (r - g) / d + 4
        seen[int(h)] = seen.get(int(h), 0) + 1
    return sum(1 for v in seen.values() if v >= 0.01 * len(px))

def menu(img):
    fails = []
    # The picture's lower part, between the name and the records chip: a lit window and toy colours, not sky.
    low = pixels(img, 20, 660, 700, 1080)
    warm = share(low, lambda c: c[0] > 150 and c[0] > c[2] + 50)
    lit = share(low, lambda c: lum(c) > 45)
    fams = hue_families(low)
    print("branding: menu picture: warm %.3f, lit %.3f, %d colour families" % (warm, lit, fams))
    if warm < 0.01 or lit < 0.25 or fams < 3:
        fails.append("the menu's lower part is the plain sky")
    # The name: bright toy colours ringed in dark ink, across the middle.
    name = pixels(img, 150, 450, 570, 580, 1)
    ls = sorted(lum(c) for c in name)
    bright = share(name, lambda c: max(c) > 150 and max(c) - min(c) > 60)
    print("branding: menu name: bright %.3f, contrast %.0f" % (bright, ls[int(0.95 * len(ls))] - ls[int(0.05 * len(ls))]))
    if bright < 0.08 or ls[int(0.95 * len(ls))] - ls[int(0.05 * len(ls))] < 100:
        fails.append("the name is not legible")
    # The upper part stays sky: dark around the icon columns, the moon still bright.
    sky = pixels(img, 100, 70, 620, 430)
    dark = share(sky, lambda c: lum(c) < 60)
    moon = lum(img.pixel(465, 280))
    print("branding: menu sky: dark %.3f, moon %.0f" % (dark, moon))
    if dark < 0.7 or moon < 140:
        fails.append("the sky above is covered")
    return fails

def splash(img):
    fails = []
    clouds = img.mean(0, 1180, 720, 1280, 2)
    top = img.mean(0, 300, 720, 400, 2)
    print("branding: splash clouds %s, sky %s" % (tuple(round(v) for v in clouds), tuple(round(v) for v in top)))
    if lum(clouds) < lum(top) + 15 or clouds[2] < clouds[0]:
        fails.append("no clouds at the bottom of the splash")
    word = pixels(img, 240, 515, 480, 560, 1)
    white = share(word, lambda c: lum(c) > 200)
    print("branding: splash caption: white %.3f" % white)
    if white < 0.05:
        fails.append("the maker's caption is not legible")
    return fails

out = sys.argv[1]
failures = []
for kind, check in (("splash", splash), ("menu", menu)):
    img = read_png("%s/%s.png" % (out, kind))
    if (img.width, img.height) != (720, 1280):
        sys.exit("branding: %s.png is not the 720x1280 screen" % kind)
    failures += check(img)
if failures:
    sys.exit("branding: " + "; ".join(failures))
print("branding: the menu picture and the splash background show, and the texts over them read")
PY
