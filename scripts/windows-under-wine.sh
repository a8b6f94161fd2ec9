#!/usr/bin/env bash
# Plays the Windows package under Wine, on a virtual screen of its own with Mesa's OpenGL: Tilo.exe starts on a
# new data folder, signs up on its embedded service and shows the start menu, then plays a level; each run ends
# with a screenshot in the output folder, and the log of both is kept there (wine.log, tilo.log). Exits non-zero
# when a run fails. Installs Wine, Xvfb and Mesa (Debian's packages, as root) when they are missing.
# Usage: scripts/windows-under-wine.sh ZIP [output folder]   (default: artifacts/wine)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

zip=${1:?Usage: scripts/windows-under-wine.sh ZIP [output folder]}
out=${2:-artifacts/wine}
[[ -f $zip ]] || { echo "windows-under-wine.sh: no package at $zip" >&2; exit 2; }
zip=$(realpath "$zip")

source scripts/debian-tools.sh
needs wine:wine /usr/lib/wine/wine64:wine64 Xvfb:xvfb xdpyinfo:x11-utils unzip:unzip \
  /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so:libgl1-mesa-dri

mkdir -p "$out"
out=$(realpath "$out")
work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-wine.XXXXXX")
xvfb=
finish() {
  [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null && wait "$xvfb" 2>/dev/null
  WINEPREFIX=$work/prefix wineserver -k 2>/dev/null || true
  rm -rf "$work"
}
trap finish EXIT

unzip -q "$zip" -d "$work/package"
exe=$(find "$work/package" -name Tilo.exe | head -n1)
[[ -n $exe ]] || { echo "windows-under-wine.sh: $zip has no Tilo.exe" >&2; exit 1; }

Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp -noreset 3>"$work/display" 2>"$work/xvfb.log" &
xvfb=$!
for _ in $(seq 100); do [[ -s $work/display ]] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/display")" WINEPREFIX=$work/prefix WINEDEBUG=-all
xdpyinfo >/dev/null 2>&1 || { echo "windows-under-wine.sh: the virtual screen did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
wine wineboot --init >"$out/wine.log" 2>&1

windows() { echo "Z:${1//\//\\}"; }
data=$work/data
run() { # what, then the program's options
  local what=$1; shift
  echo "== $what: wine Tilo.exe $*" | tee -a "$out/wine.log" >&2
  if ! timeout 180 wine "$exe" --data-dir "$(windows "$data")" "$@" >>"$out/wine.log" 2>&1; then
    echo "windows-under-wine.sh: $what ended with status $?; see $out/wine.log" >&2; return 1
  fi
}
timeout 60 wine "$exe" --version | tee -a "$out/wine.log"
run "the start menu, on a new data folder" --frames 120 --screenshot "$(windows "$out/start-menu.png")"
grep -q "Signed up as guest" "$data/tilo.log" || { echo "windows-under-wine.sh: it did not sign up on its own service" >&2; exit 1; }
run "a level" --scene Level1 --frames 240 --screenshot "$(windows "$out/level.png")"
cp "$data/tilo.log" "$out/tilo.log"
for shot in start-menu level; do [[ -s $out/$shot.png ]] || { echo "windows-under-wine.sh: no $shot.png" >&2; exit 1; }; done
echo "The Windows package ran under $(wine --version): $out/start-menu.png, $out/level.png"
