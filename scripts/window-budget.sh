#!/usr/bin/env bash
# Measures the window's budget under a virtual display: for each state (playing level 2, paused,
# the busiest level (78), unfocused and minimised (the level pauses, as it does for a player), the
# main menu, the level map and the heroes (the busiest menu screens), the gallery, the gallery
# behind another window, which keeps running) resident memory, CPU,
# frames painted a second, frame mean and p99 and draw calls per frame, and the start-up to the
# first frame, cold (nothing cached) and with the art cached; at 1280 x 720 in a window and at
# 1920 x 1080 in fullscreen. Prints a Markdown table, and each run's stats line to the log folder.
#
#   bash scripts/window-budget.sh [--sizes "1280x720 fullscreen"] [--states "playing paused ..."]
#                                 [--seconds 10] [--runs 3] [--only states|startup] [--out DIR]
#
# CPU is read from the process's own counters over the settled part of a run, once the state has
# been reached: from 5.5 s after the process starts until its set length has passed (it quits a
# little later, that long after its first frame); 100 % is one core kept busy.
# Frame times are of a second run with --uncapped (painting every pass as fast as it can), so they
# say what a frame costs when it is painted. The minimised state runs under a small window manager
# (jwm), which is what minimises a window; the other states run with none, as before.
#
# Needs Xvfb, xdotool, xev and jwm; installs those that are missing (Debian packages, as root).
# KICKMAZE_EXE runs another build instead of the Release build: a published folder's Kickmaze, or
# "dotnet path/to/Kickmaze.dll".
# The virtual display has no GPU: every figure is of software OpenGL (llvmpipe), which draws on the
# CPU, so CPU and frame times are far above what a graphics card gives; compare them with each other.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
sizes="1280x720 fullscreen"
states="playing busiest paused unfocused minimised menu map heroes gallery gallery-unfocused"
seconds=10
runs=3
only=""
busiest=78
out="$root/.ci-out/budget"
while [ $# -gt 0 ]; do
  case "$1" in
    --sizes) sizes="$2"; shift 2 ;;
    --states) states="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "window-budget: unknown option $1" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v xev >/dev/null 2>&1 || need+=(x11-utils)
command -v jwm >/dev/null 2>&1 || need+=(jwm)
if [ "${#need[@]}" -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "window-budget: needs ${need[*]} (Debian packages); install them and run again" >&2
    exit 1
  fi
  echo "window-budget: installing ${need[*]}" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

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
# The window manager of the minimised state: nothing on screen but the windows.
printf '<?xml version="1.0"?>\n<JWM><FocusModel>click</FocusModel></JWM>\n' >"$out/jwmrc"

# The playing state replays a bot's run of level 2 (it walks and kicks for 40 s); paused pauses once
# the level is in play (it starts playing about 1.5 s in).
data="$out/data"
rm -rf "$data"
"${exe[@]}" play --headless --level 2 --bot random --seed 1 --max-seconds 40 --record "$out/playing.txt" --report "$out/playing.json" >/dev/null
grep -v '^# screen:' "$out/playing.txt" >"$out/playing-any.txt"
# The busiest level (the most ground, walls and boxes to draw), played the same way.
"${exe[@]}" play --headless --level "$busiest" --bot random --seed 1 --max-seconds 40 --record "$out/busiest.txt" --report "$out/busiest.json" >/dev/null
grep -v '^# screen:' "$out/busiest.txt" >"$out/busiest-any.txt"
printf '# level: 2\n# character: Main1\n# seed: 1\n0.5 hold Right\n0.7 release\n2.5 pause\n' >"$out/paused.txt"

# field NAME LINE: one figure out of a stats line.
field() {
  local line="$2"
  case "$1" in
    startup) sed -nE 's/.*start-up to first frame ([0-9]+) ms \(([0-9]+) ms since.*/\2/p' <<<"$line" ;;
    mean) sed -nE 's/.*measured [0-9]+ [a-z ]*frames[^:]*: frame mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    p99) sed -nE 's/.*measured [0-9]+ [a-z ]*frames[^:]*: frame mean [0-9.]+ ms, p95 [0-9.]+ ms, p99 ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    painted) sed -nE 's/.*passes \(([0-9.]+|NaN) painted a second\).*/\1/p' <<<"$line" ;;
    paint) sed -nE 's/.*painting the draw list mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    submit) sed -nE 's/.*handing it to the GPU mean ([0-9.]+) ms.*/\1/p' <<<"$line" ;;
    calls) sed -nE 's/.*draw calls per frame mean ([0-9.]+).*/\1/p' <<<"$line" ;;
    rss) sed -nE 's/.*resident ([0-9]+) MB.*/\1/p' <<<"$line" ;;
    threads) sed -nE 's/.*MB\), ([0-9]+) threads.*/\1/p' <<<"$line" ;;
  esac
}

# ticks PID: CPU time the process has used so far, in clock ticks.
ticks() { awk '{print $14 + $15}' "/proc/$1/stat" 2>/dev/null || echo 0; }

# find_window ARGS...: the first window xdotool finds with ARGS, waiting up to 5 s for it.
find_window() {
  local wid=""
  for _ in $(seq 1 50); do
    wid=$(xdotool search "$@" 2>/dev/null | head -n 1 || true)
    [ -n "$wid" ] && break
    sleep 0.1
  done
  echo "$wid"
}

