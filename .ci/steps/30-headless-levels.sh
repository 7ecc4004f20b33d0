#!/usr/bin/env bash
# Plays every shipped level headless for 60 s of game time with the random bot and a fixed seed.
# Fails when a run exits non-zero or its report is not valid JSON; prints one line per level with
# the end state and the speed and memory figures.
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${HEADLESS_LEVELS_OUT:-$root/.ci-out/headless-levels}"
seed="${HEADLESS_LEVELS_SEED:-20261}"
mkdir -p "$out"

if ! command -v python3 >/dev/null 2>&1; then
  echo "headless-levels: installing python3-minimal (to read the reports)"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends python3-minimal >/dev/null
fi

if ! dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >"$out/build.log" 2>&1; then
  cat "$out/build.log"
  echo "headless-levels: the build failed"
  exit 1
fi
exe=(dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll")

# The level number of template file tNNN.tmj: t001 is level 1, t079..t088 are levels 2..11, t002..t078 are 12..88.
level_of() {
  local n=$((10#$1))
  if [ "$n" -eq 1 ]; then echo 1; elif [ "$n" -ge 79 ]; then echo $((n - 77)); else echo $((n + 10)); fi
}

status=0
count=0
for file in "$root"/assets/levels/t[0-9][0-9][0-9].tmj; do
  [ -e "$file" ] || continue
  name="$(basename "$file" .tmj)"
  level="$(level_of "${name#t}")"
  report="$out/$name.json"
  rm -f "$report"
  count=$((count + 1))
  "${exe[@]}" play --headless --level "$level" --bot random --seed "$seed" --max-seconds 60 --report "$report" >"$out/$name.out" 2>&1
  code=$?
  if [ "$code" -ne 0 ]; then
    echo "level $level ($name): exit code $code"
    tail -n 20 "$out/$name.out"
    status=1
    continue
  fi

  if ! python3 - "$report" "$level" "$name" <<'PY'
import json, sys
path, level, name = sys.argv[1:4]
try:
    with open(path, encoding="utf-8") as f:
        r = json.load(f)
    p = r["perf"] or {}
    print(f"level {level} ({name}): {r['gameState']}, end screen {r['endScreen']} ({r['endReason']}), "
          f"stopped by {r['stoppedBy']} at {r['gameTime']:.1f} s, kills {r['kills']}/{r['enemiesBorn']}, "
          f"lives {r['playerLife']}/{r['maxPlayerLife']}, coins {r['coins']}, errors {r['errors']}; "
          f"{p.get('simSecondsPerWallSecond', 0):.0f} sim s/wall s, {p.get('bytesPerFrame', 0):.1f} B/frame, "
          f"{p.get('pathSearches', 0)} path searches")
except (OSError, ValueError, KeyError, TypeError) as e:
    print(f"level {level} ({name}): the report {path} is not a valid run report: {e}")
    sys.exit(1)
PY
  then
    status=1
  fi
done

if [ "$count" -eq 0 ]; then
  echo "headless-levels: no level files in assets/levels"
  exit 1
fi
exit $status
