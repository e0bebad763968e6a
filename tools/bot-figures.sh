#!/usr/bin/env bash
# Bot figures: the chapter-one gate every change to the bot or to play is measured against.
#
#   tools/bot-figures.sh                    # both batches, after a Release build
#   tools/bot-figures.sh --no-build --only chapter --keep /tmp/after
#   tools/bot-figures.sh --no-build --compare /tmp/before --keep /tmp/after
#
# Batches (at most 4 game processes at once; the machine is shared):
#   chapter  --headless --bot --scene Chapter01 --seed N --frames 150000, N = 1..20.
#            A seed "clears on the first run" when its summary's scenes enter "Chapter02" before any "LobbyScene":
#            a run allows one continue, so a lost run ends in the lobby and any clear after it is a later run's.
#            (Summaries without a scene list: the last scene is "Chapter02", bossesKilled >= 1 and deaths <= 1.)
#   stages   --headless --bot --scene Chapter01 --stage Stage1_k --seed N --frames 20000, k = 1..8, N = 1..10.
#            Figures: the runs that clear their start stage, and the stages cleared and deaths summed over all 80.
#
# --keep DIR writes each run's summary line to DIR (one file per run); --compare DIR reads another --keep folder
# and lists the runs whose play differs (the measurement fields - allocations, collections, heap - are left out).
# --from DIR prints the figures of a --keep folder again, without running anything.
# Options: --dll PATH (another build, e.g. a copy of main's), --jobs N (1..4), --chapter-seeds "...", --stage-seeds "...".
set -euo pipefail
cd "$(dirname "$0")/.."

build=1
only="all"
keep=""
compare=""
from=""
jobs=4
dll="src/Gunlander/bin/Release/net10.0/Gunlander.dll"
chapter_seeds="$(seq -s ' ' 1 20)"
stage_seeds="$(seq -s ' ' 1 10)"
while [ $# -gt 0 ]; do
    case "$1" in
        --no-build) build=0; shift ;;
        --only) only="$2"; shift 2 ;;
        --keep) keep="$2"; shift 2 ;;
        --compare) compare="$2"; shift 2 ;;
        --from) from="$2"; build=0; shift 2 ;;
        --dll) dll="$2"; build=0; shift 2 ;;
        --jobs) jobs="$2"; shift 2 ;;
        --chapter-seeds) chapter_seeds="$2"; shift 2 ;;
        --stage-seeds) stage_seeds="$2"; shift 2 ;;
        *) echo "bot-figures: unknown option '$1'" >&2; exit 2 ;;
    esac
done
case "$only" in all|chapter|stages) ;; *) echo "bot-figures: --only takes chapter or stages" >&2; exit 2 ;; esac
case "$jobs" in 1|2|3|4) ;; *) echo "bot-figures: --jobs takes 1 to 4" >&2; exit 2 ;; esac
if [ -n "$compare" ] && [ ! -d "$compare" ]; then echo "bot-figures: no folder '$compare'" >&2; exit 2; fi

if [ -n "$from" ] && [ ! -d "$from" ]; then echo "bot-figures: no folder '$from'" >&2; exit 2; fi

if [ "$build" = 1 ]; then
    dotnet build src/Gunlander -c Release -v quiet -nologo
fi
[ -n "$from" ] || [ -f "$dll" ] || { echo "bot-figures: $dll is missing; build Release first" >&2; exit 2; }

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

# One line per run: name, then the game's arguments.
{
    if [ "$only" != stages ]; then
        for n in $chapter_seeds; do echo "chapter.$n --scene Chapter01 --seed $n --frames 150000"; done
    fi
    if [ "$only" != chapter ]; then
        for k in 1 2 3 4 5 6 7 8; do
            for n in $stage_seeds; do echo "stage1_$k.$n --scene Chapter01 --stage Stage1_$k --seed $n --frames 20000"; done
        done
    fi
} >"$out/runs"

if [ -n "$from" ]; then
    # Only the runs the folder has, each read back as the run's output.
    while read -r name rest; do
        if [ -f "$from/$name.json" ]; then
            echo "$name $rest" >>"$out/kept"
            cp "$from/$name.json" "$out/$name.out"
            echo 0 >"$out/$name.rc"
        fi
    done <"$out/runs"
    mv "$out/kept" "$out/runs"
else
start=$(date +%s)
export dll out
# Each run gets its own empty save folder, so runs never see each other's saves.
xargs -P "$jobs" -L 1 bash -c '
    name="$0"
    saves="$(mktemp -d)"
    set +e
    timeout 900 dotnet "$dll" --headless --bot --mute --save-dir "$saves" "$@" >"$out/$name.out" 2>"$out/$name.err"
    echo $? >"$out/$name.rc"
    rm -rf "$saves"
