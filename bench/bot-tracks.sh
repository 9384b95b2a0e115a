#!/usr/bin/env bash
# The bot plays levels 1 to 30 of each of the six tracks headless, each level from a fresh data
# folder, and sums up: hunts won, kills, shots per kill, the hunts' game time and the shots that
# only wounded (hardcore). Each hunt's result line goes to standard error as it comes.
# Usage: bench/bot-tracks.sh [--hardcore] [LAST_LEVEL]   (default 30)
set -euo pipefail
cd "$(dirname "$0")/.."
extra=()
if [ "${1:-}" = "--hardcore" ]; then extra=(--hardcore); shift; fi
last=${1:-30}
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/longshot
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for track in "0 0 deer-jungle" "0 1 deer-snow" "1 0 dino-jungle" "1 1 dino-snow" "2 0 safari-jungle" "2 1 safari-snow"; do
  set -- $track
  for level in $(seq 1 "$last"); do
    rm -rf "$work/data"
    # a level the bot does not win exits 1: its line still counts
    out=$("$exe" --headless --bot --mode "$1" --env "$2" --level "$level" --data "$work/data" "${extra[@]}" 2>&1 || true)
    line=$(grep '^bot: result' <<<"$out" || echo "bot: result crashed: 0 kills, 0 shots, 0 s")
    echo "$3 $level $line, $(grep -c ', wounded, ' <<<"$out" || true) wounded"
  done
done | tee /dev/stderr | awk '
  { n++; if ($5 == "won:") won++;
    k = $6; s = $8; t = $10; kills += k; shots += s; secs += t; wounded += $(NF - 1) }
  END { printf "hunts %d, won %d, kills %d, shots %d, shots per kill %.2f, game time %.0f s (%.1f s a hunt), %d shots wounded\n",
        n, won, kills, shots, (kills ? shots / kills : 0), secs, (n ? secs / n : 0), wounded }'
