#!/usr/bin/env bash
# Start-up in a real 1280x720 window (under Xvfb when there is no display): the time from the
# process's start to its first drawn frame, as the game logs it, for the menu (the default first
# scene) and for the hunt on every track and free-hunt area. Each is run several times on a fresh
# data folder; prints the median, the spread and the hunt's median over the menu's.
# Usage: bench/startup.sh [RUNS]   (default 7)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
./.ci/install-packages >/dev/null
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/longshot
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")

# one line per case: label, then the options
cases=(
  "menu|"
  "deer jungle|--scene Gameplay --mode 0 --env 0 --level 1"
  "deer snow|--scene Gameplay --mode 0 --env 1 --level 1"
  "dino jungle|--scene Gameplay --mode 1 --env 0 --level 1"
  "dino snow|--scene Gameplay --mode 1 --env 1 --level 1"
  "safari jungle|--scene Gameplay --mode 2 --env 0 --level 1"
  "safari snow|--scene Gameplay --mode 2 --env 1 --level 1"
  "free 0 deer jungle|--scene Gameplay --mode 3 --free-area 0"
  "free 1 deer snow|--scene Gameplay --mode 3 --free-area 1"
  "free 2 dino jungle|--scene Gameplay --mode 3 --free-area 2"
  "free 3 dino snow|--scene Gameplay --mode 3 --free-area 3"
  "free 4 safari jungle|--scene Gameplay --mode 3 --free-area 4"
  "free 5 safari snow|--scene Gameplay --mode 3 --free-area 5"
)

menu=""
printf '%-22s %8s %8s %8s %8s\n' "first frame after" "median" "min" "max" "x menu"
for c in "${cases[@]}"; do
  label=${c%%|*}
  read -r -a opts <<< "${c#*|}"
  times=()
  for ((i = 0; i < runs; i++)); do
    rm -rf "$work/data"
    line=$("${run[@]}" "$exe" "${opts[@]}" --frames 1 --data "$work/data" --log-stdout | grep '^desktop: first frame ' || true)
    [ -n "$line" ] || { echo "$label: no first-frame line in the log" >&2; exit 1; }
    times+=("$(awk '{print $4}' <<< "$line")")
  done
  read -r median lo hi < <(printf '%s\n' "${times[@]}" | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)], a[1], a[NR]}')
  [ -n "$menu" ] || menu=$median
  printf '%-22s %7.3fs %7.3fs %7.3fs %8.2f\n' "$label" "$median" "$lo" "$hi" "$(awk -v a="$median" -v b="$menu" 'BEGIN {print a / b}')"
done
