#!/usr/bin/env bash
# A share from the profile in the real window: the picture lands in Pictures/Nuvaris and a toast line says
# where it went, and the hidden file a share killed long ago left there is cleared. Then the same share into a
# full Pictures folder (a tiny tmpfs, where one can be mounted): no file is left behind, the real error is
# logged once, and the toast says why the picture was not saved; into a read-only one, it says so in those words.
# Usage (under a display, from the repository's root): share-toast.sh OUT_DIR
set -u
out=$1
. "$(dirname "${BASH_SOURCE[0]}")/../window-lib.sh"
mkdir -p "$out"
real_home=$HOME
home=$(mktemp -d)
full_mount=""
cleanup() {
    [ -n "$full_mount" ] && umount "$full_mount" 2>/dev/null
    rm -rf "$home"
}
trap cleanup EXIT

# Waits for the main menu (the splash gone), opens the profile, presses its share button, waits until the
# toast is painted, and ends the run from outside (as the close button does), which writes the last frame
# as SHOT. Usage: share SHOT LOG
share() {
    local shot=$1 log=$2 game
    returning_player "$home/data"
    # The home folder is the test's own, so the pictures go to its Pictures folder.
    HOME="$home" XDG_CONFIG_HOME="$home/config" DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$real_home}" \
        dotnet run --project src/Nuvaris.Desktop -c Release --no-build -- \
        --data-dir "$home/data" --frames 1000000 --screenshot "$shot" </dev/null >"$log" 2>&1 &
    game=$!
    local why=""
    if ! wait_first_frame "$log" "$game" || ! find_window; then why="no Nuvaris window"
    elif ! wait_screen "$log" MainMenu; then why="the main menu never came up"
    elif ! press_at 36 32 || ! wait_screen "$log" Profile; then why="the avatar did not open the profile"
    elif ! press_at 360 805 || ! wait_log "$log" "^Share: "; then why="the share was never logged"
    elif ! wait_log "$log" "^Popup: opened Toast$"; then why="no toast was painted after the share"
    fi
    [ -z "$why" ] || echo "share-toast: $why"
    kill -TERM "$game" 2>/dev/null
    wait "$game"
    [ -z "$why" ]
}


status=0
folder="$home/Pictures/Nuvaris"

mkdir -p "$folder"
killed="$folder/.nuvaris-20260101-080000.png.0a1b2c3d.partial"
printf 'half a picture' >"$killed"
touch -d '1 hour ago' "$killed"
share "$out/saved.png" "$out/saved.log" || exit 1
[ ! -e "$killed" ] || { echo "share-toast: the share left the stale hidden file of a killed one"; status=1; }
pictures=$(find "$folder" -type f -name 'nuvaris-*.png' 2>/dev/null | wc -l)
echo "share-toast: $pictures picture(s) in Pictures/Nuvaris"
[ "$pictures" -eq 1 ] || { echo "share-toast: expected one picture"; status=1; }
grep -q "Share: picture saved to $folder/nuvaris-" "$out/saved.log" || { echo "share-toast: no saved line in the log"; status=1; }
toast_shown share-toast "$out/saved.png" || { echo "share-toast: no toast after the share"; status=1; }

rm -rf "$folder"
mkdir -p "$folder"
if mount -t tmpfs -o size=16k tmpfs "$folder" 2>/dev/null; then
    full_mount=$folder
    share "$out/full.png" "$out/full.log" || exit 1
    left=$(find "$folder" -type f | wc -l)
    warnings=$(grep -c "Image share failed, falling back to text: No space left on device" "$out/full.log")
    echo "share-toast: full folder: $left file(s) left, $warnings warning(s)"
    [ "$left" -eq 0 ] || { echo "share-toast: a failed write left a file"; status=1; }
    [ "$warnings" -eq 1 ] || { echo "share-toast: expected the real error once"; status=1; }
    toast_shown share-toast "$out/full.png" || { echo "share-toast: no toast after the failed share"; status=1; }
    umount "$folder" && full_mount=""
    if [ -z "$full_mount" ] && mount -t tmpfs -o ro,size=16k tmpfs "$folder" 2>/dev/null; then
        full_mount=$folder
        share "$out/read-only.png" "$out/read-only.log" || exit 1
        grep -q '^Share: Picture not saved (Read-only file system); text copied$' "$out/read-only.log" \
            || { echo "share-toast: the read-only folder was not told in plain words: $(grep '^Share: ' "$out/read-only.log")"; status=1; }
    fi
else
    echo "share-toast: no tmpfs can be mounted here; the full-folder share is left to the headless tests"
fi
exit $status
