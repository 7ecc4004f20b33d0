#!/usr/bin/env bash
# The solver bot plays every level on three seeds, all in one process (one line per run, several runs
# side by side). The step fails on any run that logs an error (a broken graph check is one) and on any
# level not won on every seed, but for the levels listed below as not won yet: those are shown, named,
# on every run of the step, and a listed level that is won on every seed is told to come off the list.
# Failed runs leave their run script in .ci-out/solver-levels to replay (play --headless --script FILE).
# curve.txt there holds, per level, the wins and the median game time to win.
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${SOLVER_LEVELS_OUT:-$root/.ci-out/solver-levels}"
levels="${SOLVER_LEVELS:-1-88}"
seeds="${SOLVER_SEEDS:-1-3}"
jobs="${SOLVER_JOBS:-$(nproc 2>/dev/null || echo 4)}"

# Levels the solver does not win on all three seeds yet (comma-separated; none today: every level is
# won on every seed). A level that comes onto this list is named on every run of the step.
not_won_yet="${SOLVER_NOT_WON_YET-}"

rm -rf "$out"
mkdir -p "$out"

if ! command -v python3 >/dev/null 2>&1; then
  echo "solver-levels: installing python3-minimal (to read the run lines)"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends python3-minimal >/dev/null
fi

if ! dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >"$out/build.log" 2>&1; then
  cat "$out/build.log"
  echo "solver-levels: the build failed"
  exit 1
fi

dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll" play --headless --bot solver --levels "$levels" --seeds "$seeds" \
  --check --jobs "$jobs" --failures "$out" --report "$out/reports.jsonl" >"$out/runs.txt" 2>&1
code=$?
cat "$out/runs.txt"
if [ "$code" -eq 2 ]; then
  echo "solver-levels: the batch refused its arguments"
  exit 1
fi

python3 - "$out/runs.txt" "$out/curve.txt" "$not_won_yet" <<'PY'
import re, statistics, sys

runs_path, curve_path, listed_text = sys.argv[1:4]

def numbers(text):
    found = set()
    for part in text.replace(" ", "").split(","):
        if "-" in part:
            a, b = part.split("-")
            found.update(range(int(a), int(b) + 1))
        elif part:
            found.add(int(part))
    return found

listed = numbers(listed_text)
line_re = re.compile(r"^level\s+(\d+) .*?: (won|lost|not over|could not be played)(?: at ([\d.]+) s)?")
runs, wins, times, errors = {}, {}, {}, []
with open(runs_path, encoding="utf-8") as f:
    for line in f:
        m = line_re.match(line)
        if not m:
            continue
        level = int(m.group(1))
        runs[level] = runs.get(level, 0) + 1
        if m.group(2) == "won":
            wins[level] = wins.get(level, 0) + 1
            times.setdefault(level, []).append(float(m.group(3)))
        if "FAILED:" in line and "not won" not in line.split("FAILED:", 1)[1]:
            errors.append(line.rstrip())

with open(curve_path, "w", encoding="utf-8") as f:
    f.write("level  wins  median s to win\n")
    for level in sorted(runs):
        t = times.get(level)
        f.write(f"{level:5}  {wins.get(level, 0)}/{runs[level]}   {statistics.median(t):7.1f}\n" if t else f"{level:5}  0/{runs[level]}         -\n")

not_won = sorted(l for l in runs if wins.get(l, 0) < runs[l])
unexpected = [l for l in not_won if l not in listed]
now_won = sorted(l for l in listed if l in runs and l not in not_won)
total_wins = sum(wins.values())
print(f"solver-levels: {len(runs) - len(not_won)} of {len(runs)} levels won on every seed; {total_wins} of {sum(runs.values())} runs won; the curve is in {curve_path}")
if not_won:
    print("solver-levels: not won on every seed yet (listed in the step): " + ", ".join(str(l) for l in not_won if l in listed))
ok = True
for e in errors:
    print("solver-levels: a run failed with an error: " + e)
    ok = False
if unexpected:
    print("solver-levels: levels not won that are not listed as such: " + ", ".join(map(str, unexpected)))
    ok = False
if now_won:
    print("solver-levels: now won on every seed, take them off the step's list: " + ", ".join(map(str, now_won)))
if not runs:
    print("solver-levels: no run was played")
    ok = False
sys.exit(0 if ok else 1)
PY
