#!/usr/bin/env bash
# Runs Soulstride with the embedded backend. Installs what the window needs where it is missing (the Korean
# font; on a machine without a display, a virtual screen) and runs in that virtual screen when there is no display.
# Options after the script's name go to the game (see: ./play.sh --help).
set -euo pipefail
cd "$(dirname "$0")"

WINDOW_PACKAGES=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
missing=()
if [ -z "${SOULSTRIDE_FONT:-}" ] && [ ! -f /usr/share/fonts/truetype/nanum/NanumGothic.ttf ]; then
  missing+=(fonts-nanum)
fi
headless_display=false
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  headless_display=true
  command -v xvfb-run >/dev/null 2>&1 || missing+=("${WINDOW_PACKAGES[@]}")
fi

if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing what Soulstride needs: ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "Soulstride needs these packages first. Run:"
    echo "  sudo apt-get install -y --no-install-recommends ${missing[*]}"
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "Soulstride needs the .NET 10 SDK (dotnet) on PATH."
  exit 1
fi

# published for this machine: precompiled (ReadyToRun), so the first frames wait for no compiler
dotnet publish src/Soulstride.Desktop -c Release --use-current-runtime --self-contained false -v quiet -nologo -o .build/game >/dev/null
if $headless_display; then
  echo "No display found: Soulstride runs in a virtual screen (Xvfb). Take pictures with --screenshot FILE --at SECONDS."
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" .build/game/Soulstride "$@"
fi
exec .build/game/Soulstride "$@"
