#!/usr/bin/env bash
# Quick clicks in the real window: each press and release is sent with no pause between them
# (`xdotool click 1`), so both reach the game within one frame. Every click must act, and act once:
#   - the main menu's Toy Chest opens the chest; a click on its greyed "Buy" spends nothing;
#   - the chest's "Close" closes it (while it is open it owns the screen), "Nuvaris Story" opens the
#     campaign map, and the first level's "Play", pressed where the chest stood, starts one battle: 3
#     energy, not 0 and not 6;
#   - in battle, at 3x, the music button flips the saved mute once per click, and "II" pauses (the board behind
#     the pause panel is veiled in the last picture).
# Each click returns once the game has drawn the frame after it; what the clicks did is read back from
# the screens and popups the game logs and from the files it saves.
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
    click_at "$1" "$2" || fail "the click on $3 was not drawn"
    echo "clicks: $3 at $1,$2"
}
player=$data/nuvaris-player.json meta=$data/nuvaris-meta.json
saved() { saved_value "$player" "$1"; }

# The splash takes every press while it is up.
wait_screen "$log" MainMenu || fail "the main menu never came up"
wait_saved "$player" tutorialDone true || fail "the player save was never written"
energy0=$(saved wallet.energy)
tokens0=$(saved_value "$meta" toyTokens)
echo "clicks: energy $energy0, Toy Tokens $tokens0"

tap 671 381 "Toy Chest"
wait_log "$log" "^Popup: opened ToyChest$" || fail "the Toy Chest did not open"
tap 504 530 "the chest's greyed Buy"
tap 504 590 "the chest's second greyed Buy"

tap 360 815 "the chest's Close"
tap 197 1157 "Nuvaris Story"
wait_screen "$log" Map || fail "Nuvaris Story did not open the campaign map"
# The first level's Play lies partly under where the chest stood; a chest still open would take it.
tap 540 597 "Play"
wait_screen "$log" Battle || fail "Play did not start the battle"
# A Buy that spent energy, or a second launch, would leave it elsewhere than one battle's 3 below.
wait_saved "$player" wallet.energy "$((energy0 - 3))" \
    || fail "expected one battle for 3 energy: energy went $energy0 -> $(saved wallet.energy)"

[ "$(saved settings.musicMuted)" = "false" ] || fail "music muted before the music button was clicked"
# At three times the speed the clicks count all the same.
tap 594 28 "the battle's 3x"
tap 644 28 "the battle's music button"
wait_saved "$player" settings.musicMuted true || fail "one click on the music button did not mute the music once"
tap 644 28 "the battle's music button again"
wait_saved "$player" settings.musicMuted false || fail "a second click on the music button did not unmute once"
tap 688 28 "the battle's pause button"
wait_log "$log" "^Popup: opened Pause$" || fail "one click on II did not pause"

kill -TERM "$game" 2>/dev/null
wait "$game"
rc=$?
tail -n 3 "$log"
[ "$rc" = 0 ] || { echo "clicks: FAILED: the game exited with $rc"; exit 1; }
# Written on the way out: what the greyed Buys and the one battle left in the files.
energy2=$(saved wallet.energy)
[ "$energy2" = "$((energy0 - 3))" ] || { echo "clicks: FAILED: energy went $energy0 -> $energy2, not one battle's 3"; exit 1; }
[ "$(saved_value "$meta" toyTokens)" = "$tokens0" ] || { echo "clicks: FAILED: a greyed Buy in the chest spent Toy Tokens"; exit 1; }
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
