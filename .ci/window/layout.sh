#!/usr/bin/env bash
# Texts that must fit where they are drawn, looked at in the real window:
#   - the attic's build bar (seven toys, and the eight of its last board): every name whole and apart
#     from its "AIR" tag and its price;
#   - the toy workshop and the heroes screen at their dearest prices (every toy one level from the top,
#     every hero track too, no Stardust so the heroes hint shows): each price button's text inside it,
#     and the heroes' last track card above "Share";
#   - the profile's name field holding 24 wide letters, opened by the pencil: the end of the name and the
#     caret in view inside the field.
# Each run ends from outside once the screen is up, which writes its last frame; the pictures are kept in
# OUT_DIR for a look. Usage (under a display, from the repository's root): layout.sh OUT_DIR
set -u
out=$1
mkdir -p "$out"
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
. .ci/window-lib.sh
status=0
data=""
game=""
trap '[ -n "$game" ] && kill -TERM "$game" 2>/dev/null; [ -n "$data" ] && rm -rf "$data"' EXIT

# start NAME SEED_JSON [ARGS...]: a player seeded with SEED_JSON (a whole player file), the game started
# with ARGS, its first frame and its window waited for. The picture of its last frame goes to OUT_DIR/NAME.png.
start() {
    local name=$1 seed=$2
    shift 2
    data=$(mktemp -d)
    printf '%s\n' "$seed" >"$data/nuvaris-player.json"
    log=$out/$name.log
    dotnet "$NUVARIS_DLL" --frames 100000000 --screenshot "$out/$name.png" --data-dir "$data" "$@" </dev/null >"$log" 2>&1 &
    game=$!
    wait_first_frame "$log" "$game" || return 1
    find_window || return 1
}

# finish: ends the run as the window's close button does (the last frame is written) and waits for it.
finish() {
    kill -TERM "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    game=""
    rm -rf "$data"
    data=""
}

fail() {
    echo "layout: FAILED: $*"
    status=1
}

# check NAME PYTHON: runs the Python check on OUT_DIR/NAME.png (the picture is sys.argv[1]); its lines go
# to the output, and a non-zero exit fails the test.
check() {
    local name=$1 code=$2
    python3 - "$out/$name.png" <<<"import sys; sys.path.insert(0, '.ci'); from png import read_png; img = read_png(sys.argv[1])
$code" || fail "$name: the picture shows the fault"
}

returning='"tutorialDone": true, "guideStep": 8'

# The buttons that cross the line x = 600 (the price column, "X" and "Share"), top to bottom, each with
# its borders and the extent of what is drawn on its face; fails where a face's text or picture touches
# its border (cut, or running past it). Prints one line a button; the Python names are used by callers.
buttons_py='
sx, sy = img.width / 720, img.height / 1280
W, H = img.width, img.height
P = lambda x, y: img.pixel(x, y)
def gold(p): return p[0] > 110 and p[0] - p[2] > 45 and p[1] > 0.7 * p[0]
def light(p): return min(p) > 120
X = int(600 * sx)
runs, y = [], int(300 * sy)
while y < int(1000 * sy):
    if gold(P(X, y)):
        y0 = y
        while y < H and gold(P(X, y)): y += 1
        runs.append((y0, y))
    y += 1
# The first and the last are the frame of the dialog; the rest pair up, the top and bottom edge of a button.
runs = runs[1:-1]
faces = [(runs[k][1], runs[k + 1][0]) for k in range(0, len(runs) - 1, 2)]
found, ok = [], True
for ft, fb in faces:
    mid = (ft + fb) // 2
    # A border runs straight up and down; a sparkle of the Stardust picture does not.
    def edge(x): return all(gold(P(x, yy)) for yy in (mid - 4, mid, mid + 4))
    l = X
    while l > 0 and not edge(l): l -= 1
    r = X
    while r < W - 1 and not edge(r): r += 1
    xs = [x for yy in range(ft + 4, fb - 3) for x in range(l + 2, r - 1) if light(P(x, yy))]
    lo, hi = (min(xs), max(xs)) if xs else (0, 0)
    found.append((ft, fb, l, r, lo, hi))
    print("layout: button y %d-%d x %d-%d, its face drawn over x %d-%d" % (ft, fb, l, r, lo, hi))
    if not xs or lo < l + 4 or hi > r - 4:
        ok = False
        print("layout: the text of the button at y %d runs into its border" % ft)
