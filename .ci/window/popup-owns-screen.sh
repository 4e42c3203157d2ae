#!/usr/bin/env bash
# An open popup owns the whole window: with the main menu's Toy Chest open, ordinary presses on the energy
# chip, the gear and the Stardust chip beneath it open nothing (no "Get Energy" popup, no other screen);
# once "Close" has closed the chest, the energy chip opens its popup. Every wait is for a line the game logs.
# Usage (under a display, from the repository's root): popup-owns-screen.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/popup-owns-screen}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data"
log=$out/game.log
dotnet "$NUVARIS_DLL" --data-dir "$data" </dev/null >"$log" 2>&1 &
game=$!
fail() { give_up popup-owns-screen "$*"; }
wait_first_frame "$log" "$game" || fail "the game showed no frame"
# Logged once the splash, which takes every press while it is up, has gone.
wait_screen "$log" MainMenu || fail "the main menu did not show"
find_window || fail "no Nuvaris window"
echo "popup-owns-screen: window ${WIDTH}x${HEIGHT}"
# Where the header's controls and the chest stand on the 720 x 1280 screen.
chest=671,381
energy=574,30
gear=689,29
stardust=428,30
close=360,815

press_at ${chest/,/ } || fail "the press on the Toy Chest was not drawn"
wait_log "$log" "^Popup: opened ToyChest$" 30 || fail "the Toy Chest did not open"

log_mark "$log"
start=$LOG_MARK
for point in "$energy" "$gear" "$stardust"; do
    press_at ${point/,/ } || fail "the press at $point was not drawn"
    echo "popup-owns-screen: pressed $point with the chest open"
done
# One more press on the chest's own box: once its frame is drawn, anything the presses above opened has logged.
press_at 360 600 || fail "the press on the chest was not drawn"
opened=$(tail -n "+$((start + 1))" "$log" | grep -E "^Popup: opened|^Screen: " || true)
[ -z "$opened" ] || fail "a press beneath the open chest acted: $opened"
grep -q "^Popup: closed ToyChest$" <(tail -n "+$((start + 1))" "$log") && fail "a press beneath the chest closed it"
echo "popup-owns-screen: nothing beneath the chest acted"

press_at ${close/,/ } || fail "the press on Close was not drawn"
wait_log "$log" "^Popup: closed ToyChest$" 30 || fail "Close did not close the chest"
press_at ${energy/,/ } || fail "the press on the energy chip was not drawn"
wait_log "$log" "^Popup: opened Energy$" 30 || fail "with the chest closed the energy chip opened nothing (is it where this test presses?)"
echo "popup-owns-screen: with the chest closed the energy chip opens Get Energy"

kill -TERM "$game" 2>/dev/null
wait "$game"
echo "popup-owns-screen: passed"
