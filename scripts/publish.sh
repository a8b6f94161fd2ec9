#!/usr/bin/env bash
# Builds the game as a player gets it: Release, for linux-x64, compiled ahead of time into one native program
# (no JIT, no IL to map, only the framework code the game calls) with SkiaSharp's, raylib's and SQLite's
# libraries beside it. The native compiler links with clang and needs zlib's headers: on a Debian machine
# without them this installs clang and zlib1g-dev (as root; otherwise it says what to install).
# Usage: scripts/publish.sh [output folder [dotnet publish options…]]   (default: artifacts/tilo-linux-x64);
# prints the folder last. scripts/release.sh passes the version this way (-p:Version=…).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

out=${1:-artifacts/tilo-linux-x64}
shift $(($# > 0 ? 1 : 0))
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

missing=()
command -v clang >/dev/null 2>&1 || missing+=(clang)
if command -v dpkg-query >/dev/null 2>&1; then
  dpkg-query -W -f='${Status}' zlib1g-dev 2>/dev/null | grep -q "install ok installed" || missing+=(zlib1g-dev)
fi
if ((${#missing[@]})); then
  if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null 2>&1; then
    echo "publish.sh needs ${missing[*]} to compile the game ahead of time; install with:  sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
  echo "Installing what the native compiler needs: ${missing[*]}" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq </dev/null >&2
  apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >&2
fi

dotnet publish src/Tilo -c Release -r linux-x64 -p:TiloNative=true -o "$out" -nologo -v quiet "$@" >&2
# the libraries' symbols and API docs are for developers
rm -f "$out"/*.pdb "$out"/*.xml
echo "$out"
