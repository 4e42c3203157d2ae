#!/usr/bin/env bash
# Quick clicks in the real window: each press and release is sent with no pause between them
# (`xdotool click 1`), so both reach the game within one frame. Every click must act, and act once:
#   - the main menu's Toy Chest opens the chest; a click on its greyed "Buy" spends nothing;
#   - the chest's "Close" closes it (while it is open it owns the screen), "Nuvaris Story" opens the
#     campaign map, and the first level's "Play", pressed where the chest stood, starts one battle: 3
#     energy, not 0 and not 6;
#   - in battle, at 3x, the music button flips the saved mute once per click, and "II" pauses (the board behind
#     the pause panel is veiled in the last picture).
# What the clicks did is read back from the files the game saves.
# Usage (under a display): clicks.sh OUT_DIR
set -u
out=$1
mkdir -p "$out"
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
. .ci/window-lib.sh
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# A returning player with a full energy bar and no Toy Tokens: every Buy in the chest is greyed.
returning_player "$data"
log=$out/game.log
dotnet "$NUVARIS_DLL" --frames 100000000 --screenshot "$out/end.png" \
    --data-dir "$data" </dev/null >"$log" 2>&1 &
game=$!
fail() {
    echo "clicks: FAILED: $*"
    kill -TERM "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    exit 1
}
wait_first_frame "$log" "$game" || fail "the game showed no frame"
find_window || fail "no Nuvaris window"
echo "clicks: window ${WIDTH}x${HEIGHT}"

tap() {
    click_at "$1" "$2"
    echo "clicks: $3 at $1,$2"
    sleep 0.8
}
# A field of the player save, as JSON ("wallet.energy").
saved() {
    python3 - "$data/nuvaris-player.json" "$1" <<'PY'
import json, sys
v = json.load(open(sys.argv[1]))
for k in sys.argv[2].split("."):
    v = v.get(k) if isinstance(v, dict) else None
print(json.dumps(v))
PY
}
tokens() { python3 -c "import json,sys;print(json.load(open(sys.argv[1])).get('toyTokens'))" "$data/nuvaris-meta.json" 2>/dev/null || echo none; }

# The splash takes every press while it is up.
sleep 6
energy0=$(saved wallet.energy)
tokens0=$(tokens)
echo "clicks: energy $energy0, Toy Tokens $tokens0"

tap 671 381 "Toy Chest"
tap 504 530 "the chest's greyed Buy"
tap 504 590 "the chest's second greyed Buy"
[ "$(saved wallet.energy)" = "$energy0" ] || fail "a greyed Buy in the chest spent energy"
[ "$(tokens)" = "$tokens0" ] || fail "a greyed Buy in the chest spent Toy Tokens"

tap 360 815 "the chest's Close"
tap 197 1157 "Nuvaris Story"
# The first level's Play lies partly under where the chest stood; a chest still open would take it.
tap 540 597 "Play"
sleep 3
energy1=$(saved wallet.energy)
[ "$energy1" = "$((energy0 - 3))" ] || fail "expected one battle for 3 energy: energy went $energy0 -> $energy1"

[ "$(saved settings.musicMuted)" = "false" ] || fail "music muted before the music button was clicked"
# At three times the speed the clicks count all the same.
tap 594 28 "the battle's 3x"
tap 644 28 "the battle's music button"
[ "$(saved settings.musicMuted)" = "true" ] || fail "one click on the music button did not mute the music once"
tap 644 28 "the battle's music button again"
[ "$(saved settings.musicMuted)" = "false" ] || fail "a second click on the music button did not unmute once"
tap 688 28 "the battle's pause button"

kill -TERM "$game" 2>/dev/null
wait "$game"
rc=$?
tail -n 3 "$log"
[ "$rc" = 0 ] || { echo "clicks: FAILED: the game exited with $rc"; exit 1; }
[ -s "$out/end.png" ] || { echo "clicks: FAILED: no screenshot"; exit 1; }
python3 - "$out/end.png" <<'PY' || exit 1
import sys
sys.path.insert(0, ".ci")
from png import read_png
img = read_png(sys.argv[1])
# A patch of the bedroom's sand floor right of the pause panel: bright in play, veiled while paused.
r, g, b = img.mean(560, 780, 700, 900, 3)
print("clicks: floor beside the pause panel (%.0f, %.0f, %.0f)" % (r, g, b))
if (r + g + b) / 3 > 150:
    sys.exit("clicks: FAILED: the battle is not paused after one click on II")
PY
echo "clicks: passed"
