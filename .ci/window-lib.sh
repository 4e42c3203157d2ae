# Shared steps of the window tests (sourced, not run): seeding a player, starting the game, waiting for
# what it logs (its first frame, a screen, a popup, the frame drawn after a press), finding its window and
# pressing points of the 720 x 1280 logical screen, letterboxed into the window as it is shown. No wait
# here goes by the clock: a loaded machine only takes longer.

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

# What the waits below go by: the game's log (the last one named to any of them), its process (from
# wait_first_frame or the window), and the line count of the log at the last mark.
GAME_LOG=${GAME_LOG:-}
GAME_PID=${GAME_PID:-}
LOG_MARK=0
# Generous: under --frames a loaded machine plays the same frames, only slower.
WAIT_TIMEOUT=${WAIT_TIMEOUT:-180}

# log_mark LOG: remembers how many lines LOG has now; the next wait_log looks only at lines after them.
log_mark() {
    GAME_LOG=$1
    LOG_MARK=$(wc -l <"$1" 2>/dev/null || echo 0)
    LOG_MARK=${LOG_MARK//[^0-9]/}
}

# wait_log LOG PATTERN [TIMEOUT_S]: waits for a line after the last mark that matches the grep -E PATTERN,
# then moves the mark to it (so waits in a row find lines in that order). Fails, saying what it waited
# for, after the time-out or as soon as the game's process has ended without writing it.
wait_log() {
    local log=$1 pattern=$2 timeout=${3:-$WAIT_TIMEOUT} started=$SECONDS found ended=0
    GAME_LOG=$log
    while :; do
        found=$(tail -n "+$((LOG_MARK + 1))" "$log" 2>/dev/null | grep -n -E -m 1 -e "$pattern" | cut -d: -f1)
        if [ -n "$found" ]; then
            LOG_MARK=$((LOG_MARK + found))
            return 0
        fi
        [ "$ended" = 1 ] && break
        # One more look once it has ended: it may have written the line on its way out.
        if [ -n "$GAME_PID" ] && ! kill -0 "$GAME_PID" 2>/dev/null; then ended=1; continue; fi
        [ $((SECONDS - started)) -ge "$timeout" ] && break
        sleep 0.05
    done
    if [ "$ended" = 1 ]; then
        echo "wait_log: the game (process $GAME_PID) ended before logging a line matching '$pattern' after line $LOG_MARK of $log" >&2
    else
        echo "wait_log: waited ${timeout} s for a line matching '$pattern' after line $LOG_MARK of $log" >&2
    fi
    echo "wait_log: its last lines:" >&2
    tail -n 15 "$log" 2>/dev/null | sed 's/^/    /' >&2
    return 1
}

# wait_screen LOG NAME [TIMEOUT_S]: waits until the game logs that screen NAME is shown (Splash, MainMenu,
# Map, Battle, Results, Settings...), after the last mark.
wait_screen() {
    wait_log "$1" "^Screen: $2\$" "${3:-}"
}

# wait_first_frame LOG PID: waits until the game logs its first frame; fails when it ends first or never
# does. The mark stays at the log's start: what the boot logged (the splash, a screen) is still new.
wait_first_frame() {
    GAME_PID=$2
    LOG_MARK=0
    wait_log "$1" "Start-up: first frame" "${3:-}" || return 1
    LOG_MARK=0
}

# find_window: sets wid, WIDTH and HEIGHT of the game's window; fails when there is none.
find_window() {
    wid=$(xdotool search --name '^Nuvaris$' 2>/dev/null | head -n 1)
    [ -n "$wid" ] || return 1
    eval "$(xdotool getwindowgeometry --shell "$wid")"
    # The window's own process, when no one said which the game is.
    [ -n "$GAME_PID" ] || GAME_PID=$(xdotool getwindowpid "$wid" 2>/dev/null || true)
}

# to_window X Y: the window pixel of a logical point (after find_window).
to_window() {
    python3 -c "w,h=$WIDTH,$HEIGHT;s=min(w/720,h/1280);print(int((w-720*s)//2+$1*s),int((h-1280*s)//2+$2*s))"
}

# press_at X Y: presses, waits until the game has drawn the frame that took the press, releases, and
# returns once it has drawn the frame that took the release: the two land in different frames, as a
# finger's would, and whatever the press did is on screen when it returns. The mark is left where the
# press began, so a wait that follows finds what the press made the game log. Goes by the last log waited on.
press_at() {
    local wx wy
    read -r wx wy < <(to_window "$1" "$2")
    [ -n "$GAME_LOG" ] || { echo "press_at: no game log to wait on (wait for its first frame first)" >&2; return 1; }
    log_mark "$GAME_LOG"
    local from=$LOG_MARK
    xdotool mousemove --window "$wid" "$wx" "$wy"
    xdotool mousedown 1
    wait_log "$GAME_LOG" "^Input: drawn after press at " || { xdotool mouseup 1; return 1; }
    xdotool mouseup 1
    wait_log "$GAME_LOG" "^Input: drawn after release at " || return 1
    LOG_MARK=$from
}

# click_at X Y: a quick click, press and release with no pause (both may reach the game within one frame);
# returns once the game has drawn the frame that took the release, the mark left where the click began.
click_at() {
    local wx wy
    read -r wx wy < <(to_window "$1" "$2")
    [ -n "$GAME_LOG" ] || { echo "click_at: no game log to wait on (wait for its first frame first)" >&2; return 1; }
    log_mark "$GAME_LOG"
    local from=$LOG_MARK
    xdotool mousemove --window "$wid" "$wx" "$wy"
    xdotool click 1
    wait_log "$GAME_LOG" "^Input: drawn after release at " || return 1
    LOG_MARK=$from
}

# wait_saved FILE KEY VALUE [TIMEOUT_S]: waits until the JSON file's dotted KEY ("wallet.energy") reads
# VALUE (as JSON: 22, true, "x"). Saves are written beside the frames, so a file lags the click a little.
wait_saved() {
    local file=$1 key=$2 want=$3 timeout=${4:-$WAIT_TIMEOUT} started=$SECONDS now
    while :; do
        now=$(saved_value "$file" "$key")
        [ "$now" = "$want" ] && return 0
        if [ $((SECONDS - started)) -ge "$timeout" ]; then
            echo "wait_saved: waited ${timeout} s for $key = $want in $file; it reads $now" >&2
            return 1
        fi
        if [ -n "$GAME_PID" ] && ! kill -0 "$GAME_PID" 2>/dev/null; then
            now=$(saved_value "$file" "$key")
            [ "$now" = "$want" ] && return 0
            echo "wait_saved: the game ended with $key = $now in $file, not $want" >&2
            return 1
        fi
        sleep 0.05
    done
}

# saved_value FILE KEY: the dotted KEY of a JSON file, as JSON ("null" when it or the file is missing).
saved_value() {
    python3 - "$1" "$2" <<'PY' 2>/dev/null || echo null
import json, sys
try:
    v = json.load(open(sys.argv[1]))
except (OSError, ValueError):
    v = None
for k in sys.argv[2].split("."):
    v = v.get(k) if isinstance(v, dict) else None
print(json.dumps(v))
PY
}

# The window manager's close request (WM_DELETE_WINDOW), as the title bar's close button sends it.
close_window() {
    python3 - "$1" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
class Event(ctypes.Union):
    _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
x.XFlush.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(None)
e = Event()
e.xclient.type = 33  # ClientMessage
e.xclient.window = int(sys.argv[1])
e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
e.xclient.format = 32
e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
e.xclient.data[1] = 0
x.XSendEvent(d, int(sys.argv[1]), 0, 0, ctypes.byref(e))
x.XFlush(d)
PY
}

# give_up NAME MESSAGE: says why the test NAME failed, shows the game's last log lines, stops the game
# (its process in $game) and exits 1.
give_up() {
    echo "$1: FAILED: $2"
    tail -n 20 "${GAME_LOG:-/dev/null}" 2>/dev/null | sed 's/^/    /'
    kill -TERM "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    exit 1
}

# start_game NAME SCREEN [ARGS...]: starts the built game with the data folder $data and ARGS, its log at
# $out/game.log (in $log, its process in $game), makes fail() give up as NAME, and returns once SCREEN is
# shown and the window is found (WIDTH and HEIGHT set). MainMenu is logged once the splash, which takes every
# press while it is up, has gone.
start_game() {
    local name=$1 screen=$2
    shift 2
    log=$out/game.log
    dotnet "$NUVARIS_DLL" "$@" --data-dir "$data" </dev/null >"$log" 2>&1 &
    game=$!
    eval "fail() { give_up $name \"\$*\"; }"
    wait_first_frame "$log" "$game" || fail "the game showed no frame"
    wait_screen "$log" "$screen" || fail "the $screen screen did not show"
    find_window || fail "no Nuvaris window"
}

# toast_shown NAME PNG: whether the toast line shows at the top of a screenshot: a lit box with white text
# over the dark sky (NAME heads the line it prints).
toast_shown() {
    python3 - "$1" "$2" <<'EOF'
import sys
sys.path.insert(0, ".ci")
from png import read_png
img = read_png(sys.argv[2])
sx, sy = img.width / 720, img.height / 1280
x0, x1, y0, y1 = int(180 * sx), int(540 * sx), int(70 * sy), int(92 * sy)
white = sum(1 for y in range(y0, y1) for x in range(x0, x1) if min(img.pixel(x, y)) > 200)
r, g, b = img.mean(x0, y0, x1, y1)
print("%s: toast band mean (%d, %d, %d), %d white text pixels" % (sys.argv[1], r, g, b, white))
sys.exit(0 if white > 60 and b > 60 else 1)
EOF
}

# on_screen WxH SCRIPT [ARGS...]: runs SCRIPT again under a virtual screen of its own of that size, unless
# the display it has is already that size (the game picks its window's size from the monitor's).
on_screen() {
    local size=$1 script=$2
    shift 2
    local have
    have=$(xdotool getdisplaygeometry 2>/dev/null | tr ' ' x)
    [ "$have" = "$size" ] && return 0
    exec xvfb-run -a -s "-screen 0 ${size}x24" bash "$script" "$@"
}

# bind_keys TEXT: gives every character of TEXT a key of its own on spare keycodes and prints their key
# names for `xdotool key`. Kept bound, unlike `xdotool type`'s, which are undone as soon as each key is
# sent and so may be gone before a busy game reads the key.
bind_keys() {
    python3 - "$1" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XDisplayKeycodes.argtypes = [ctypes.c_void_p, ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int)]
x.XGetKeyboardMapping.restype = ctypes.POINTER(ctypes.c_ulong)
x.XGetKeyboardMapping.argtypes = [ctypes.c_void_p, ctypes.c_ubyte, ctypes.c_int, ctypes.POINTER(ctypes.c_int)]
x.XChangeKeyboardMapping.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.POINTER(ctypes.c_ulong), ctypes.c_int]
x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
d = x.XOpenDisplay(None)
if not d:
    sys.exit("bind_keys: no display")
lo, hi, per = ctypes.c_int(), ctypes.c_int(), ctypes.c_int()
x.XDisplayKeycodes(d, ctypes.byref(lo), ctypes.byref(hi))
syms = x.XGetKeyboardMapping(d, lo.value, hi.value - lo.value + 1, ctypes.byref(per))
free = [k for k in range(lo.value, hi.value + 1) if not any(syms[(k - lo.value) * per.value + i] for i in range(per.value))]
chars = list(dict.fromkeys(sys.argv[1]))
if len(chars) > len(free):
    sys.exit("bind_keys: %d characters, %d spare keys" % (len(chars), len(free)))
for ch, key in zip(chars, free):
    # A Unicode keysym: 0x1000000 plus the code point.
    x.XChangeKeyboardMapping(d, key, 1, (ctypes.c_ulong * 1)(0x1000000 + ord(ch)), 1)
x.XSync(d, 0)
print(" ".join("U%04X" % ord(ch) for ch in sys.argv[1]))
PY
}
