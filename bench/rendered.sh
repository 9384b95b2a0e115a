#!/usr/bin/env bash
# Rendered frames of the hunt at 1280x720 in a real window (under Xvfb when there is no display):
# each track's level 1 and a free safari hunt, 600 frames after the instruction panel, turning
# the view once. Prints the game's exit report: frame rate, steady median and 99th-percentile
# frame time, bytes allocated a frame, and the last frame's draw calls and triangles.
# Usage: bench/rendered.sh [--hardcore]   (the same hunts with the hardcore option on)
set -euo pipefail
extra=()
if [ "${1:-}" = "--hardcore" ]; then extra=(--hardcore); fi
cd "$(dirname "$0")/.."
./.ci/install-packages >/dev/null
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/longshot
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# the player's default frame cap would hide what a frame costs
mkdir -p "$work/data"
printf '{ "frameCap": 0, "vsync": false }\n' > "$work/data/settings.json"
# the figures start once the hunt is under way (its animals started, the view turned and settled)
printf 'waitfor start_btn\nsettled\nclick start_btn\nlook 300 0\nwaitsec 1\nsettled\nmeasure 600\n' > "$work/hunt.script"
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")
for hunt in "0 0 0 deer jungle" "0 1 0 deer snow" "1 0 0 dino jungle" "1 1 0 dino snow" "2 0 0 safari jungle" "2 1 0 safari snow" "3 1 5 free safari snow"; do
  set -- $hunt
  echo "${*:4}:"
  "${run[@]}" "$exe" --scene 5 --mode "$1" --env "$2" --free-area "$3" --level 1 --data "$work/data" \
    --script "$work/hunt.script" "${extra[@]}" --log-stdout | grep -E '^desktop: [0-9]+ frames|steady frame|last frame' | sed 's/^/  /'
done
