#!/usr/bin/env bash
# A name shows as it was typed: in the window a 1366 x 768 screen opens (a virtual screen of that size of its
# own), a player named "?" opens the Profile, and the header and the name label are read back as the
# pictures of a drawn "?". The pencil opens the field, the name is rubbed out and "ą", "Ω", "漢" and "Ж"
# are typed as keys: the field takes all but "漢", which no font of the game draws (the save says
# "ąΩЖ"). Closed with the dialog's "X", the name in the menu's header and on the Profile matches the "?"
# nowhere along its width. Keys are bound before they are sent (bind_keys), so none is lost to a busy frame.
# Usage (under a display, from the repository's root): typed-name.sh OUT_DIR
set -u
self=$(realpath "${BASH_SOURCE[0]}")
cd "$(dirname "$self")/../.."
. .ci/window-lib.sh
on_screen 1366x768 "$self" "$@"
out=${1:-.ci/out/window/typed-name}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$data"
printf '{ "tutorialDone": true, "guideStep": 8, "profile": { "name": "?" } }\n' >"$data/nuvaris-player.json"
start_game typed-name MainMenu
echo "typed-name: the window opened at ${WIDTH}x${HEIGHT}"

# shot NAME: the window as it is after a press on open sky (so its frame is drawn), to OUT_DIR/NAME.png.
shot() {
    press_at 360 "$2" || fail "no frame drawn for $1"
    python3 .ci/xgrab.py "$wid" "$out/$1.png" >/dev/null || fail "the window could not be read for $1"
}

# What the checks share: the whiteness of a logical box (x0 x1 y0 y1), its first line of text, the
# columns of ink in it, and how unlike two runs of columns are.
read -r -d '' glyphs_py <<'PY'
import sys
sys.path.insert(0, ".ci")
from png import read_png

def lit(path, x0, x1, y0, y1):
    """The whiteness of the box's pixels, row by row: the name is white, its shadow dark, the pencil and
    the borders gold."""
    img = read_png(path)
    s = min(img.width / 720, img.height / 1280)
    ox, oy = int((img.width - 720 * s) // 2), int((img.height - 1280 * s) // 2)
    def white(p): return max(0, min(p) - 60) if max(p) - min(p) < 70 else 0
    return [[white(img.pixel(x, y)) for x in range(ox + int(x0 * s), ox + int(x1 * s))]
            for y in range(oy + int(y0 * s), oy + int(y1 * s))]

def line(pixels):
    """The rows of the first line of text in the box (a smaller line may lie under it), with room below
    for a descender such as an ogonek's."""
    rows = [i for i, r in enumerate(pixels) if max(r) > 80]
    if not rows:
        return None
    r1 = rows[0]
    while r1 + 1 < len(pixels) and max(pixels[r1 + 1]) > 80: r1 += 1
    return rows[0], min(len(pixels) - 1, r1 + 2)

def ink(pixels, rows):
    """The columns of ink in those rows, from the first lit one to the last and the faint edge beside each."""
    cols = [[pixels[r][c] for r in range(rows[0], rows[1] + 1)] for c in range(len(pixels[0]))]
    used = [c for c in range(len(cols)) if max(cols[c]) > 80]
    return cols[max(0, used[0] - 1):used[-1] + 2] if used else []

def unlike(a, b):
    """How far two runs of columns are apart: 0 the same, 1 nothing alike."""
    total = sum(sum(col) for col in a) + sum(sum(col) for col in b)
    rows = max(len(a[0]), len(b[0]))
    pad = lambda col: col + [0] * (rows - len(col))
    return sum(abs(x - y) for ca, cb in zip(a, b) for x, y in zip(pad(ca), pad(cb))) / max(1, total)
PY

# check WHERE LABEL X0 X1 Y0 Y1: the reference "?" against the typed name at the same place.
check() {
    python3 - "$out/$1-reference.png" "$out/$1-typed.png" "$2" "$3" "$4" "$5" "$6" <<PY
$glyphs_py
ref, typed, label = sys.argv[1], sys.argv[2], sys.argv[3]
box = [int(v) for v in sys.argv[4:8]]
ref_pixels = lit(ref, *box)
rows = line(ref_pixels)
if rows is None:
    sys.exit("typed-name: %s: no \"?\" drawn for the reference" % label)
mark = ink(ref_pixels, rows)
# The same rows of the same place: the name stands where the "?" stood, on the same baseline.
name = ink(lit(typed, *box), rows)
if not name:
    sys.exit("typed-name: %s: no name drawn" % label)
# The "?" tried at every column of the name: nowhere does it fit.
w = len(mark)
best = min(unlike(mark, name[c:c + w]) for c in range(0, max(1, len(name) - w + 1)))
print("typed-name: %s: \"?\" %d columns wide, the name %d; the closest fit of \"?\" in it %.2f apart" % (label, w, len(name), best))
if best < 0.2:
    sys.exit("typed-name: %s: a \"?\" is drawn in the typed name" % label)
PY
}

# The reference: "?" in the header, then on the Profile.
shot menu-reference 330
press_at 36 32 || fail "the avatar press was not drawn"
wait_screen "$log" Profile || fail "the profile did not open"
shot profile-reference 10

# The pencil, the gold picture right of the name.
read -r px py < <(python3 - "$out/profile-reference.png" <<'PY'
import sys
sys.path.insert(0, ".ci")
from png import read_png
img = read_png(sys.argv[1])
s = min(img.width / 720, img.height / 1280)
ox, oy = (img.width - 720 * s) // 2, (img.height - 1280 * s) // 2
pts = [(x, y) for y in range(int(oy + 470 * s), int(oy + 505 * s)) for x in range(int(ox + 360 * s), int(ox + 600 * s))
       if (lambda p: p[0] > 200 and p[1] > 150 and p[2] < 150)(img.pixel(x, y))]
if not pts:
    sys.exit(1)
print(int((sum(p[0] for p in pts) / len(pts) - ox) / s), int((sum(p[1] for p in pts) / len(pts) - oy) / s))
PY
) || fail "no pencil beside the name"
press_at "$px" "$py" || fail "the pencil press was not drawn"
log_mark "$log"
xdotool key BackSpace
wait_saved "$data/nuvaris-player.json" profile.name '""' || fail "the name was not rubbed out"
keys=$(bind_keys "ąΩ漢Ж") || fail "the keys could not be bound"
xdotool key --delay 40 $keys
# Keys are taken in order: once "Ж" is in, "漢" before it has been refused.
want=$(python3 -c 'import json; print(json.dumps("ąΩЖ"))')
wait_saved "$data/nuvaris-player.json" profile.name "$want" || fail "the typed name was not saved as ąΩЖ"
echo "typed-name: typed ąΩ漢Ж, saved $(saved_value "$data/nuvaris-player.json" profile.name)"

# The dialog's "X" (560 x 600, centred) ends the editing and shows the menu.
press_at 611 361 || fail "the X press was not drawn"
wait_screen "$log" MainMenu || fail "the X did not lead to the main menu"
shot menu-typed 330
press_at 36 32 || fail "the avatar press was not drawn"
wait_screen "$log" Profile || fail "the profile did not open again"
shot profile-typed 10
kill -TERM "$game" 2>/dev/null
wait "$game"

ok=1
# The header's name column (right of the avatar, left of the chips) and the Profile's name row.
check menu header 58 345 6 40 || ok=0
check profile "Profile name" 90 630 468 506 || ok=0
[ "$ok" = 1 ] || exit 1
echo "typed-name: passed"
