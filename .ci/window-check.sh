#!/usr/bin/env bash
# Opens the gallery in a real window on a virtual display, takes a screenshot and fails when the
# picture is missing, blank or uniform. Installs what it needs (Debian 12) only when it is missing.
# A machine without a sound card is fine: the game runs silent.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${WINDOW_CHECK_OUT:-$root/.ci-out/window}"
mkdir -p "$out"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0)
dpkg -s libegl1 >/dev/null 2>&1 || need+=(libegl1)
dpkg -s fonts-dejavu-core >/dev/null 2>&1 || need+=(fonts-dejavu-core)
dpkg -s fonts-comfortaa >/dev/null 2>&1 || need+=(fonts-comfortaa)
if [ "${#need[@]}" -gt 0 ]; then
  echo "window-check: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

dotnet build "$root/src/Kickmaze/Kickmaze.csproj" -c Release -v quiet -nologo >/dev/null
exe=(dotnet "$root/src/Kickmaze/bin/Release/net10.0/Kickmaze.dll")

shot="$out/gallery.png"
rm -f "$shot"
data="$out/data"
rm -rf "$data"
art_args=()
if [ -n "${WINDOW_CHECK_ART:-}" ]; then art_args=(--art-dir "$WINDOW_CHECK_ART"); fi

# Cold start (no atlas cached), then a second run that finds the atlas in the cache.
for run in cold cached; do
  set +e
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "${exe[@]}" --scene gallery --windowed 1280x720 --data-dir "$data" "${art_args[@]}" \
    --screenshot "$shot" --screenshot-after 3 --quit-after 5 --stats >"$out/$run.log" 2>&1
  code=$?
  set -e
  if [ "$code" -ne 0 ]; then
    echo "window-check: the $run run exited with $code"
    cat "$out/$run.log"
    exit 1
  fi
  grep -h '^Stats:' "$out/$run.log" | sed "s/^/window-check ($run): /" || true
done

"${exe[@]}" --check-image "$shot"

# The native library's own F12 capture must never leave files in the working folder.
if ls "$root"/screenshot*.png >/dev/null 2>&1; then
  echo "window-check: a stray native screenshot appeared in $root"
  exit 1
fi

echo "window-check: passed ($shot)"
