#!/usr/bin/env bash
# Screenshots of the menus at 1280x720 and 960x540 (or the sizes given): the loading scene, the main
# menu and every panel, taken in the real window on a virtual display from a played profile (level
# 7, a few stars, coins and gems, quests under way). The pictures go to .ci-out/menus/ (or
# SCREENSHOTS_OUT).
#   bash scripts/menu-screenshots.sh [WxH ...]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${SCREENSHOTS_OUT:-$root/.ci-out/menus}"
mkdir -p "$out"
dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >/dev/null
exe=(dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll")
sizes=("$@")
[ "${#sizes[@]}" -gt 0 ] || sizes=(1280x720 960x540)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
today=$(date +%Y-%m-%d)
profile='{ "version": 1, "values": {
  "Coin": 12500, "Gem": 180, "CurrentLevel": 7,
  "LevelEndGameInfos": [ {"levelAmount":1,"starAmount":3}, {"levelAmount":2,"starAmount":3}, {"levelAmount":3,"starAmount":2},
                         {"levelAmount":4,"starAmount":1}, {"levelAmount":5,"starAmount":3}, {"levelAmount":6,"starAmount":2} ],
  "CurrentPlayer": {"playerType":1,"speedUpPercent":60,"lifeUpPercent":3,"usedTrial":false},
  "Players": [ {"playerType":1,"speedUpPercent":60,"lifeUpPercent":3,"usedTrial":false}, {"playerType":2,"speedUpPercent":0,"lifeUpPercent":0,"usedTrial":false} ],
  "PlayerAngryItemAmount": 2, "PlayerFreezeItemAmount": 1, "PlayerInvisibleItemAmount": 3,
  "RewardWeeklyPack": "2099-01-01T00:00:00.0000000", "DateQuests": "'"$today"'T00:00:00.0000000",
  "ViewAdUnlockCharacterMario2": 2, "TotalReceivedQuest": 4,
  "Quests": [
    {"kind":"kill","enemyType":0,"questType":0,"requestAmount":10,"coinReward":150,"myComplete":10,"canRev":0,"showedNotice":true},
    {"kind":"base","questType":2,"requestAmount":3,"coinReward":200,"myComplete":1,"canRev":0,"showedNotice":false},
    {"kind":"useItem","entityType":22,"questType":4,"requestAmount":2,"coinReward":200,"myComplete":0,"canRev":0,"showedNotice":false},
    {"kind":"base","questType":5,"requestAmount":1,"coinReward":150,"myComplete":0,"canRev":0,"showedNotice":false},
    {"kind":"base","questType":6,"requestAmount":200,"coinReward":150,"myComplete":200,"canRev":1,"showedNotice":true},
    {"kind":"base","questType":1,"requestAmount":2,"coinReward":400,"myComplete":1,"canRev":0,"showedNotice":false} ] } }'

# shot NAME SIZE SECONDS [ARGS...]: a screenshot SECONDS after the first frame, on a copy of the profile.
shot() {
  local name="$1" size="$2" after="$3"
  shift 3
  local data="$work/data-$name-$size"
  mkdir -p "$data"
  printf '%s' "${PROFILE_JSON:-$profile}" > "$data/profile.json"
  timeout 180 xvfb-run -a -s "-screen 0 ${size}x24" "${exe[@]}" "$@" --windowed "$size" --data-dir "$data" \
    --screenshot "$out/$name-$size.png" --screenshot-after "$after" --quit-after "$(echo "$after + 0.5" | bc)" >"$work/$name-$size.log" 2>&1 \
    || { echo "menu-screenshots: $name at $size failed"; cat "$work/$name-$size.log"; return 1; }
  echo "$out/$name-$size.png"
}

for size in "${sizes[@]}"; do
  PROFILE_JSON='{ "version": 1, "values": {} }' shot loading "$size" 0.1
  for panel in menu map characters quests shop coins settings controls gift reward; do
    shot "$panel" "$size" 2.2 --scene "$panel"
  done
done
