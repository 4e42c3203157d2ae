#!/usr/bin/env bash
# Pictures on full disks, in the real window: each full folder is a tiny tmpfs filled to the brim first.
#   1. --screenshot into a full folder exits non-zero, says why, and leaves no file there;
#   2. a share while the temporary folder is full still stores a whole, readable picture (it never goes
#      through a temporary file);
#   3. a share into a full Pictures folder leaves no file there and the toast says "Picture not saved".
# Usage (under a display, as root for the mounts, from the repository's root): full-folders.sh OUT_DIR
set -u
out=$1
. "$(dirname "${BASH_SOURCE[0]}")/../window-lib.sh"
mkdir -p "$out"
game=$NUVARIS_DLL
home=$(mktemp -d)
mounts=()
pid=""
cleanup() {
    end_game
    local m
    for m in "${mounts[@]}"; do umount "$m" 2>/dev/null; done
    rm -rf "$home"
}
trap cleanup EXIT

# full_folder DIR: mounts a 64 KB file system on DIR and fills it, so any new byte fails.
full_folder() {
    mkdir -p "$1"
    mount -t tmpfs -o size=64k tmpfs "$1" 2>/dev/null || return 1
    mounts+=("$1")
    head -c 1M /dev/zero >"$1/filler" 2>/dev/null
    return 0
}

# left_in DIR: what is in DIR besides the filler.
left_in() { find "$1" -mindepth 1 ! -name filler | sed "s|^$1/||"; }

# share SHOT LOG [ENV...]: opens the profile from the main menu, presses "Share my profile", waits for the
# share to be logged, then ends the run from outside (as the close button does), which writes the last
# frame as SHOT.
share() {
    local shot=$1 log=$2; shift 2
    returning_player "$home/data"
    env HOME="$home" XDG_CONFIG_HOME="$home/config" DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$HOME}" "$@" \
        dotnet "$game" --data-dir "$home/data" --frames 1000000 --screenshot "$shot" </dev/null >"$log" 2>&1 &
    pid=$!
    if ! { wait_first_frame "$log" "$pid" && find_window && wait_screen "$log" MainMenu \
        && press_then_wait "$log" 36 32 "^Screen: Profile$"; }; then
        echo "full-folders: the profile never came up (see $log)"
        end_game
        return 1
    fi
    if ! press_then_wait "$log" 360 805 "^Share: "; then
        echo "full-folders: the share was never logged (see $log)"
        end_game
        return 1
    fi
    # A press on the empty foot of the profile card returns once a frame after the share has been drawn, so
    # the toast is in the frame written at the end.
    press_at 360 880
    end_game
}

# press_then_wait LOG X Y PATTERN: presses a point and waits for a line the press brings. The line may come
# in the frame that took the release, before that frame's drawn line, so the wait looks from before the press.
press_then_wait() {
    local before
    log_mark "$1"
    before=$LOG_MARK
    press_at "$2" "$3" || return 1
    LOG_MARK=$before
    wait_log "$1" "$4"
}

# end_game: ends the running game from outside, as the close button does, and waits for it.
end_game() {
    [ -n "$pid" ] || return 0
    kill -TERM "$pid" 2>/dev/null
    wait "$pid"
    pid=""
}


status=0
if ! full_folder "$home/full-shots"; then
    echo "full-folders: SKIPPED, no tmpfs can be mounted here (the headless tests cover the writes)"
    exit 0
fi

# 1. A screenshot into a full folder.
rc=0
dotnet "$game" --data-dir "$home/data-shot" --frames 30 --screenshot "$home/full-shots/shot.png" </dev/null \
    >"$out/screenshot.log" 2>&1 || rc=$?
left=$(left_in "$home/full-shots")
echo "full-folders: screenshot into a full folder exited $rc, left: ${left:-nothing}"
[ "$rc" -ne 0 ] || { echo "full-folders: the failed screenshot exited 0"; status=1; }
[ -z "$left" ] || { echo "full-folders: the failed screenshot left a file"; status=1; }
grep -q "the screenshot was not saved to $home/full-shots/shot.png (No space left on device)" "$out/screenshot.log" \
    || { echo "full-folders: no message says why the screenshot was not saved"; status=1; }

# 2. A share while the temporary folder is full: the picture is whole all the same.
full_folder "$home/full-tmp" || exit 1
folder="$home/Pictures/Nuvaris"
if share "$out/tmp-full.png" "$out/tmp-full.log" TMPDIR="$home/full-tmp"; then
    picture=$(find "$folder" -type f -name 'nuvaris-*.png' | head -n 1)
    echo "full-folders: full temporary folder: stored ${picture:-nothing}, left in it: $(left_in "$home/full-tmp" | wc -l)"
    grep -q "^Share: picture saved to $folder/nuvaris-" "$out/tmp-full.log" || { echo "full-folders: no saved line"; status=1; }
    if [ -n "$picture" ]; then
        python3 - "$picture" <<'EOF' || status=1
import sys
sys.path.insert(0, ".ci")
from png import read_png
img = read_png(sys.argv[1])
colours = {img.pixel(x, y) for y in range(0, img.height, 16) for x in range(0, img.width, 16)}
print("full-folders: the stored picture is %dx%d with %d colours (sampled)" % (img.width, img.height, len(colours)))
sys.exit(0 if (img.width, img.height) == (720, 1280) and len(colours) > 8 else 1)
EOF
    else
        echo "full-folders: no picture was stored"; status=1
    fi
else
    status=1
fi

# 3. A share into a full Pictures folder.
rm -rf "$folder"
full_folder "$folder" || exit 1
if share "$out/pictures-full.png" "$out/pictures-full.log"; then
    left=$(left_in "$folder")
    echo "full-folders: full Pictures folder: left ${left:-nothing}"
    [ -z "$left" ] || { echo "full-folders: the failed share left a file"; status=1; }
    grep -q "^Share: Picture not saved (No space left on device); text copied" "$out/pictures-full.log" \
        || { echo "full-folders: the toast was not told the picture was not saved"; status=1; }
    toast_shown full-folders "$out/pictures-full.png" || { echo "full-folders: no toast on screen after the failed share"; status=1; }
else
    status=1
fi
exit $status
