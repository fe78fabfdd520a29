#!/usr/bin/env bash
# Installs what the content builder needs on a Debian machine: the two font packages it draws text from.
# Sox is optional and only used to inspect the synthesised clips by hand.
set -euo pipefail
packages=(fonts-comfortaa fonts-noto-cjk)
if [[ "${1:-}" == "--with-sox" ]]; then packages+=(sox); fi
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if ((${#missing[@]} == 0)); then
    echo "content builder: everything is installed"
    exit 0
fi
sudo=""
if [[ $(id -u) -ne 0 ]]; then sudo="sudo"; fi
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
echo "content builder: installed ${missing[*]}"
