#!/usr/bin/env bash
# The graphics quality levels in the real window: the kitchen board at Low, Medium and High, with and
# without a tower, checked on the screenshots' pixels; then a quality click in Settings, which must
# reach the renderer in the next frame and still hold after a restart.
# Usage (under a display, from the repository's root): quality.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/quality}
mkdir -p "$out"
level=Level_Kitchen
frames=400

# A returning player at a saved quality, so nothing stands over the battle.
fresh() {
    local dir=$out/data-$1
    rm -rf "$dir"
    returning_player "$dir" "{ \"quality\": $2 }"
    echo "$dir"
}

# play NAME DATA_DIR ARGS... [-- STEP ...]: runs the game and, after its first frame, takes the steps in
# order: X,Y presses a logical point (and returns once the game has drawn it), screen:NAME waits until
# that screen is shown, log:PATTERN until the game logs a line matching it. Then waits for the game.
play() {
    local name=$1 data=$2; shift 2
    local args=() clicks=()
    while [ $# -gt 0 ] && [ "$1" != "--" ]; do args+=("$1"); shift; done
    [ $# -gt 0 ] && shift
    clicks=("$@")
    local log=$out/$name.log
    dotnet run --project src/Nuvaris.Desktop -c Release --no-build -- "${args[@]}" --data-dir "$data" </dev/null >"$log" 2>&1 &
    local game=$!
    if ! wait_first_frame "$log" "$game"; then echo "quality: $name showed no frame"; wait "$game"; return 1; fi
    if [ ${#clicks[@]} -gt 0 ]; then
        if ! find_window; then echo "quality: no window to click for $name"; wait "$game"; return 1; fi
        local step ok=1
        for step in "${clicks[@]}"; do
            case $step in
                screen:*) wait_screen "$log" "${step#screen:}" || ok=0 ;;
                log:*) wait_log "$log" "${step#log:}" || ok=0 ;;
                *)
                    local lx=${step%,*} ly=${step#*,}
                    press_at "$lx" "$ly" || ok=0
                    [ "$ok" = 1 ] && echo "quality: $name clicked $lx,$ly" ;;
            esac
            [ "$ok" = 1 ] || { echo "quality: $name stopped at its step $step"; break; }
        done
        # With stop set the run lasts until its steps are done, then ends as the close button does, which
        # writes the screenshot.
        if [ -n "${stop:-}" ] || [ "$ok" = 0 ]; then kill -TERM "$game" 2>/dev/null; fi
        if [ "$ok" = 0 ]; then wait "$game"; return 1; fi
    fi
    wait "$game"
    local rc=$?
    grep -E "Graphics quality|Rendering: graphics|Frame time" "$log" | sed "s/^/quality: $name: /"
    return $rc
}

ok=1
fail() { echo "quality: FAILED: $*"; ok=0; }

# The kitchen board as it comes up at each level, and with a Block Cannon on the plot below the centre.
cannon=175,1246
plot=360,681
for q in 0 1 2; do
    play "plain$q" "$(fresh "plain$q" $q)" --level $level --frames $frames --screenshot "$out/plain$q.png" || fail "plain run at quality $q"
done
play attic1 "$(fresh attic1 1)" --level Level_Attic --frames 200 --screenshot "$out/attic1.png" || fail "attic run"
for q in 0 1; do
    play "tower$q" "$(fresh "tower$q" $q)" --level $level --frames $frames --screenshot "$out/tower$q.png" -- screen:Battle $cannon $plot || fail "tower run at quality $q"
done

python3 - "$out" <<'PY' || ok=0
import sys
sys.path.insert(0, ".ci")
from png import read_png

out = sys.argv[1]
shots = {}
for name in ("plain0", "plain1", "plain2", "tower0", "tower1", "attic1"):
    img = read_png("%s/%s.png" % (out, name))
    if (img.width, img.height) != (720, 1280):
        sys.exit("quality: %s is %dx%d, not the logical 720x1280" % (name, img.width, img.height))
    shots[name] = img

def lum(p):
    return 0.299 * p[0] + 0.587 * p[1] + 0.114 * p[2]

def sharpness(img, x0, y0, x1, y1, t=24):
    """Of the edges that rise by t over three pixels, the share that takes most of it in one: near 1 when
    the world is drawn pixel for pixel, near 0.7 when it is a half-size picture scaled up."""
    edges = steep = 0
    for y in range(y0, y1):
        row = [lum(img.pixel(x, y)) for x in range(x0, x1)]
        for i in range(len(row) - 3):
            if abs(row[i + 3] - row[i]) > t:
                edges += 1
                if max(abs(row[i + 1] - row[i]), abs(row[i + 2] - row[i + 1]), abs(row[i + 3] - row[i + 2])) > t * 0.8:
                    steep += 1
    return steep / max(1, edges), edges

def median_lum(img, x0, y0, x1, y1):
    values = sorted(lum(img.pixel(x, y)) for y in range(y0, y1, 2) for x in range(x0, x1, 2))
    return values[len(values) // 2]

failed = []
# Fine detail: the near half of the board (depth of field softens the far half at High).
low, _ = sharpness(shots["plain0"], 0, 620, 720, 880)
for name in ("plain1", "plain2"):
    s, edges = sharpness(shots[name], 0, 620, 720, 880)
    print("quality: %s sharpness %.3f over %d edges (Low %.3f)" % (name, s, edges, low))
    if s < low * 0.82:
        failed.append("%s is softer than Low (%.3f against %.3f): the world looks scaled up" % (name, s, low))

# High differs from Medium: depth of field softens the far half of the board, which shows as less
# energy in the differences of neighbouring pixels (a blurred edge spreads its step over several).
def energy(img, x0, y0, x1, y1):
    e = 0.0
    for y in range(y0, y1):
        row = [lum(img.pixel(x, y)) for x in range(x0, x1)]
        e += sum((row[i + 1] - row[i]) ** 2 for i in range(len(row) - 1))
    return e
# The far board above the plots: their markers are drawn by the GUI, as sharp at every level.
med_far, high_far = energy(shots["plain1"], 0, 380, 720, 480), energy(shots["plain2"], 0, 380, 720, 480)
print("quality: far board, fine-detail energy: Medium %.0f, High %.0f (%.2f)" % (med_far, high_far, high_far / max(1.0, med_far)))
if high_far > 0.8 * med_far:
    failed.append("High looks like Medium on the far board (%.2f of its fine detail)" % (high_far / max(1.0, med_far)))

# The Nightlight warms the floor around it: in the attic (a dark floor, the Nightlight mid-board) the
# floor just below it against the floor at the board's near edge.
attic = shots["attic1"]
beside = median_lum(attic, 380, 640, 450, 680)
far = median_lum(attic, 200, 860, 520, 900)
print("quality: attic at Medium: floor beside the Nightlight %.1f, far from it %.1f" % (beside, far))
if beside < far * 1.25:
    failed.append("at Medium the floor beside the Nightlight (%.1f) is not brighter than far from it (%.1f)" % (beside, far))

# The tower's shadow falls on its plot's pad, away from the sun (to the left on screen); the tower turns
# to aim, so the shadow's shape varies: the darkest fifth of the pad's left side against the middle of
# its right side. A toy block's shadow on the open floor beside it is checked the same way.
def percentile(img, x0, y0, x1, y1, q):
    values = sorted(lum(img.pixel(x, y)) for y in range(y0, y1) for x in range(x0, x1))
    return values[int(len(values) * q)]
checks = (
    ("tower", "tower", (336, 658, 350, 690), (370, 664, 384, 692)),
    ("toy block", "plain", (396, 418, 407, 434), (440, 418, 450, 434)),
)
for what, shot, shade, sun in checks:
    for q, want_shadow in ((1, True), (0, False)):
        img = shots["%s%d" % (shot, q)]
        ratio = percentile(img, *shade, 0.2) / max(1.0, percentile(img, *sun, 0.5))
        print("quality: %s at %s: shadow side against sun side %.2f" % (what, ("Low", "Medium")[q], ratio))
        if want_shadow and ratio > 0.95:
            failed.append("the %s casts no shadow at Medium (%.2f)" % (what, ratio))
        if not want_shadow and ratio < 0.97:
            failed.append("the %s casts a shadow at Low (%.2f)" % (what, ratio))

for f in failed:
    print("quality: FAILED: " + f)
sys.exit(1 if failed else 0)
PY

# A click in Settings: from the main menu at Low, the gear, then "High". The renderer must take it up
# in the frame after the click, and a restart must come up at High.
data=$(fresh switch 0)
stop=1 play switch "$data" --frames 100000000 --screenshot "$out/switch.png" -- \
    screen:MainMenu 690,33 screen:Settings 484,610 "log:^Rendering: graphics quality High" || fail "settings run"
# The game logs the frame the click switched in, the renderer the frame it first drew the new level in.
switched=$(grep -o "Graphics quality: High, switched in frame [0-9]*" "$out/switch.log" | grep -o "[0-9]*$" | head -n 1)
drawn=$(grep -o "Rendering: graphics quality High .*drawn from frame [0-9]*" "$out/switch.log" | grep -o "[0-9]*$" | head -n 1)
echo "quality: High switched in frame ${switched:-none}, drawn from frame ${drawn:-none}"
if [ -z "$switched" ] || [ -z "$drawn" ] || [ "$drawn" -gt $((switched + 1)) ]; then
    fail "the click on High did not reach the picture in the next frame"
fi
if ! python3 -c "import json,sys; sys.exit(0 if json.load(open('$data/nuvaris-player.json'))['settings']['quality'] == 2 else 1)"; then
    fail "the click on High was not saved"
fi
play restart "$data" --level $level --frames $frames --screenshot "$out/restart.png" || fail "restart run"
if ! grep -q "Graphics quality: High" "$out/restart.log"; then fail "the restart did not come up at High"; fi
python3 - "$out" <<'PY' || ok=0
import sys
sys.path.insert(0, ".ci")
from png import read_png
out = sys.argv[1]
r = read_png(out + "/restart.png")
def apart(name):
    o = read_png("%s/%s.png" % (out, name))
    return sum(abs(a - b) for y in range(380, 880, 4) for x in range(0, 720, 4) for a, b in zip(r.pixel(x, y), o.pixel(x, y))) / (125 * 180 * 3)
high, low = apart("plain2"), apart("plain0")
print("quality: the restart's picture is %.2f levels from High's, %.2f from Low's" % (high, low))
if high * 2 > low:
    sys.exit("quality: FAILED: the restart does not look like High")
PY

[ "$ok" = 1 ] && echo "quality: passed" || { echo "quality: FAILED"; exit 1; }
