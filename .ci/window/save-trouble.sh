#!/usr/bin/env bash
# Saves that cannot be written, and a save recovered, in the real window:
#   - a data folder on a full small file system: the "Not saved" dialog shows why and where, and after "OK" a
#     badge stays over the menu without a veil; mid-battle the dialog holds the battle until "OK"; the game exits non-zero after the window's close button and
#     the log's last line says what was not saved; the same on a read-only one, with its own reason; an
#     unreadable save on the full disk cannot be copied aside, which leaves no file and is told;
#   - a folder holding only nuvaris-player.json.previous comes up with its Stardust, says so, and writes it back.
# Needs root for the small file system (mount -t tmpfs); without it that part is skipped, saying so.
# Usage (under a display): save-trouble.sh OUT_DIR
set -u
out=$1
mkdir -p "$out"
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
. .ci/window-lib.sh
fail=0
full=$out/full-disk
mounted=0
cleanup() {
    [ -n "${game:-}" ] && kill -KILL "$game" 2>/dev/null
    [ "$mounted" = 1 ] && umount "$full" 2>/dev/null
}
trap cleanup EXIT


# run_game NAME DIR: starts the game on DIR (screenshot of the last frame into OUT/NAME.png), waits for its
# first frame and its window.
run_game() {
    log=$out/$1.log
    dotnet "$NUVARIS_DLL" --frames 100000000 --screenshot "$out/$1.png" --data-dir "$2" </dev/null >"$log" 2>&1 &
    game=$!
    wait_first_frame "$log" "$game" && find_window
}

# close_and_wait: the close button, then the game's exit code in rc.
close_and_wait() {
    close_window "$wid"
    rc=0
    wait "$game" || rc=$?
    game=
}

# ok_at: the logical point of the dialog's OK, from the line it logged when shown.
ok_at() {
    grep -o 'SaveNotice: showing "[^"]*" (OK at [0-9]*,[0-9]*)' "$log" | tail -n 1 | sed 's/.*OK at \([0-9]*\),\([0-9]*\))/\1 \2/'
}

# closed_or_fail: after a press on OK, the notice closed in the frame that took the release (logged before press_at
# returned, so the whole log is looked at).
closed_or_fail() {
    grep -q "^Popup: closed SaveNotice" "$log" || { echo "save-trouble: FAIL: OK did not close the notice"; fail=1; }
}

# --- a data folder on a full file system ---
if [ "$(id -u)" != 0 ]; then
    echo "save-trouble: skipped the full disk (mounting a small file system needs root)"
