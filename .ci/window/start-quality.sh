#!/usr/bin/env bash
# A new player on a slow software renderer: one drawing thread and a window whose picture is 1080 x 1920.
# The game times its first frames at Medium, finds them over one refresh at 60 Hz, switches to Low, says
# why in its log and saves Low as the player's setting, which a restart keeps.
# Usage (under a display, from the repository's root): start-quality.sh OUT_DIR
set -u
out=${1:-.ci/out/window/start-quality}
mkdir -p "$out"
# The window opens 85 % as high as the screen: on a screen 2259 pixels high its picture is 1080 x 1920.
# The screen the script was given is smaller, so it runs again on one of its own.
if [ -z "${START_QUALITY_TALL:-}" ]; then
    START_QUALITY_TALL=1 exec xvfb-run -a -s "-screen 0 1280x2259x24" bash "$0" "$out"
fi
. .ci/window-lib.sh
data=$out/data
rm -rf "$data"
mkdir -p "$data"
log=$out/game.log
LP_NUM_THREADS=1 dotnet "$NUVARIS_DLL" --data-dir "$data" </dev/null >"$log" 2>&1 &
game=$!
fail() { give_up start-quality "$*"; }
wait_first_frame "$log" "$game" || fail "the game showed no frame"
grep -q "^Rendering: software renderer on 1 drawing threads, 2073600 pixels$" "$log" \
    || fail "not a software renderer drawing 1080 x 1920 on one thread: $(grep '^Rendering: software' "$log")"
wait_log "$log" "^Graphics quality: Medium\$" || fail "the game did not start at Medium"
wait_log "$log" "^Graphics quality: Medium took [0-9.]+ ms a frame here \(the median of [0-9]+ frames\), over the 16\.7 ms of 60 frames a second: starting at Low; Settings can change it\$" \
    || fail "no line saying why the game starts at Low"
grep "^Graphics quality: Medium took" "$log" | sed 's/^/start-quality: /'
wait_log "$log" "^Rendering: graphics quality Low" || fail "the renderer did not take up Low"
wait_saved "$data/nuvaris-player.json" settings.quality 0 || fail "Low was not saved"
kill -TERM "$game"
wait "$game" || fail "the game ended with an error"
[ "$(saved_value "$data/nuvaris-player.json" settings.quality)" = 0 ] || fail "the close did not keep Low"

# A restart is the same player, at their saved level: nothing is timed again.
log=$out/restart.log
LP_NUM_THREADS=1 dotnet "$NUVARIS_DLL" --data-dir "$data" --frames 90 </dev/null >"$log" 2>&1 &
game=$!
wait "$game" || fail "the restart ended with an error"
grep -q "^Graphics quality: Low\$" "$log" || fail "the restart did not come up at Low"
! grep -q "^Graphics quality: Medium took" "$log" || fail "the restart timed its frames again"
echo "start-quality: passed"
