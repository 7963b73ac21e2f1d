#!/usr/bin/env bash
# Installs LÖVE from the OS packages for the start-up benchmark; without it the benchmark skips that peer.
command -v love >/dev/null 2>&1 && exit 0
sudo=()
[ "$(id -u)" -ne 0 ] && sudo=(sudo)
export DEBIAN_FRONTEND=noninteractive
"${sudo[@]}" apt-get install -y -qq --no-install-recommends love >/dev/null 2>&1 ||
    { "${sudo[@]}" apt-get update -qq >/dev/null && "${sudo[@]}" apt-get install -y -qq --no-install-recommends love >/dev/null; } ||
    echo "LÖVE could not be installed; the start-up benchmark will skip it"
