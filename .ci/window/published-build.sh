#!/usr/bin/env bash
# The build a player gets: published self-contained and ahead-of-time compiled (the README's command),
# then started with no .NET on the path. It must open its window, say when its first frame came, and
# show a picture that is not one flat colour. It is published from a copy of the tree, so the Release
# build the other scripts run stays as it was; the copy lives in a temporary folder outside the tree and
# goes when the script ends (a second copy of the projects inside it would confuse tools that search the
# tree for a project by name, such as the benchmarks' runner).
set -u
out=${1:?usage: published-build.sh OUT_DIR}
mkdir -p "$out"
out=$(cd "$out" && pwd)
app="$out/app" data="$out/data"
rm -rf "$out/tree" "$app" "$data"
mkdir -p "$data"
src=$(mktemp -d)
trap 'rm -rf "$src"' EXIT
git ls-files -z | tar --null -T - -cf - | tar -xf - -C "$src"
if ! (cd "$src" && dotnet publish src/Nuvaris.Desktop -c Release -r linux-x64 --self-contained \
        -p:PublishReadyToRun=true -o "$app") >"$out/publish.txt" 2>&1; then
    tail -n 30 "$out/publish.txt"
    echo "published-build: the publish failed"
    exit 1
fi
[ -x "$app/Nuvaris" ] || { echo "published-build: no program Nuvaris in the published folder"; exit 1; }

# No SDK or shared runtime to lean on: a clean environment with only the display.
env -i DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" HOME="$out" PATH=/usr/bin:/bin DOTNET_ROOT=/nonexistent \
    "$app/Nuvaris" --frames 120 --screenshot "$out/shot.png" --data-dir "$data" </dev/null >"$out/run.txt" 2>&1
rc=$?
cat "$out/run.txt"
[ "$rc" -eq 0 ] || { echo "published-build: the published game exited with $rc"; exit 1; }
grep -q "^Start-up: first frame after [0-9]* ms" "$out/run.txt" || { echo "published-build: no first-frame line"; exit 1; }
python3 - "$out/shot.png" <<'PY' || exit 1
import sys
sys.path.insert(0, ".ci")
from png import read_png
img = read_png(sys.argv[1])
colours = {img.pixel(x, y) for x in range(0, img.width, 16) for y in range(0, img.height, 16)}
print("published-build: %dx%d screenshot, %d colours sampled" % (img.width, img.height, len(colours)))
sys.exit(0 if len(colours) > 1 else 1)
PY
echo "published-build: the self-contained build runs without the SDK"
