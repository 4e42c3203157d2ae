#!/usr/bin/env bash
# The game's own art fills its picture slots in the real window. Four runs, each ending in a screenshot:
# the main menu of a returning player, the first-run dialog's avatar step, the heroes screen and a
# battle. Each picture slot is checked on its rectangle: a slot left empty (flat) or showing the "?"
# fallback (a small glyph on a plain button) covers too little of its rectangle with picture.
# Usage (under a display): art.sh OUT_DIR
set -u
out=${1:-.ci/out/window/art}
mkdir -p "$out"
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
. .ci/window-lib.sh

# Runs the game for N frames into a screenshot. With a point, once the line PATTERN is logged (the
# menu or the dialog is up, the splash gone), presses it once and checks the game logged THEN after it.
# Usage: play NAME FRAMES DATA [X Y PATTERN THEN] [GAME ARGS...]
play() {
    local name=$1 frames=$2 data=$3 clickx=${4:-} clicky=${5:-} ready=${6:-} then=${7:-}
    shift 7 || shift $#
    local log="$out/$name.log"
    dotnet run --project src/Nuvaris.Desktop -c Release --no-build -- \
        --frames "$frames" --screenshot "$out/$name.png" --data-dir "$data" "$@" </dev/null >"$log" 2>&1 &
    local game=$!
    local pressed=1
    if [ -n "$clickx" ]; then
        # The frame count leaves several seconds of play after the press, however slow the machine.
        if ! wait_first_frame "$log" "$game" || ! wait_log "$log" "$ready" || ! find_window \
            || ! press_at "$clickx" "$clicky" || ! wait_log "$log" "$then"; then
            echo "art: $name: the press at $clickx,$clicky did not lead to what was expected"
            pressed=0
        fi
    fi
    wait "$game"
    local rc=$?
    [ "$pressed" = 1 ] || rc=1
    grep -h "Start-up\|error" "$log" | sed "s/^/art: $name: /"
    return $rc
}

returning() {
    local d
    d=$(mktemp -d)
    returning_player "$d"
    echo "$d"
}

fail=0
play menu 420 "$(returning)" || fail=1
# A new player: the welcome step's "Next" (the avatar step's grid lies where it was).
play avatars 600 "$(mktemp -d)" 520 781 "^Popup: opened Onboarding$" "^Input: drawn after release" || fail=1
# The main menu's Heroes button.
play heroes 600 "$(returning)" 49 117 "^Screen: MainMenu$" "^Screen: Heroes$" || fail=1
play battle 240 "$(returning)" "" "" "" "" --level Level_Attic || fail=1
[ "$fail" = 0 ] || { echo "art: a run failed"; exit 1; }

python3 - "$out" <<'PY'
import sys
sys.path.insert(0, ".ci")
from png import read_png

out = sys.argv[1]

def coverage(img, x, y, w, h):
    """The share of the rectangle whose colour stands apart from its own border's (the slot's background)."""
    border = [img.pixel(x + i, y) for i in range(w)] + [img.pixel(x + i, y + h - 1) for i in range(w)]
    border += [img.pixel(x, y + j) for j in range(h)] + [img.pixel(x + w - 1, y + j) for j in range(h)]
    border.sort(key=lambda c: sum(c))
    bg = border[len(border) // 2]
    inner, n = 0, 0
    for j in range(2, h - 2):
        for i in range(2, w - 2):
            r, g, b = img.pixel(x + i, y + j)
            n += 1
            if ((r - bg[0]) ** 2 + (g - bg[1]) ** 2 + (b - bg[2]) ** 2) ** 0.5 > 64:
                inner += 1
    return inner / n

def hues(img, x, y, w, h):
    """How many colour families (of six) show clearly in the rectangle: a glyph on a button has one or two."""
    seen = {}
    for j in range(h):
        for i in range(w):
            r, g, b = (c / 255 for c in img.pixel(x + i, y + j))
            hi, lo = max(r, g, b), min(r, g, b)
            if hi < 0.3 or hi - lo < 0.25 * hi:
                continue
            d = hi - lo
            if hi == r: hue = ((g - b) / d) % 6
            elif hi == g: hue = (b - r) / d + 2
            else: hue = (r - g) / d + 4
            seen[int(hue)] = seen.get(int(hue), 0) + 1
    return sum(1 for k, v in seen.items() if v >= 0.02 * w * h)

failures = []

def slot(shot, name, x, y, w, h, min_cover=0.2, min_hues=1):
    img = shots[shot]
    c, k = coverage(img, x, y, w, h), hues(img, x, y, w, h)
    ok = c >= min_cover and k >= min_hues
    print("art: %-8s %-22s cover %.2f, %d colours %s" % (shot, name, c, k, "ok" if ok else "EMPTY or '?'"))
    if not ok:
        failures.append(shot + " " + name)

shots = {}
for name in ("menu", "avatars", "heroes", "battle"):
    shots[name] = read_png("%s/%s.png" % (out, name))
    if (shots[name].width, shots[name].height) != (720, 1280):
        sys.exit("art: %s.png is not the 720x1280 screen" % name)

# Main menu: the avatar button, the Heroes, Toys and Shop icons, the Stardust chip's picture.
slot("menu", "avatar", 16, 12, 40, 40, min_hues=2)
slot("menu", "Heroes icon", 22, 90, 54, 54)
slot("menu", "Toys icon", 22, 178, 54, 54)
slot("menu", "Shop icon", 22, 266, 54, 54, min_cover=0.12)
slot("menu", "Stardust chip", 392, 14, 40, 32, min_cover=0.12)

# The avatar step: 24 cells of 56, in rows of six centred on the screen (60 apart, rows 62 apart).
for i in range(24):
    slot("avatars", "avatar %d" % i, 183 + (i % 6) * 60 + 6, 526 + (i // 6) * 62 + 6, 44, 44, min_hues=2)

# Heroes screen: the portrait of the hero in view.
slot("heroes", "portrait", 172, 472, 62, 62, min_hues=2)

# Battle: the coin beside the gold and the first build-bar pictures.
slot("battle", "gold coin", 14, 32, 26, 26, min_cover=0.15)
for i in range(3):
    slot("battle", "tower icon %d" % i, 56 + i * 93 + 6, 1220 + 8, 36, 36)

if failures:
    sys.exit("art: empty or '?' slots: " + ", ".join(failures))
print("art: every slot shows a picture")
PY
