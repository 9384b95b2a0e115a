#!/usr/bin/env bash
# The soak: the bot hunts free mode headless for an hour of game time (new animals after every
# kill, bullets bought when the magazine count runs out), printing once a minute the live object
# count and the managed heap after a full collection. At the end: both curves' first and last
# minute, and how far each strays after the first minute (the budget: within 5%).
# Usage: bench/soak.sh [SECONDS] [FREE_AREA]   (default 3600 and 0)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-3600}
area=${2:-0}
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/longshot
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# coins enough for every reload of the hour: the soak measures the hunt, not the purse
printf 'longshot progress 1\nint "mycoins" 100000000\nend 1\n' > "$work/progress.txt"
status=0
"$exe" --headless --bot --mode 3 --free-area "$area" --seconds "$seconds" --data "$work" | tee "$work/out.txt" || status=$?
awk '
  /^bot: minute / {
    m = $3 + 0; o = $4 + 0; h = $7 + 0
    if (!seen) { firstO = o; firstH = h; seen = 1 }
    if (m >= 2) {
      if (!lo_set) { loO = hiO = o; loH = hiH = h; lo_set = 1 }
      if (o < loO) loO = o; if (o > hiO) hiO = o
      if (h < loH) loH = h; if (h > hiH) hiH = h
    }
    lastM = m; lastO = o; lastH = h
  }
  END {
    if (!seen) { print "soak: no minute lines"; exit 1 }
    printf "soak: objects minute 1 %d, minute %d %d", firstO, lastM, lastO
    if (lo_set) printf " (after the first minute %d to %d, %.1f%%)", loO, hiO, 100 * (hiO - loO) / loO
    printf "\nsoak: heap minute 1 %d bytes, minute %d %d bytes", firstH, lastM, lastH
    if (lo_set) printf " (after the first minute %d to %d, %.1f%%)", loH, hiH, 100 * (hiH - loH) / loH
    printf "\n"
  }' "$work/out.txt"
exit $status
