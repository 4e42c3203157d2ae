#!/usr/bin/env bash
# A floating number fades as one picture: half-way through its fade it darkens the floor beneath it about
# half as much as a fresh one does (its ring of dark copies must not stack into a blob as it fades).
# Two runs of the kitchen board at Medium, alike to the frame: one plain, one where the game shows a fresh
# damage number and one made half its life earlier (NUVARIS_NUMBER_PROBE), both over the cream floor and
# drawn at the same height. The darkening is what each number takes from the plain run's floor.
# Usage (under a display, from the repository's root): number-fade.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/number-fade}
mkdir -p "$out"
frames=300
# The fresh number at the first point; the half-faded one has risen 23 px by then, so it starts lower.
fresh=200,850
halfway=520,873

ok=1
for run in plain numbers; do
    dir=$out/data-$run
    rm -rf "$dir"
    returning_player "$dir" '{ "quality": 1 }'
    probe=""
    [ "$run" = numbers ] && probe="$fresh;$halfway"
    if ! NUVARIS_NUMBER_PROBE="$probe" dotnet "$NUVARIS_DLL" --level Level_Kitchen --frames $frames \
        --screenshot "$out/$run.png" --data-dir "$dir" </dev/null >"$out/$run.log" 2>&1; then
        echo "number-fade: FAILED: the $run run"; ok=0
    fi
done
grep -c "^Number probe: .* number at" "$out/numbers.log" | grep -qx 2 || { echo "number-fade: FAILED: the game did not show both numbers"; ok=0; }

[ "$ok" = 1 ] && python3 - "$out" "$fresh" "$halfway" <<'PY' || ok=0
import sys
sys.path.insert(0, ".ci")
from png import read_png

out = sys.argv[1]
plain = read_png(out + "/plain.png")
shown = read_png(out + "/numbers.png")

def lum(p):
    return 0.299 * p[0] + 0.587 * p[1] + 0.114 * p[2]

def darkening(cx, cy):
    # Everything a number of three digits and its ring can cover, around where it is drawn.
    total = 0.0
    for y in range(cy - 30, cy + 30):
        for x in range(cx - 50, cx + 50):
            total += max(0.0, lum(plain.pixel(x, y)) - lum(shown.pixel(x, y)))
    return total

fx, fy = map(int, sys.argv[2].split(","))
hx, hy = map(int, sys.argv[3].split(","))
fresh = darkening(fx, fy)
half = darkening(hx, hy - 23)
floor = lum(plain.pixel(fx, fy - 40))
print("number-fade: floor luminance %.0f; darkening fresh %.0f, half-faded %.0f, ratio %.2f" % (floor, fresh, half, half / max(fresh, 1.0)))
if floor < 120:
    sys.exit("number-fade: the floor under the numbers is not the bright floor it should be")
if fresh < 5000:
    sys.exit("number-fade: the fresh number hardly darkens the floor; is it drawn?")
if not 0.35 <= half / fresh <= 0.65:
    sys.exit("number-fade: a half-faded number should darken the floor about half as much as a fresh one")
PY

if [ "$ok" = 1 ]; then echo "number-fade: passed"; exit 0; fi
echo "number-fade: FAILED"; exit 1
