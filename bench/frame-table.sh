#!/usr/bin/env bash
# Frame times of the heaviest picture in the real window: the endless board with every plot at its top
# tier and a wave walking, at Low, Medium and High, on 4 and 8 drawing threads, at 720 x 1280 and
# 1080 x 1920. Each cell is the closing "Frame time" line's figures after the first second:
# average / 99th percentile / worst, in ms. Needs a Release build and xvfb-run; takes some minutes.
# Usage (from the repository's root): bench/frame-table.sh [FRAMES]
set -u
. .ci/window-lib.sh
frames=${1:-900}
out=$(mktemp -d)
names=(Low Medium High)
# The window opens 0.85 of the screen's height, so these screens open it at exactly these sizes.
declare -A screen=([720x1280]="1000x1506" [1080x1920]="1400x2259")
printf '| window | threads | Low | Medium | High |\n|---|---|---|---|---|\n'
for size in 720x1280 1080x1920; do
    for threads in 4 8; do
        row="| ${size/x/ x } | $threads |"
        for q in 0 1 2; do
            data=$out/data-$size-$threads-$q
            returning_player "$data" "{ \"quality\": $q }"
            log=$out/$size-$threads-$q.log
            LP_NUM_THREADS=$threads NUVARIS_FULL_BOARD=1 xvfb-run -a -s "-screen 0 ${screen[$size]}x24" \
                dotnet "$NUVARIS_DLL" --level Level_Endless --frames "$frames" --data-dir "$data" </dev/null >"$log" 2>&1
            line=$(grep "Frame time" "$log" | tail -n 1)
            cell=$(echo "$line" | sed -nE 's/.*after the first second ([0-9.]+) ms average.*99th percentile ([0-9.]+) ms, worst ([0-9.]+) ms.*/\1 \/ \2 \/ \3/p')
            grep -q "Graphics quality.*${names[$q]}\|quality ${names[$q]}" "$log" || cell="$cell (level?)"
            row="$row ${cell:-no figure} |"
        done
        echo "$row"
    done
done
echo "(logs in $out)"
