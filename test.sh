#!/usr/bin/env bash
# Runs every test of the solution. The renderer's smoke tests open real windows, so the run
# happens under a virtual X display; missing system packages are installed first (Debian/Ubuntu).
set -euo pipefail
cd "$(dirname "$0")"

ldconfig_bin=$(command -v ldconfig || echo /sbin/ldconfig)
has_lib() { "$ldconfig_bin" -p 2>/dev/null | grep "$1" >/dev/null; }

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
# raylib opens OpenGL and X11 at run time; Mesa's software renderer draws without a GPU
has_lib 'libGL\.so\.1' || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
has_lib 'libXrandr\.so\.2' || need+=(libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)

if [ ${#need[@]} -gt 0 ]; then
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: please install: ${need[*]} (no apt-get here)" >&2
    exit 1
  fi
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "test.sh: installing ${need[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}"
fi

exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Longshot.slnx "$@"
