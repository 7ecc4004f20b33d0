#!/usr/bin/env bash
# Screenshots of the screens of a level, at 1280x720 and 960x540 (or the sizes given), taken in the
# real window on a virtual display from the run scripts in scripts/screens/ (replayed, so every run
# is the same game). The pictures go to .ci-out/screens/ (or SCREENSHOTS_OUT).
#   bash scripts/screenshots.sh [WxH ...]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${SCREENSHOTS_OUT:-$root/.ci-out/screens}"
mkdir -p "$out"
dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >/dev/null
exe=(dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll")
scripts="$root/scripts/screens"
sizes=("$@")
[ "${#sizes[@]}" -gt 0 ] || sizes=(1280x720 960x540)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# A level file played in the place of level 12 (a level from 5 on asks for a rating at its first win).
cp "$root/assets/levels/t001.tmj" "$work/garden.tmj"

# shot NAME SIZE SECONDS [ARGS...]: a screenshot SECONDS after the first frame.
shot() {
  local name="$1" size="$2" after="$3"
  shift 3
  local data="$work/data-$name-$size"
  mkdir -p "$data"
  if [ -n "${PROFILE_JSON:-}" ]; then printf '%s' "$PROFILE_JSON" > "$data/profile.json"; fi
  timeout 180 xvfb-run -a -s "-screen 0 ${size}x24" "${exe[@]}" "$@" --windowed "$size" --data-dir "$data" \
    --screenshot "$out/$name-$size.png" --screenshot-after "$after" --quit-after "$(echo "$after + 1" | bc)" >"$work/$name-$size.log" 2>&1 \
    || { echo "screenshots: $name at $size failed"; cat "$work/$name-$size.log"; return 1; }
  echo "$out/$name-$size.png"
}

# keys NAME SIZE SECONDS KEY [ARGS...]: as shot, with a key pressed in the window after a second (the keyboard in use).
keys() {
  local name="$1" size="$2" after="$3" key="$4"
  shift 4
  local data="$work/data-$name-$size"
  mkdir -p "$data"
  timeout 180 xvfb-run -a -s "-screen 0 ${size}x24" bash -c '
    "$@" & pid=$!
    sleep 2.5
    w=$(xdotool search --sync --name Kickmaze | head -1)
    xdotool windowfocus --sync "$w" >/dev/null 2>&1 || true
    xdotool keydown '"$key"'; sleep 0.3; xdotool keyup '"$key"'
    wait $pid' _ "${exe[@]}" "$@" --windowed "$size" --data-dir "$data" \
    --screenshot "$out/$name-$size.png" --screenshot-after "$after" --quit-after "$(echo "$after + 1" | bc)" >"$work/$name-$size.log" 2>&1 \
    || { echo "screenshots: $name at $size failed"; cat "$work/$name-$size.log"; return 1; }
  echo "$out/$name-$size.png"
}

for size in "${sizes[@]}"; do
  shot hud "$size" 3 play --replay "$scripts/hud.txt"
  shot level-notice "$size" 0.75 play --replay "$scripts/hud.txt"
  keys hud-keyboard "$size" 4 Right play --replay "$scripts/hud.txt"
  PROFILE_JSON='{ "version": 1, "values": { "IsJoystick": 1, "JoystickKind": 0 } }' shot joystick-fixed "$size" 3 --level 2
  PROFILE_JSON='{ "version": 1, "values": { "IsJoystick": 1, "JoystickKind": 1 } }' shot joystick-drag "$size" 3 --level 2
  shot tutorial "$size" 2.6 play --replay "$scripts/tutorial.txt"
  keys tutorial-keyboard "$size" 4 Right play --replay "$scripts/tutorial.txt"
  shot pause "$size" 4 play --replay "$scripts/pause.txt"
  shot win-tally "$size" 17 play --replay "$scripts/win.txt"
  shot win "$size" 18.5 play --replay "$scripts/win-all.txt"
  shot win-rating "$size" 17 play --replay "$scripts/win.txt" --level "$work/garden.tmj"
  shot ad-card "$size" 9.5 play --replay "$scripts/ad.txt"
  shot ad-waiting "$size" 3.6 play --replay "$scripts/ad.txt" --ads late
  shot lose "$size" 27 play --replay "$scripts/lose.txt"
  shot lose-continue "$size" 29.5 play --replay "$scripts/lose-offer.txt"
done