else
    mkdir -p "$full"
    if mount -t tmpfs -o size=64k tmpfs "$full"; then
        mounted=1
    else
        echo "save-trouble: FAIL: could not mount a small file system"; exit 1
    fi
    for shot in dialog badge read-only damaged; do
        rm -rf "${full:?}"/*
        returning_player "$full"
        reason="No space left on device"
        if [ "$shot" = read-only ]; then
            reason="Read-only file system"
            mount -o remount,ro "$full" || { echo "save-trouble: FAIL: could not make the file system read-only"; fail=1; continue; }
        else
            [ "$shot" = damaged ] && printf '{ "tutorialDone": true, "guideStep": 8, "wallet": ' >"$full/nuvaris-player.json"
            # Whatever room is left is taken.
            head -c 1048576 /dev/zero >"$full/filler" 2>/dev/null
            echo "save-trouble: $(df -k "$full" | tail -n 1 | awk '{print $4}') KB left on $full"
        fi
        if ! run_game "full-$shot" "$full"; then
            echo "save-trouble: FAIL: the game did not start ($shot)"; fail=1; continue
        fi
        if [ "$shot" = damaged ]; then
            # The load's notice first; its OK brings up the not-saved one in the same frame (logged before press_at returns).
            if wait_log "$log" "^SaveNotice: showing \"Save problem\".*could not be read.*could not be copied aside"; then
                read -r x y < <(ok_at)
                press_at "$x" "$y"
                grep -q "^SaveNotice: showing \"Not saved\".*$reason.*Folder: $full" "$log" || wait_log "$log" "^SaveNotice: showing \"Not saved\".*$reason" \
                    || { echo "save-trouble: FAIL: no not-saved notice after the load's ($shot)"; fail=1; }
            else
                echo "save-trouble: FAIL: no notice that the unreadable save could not be copied aside"; fail=1
            fi
        elif ! wait_log "$log" "^Popup: opened SaveNotice" || ! wait_log "$log" "^SaveNotice: showing \"Not saved\".*$reason.*Folder: $full"; then
            echo "save-trouble: FAIL: no not-saved notice ($shot)"; fail=1
        elif [ "$shot" = badge ]; then
            read -r x y < <(ok_at)
            press_at "$x" "$y"
            closed_or_fail
        fi
        close_and_wait
        last=$(tail -n 1 "$log")
        echo "save-trouble: small file system ($shot): exit $rc, last line: $last"
        [ "$rc" = 4 ] || { echo "save-trouble: FAIL: the game exited with $rc, not 4, with progress unsaved"; fail=1; }
        case "$last" in
            *"Not saved: "*"nuvaris-player.json ($reason)"*"$full"*) ;;
            *) echo "save-trouble: FAIL: the last line does not say what was not saved"; fail=1 ;;
        esac
        [ -z "$(find "$full" -name '*.tmp' -o -name '*.corrupt*' | head -n 1)" ] || { echo "save-trouble: FAIL: a failed write left a file: $(ls "$full")"; fail=1; }
        if [ "$shot" = damaged ]; then
            [ "$(cat "$full/nuvaris-player.json")" = '{ "tutorialDone": true, "guideStep": 8, "wallet": ' ] \
                || { echo "save-trouble: FAIL: the unreadable save was not left as found"; fail=1; }
            told=$(grep -c "^warning: .*could not be copied aside" "$log")
            [ "$told" = 1 ] || { echo "save-trouble: FAIL: the failed copy aside was told $told times in the log, not once"; fail=1; }
        fi
        [ "$shot" = read-only ] && mount -o remount,rw "$full"
    done

    # Mid-battle: the dialog holds the battle. The first countdown (2 s) runs out in 120 frames; sixty presses on
    # the veil beside the dialog take at least as many, and neither they nor the countdown may act while it is open.
    rm -rf "${full:?}"/*
    returning_player "$full"
    head -c 1048576 /dev/zero >"$full/filler" 2>/dev/null
    log=$out/full-battle.log
    dotnet "$NUVARIS_DLL" --frames 100000000 --data-dir "$full" --level Level_Attic </dev/null >"$log" 2>&1 &
    game=$!
    if ! wait_first_frame "$log" "$game" || ! find_window || ! wait_screen "$log" Battle \
        || ! wait_log "$log" "^Popup: opened SaveNotice$" || ! wait_log "$log" "^Battle: held by a popup$"; then
        echo "save-trouble: FAIL: the not-saved notice did not hold the battle"; fail=1
    else
        log_mark "$log"
        start=$LOG_MARK
        for _ in $(seq 60); do press_at 360 1100 || break; done
        acted=$(tail -n "+$((start + 1))" "$log" | grep -E "^Hud: Start Wave gone|^Build: |^Popup: closed SaveNotice|^Battle: goes on" || true)
        if [ -n "$acted" ]; then
            echo "save-trouble: FAIL: the battle went on under the not-saved notice: $acted"; fail=1
        else
            echo "save-trouble: 120 frames and more under the not-saved notice: the countdown stood still"
            read -r x y < <(ok_at)
            press_at "$x" "$y"
            if wait_log "$log" "^Battle: goes on$" 30 && wait_log "$log" "^Hud: Start Wave gone$"; then
                echo "save-trouble: after OK the battle went on and its countdown ran out"
            else
                echo "save-trouble: FAIL: the battle did not go on after OK"; fail=1
            fi
        fi
    fi
    kill -TERM "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    game=

    umount "$full" && mounted=0

    # What the two last frames showed: the dialog over a veiled menu, then the badge over a menu with no veil.
    python3 - "$out/full-dialog.png" "$out/full-badge.png" <<'PY' || fail=1
import sys
sys.path.insert(0, ".ci")
from png import read_png
dialog, badge = read_png(sys.argv[1]), read_png(sys.argv[2])
s = dialog.width / 720.0
def box(img, x0, y0, x1, y1):
    return img.mean(int(x0 * s), int(y0 * s), int(x1 * s), int(y1 * s), 2)
def reds(img, x0, y0, x1, y1):
    n = 0
    for y in range(int(y0 * s), int(y1 * s)):
        for x in range(int(x0 * s), int(x1 * s), 2):
            r, g, b = img.pixel(x, y)
            if r > 150 and r > g + 60 and r > b + 60: n += 1
    return n
title = reds(dialog, 200, 440, 520, 640)       # the salmon "Not saved" title
story_dialog = box(dialog, 50, 1128, 345, 1186)  # "Nuvaris Story" under the veil
story_badge = box(badge, 50, 1128, 345, 1186)
strip = reds(badge, 228, 52, 612, 78)          # the red badge, under the menu's top bar
strip_dialog = reds(dialog, 228, 52, 612, 78)
print("save-trouble: title red pixels %d; badge red pixels %d (before OK %d); Nuvaris Story %.0f under the dialog, %.0f after OK"
      % (title, strip, strip_dialog, sum(story_dialog), sum(story_badge)))
ok = title > 50 and strip > 100 and strip_dialog < strip / 4 and sum(story_badge) > sum(story_dialog) * 1.4
if not ok: print("save-trouble: FAIL: the pictures do not show the notice, then the badge over an unveiled menu")
sys.exit(0 if ok else 1)
PY
fi

# --- a folder holding only the previous generation ---
only=$out/only-previous
rm -rf "$only"; mkdir -p "$only"
printf '{ "tutorialDone": true, "guideStep": 8, "wallet": { "stardust": 777 } }\n' >"$only/nuvaris-player.json.previous"
if ! run_game previous "$only"; then
    echo "save-trouble: FAIL: the game did not start on the folder with only the previous save"; fail=1
else
    if ! wait_log "$log" "^SaveNotice: showing \"Save restored\".*Your save was missing, so the save before it was loaded"; then
        echo "save-trouble: FAIL: no notice that the save before it was loaded"; fail=1
    else
        read -r x y < <(ok_at)
        press_at "$x" "$y"
        closed_or_fail
    fi
    close_and_wait
    echo "save-trouble: only the previous save: exit $rc; files: $(ls "$only" | tr '\n' ' ')"
    [ "$rc" = 0 ] || { echo "save-trouble: FAIL: the game exited with $rc"; fail=1; }
    python3 - "$only" <<'PY' || fail=1
import json, os, sys
folder = sys.argv[1]
def stardust(name):
    p = os.path.join(folder, name)
    return json.load(open(p))["wallet"]["stardust"] if os.path.exists(p) else None
main, previous = stardust("nuvaris-player.json"), stardust("nuvaris-player.json.previous")
print("save-trouble: Stardust in the file %s, in the previous one %s" % (main, previous))
ok = main == 777 and previous == 777
if not ok: print("save-trouble: FAIL: the Stardust of the previous save did not come back")
sys.exit(0 if ok else 1)
PY
fi

[ "$fail" = 0 ] && echo "save-trouble: passed"
exit "$fail"
