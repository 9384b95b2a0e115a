#!/usr/bin/env bash
# Checks the formatting and runs every test of the solution. The renderer's smoke tests open real windows, so the run
# happens under a virtual X display; missing system packages are installed first.
set -euo pipefail
cd "$(dirname "$0")"
./.ci/install-packages
# style is part of the build: a formatting slip fails the run as a broken test would
dotnet format Longshot.slnx --verify-no-changes
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Longshot.slnx "$@"