'
w24=WWWWWWWWWWWWWWWWWWWWWWWW

# --- the attic's build bar: seven toys (its first two boards) and eight (its last) ---
for board in Attic Attic3; do
    name=build-bar-$board
    start "$name" "{ $returning }" --level "Level_$board" || { fail "$name: the game did not start"; finish; continue; }
    wait_screen "$log" Battle || fail "$name: no battle"
    # A press on the wave box's line, which does nothing: the frame after it is drawn with the bar in place.
    press_at 360 20 || fail "$name: the press was not drawn"
    finish
    n=7; [ "$board" = Attic3 ] && n=8
    check "$name" "
n = $n
sx, sy = img.width / 720, img.height / 1280
P = lambda x, y: img.pixel(int(x * sx), int(y * sy))
def white(p): return min(p) > 170 and max(p) - min(p) < 40
def air(p): return abs(p[0] - 128) < 45 and abs(p[1] - 217) < 35 and p[2] > 215
cell = min(150, (720 - 70) / n); b = cell - 6; top = 1280 - 60
ok = True
for i in range(n):
    x = 56 + i * cell
    # Names in the top rows of the button, the price and the tag in the row below.
    names = [(cx, cy) for cy in range(top + 3, top + 27) for cx in range(int(x) + 1, int(x + b)) if white(P(cx, cy))]
    tags_over_names = sum(1 for cy in range(top + 3, top + 27) for cx in range(int(x) + 1, int(x + b)) if air(P(cx, cy)))
    tags = sum(1 for cy in range(top + 28, top + 50) for cx in range(int(x) + 1, int(x + b)) if air(P(cx, cy)))
    rows = sorted(set(cy for _, cy in names))
    tall = rows[-1] - rows[0] + 1 if rows else 0
    # The gap between this button and the next holds nothing but the bar.
    spill = sum(1 for cy in range(top, top + 52) for cx in range(int(x + b) + 1, int(x + cell)) if white(P(cx, cy)) or air(P(cx, cy)))
    want_tag = i in (0, 2, 5)
    print('layout: cell %d: %d name pixels over %d rows, AIR %d in the price row and %d among the names, %d spilled' % (i, len(names), tall, tags, tags_over_names, spill))
    if len(names) < 40 or tall < 6: ok = False; print('layout: cell %d: the name is missing or too small' % i)
    if tags_over_names: ok = False; print('layout: cell %d: AIR is drawn over the name' % i)
    if want_tag != (tags > 8): ok = False; print('layout: cell %d: AIR tag %s' % (i, 'missing' if want_tag else 'where none belongs'))
    if spill: ok = False; print('layout: cell %d: text runs out of the button' % i)
sys.exit(0 if ok else 1)
"
done

# --- the toy workshop, every toy one level from the top, Stardust for all of it ---
toys=""
for id in ToySoldier BlockCannon BubbleBlower SlimeLauncher RoboZapper PiggyBank StarBlaster; do
    toys="$toys${toys:+, }{ \"towerId\": \"Tower_$id\", \"lv\": 9 }"
done
start toys "{ $returning, \"wallet\": { \"stardust\": 999999 }, \"towerUpgrades\": [ $toys ] }" || fail "toys: the game did not start"
wait_screen "$log" MainMenu || fail "toys: no main menu"
press_at 49 205 || fail "toys: the Toys icon press was not drawn"
wait_screen "$log" Toys || fail "toys: the workshop did not open"
press_at 260 352 || fail "toys: the press on the title was not drawn"
finish
check toys "$buttons_py
# X, seven price buttons and the share button.
if len(found) != 9: ok = False; print('layout: %d buttons found, not 9' % len(found))
sys.exit(0 if ok else 1)
"

