#!/usr/bin/env python3
"""Kills a saving process (SIGKILL) at random moments, N times, on one data folder, and checks after each
kill that the next start loads cleanly and has every value the killed process said was on disk, and that the
save's previous generation is on disk and readable beside it.
Usage: python3 bench/kill-save-loop.py [N] (after dotnet build bench/Nuvaris.Bench -c Release)."""
import json, os, random, subprocess, sys, tempfile, time

n = int(sys.argv[1]) if len(sys.argv) > 1 else 1000
here = os.path.dirname(os.path.abspath(__file__))
program = os.path.join(here, "Nuvaris.Bench", "bin", "Release", "net10.0", "Nuvaris.Bench.dll")
folder = tempfile.mkdtemp(prefix="nuvaris-kill-")
rng = random.Random(11)
durable = 0
lost = unclean = no_previous = 0
started = time.time()
for i in range(n + 1):
    p = subprocess.Popen(["dotnet", program, "--save-loop", folder], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    first = p.stdout.readline().split()
    if not first or first[0] != "loaded":
        print("run %d: did not start: %s %s" % (i, first, p.stderr.read()[:300])); sys.exit(1)
    value, warnings = int(first[1]), int(first[2])
    if value < durable: lost += 1; print("run %d: loaded %d, but %d was on disk" % (i, value, durable))
    if warnings: unclean += 1; print("run %d: the load warned" % i)
    if i == n:
        p.kill(); p.wait(); break
    time.sleep(rng.uniform(0.05, 0.5))
    p.kill()
    out, _ = p.communicate()
    for line in out.splitlines():
        parts = line.split()
        if len(parts) == 2 and parts[0] == "durable": durable = max(durable, int(parts[1]))
    # Once two writes have landed, a kill at any moment of a write leaves the previous generation readable.
    if durable >= 40:
        try:
            json.load(open(os.path.join(folder, "nuvaris-player.json.previous")))
        except (OSError, ValueError) as e:
            no_previous += 1; print("run %d: no readable previous save after the kill: %s" % (i, e))
files = sorted(os.listdir(folder))
print("%d kills in %.0f s: %d loads lost a value that was on disk, %d loads warned, %d kills left no readable previous save; last value on disk %d; files: %s"
      % (n, time.time() - started, lost, unclean, no_previous, durable, " ".join(files)))
sys.exit(1 if lost or unclean or no_previous else 0)