' <"$out/runs"
echo "bot-figures: $(wc -l <"$out/runs") runs took $(( $(date +%s) - start )) s"
fi

python3 - "$out" "$keep" "$compare" <<'EOF'
import json, os, sys
out, keep, compare = sys.argv[1], sys.argv[2], sys.argv[3]
measurement = {"bytesPerFrame", "gen2Collections", "collections", "forcedCollections", "loadCollections",
               "heapStartBytes", "heapEndBytes", "heapSlopeBytesPerMinute"}
names = [line.split()[0] for line in open(f"{out}/runs")]
summaries, failures = {}, []
for name in names:
    rc = open(f"{out}/{name}.rc").read().strip()
    lines = open(f"{out}/{name}.out").read().strip().splitlines()
    try:
        summaries[name] = json.loads(lines[-1])
    except (IndexError, ValueError):
        failures.append(f"{name}: no summary line (exit code {rc})")
        continue
    if rc != "0":
        failures.append(f"{name}: exit code {rc}")
    if summaries[name]["errors"]:
        failures.append(f"{name}: {summaries[name]['errors']} errors logged")
if keep:
    os.makedirs(keep, exist_ok=True)
    for name, s in summaries.items():
        with open(f"{keep}/{name}.json", "w") as f:
            f.write(json.dumps(s) + "\n")

def first_run_clear(s):
    # Chapter two plays on after the clear, so the run's last scene says nothing once the summary lists the scenes:
    # the first run is cleared when Chapter02 is entered before any return to the lobby (a lost run ends there).
    scenes = s.get("scenes")
    if scenes is None:
        return s["scene"] == "Chapter02" and s["bossesKilled"] >= 1 and s["deaths"] <= 1
    return "Chapter02" in scenes and "LobbyScene" not in scenes[:scenes.index("Chapter02")]

def reached_chapter_two(s):
    return "Chapter02" in s.get("scenes", [s["scene"]])

chapter = [n for n in names if n.startswith("chapter.") and n in summaries]
if chapter:
    print("chapter: seed  scene      cleared deaths bosses  first run")
    for n in chapter:
        s = summaries[n]
        print(f"         {n.split('.')[1]:>4}  {s['scene']:<10} {s['stagesCleared']:>7} {s['deaths']:>6} {s['bossesKilled']:>6}  "
              f"{'yes' if first_run_clear(s) else 'no'}")
    firsts = sum(first_run_clear(summaries[n]) for n in chapter)
    reached = sum(reached_chapter_two(summaries[n]) for n in chapter)
    print(f"chapter: {firsts} of {len(chapter)} seeds clear on the first run; {reached} reach Chapter02")

stages = [n for n in names if n.startswith("stage") and n in summaries]
if stages:
    kinds = sorted({n.split(".")[0] for n in stages})
    seeds = sorted({int(n.split(".")[1]) for n in stages})
    print("stages: cleared/deaths per start stage (rows) and seed (columns)")
    print("             " + " ".join(f"{s:>5}" for s in seeds) + "   total")
    for k in kinds:
        row = [summaries.get(f"{k}.{s}") for s in seeds]
        cells = " ".join(f"{r['stagesCleared']:>2}/{r['deaths']:<2}" if r else "   - " for r in row)
        cleared = sum(r["stagesCleared"] for r in row if r)
        deaths = sum(r["deaths"] for r in row if r)
        print(f"  {k.capitalize():<10} {cells}   {cleared}/{deaths}")
    start_cleared = sum(summaries[n]["stagesCleared"] >= 1 for n in stages)
    print(f"stages: {start_cleared} of {len(stages)} runs clear their start stage; "
          f"{sum(summaries[n]['stagesCleared'] for n in stages)} clears, {sum(summaries[n]['deaths'] for n in stages)} deaths")

if compare:
    differ = 0
    only = set()
    for n in names:
        path = f"{compare}/{n}.json"
        if n not in summaries or not os.path.exists(path):
            continue
        a = {k: v for k, v in json.loads(open(path).read()).items() if k not in measurement}
        b = {k: v for k, v in summaries[n].items() if k not in measurement}
        # A field one side's summary does not have yet (the summary grew) is left out of the comparison.
        only |= set(a) ^ set(b)
        a = {k: v for k, v in a.items() if k in b}
        b = {k: v for k, v in b.items() if k in a}
        if a != b:
            differ += 1
            changed = ", ".join(f"{k} {a.get(k)} -> {b.get(k)}" for k in sorted(set(a) | set(b)) if a.get(k) != b.get(k))
            print(f"differs from {compare}: {n}: {changed}")
    if only:
        print(f"compare: left out, on one side only: {', '.join(sorted(only))}")
    print(f"compare: {differ} of {len(summaries)} runs play differently from {compare}")

for f in failures:
    print(f"FAIL {f}")
sys.exit(1 if failures else 0)
EOF
