#!/usr/bin/env bash
# Runs every test of the game. Installs what the window tests need when it is missing
# (Debian or Ubuntu, as root or with sudo) and opens a virtual screen when no display is open.
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth xdotool libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 fonts-dejavu-core)

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  echo "test.sh: installing ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

run=(dotnet test BusDepot.sln -c Release --nologo "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}"
fi
exec "${run[@]}"
