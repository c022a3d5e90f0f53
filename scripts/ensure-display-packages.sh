#!/usr/bin/env bash
# Installs what a virtual screen needs (X server, software OpenGL, X tools, screenshots),
# but only the packages that are missing. Prints nothing when everything is already there.
set -euo pipefail

packages=(xvfb libgl1-mesa-dri x11-utils xdotool imagemagick)

missing=()
for pkg in "${packages[@]}"; do
    status="$(dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null || true)"
    if [[ "$status" != "install ok installed" ]]; then
        missing+=("$pkg")
    fi
done

if [[ ${#missing[@]} -eq 0 ]]; then
    exit 0
fi

if [[ "$(id -u)" -eq 0 ]]; then
    as_root=()
elif command -v sudo >/dev/null 2>&1; then
    as_root=(sudo)
else
    echo "ensure-display-packages: missing ${missing[*]}; run as root or install sudo" >&2
    exit 1
fi

echo "ensure-display-packages: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
"${as_root[@]}" apt-get update -q >&2
"${as_root[@]}" env DEBIAN_FRONTEND=noninteractive \
    apt-get install -y -q --no-install-recommends "${missing[@]}" >&2
