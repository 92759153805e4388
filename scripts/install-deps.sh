#!/usr/bin/env bash
# Installs the system packages the game and its tests need on a Debian machine: cmake, a C compiler and the
# X11/OpenGL headers that the build uses to compile the drawing library (scripts/build-raylib.sh), a virtual
# display for the drawing tests, Mesa's software OpenGL for raylib, and the source font and fonttools that
# scripts/build-font-subset.sh cuts the shipped font from.
set -euo pipefail
packages=(cmake build-essential libx11-dev libxrandr-dev libxinerama-dev libxcursor-dev libxi-dev libgl-dev
          xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-wqy-microhei python3-fonttools)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "missing packages: ${missing[*]} (run as root, or install them with apt-get)" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
