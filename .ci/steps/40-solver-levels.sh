#!/usr/bin/env bash
# The solver bot plays every level it is expected to win, on three seeds each, in one process (one
# line per run); the step fails on any run not won, or any error the game logged. Failed runs leave
# their run script in .ci-out/solver-levels to replay (play --headless --script FILE).
#
# Levels not in the list yet, and why (the solver does not win them on all three seeds today):
#   needing special boxes, keys and items not in the game yet (bombs, gifts, jelly and poison balls,
#   sliding and stepping keys): 9-11, 13, 19, 23, 24, 28-30, 32-36, 38-50, 52-70, 72-88 (some of
#   them also need enemy kinds with their own actions);
#   needing enemy kinds with actions of their own (Koffing, Zubat, Weepinbell, FooTheCloud, Bowser,
#   Boo, HuanterGastly) but no special box: 14, 16, 20, 22, 26, 37;
#   plain boxes and plain enemies, but too few boxes to kick for the enemies that hatch, or quick
#   hunters, without the character's skill: 4, 12, 15, 18, 21, 31, 51, 71.
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${SOLVER_LEVELS_OUT:-$root/.ci-out/solver-levels}"
levels="${SOLVER_LEVELS:-1-3,5-8,17,25,27}"
mkdir -p "$out"

if ! dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >"$out/build.log" 2>&1; then
  cat "$out/build.log"
  echo "solver-levels: the build failed"
  exit 1
fi

dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll" play --headless --bot solver --levels "$levels" --seeds 1-3 \
  --check --failures "$out" --report "$out/reports.jsonl"
