#!/usr/bin/env bash
# Runs every test of the solution. The renderer's smoke tests open real windows, so the run
# happens under a virtual X display; missing system packages are installed first.
set -euo pipefail
cd "$(dirname "$0")"
./.ci/install-packages
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Longshot.slnx "$@"
