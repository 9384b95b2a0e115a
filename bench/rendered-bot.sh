#!/usr/bin/env bash
# A whole level played by the bot in a real 1280x720 window (under Xvfb when there is no display):
# level 1 of each track from the instructions to the result panel, kill-camera flight included.
# Prints the bot's result line and the game's exit report: steady median and 99th-percentile
# frame time, bytes allocated a frame, the last frame's draw calls and triangles.
# Usage: bench/rendered-bot.sh [SECONDS]   (a cap on each level's real time; default none)
set -euo pipefail
cd "$(dirname "$0")/.."
./.ci/install-packages >/dev/null
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/longshot
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")
cap=()
[ -z "${1:-}" ] || cap=(--seconds "$1")
for hunt in "0 0 deer jungle" "0 1 deer snow" "1 0 dino jungle" "1 1 dino snow" "2 0 safari jungle" "2 1 safari snow"; do
  set -- $hunt
  echo "${*:3}:"
  rm -rf "$work/data"
  # the player's default frame cap would hide what a frame costs
  mkdir -p "$work/data"
  printf '{ "frameCap": 0, "vsync": false }\n' > "$work/data/settings.json"
  # a level the bot does not win exits 1; its figures are still the frames'
  { "${run[@]}" "$exe" --bot --mode "$1" --env "$2" --level 1 --data "$work/data" "${cap[@]}" --log-stdout || true; } \
    | grep -E '^bot: result|^desktop: [0-9]+ frames|steady frame|last frame' | sed 's/^/  /'
done
