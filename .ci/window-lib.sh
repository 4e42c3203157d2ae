# Shared steps of the window tests (sourced, not run): seeding a player, starting the game, finding its
# window and pressing points of the 720 x 1280 logical screen, letterboxed into the window as it is shown.

# The Release build's program, started directly (faster than dotnet run).
NUVARIS_DLL=src/Nuvaris.Desktop/bin/Release/net10.0/Nuvaris.dll

# returning_player DIR [SETTINGS_JSON]: a player past the onboarding and the guide, so nothing stands over
# the screens (keys left out keep their fresh values).
returning_player() {
    mkdir -p "$1"
    if [ -n "${2:-}" ]; then
        printf '{ "tutorialDone": true, "guideStep": 8, "settings": %s }\n' "$2" >"$1/nuvaris-player.json"
    else
        printf '{ "tutorialDone": true, "guideStep": 8 }\n' >"$1/nuvaris-player.json"
    fi
}

# wait_first_frame LOG PID: waits until the game logs its first frame; fails when it ends first or never does.
wait_first_frame() {
    for _ in $(seq 1 600); do
        grep -q "Start-up: first frame" "$1" 2>/dev/null && return 0
        kill -0 "$2" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

# find_window: sets wid, WIDTH and HEIGHT of the game's window; fails when there is none.
find_window() {
    wid=$(xdotool search --name '^Nuvaris$' 2>/dev/null | head -n 1)
    [ -n "$wid" ] || return 1
    eval "$(xdotool getwindowgeometry --shell "$wid")"
}

# to_window X Y: the window pixel of a logical point (after find_window).
to_window() {
    python3 -c "w,h=$WIDTH,$HEIGHT;s=min(w/720,h/1280);print(int((w-720*s)//2+$1*s),int((h-1280*s)//2+$2*s))"
}

# press_at X Y: press and release apart, so they land in different frames, as a finger's would.
press_at() {
    local wx wy
    read -r wx wy < <(to_window "$1" "$2")
    xdotool mousemove --window "$wid" "$wx" "$wy"
    sleep 0.1; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
}

# click_at X Y: a quick click, press and release with no pause (both reach the game within one frame).
click_at() {
    local wx wy
    read -r wx wy < <(to_window "$1" "$2")
    xdotool mousemove --window "$wid" "$wx" "$wy"
    sleep 0.2
    xdotool click 1
}
