#!/usr/bin/env bash
# Runs every test. The window smoke test needs a display: without one, the tests run inside a virtual screen
# when Xvfb is installed (otherwise that one test reports itself skipped).
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test Soulstride.slnx "$@"
fi
exec dotnet test Soulstride.slnx "$@"
