#!/usr/bin/env bash
# Measures the window's budget under a virtual display: for each state (playing level 2, paused,
# unfocused, the gallery) resident memory, CPU, frame mean and p99 and draw calls per frame, and
# the start-up to the first frame, cold (nothing cached) and with the art cached; at 1280 x 720 in a
# window and at 1920 x 1080 in fullscreen. Prints a Markdown table, and each run's stats line to
# the log folder.
#
#   bash scripts/window-budget.sh [--sizes "1280x720 fullscreen"] [--seconds 10] [--runs 3] [--only states|startup] [--out DIR]
#
# KICKMAZE_EXE runs another build instead of the Release build: a published folder's Kickmaze, or
# "dotnet path/to/Kickmaze.dll".
# The virtual display has no GPU: every figure is of software OpenGL (llvmpipe), which draws on the
# CPU, so CPU and frame times are far above what a graphics card gives; compare them with each other.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
sizes="1280x720 fullscreen"
seconds=10
runs=3
only=""
out="$root/.ci-out/budget"
while [ $# -gt 0 ]; do
  case "$1" in
    --sizes) sizes="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "window-budget: unknown option $1" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"

if [ -n "${KICKMAZE_EXE:-}" ]; then
  read -ra exe <<<"$KICKMAZE_EXE"
else
  dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >/dev/null
  exe=(dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll")
fi

# A display of our own, so the game's process id is ours to watch.
display=""
for n in $(seq 70 99); do
  if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "window-budget: no free display number" >&2; exit 1; }
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb=$!
others=()
cleanup() {
  for p in "${others[@]}"; do kill "$p" 2>/dev/null || true; done
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
export DISPLAY="$display"

# The playing state replays a bot's run of level 2 (it walks and kicks for 40 s); paused pauses at 1 s.
data="$out/data"
rm -rf "$data"
"${exe[@]}" play --headless --level 2 --bot random --seed 1 --max-seconds 40 --record "$out/playing.txt" --report "$out/playing.json" >/dev/null
grep -v '^# screen:' "$out/playing.txt" >"$out/playing-any.txt"
printf '# level: 2\n# character: Main1\n# seed: 1\n0.5 hold Right\n0.7 release\n1 pause\n' >"$out/paused.txt"

# field NAME LINE: one figure out of a stats line.
field() {
  local line="$2"
  case "$1" in
    startup) sed -nE 's/.*start-up to first frame ([0-9]+) ms \(([0-9]+) ms since.*/\2/p' <<<"$line" ;;
    mean) sed -nE 's/.*measured [0-9]+ frames: frame mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    p99) sed -nE 's/.*measured [0-9]+ frames: frame mean [0-9.]+ ms, p95 [0-9.]+ ms, p99 ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    paint) sed -nE 's/.*painting the draw list mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    submit) sed -nE 's/.*handing it to the GPU mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    calls) sed -nE 's/.*draw calls per frame mean ([0-9.]+).*/\1/p' <<<"$line" ;;
    cpu) sed -nE 's/.*; CPU ([0-9]+) %.*/\1/p' <<<"$line" ;;
    rss) sed -nE 's/.*resident ([0-9]+) MB.*/\1/p' <<<"$line" ;;
    threads) sed -nE 's/.*MB\), ([0-9]+) threads.*/\1/p' <<<"$line" ;;
  esac
}

# run NAME SIZE [--uncapped] -- ARGS...: one windowed run; prints its stats line.
run() {
  local name="$1" size="$2"; shift 2
  local extra=()
  if [ "$1" = "--uncapped" ]; then extra+=(--uncapped); shift; fi
  shift # --
  local window=(--windowed 1280x720)
  [ "$size" = fullscreen ] && window=(--fullscreen)
  local log="$out/$name-$size${extra:+-uncapped}.log"
  local unfocus=""
  if [ "$name" = unfocused ]; then unfocus=1; fi
  "${exe[@]}" "$@" "${window[@]}" --data-dir "$data" --mute --quit-after "${QUIT:-$seconds}" --stats "${extra[@]}" >"$log" 2>&1 &
  local game=$!
  if [ -n "$unfocus" ]; then
    # Another window takes the keyboard focus once the game is up: the level pauses, as on a desktop.
    sleep 2.5
    xev -geometry 200x200+0+0 >/dev/null 2>&1 &
    local other=$!
    others+=("$other")
    sleep 0.5
    local wid
    wid=$(xdotool search --name "Event Tester" 2>/dev/null | head -n 1 || true)
    [ -n "$wid" ] && xdotool windowfocus "$wid" 2>/dev/null || true
  fi
  wait "$game" || true
  if [ -n "$unfocus" ]; then kill "${others[-1]}" 2>/dev/null || true; fi
  grep -h '^Stats:' "$log" | tail -n 1
}

median() { sort -n | awk '{a[NR]=$1} END{ if (NR==0) print "?"; else print a[int((NR+1)/2)] }'; }

echo "| State | Size | Resident MB | Threads | CPU % | Frame mean / p99 ms (uncapped) | Paint ms (of which to the GPU) | Draw calls |"
echo "|---|---|---|---|---|---|---|---|"
for size in $sizes; do
  # Warm the caches at this size first.
  QUIT=1 run warm "$size" -- --level 2 >/dev/null
  states="playing paused unfocused gallery"
  [ "$only" = startup ] && states=""
  for state in $states; do
    case "$state" in
      playing) args=(play --replay "$out/playing-any.txt") ;;
      paused) args=(play --replay "$out/paused.txt") ;;
      unfocused) args=(play --replay "$out/playing-any.txt"); command -v xdotool >/dev/null && command -v xev >/dev/null || { echo "| unfocused | $size | (needs xdotool and xev) |"; continue; } ;;
      gallery) args=(--scene gallery) ;;
    esac
    capped=$(run "$state" "$size" -- "${args[@]}")
    uncapped=$(run "$state" "$size" --uncapped -- "${args[@]}")
    echo "| $state | $size | $(field rss "$capped") | $(field threads "$capped") | $(field cpu "$capped") | $(field mean "$uncapped") / $(field p99 "$uncapped") | $(field paint "$uncapped") ($(field submit "$uncapped")) | $(field calls "$capped") |"
  done

  [ "$only" = states ] && continue
  cold=()
  cached=()
  for i in $(seq 1 "$runs"); do
    # Cold: nothing kept from an earlier start (art, sounds, the window check).
    rm -rf "$data"
    cold+=("$(field startup "$(QUIT=1 run startup-cold "$size" -- --level 2)")")
    cached+=("$(field startup "$(QUIT=1 run startup-cached "$size" -- --level 2)")")
  done
  echo "| start-up (from the process's start, median of $runs) | $size | cold $(printf '%s\n' "${cold[@]}" | median) ms | cached $(printf '%s\n' "${cached[@]}" | median) ms | | | | |"
done
