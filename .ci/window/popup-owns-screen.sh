#!/usr/bin/env bash
# An open popup owns the whole window: with the main menu's Toy Chest open, ordinary presses on the energy
# chip, the gear and the Stardust chip beneath it open nothing (no "Get Energy" popup, no other screen);
# once "Close" has closed the chest, the energy chip opens its popup. In Settings the erase confirmation
# owns the screen too: the screen's "X" beside it leaves nothing, and after "Cancel" it leaves for the menu.
# In a battle the guide's hint lies beneath the pause panel: its "skip" ends nothing while the battle is
# paused, and ends the guide once the battle is resumed. Every wait is for a line the game logs or saves.
# Usage (under a display, from the repository's root): popup-owns-screen.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/popup-owns-screen}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data"
start_game popup-owns-screen MainMenu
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

# A press on the sky outside the energy popup closes it; the gear then opens Settings.
press_at 360 1000 || fail "the press outside the energy popup was not drawn"
wait_log "$log" "^Popup: closed Energy$" 30 || fail "a press outside the energy popup did not close it"
press_at ${gear/,/ } || fail "the press on the gear was not drawn"
wait_screen "$log" Settings 30 || fail "the gear did not open Settings"
# The Settings box's controls on the 720 x 1280 screen.
reset=360,770
settings_x=522,404
cancel=454,792
press_at ${reset/,/ } || fail "the press on Reset Progress was not drawn"
wait_log "$log" "^Popup: opened EraseProgress$" 30 || fail "Reset Progress opened no confirmation"
log_mark "$log"
start=$LOG_MARK
press_at ${settings_x/,/ } || fail "the press on the Settings X was not drawn"
press_at ${cancel/,/ } || fail "the press on Cancel was not drawn"
wait_log "$log" "^Popup: closed EraseProgress$" 30 || fail "Cancel did not close the confirmation"
left=$(tail -n "+$((start + 1))" "$log" | grep -E "^Screen: " || true)
[ -z "$left" ] || fail "the Settings X beside the open confirmation acted: $left"
echo "popup-owns-screen: the Settings X beside the erase confirmation did nothing"
press_at ${settings_x/,/ } || fail "the press on the Settings X was not drawn"
wait_screen "$log" MainMenu 30 || fail "with the confirmation closed the Settings X did not leave (is it where this test presses?)"
echo "popup-owns-screen: with the confirmation closed the Settings X leaves for the menu"

kill -TERM "$game" 2>/dev/null
wait "$game"

# --- the guide's hint beneath the pause panel, in a battle ---
guided=$(mktemp -d)
trap 'rm -rf "$data" "$guided"' EXIT
printf '{ "tutorialDone": true, "guideStep": 3 }\n' >"$guided/nuvaris-player.json"
saved=$guided/nuvaris-player.json
log=$out/guided.log
dotnet "$NUVARIS_DLL" --data-dir "$guided" --level Level_Attic </dev/null >"$log" 2>&1 &
game=$!
wait_first_frame "$log" "$game" || fail "the guided battle showed no frame"
wait_screen "$log" Battle || fail "the guided battle was never shown"
find_window || fail "no Nuvaris window for the guided battle"
pause=688,28
skip=563,1141
resume=360,638
press_at ${pause/,/ } || fail "the press on II was not drawn"
wait_log "$log" "^Popup: opened Pause$" 30 || fail "II did not pause the battle"
press_at ${skip/,/ } || fail "the press on skip beneath the pause panel was not drawn"
press_at ${resume/,/ } || fail "the press on Resume was not drawn"
wait_log "$log" "^Popup: closed Pause$" 30 || fail "Resume did not close the pause panel"
step=$(saved_value "$saved" guideStep)
[ "$step" = 3 ] || fail "skip beneath the pause panel acted: the guide step reads $step"
echo "popup-owns-screen: skip beneath the pause panel ended nothing"
press_at ${skip/,/ } || fail "the press on skip was not drawn"
wait_saved "$saved" guideStep 8 30 || fail "with the battle resumed skip did not end the guide (is it where this test presses?)"
echo "popup-owns-screen: with the battle resumed skip ends the guide"

kill -TERM "$game" 2>/dev/null
wait "$game"
echo "popup-owns-screen: passed"
