#!/usr/bin/env bash
# Quitting mid-battle keeps what the game holds only in memory (an ability use and its quest progress),
# by a signal (SIGTERM) and by the window's close button; a second copy on the same data folder is refused,
# says why, and changes no byte of the folder.
# Usage (under a display): save-on-quit.sh OUT_DIR
set -u
out=$1
mkdir -p "$out"
. "$(dirname "${BASH_SOURCE[0]}")/../window-lib.sh"
game=$NUVARIS_DLL
fail=0

# Starts the game in the background (pid in $pid) and waits for its first frame.
start_game() {
    local log=$1; shift
    dotnet "$game" "$@" </dev/null >"$log" 2>&1 &
    pid=$!
    wait_first_frame "$log" "$pid" && return 0
    echo "save-on-quit: the game did not show a frame (see $log)"
    return 1
}



fingerprint() {
    (cd "$1" && for f in $(ls -A | sort); do
        [ "$f" = nuvaris.lock ] && { stat -c '%n %s %Y' "$f"; continue; }
        stat -c '%n %s %Y' "$f"; sha256sum "$f"
    done)
}

# --- a second copy on the same folder ---
dir="$out/shared-folder"
returning_player "$dir"
if start_game "$out/first.log" --data-dir "$dir" && wait_screen "$out/first.log" MainMenu; then
    before=$(fingerprint "$dir")
    rc=0
    dotnet "$game" --data-dir "$dir" </dev/null >"$out/second.log" 2>&1 || rc=$?
    after=$(fingerprint "$dir")
    echo "save-on-quit: the second copy exited with $rc: $(cat "$out/second.log")"
    if [ "$rc" = 0 ] || ! grep -q "already running with the data folder" "$out/second.log"; then
        echo "save-on-quit: FAIL: the second copy was not refused plainly"; fail=1
    fi
    if [ "$before" != "$after" ]; then
        echo "save-on-quit: FAIL: the folder changed while the second copy ran"; diff <(echo "$before") <(echo "$after"); fail=1
    fi
    kill -TERM "$pid"; rc=0; wait "$pid" || rc=$?
    [ "$rc" = 0 ] || { echo "save-on-quit: FAIL: the first copy exited with $rc after SIGTERM"; fail=1; }
else
    fail=1
fi

# --- quitting mid-battle: a signal, then the close button ---
for how in sigterm close; do
    dir="$out/battle-$how"
    returning_player "$dir"
    log=$out/battle-$how.log
    if ! start_game "$log" --level Level_Attic --data-dir "$dir" || ! wait_screen "$log" Battle || ! find_window; then
        kill -TERM "$pid" 2>/dev/null; wait "$pid"; fail=1; continue
    fi
    # Each press returns once the game has drawn it: the ability is used, a tower stands.
    press_at 62 87 &&     # the hero's ability, ready at the start
    press_at 120 1246 &&  # the build bar's first cell
    press_at 238 560 ||   # an empty plot
        { echo "save-on-quit: FAIL: a press in the $how battle was not drawn"; fail=1; }
    # Quit with a kill behind it, so the kill quest's progress has something to keep.
    wait_log "$log" "^Battle: first enemy defeated" || { echo "save-on-quit: FAIL: nothing was killed in the $how battle"; fail=1; }
    if [ "$how" = sigterm ]; then kill -TERM "$pid"; else close_window "$wid"; fi
    rc=0
    # Quitting writes the saves first; a loaded machine takes its time.
    for _ in $(seq 1 1800); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    if kill -0 "$pid" 2>/dev/null; then
        echo "save-on-quit: FAIL: the game did not quit by $how"; kill -KILL "$pid"; fail=1
    fi
    wait "$pid" || rc=$?
    if ! python3 - "$dir/nuvaris-player.json" "$how" "$rc" <<'PY'
import json, sys
save = json.load(open(sys.argv[1]))
p, e = save["profile"], save["events"]
q = e.get("questProgress", [])
print("save-on-quit: %s (exit %s): ability uses %d, ability quest %s, kills %d, kill quest %s, challenge %d, pass xp %d"
      % (sys.argv[2], sys.argv[3], p["abilityUses"], q[3] if len(q) > 3 else "-", p["totalKills"], q[1] if len(q) > 1 else "-",
         e["dailyChallengeProgress"], save["battlePass"]["xp"]))
ok = sys.argv[3] == "0" and p["abilityUses"] == 1 and len(q) == 8 and q[3] == 1 and p["totalKills"] > 0 and q[1] == min(150, p["totalKills"])
sys.exit(0 if ok else 1)
PY
    then
        echo "save-on-quit: FAIL: quitting by $how lost what the game held"; fail=1
    fi
done

[ "$fail" = 0 ] && echo "save-on-quit: passed"
exit "$fail"
