#!/usr/bin/env bash
# Soak: ten hours of game time over every level and every playable character with the random bot,
# the cell graph checked against every entity's position after every frame. Any error the game logs
# or any broken rule fails the step; the line of the run names the level, seed and frame, and its
# run script is left in .ci-out/soak to replay (play --headless --script FILE --check).
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${SOAK_OUT:-$root/.ci-out/soak}"
hours="${SOAK_HOURS:-10}"
jobs="${SOAK_JOBS:-$(nproc 2>/dev/null || echo 4)}"
mkdir -p "$out"

if ! dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >"$out/build.log" 2>&1; then
  cat "$out/build.log"
  echo "soak: the build failed"
  exit 1
fi

# Every run is one line; only the failures and the last line (the figures: game hours per wall minute) are
# shown here, the rest is in soak.txt.
dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll" play --headless --bot random --levels 1-88 --characters all --seeds 1 \
  --soak "$hours" --max-seconds 300 --check --jobs "$jobs" --failures "$out" >"$out/soak.txt" 2>&1
code=$?
grep -E "FAILED" "$out/soak.txt" || true
tail -n 1 "$out/soak.txt"
exit $code