# take_focus: another window takes the keyboard, as on a desktop (the level pauses).
take_focus() {
  xev -geometry 200x200+0+0 >/dev/null 2>&1 &
  others+=($!)
  local wid
  wid=$(find_window --name "Event Tester")
  [ -n "$wid" ] && { xdotool windowactivate "$wid" 2>/dev/null || xdotool windowfocus "$wid" 2>/dev/null || true; }
}

# run NAME SIZE [--uncapped] -- ARGS...: one windowed run; prints its stats line and the CPU figure.
run() {
  local name="$1" size="$2"; shift 2
  local extra=()
  if [ "$1" = "--uncapped" ]; then extra+=(--uncapped); shift; fi
  shift # --
  local window=(--windowed 1280x720)
  [ "$size" = fullscreen ] && window=(--fullscreen)
  local log="$out/$name-$size${extra:+-uncapped}.log"
  local quit="${QUIT:-$seconds}"
  local wm=""
  if [ "$name" = minimised ]; then
    jwm -f "$out/jwmrc" >/dev/null 2>&1 &
    wm=$!
    sleep 0.5
  fi
  local start
  start=$(date +%s.%N)
  "${exe[@]}" "$@" "${window[@]}" --data-dir "$data" --mute --quit-after "$quit" --stats "${extra[@]}" >"$log" 2>&1 &
  local game=$!
  local from="" until=""
  if [ "$quit" -gt 6 ]; then
    case "$name" in
      *unfocused) sleep 2.5; take_focus ;;
      minimised)
        # Unfocused first, so the level pauses; then minimised, so nothing of it is shown.
        sleep 2.5; take_focus; sleep 1
        local wid
        wid=$(find_window --pid "$game" --name Kickmaze)
        [ -n "$wid" ] && xdotool windowminimize "$wid" 2>/dev/null || true
        ;;
    esac
    # The settled part of the run: from 5.5 s after the start until the set length has passed.
    sleep "$(awk -v s="$start" -v now="$(date +%s.%N)" 'BEGIN { d = s + 5.5 - now; print (d > 0 ? d : 0) }')"
    from=$(ticks "$game"); local t0; t0=$(date +%s.%N)
    sleep "$(awk -v q="$quit" 'BEGIN { print q - 5.5 }')"
    until=$(ticks "$game"); local t1; t1=$(date +%s.%N)
    cpu=$(awk -v a="$from" -v b="$until" -v t0="$t0" -v t1="$t1" -v hz="$(getconf CLK_TCK)" 'BEGIN { printf "%.0f", (b - a) / hz / (t1 - t0) * 100 }')
  else
    cpu="?"
  fi
  wait "$game" || true
  for p in "${others[@]}"; do kill "$p" 2>/dev/null || true; done
  others=()
  [ -n "$wm" ] && { kill "$wm" 2>/dev/null || true; wait "$wm" 2>/dev/null || true; }
  echo "$cpu $(grep -h '^Stats:' "$log" | tail -n 1)"
}

median() { sort -n | awk '{a[NR]=$1} END{ if (NR==0) print "?"; else print a[int((NR+1)/2)] }'; }

echo "| State | Size | Resident MB | Threads | CPU % | Painted a second | Frame mean / p99 ms (uncapped) | Paint ms (of which to the GPU) | Draw calls |"
echo "|---|---|---|---|---|---|---|---|---|"
for size in $sizes; do
  # Warm the caches at this size first.
  QUIT=1 run warm "$size" -- --level 2 >/dev/null
  # The menu's first showing of the day hands out the daily reward; the menu states measure the menu itself.
  QUIT=2 run warm "$size" -- --scene menu >/dev/null
  list="$states"
  [ "$only" = startup ] && list=""
  for state in $list; do
    case "$state" in
      playing) args=(play --replay "$out/playing-any.txt") ;;
      busiest) args=(play --replay "$out/busiest-any.txt") ;;
      menu|map|heroes) args=(--scene "$state") ;;
      paused) args=(play --replay "$out/paused.txt") ;;
      # Played live (a replay keeps its presses to itself, so it plays on behind another window).
      unfocused|minimised) args=(play --level 2) ;;
      gallery|gallery-unfocused) args=(--scene gallery) ;;
      *) echo "window-budget: no state called $state" >&2; exit 2 ;;
    esac
    capped=$(run "$state" "$size" -- "${args[@]}")
    cpu=${capped%% *}
    capped=${capped#* }
    if [ "$state" = minimised ]; then
      timing="— (nothing is painted)"
      paint="—"
    else
      uncapped=$(run "$state" "$size" --uncapped -- "${args[@]}")
      uncapped=${uncapped#* }
      timing="$(field mean "$uncapped") / $(field p99 "$uncapped")"
      paint="$(field paint "$uncapped") ($(field submit "$uncapped"))"
    fi
    echo "| $state | $size | $(field rss "$capped") | $(field threads "$capped") | $cpu | $(field painted "$capped") | $timing | $paint | $(field calls "$capped") |"
  done

  [ "$only" = states ] && continue
  cold=()
  cached=()
  for i in $(seq 1 "$runs"); do
    # Cold: nothing kept from an earlier start (art, sounds, the window check).
    rm -rf "$data"
    line=$(QUIT=1 run startup-cold "$size" -- --level 2); cold+=("$(field startup "${line#* }")")
    line=$(QUIT=1 run startup-cached "$size" -- --level 2); cached+=("$(field startup "${line#* }")")
  done
  echo "| start-up (from the process's start, median of $runs) | $size | cold $(printf '%s\n' "${cold[@]}" | median) ms | cached $(printf '%s\n' "${cached[@]}" | median) ms | | | | | |"
done
