#!/usr/bin/env bash
# Runs every test; `./test.sh --fast` leaves out the tests that play whole sessions (the real window, scripts,
# pacing, the honest hour) for a quick inner loop. Other arguments go to `dotnet test`. The window tests need a
# display: without one, the tests run inside a virtual screen when Xvfb is installed (otherwise they report
# themselves skipped).
set -euo pipefail
cd "$(dirname "$0")"
args=()
for a in "$@"; do
  if [ "$a" = "--fast" ]; then args+=(--filter "Suite!=Slow"); else args+=("$a"); fi
done
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test Soulstride.slnx "${args[@]}"
fi
exec dotnet test Soulstride.slnx "${args[@]}"