# --- the heroes screen, every track one level from the top, no Stardust (the hint line shows) ---
heroes=""
for id in Captain Twinkle Bolt; do
    heroes="$heroes${heroes:+, }{ \"heroId\": \"Hero_$id\", \"dmg\": 14, \"spd\": 7, \"abilityDmg\": 14, \"abilityCd\": 5 }"
done
start heroes "{ $returning, \"profile\": { \"level\": 9 }, \"wallet\": { \"stardust\": 0 }, \"heroUpgrades\": [ $heroes ] }" || fail "heroes: the game did not start"
wait_screen "$log" MainMenu || fail "heroes: no main menu"
press_at 49 117 || fail "heroes: the Heroes icon press was not drawn"
wait_screen "$log" Heroes || fail "heroes: the heroes screen did not open"
press_at 240 352 || fail "heroes: the press on the title was not drawn"
finish
check heroes "$buttons_py
# X, the third tab, four price buttons and the share button.
if len(found) != 7: ok = False; print('layout: %d buttons found, not 7' % len(found))
share_top = found[-1][0]
if any(f[1] > share_top - 4 for f in found[:-1]): ok = False; print('layout: a price button runs under Share')
# The last card ends, its lower edge drawn, above the share button.
def card_edge(p): return abs(p[0] - 77) < 30 and abs(p[1] - 87) < 30 and abs(p[2] - 140) < 35
cx = int(360 * sx)
edge = next((yy for yy in range(share_top - 3, share_top - int(120 * sy), -1) if card_edge(P(cx, yy))), None)
print('layout: share at y %d, the last card edge above it at %s' % (share_top, edge))
if edge is None: ok = False; print('layout: the last track card runs under Share')
sys.exit(0 if ok else 1)
"

# --- the profile's name field with 24 wide letters, opened by the pencil ---
start name-field "{ $returning, \"profile\": { \"name\": \"$w24\" } }" || fail "name-field: the game did not start"
wait_screen "$log" MainMenu || fail "name-field: no main menu"
press_at 36 32 || fail "name-field: the avatar press was not drawn"
wait_screen "$log" Profile || fail "name-field: the profile did not open"
press_at 583 488 || fail "name-field: the pencil press was not drawn"
finish
check name-field "
sx, sy = img.width / 720, img.height / 1280
P = lambda x, y: img.pixel(x, y)
def edge(p): return p[0] > 90 and p[0] - p[2] > 40 and p[1] > 0.65 * p[0]
y = int(488 * sy)
xs = [x for x in range(int(150 * sx), int(440 * sx)) if edge(P(x, y))]
if not xs: print('layout: no name field'); sys.exit(1)
left, right = min(xs), max(xs)
band = range(y - int(13 * sy), y + int(14 * sy))
def lit(x, t): return sum(1 for yy in band if min(P(x, yy)) > t)
caret = [x for x in range(left, right) if lit(x, 220) >= 12 * sy]
print('layout: field x %d-%d, caret columns %s' % (left, right, caret))
ok = True
if not caret: ok = False; print('layout: no caret in the field')
else:
    c = caret[0]
    text = [x for x in range(left + 2, c) if lit(x, 150) > 0]
    # The caret follows a whole letter (the gap between letters just before it), with the text's end beside it.
    before = lit(c - 1, 150) + lit(c - 2, 150)
    print('layout: text over x %d-%d, %d lit pixels in the two columns before the caret' % (min(text) if text else 0, max(text) if text else 0, before))
    if not text or max(text) < c - 6: ok = False; print('layout: the end of the name is out of view')
    if before > 2: ok = False; print('layout: the caret sits on a cut letter')
    if caret[-1] >= right: ok = False; print('layout: the caret is out of the field')
    if len(text) < (c - left) * 0.6: ok = False; print('layout: the name does not fill the field')
# Nothing of the name outside the field.
spill = sum(1 for x in list(range(left - int(20 * sx), left)) + list(range(right + 1, right + int(8 * sx))) for yy in band if min(P(x, yy)) > 150)
if spill: ok = False; print('layout: the name runs out of its field')
sys.exit(0 if ok else 1)
"

[ "$status" = 0 ] && echo "layout: passed" || echo "layout: FAILED"
exit "$status"
