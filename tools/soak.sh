#!/usr/bin/env bash
# Soak: the bot plays headless on several seeds in parallel, each seed twice: once leaving the collector alone (its
# gen-2 count is the game's own) and once with --measure-heap (a full collection every 10 s of play, so the heap trend
# is the live heap's). Fails when a run crashes, logs an error, stops short, sees a gen-2 collection in play, when the
# live heap grows faster than the threshold, or when the two runs of a seed did not play the same game.
#
#   tools/soak.sh                          # 5 seeds x 108000 frames (30 min of play each)
#   tools/soak.sh --seeds "1 2" --frames 18000 --no-build --min-cleared 1   # also: each run clears a stage
#
# Thresholds (override with SOAK_MAX_SLOPE, SOAK_MAX_GEN2): the live heap of a steady run varies by about ±12 KB
# between samples, which leaves a fitted slope within ±0.1 KB/min over 30 min and ±2 KB/min over a 5-minute run.
# 4 KB per minute is a leak of about 70 B per second of play (one small object a second), 240 KB over the half hour.
# Loads, first asset loads, stage changes and new object highs start new stretches of the fit, and a stage's first
# minute stays out of it (bench/README.md "Soak"): content the game keeps shows in start and end, not in the slope.
set -euo pipefail
cd "$(dirname "$0")/.."

seeds="1 2 3 4 5"
frames=108000
build=1
min_cleared=0
while [ $# -gt 0 ]; do
    case "$1" in
        --seeds) seeds="$2"; shift 2 ;;
        --frames) frames="$2"; shift 2 ;;
        --no-build) build=0; shift ;;
        --min-cleared) min_cleared="$2"; shift 2 ;;
        *) echo "soak: unknown option '$1'" >&2; exit 2 ;;
    esac
done
max_slope="${SOAK_MAX_SLOPE:-4096}"
max_gen2="${SOAK_MAX_GEN2:-0}"

if [ "$build" = 1 ]; then
    dotnet build src/Gunlander -c Release -v quiet -nologo
fi
dll="src/Gunlander/bin/Release/net10.0/Gunlander.dll"
[ -f "$dll" ] || { echo "soak: $dll is missing; build Release first" >&2; exit 2; }

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
start=$(date +%s)
pids=()
for seed in $seeds; do
    for mode in play heap; do
        extra=()
        [ "$mode" = heap ] && extra=(--measure-heap)
        (
            set +e
            timeout 1800 dotnet "$dll" --headless --bot --mute --scene Chapter01 --seed "$seed" --frames "$frames" "${extra[@]}" \
                >"$out/$seed.$mode.out" 2>"$out/$seed.$mode.err"
            echo $? >"$out/$seed.$mode.rc"
        ) &
        pids+=($!)
    done
done
wait "${pids[@]}"
echo "soak: $(echo $seeds | wc -w) seeds x $frames frames x 2 runs took $(( $(date +%s) - start )) s"

python3 - "$out" "$frames" "$max_slope" "$max_gen2" "$min_cleared" $seeds <<'EOF'
import json, sys
out, frames, max_slope, max_gen2, min_cleared = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5])
seeds = sys.argv[6:]
measurement = {"bytesPerFrame", "gen2Collections", "collections", "forcedCollections", "loadCollections",
               "heapStartBytes", "heapEndBytes", "heapSlopeBytesPerMinute"}
failures = []
for seed in seeds:
    runs = {}
    for mode in ("play", "heap"):
        rc = open(f"{out}/{seed}.{mode}.rc").read().strip()
        lines = open(f"{out}/{seed}.{mode}.out").read().strip().splitlines()
        print(f"seed {seed} {mode}: {lines[-1] if lines else '(no output)'}")
        if rc != "0":
            failures.append(f"seed {seed} {mode}: exit code {rc}")
            tail = open(f"{out}/{seed}.{mode}.err").read().strip().splitlines()[-5:]
            failures.extend(f"    {l}" for l in tail)
            continue
        try:
            s = json.loads(lines[-1])
        except (IndexError, ValueError):
            failures.append(f"seed {seed} {mode}: no summary line")
            continue
        runs[mode] = s
        if s["errors"] != 0:
            errs = [l for l in open(f"{out}/{seed}.{mode}.err") if l.startswith("[error]")][:5]
            failures.append(f"seed {seed} {mode}: {s['errors']} errors logged")
            failures.extend(f"    {l.rstrip()}" for l in errs)
        if s["frames"] != frames:
            failures.append(f"seed {seed} {mode}: ran {s['frames']} of {frames} frames")
        if s["stagesCleared"] < min_cleared:
            failures.append(f"seed {seed} {mode}: cleared {s['stagesCleared']} stages (at least {min_cleared})")
    if "play" in runs and runs["play"]["gen2Collections"] > max_gen2:
        failures.append(f"seed {seed}: {runs['play']['gen2Collections']} gen-2 collections in play (at most {max_gen2})")
    if "heap" in runs and runs["heap"]["heapSlopeBytesPerMinute"] > max_slope:
        failures.append(f"seed {seed}: live heap grows {runs['heap']['heapSlopeBytesPerMinute']:.0f} B/min (at most {max_slope:.0f})")
    if len(runs) == 2:
        game = lambda s: {k: v for k, v in s.items() if k not in measurement}
        if game(runs["play"]) != game(runs["heap"]):
            failures.append(f"seed {seed}: the measured run played a different game: {game(runs['play'])} vs {game(runs['heap'])}")
if failures:
    print("soak: FAILED")
    print("\n".join(failures))
    sys.exit(1)
print(f"soak: ok (no errors, no gen-2 collection in play beyond {max_gen2}, live heap slope at most {max_slope:.0f} B/min)")
EOF
