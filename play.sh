#!/usr/bin/env bash
# Runs the game in a window, installing the OpenGL libraries it needs when they are missing.
set -euo pipefail
cd "$(dirname "$0")"
need=()
for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}"
fi
exec dotnet run --project desktop -c Release -- "$@"
