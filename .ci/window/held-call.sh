#!/usr/bin/env bash
# A press held on "Start Wave" across two countdowns: on the kitchen board the wave box's "Start Wave" is
# pressed while a countdown offers it, held while it goes and the wave starts, and until the next
# countdown's "Start Wave" shows in its place; let go there, nothing is called early, and that countdown
# runs out by itself. Then an ordinary press on the next countdown's "Start Wave" calls its wave (so the
# press lands on the button and the game logs a call). Every wait is for a line the game logs: the wave
# box's change, the frame drawn after the press or the release, the call.
# Usage (under a display, from the repository's root): held-call.sh OUT_DIR
set -u
. .ci/window-lib.sh
out=${1:-.ci/out/window/held-call}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
returning_player "$data" '{ "quality": 0 }'
# The middle of "Start Wave" in the wave box, the same in every countdown.
call=310,55
shown="^Hud: Start Wave shown\$" gone="^Hud: Start Wave gone\$" called="^Waves: wave [0-9]+ called early"
start_game held-call Battle --level Level_Kitchen
echo "held-call: window ${WIDTH}x${HEIGHT}"
read -r cx cy < <(to_window ${call/,/ })

# calls_since LINE: how many wave calls the log holds after line LINE.
calls_since() { tail -n "+$(($1 + 1))" "$log" | grep -c -E -e "$called"; }

# held_across: waits for a countdown offering "Start Wave", presses it, holds until it has gone and the
# next countdown's shows, lets go, and waits until that countdown has run out. Status 2 when the
# countdown ended before the press landed, so the press was not held across it.
held_across() {
    log_mark "$log"
    wait_log "$log" "$shown" || return 1
    local from=$LOG_MARK pressed went
    xdotool mousemove --window "$wid" "$cx" "$cy"
    xdotool mousedown 1
    wait_log "$log" "^Input: drawn after press at " || { xdotool mouseup 1; return 1; }
    pressed=$LOG_MARK
    LOG_MARK=$from
    wait_log "$log" "$gone" || { xdotool mouseup 1; return 1; }
    went=$LOG_MARK
    if [ "$went" -lt "$pressed" ]; then
        xdotool mouseup 1
        wait_log "$log" "^Input: drawn after release at "
        return 2
    fi
    wait_log "$log" "$shown" || { xdotool mouseup 1; return 1; }
    echo "held-call: held from line $pressed, Start Wave went at $went and came back at $LOG_MARK"
    # The line is written as the frame showing the new countdown's button is painted: a release from
    # now lands on it. A call it made is logged in the release's own frame, before the frame is drawn.
    xdotool mouseup 1
    wait_log "$log" "^Input: drawn after release at " || return 1
    wait_log "$log" "$gone" || return 1
    local n
    n=$(calls_since "$from")
    [ "$n" = 0 ] || { echo "held-call: the release called $n wave(s) early:"; tail -n "+$((from + 1))" "$log" | grep -E -e "$called"; return 3; }
    echo "held-call: the countdown after the release ran out by itself"
}

# ordinary_call: waits for a countdown offering "Start Wave" and presses it; status 2 when the countdown
# ended before the press landed.
ordinary_call() {
    log_mark "$log"
    wait_log "$log" "$shown" || return 1
    local from=$LOG_MARK pressed
    press_at ${call/,/ } || return 1
    [ "$(calls_since "$from")" -gt 0 ] && { tail -n "+$((from + 1))" "$log" | grep -m 1 -E -e "$called" | sed 's/^/held-call: /'; return 0; }
    wait_log "$log" "^Input: drawn after press at " || return 1
    pressed=$LOG_MARK
    LOG_MARK=$from
    wait_log "$log" "$gone" || return 1
    [ "$LOG_MARK" -lt "$pressed" ] && return 2
    return 1
}

for attempt in 1 2 3; do
    held_across
    case $? in
        0) break ;;
        2) echo "held-call: the countdown ended before the press landed; the next one" ;;
        3) fail "a press held across two countdowns called a wave early on its release" ;;
        *) fail "the held press did not go as planned" ;;
    esac
    [ "$attempt" = 3 ] && fail "no press landed while a countdown offered Start Wave"
done

for attempt in 1 2 3; do
    ordinary_call
    case $? in
        0) break ;;
        2) echo "held-call: the countdown ended before the ordinary press landed; the next one" ;;
        *) fail "an ordinary press on Start Wave called no wave" ;;
    esac
    [ "$attempt" = 3 ] && fail "no ordinary press landed while a countdown offered Start Wave"
done

kill -TERM "$game" 2>/dev/null
wait "$game"
echo "held-call: passed"
