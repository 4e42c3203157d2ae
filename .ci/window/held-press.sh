#!/usr/bin/env bash
# Ordinary presses held across a change of the HUD before the pressed control: on the kitchen board the
# build bar's "Block Cannon" is pressed, held while the wave box's "Start Wave" goes (the countdown passes
# half a second) and again while it comes back (the next countdown starts), and let go; each time a press
# on a pad then builds a Block Cannon. Every wait is for a line the game logs: the frame drawn after the
# press, the wave box's change, the frame drawn after the release, the tower built.
# Usage (under a display, from the repository's root): held-press.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/held-press}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data" '{ "quality": 0 }'
# The Block Cannon's cell on the kitchen's bar of eight, and the pads below the board's centre.
cannon=175,1246
soldier=93,1246
pads=("360,681" "513,550" "229,591" "595,591")
start_game held-press Battle --level Level_Kitchen
echo "held-press: window ${WIDTH}x${HEIGHT}"

# hold X Y UNTIL: presses at a logical point, waits until the frame that took the press is drawn and then
# for the log line UNTIL, and lets go once the frame drawn after that is on screen. Fails (status 2) when
# the change came before the press did, so the press was not held across it.
hold() {
    local wx wy
    read -r wx wy < <(to_window "$1" "$2")
    log_mark "$log"
    local from=$LOG_MARK
    xdotool mousemove --window "$wid" "$wx" "$wy"
    xdotool mousedown 1
    wait_log "$log" "^Input: drawn after press at " || { xdotool mouseup 1; return 1; }
    local pressed=$LOG_MARK
    LOG_MARK=$from
    wait_log "$log" "^$3\$" || { xdotool mouseup 1; return 1; }
    local changed=$LOG_MARK
    # The line is written as the frame showing the change is painted: a release from now lands after it.
    xdotool mouseup 1
    wait_log "$log" "^Input: drawn after release at " || return 1
    [ "$changed" -gt "$pressed" ] || return 2
}

# build_with CHANGE_FROM CHANGE_TO: waits until the wave box logs CHANGE_FROM, then holds a press on the
# Block Cannon across CHANGE_TO, lets go, and builds on a free pad; tries the next wave when the change
# beat the press. Each round starts from the Toy Soldier, so only the held press can pick the cannon.
round=0
build_with() {
    local tries
    for tries in 1 2 3; do
        press_at ${soldier/,/ } || return 1
        log_mark "$log"
        wait_log "$log" "^$1\$" || return 1
        hold ${cannon/,/ } "$2"
        case $? in
            0) ;;
            2) echo "held-press: the change came before the press landed; the next wave"; continue ;;
            *) return 1 ;;
        esac
        local pad=${pads[$round]} from
        round=$((round + 1))
        log_mark "$log"
        from=$LOG_MARK
        press_at ${pad/,/ } || return 1
        # The board takes the press before the frame is drawn: its line comes before the press's echo.
        LOG_MARK=$from
        wait_log "$log" "^Build: " 30 || { echo "held-press: nothing was built on the pad at $pad"; return 1; }
        local built
        built=$(tail -n "+$LOG_MARK" "$log" | head -n 1)
        echo "held-press: $built"
        [ "$built" = "${built#Build: Tower_BlockCannon }" ] && { echo "held-press: the pad got another tower"; return 1; }
        return 0
    done
    return 1
}

# The battle starts with the first wave's countdown, so the early call shows first.
build_with "Hud: Start Wave shown" "Hud: Start Wave gone" || fail "a press held while Start Wave went did not pick the Block Cannon"
echo "held-press: held while Start Wave went: built"
build_with "Hud: Start Wave gone" "Hud: Start Wave shown" || fail "a press held while Start Wave came did not pick the Block Cannon"
echo "held-press: held while Start Wave came: built"

kill -TERM "$game" 2>/dev/null
wait "$game"
echo "held-press: passed"
