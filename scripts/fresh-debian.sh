#!/usr/bin/env bash
# Installs the Debian package as a player would, on a fresh Debian: makes a minimal Debian of this machine's
# release in a scratch folder (debootstrap), runs `apt-get install ./tilo_VERSION_amd64.deb` in it (with the
# recommended packages, as apt does by default), and starts /usr/games/tilo there to the start menu and into a
# level on a virtual screen of its own, as a new user with a new HOME and no .NET anywhere; the screenshots and
# apt's account go to the output folder. Needs root (chroot and mounts) and the Debian mirror; installs
# debootstrap and Xvfb when they are missing.
# Usage: scripts/fresh-debian.sh DEB [output folder]   (default: artifacts/fresh-debian)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

deb=${1:?Usage: scripts/fresh-debian.sh DEB [output folder]}
out=${2:-artifacts/fresh-debian}
[[ -f $deb ]] || { echo "fresh-debian.sh: no package at $deb" >&2; exit 2; }
[[ $(id -u) -eq 0 ]] || { echo "fresh-debian.sh: run it as root (it makes a chroot)" >&2; exit 1; }
source scripts/debian-tools.sh
needs debootstrap:debootstrap Xvfb:xvfb xdpyinfo:x11-utils

mkdir -p "$out"
out=$(realpath "$out")
suite=$(. /etc/os-release && echo "$VERSION_CODENAME")
mirror=$(cat /etc/apt/sources.list /etc/apt/sources.list.d/*.sources 2>/dev/null | sed -n "s/^URIs: *//p; s/^deb \(http[^ ]*\) .*/\1/p" | grep -v security | head -n1 || true)
work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-fresh.XXXXXX")
root=$work/root
xvfb=
finish() {
  [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null && wait "$xvfb" 2>/dev/null
  for m in tmp/.X11-unix dev proc; do mountpoint -q "$root/$m" && umount "$root/$m"; done
  rm -rf "$work"
}
trap finish EXIT

echo "== A minimal Debian $suite from ${mirror:-the default mirror}" >&2
debootstrap --variant=minbase "$suite" "$root" ${mirror:+"$mirror"} >"$out/debootstrap.log" 2>&1 ||
  { echo "fresh-debian.sh: debootstrap failed; see $out/debootstrap.log" >&2; exit 1; }
cp /etc/apt/sources.list.d/*.sources "$root/etc/apt/sources.list.d/" 2>/dev/null && rm -f "$root/etc/apt/sources.list"
mount -t proc proc "$root/proc"
mount --bind /dev "$root/dev"
mkdir -p "$root/tmp/.X11-unix"
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix"
cp "$deb" "$root/tmp/"

echo "== apt-get install ./${deb##*/}" >&2
chroot "$root" /usr/bin/env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin DEBIAN_FRONTEND=noninteractive \
  /bin/sh -c "apt-get update -qq && apt-get install -y /tmp/${deb##*/}" >"$out/apt.log" 2>&1 ||
  { echo "fresh-debian.sh: apt could not install the package; see $out/apt.log" >&2; exit 1; }
grep -E 'newly installed|^Need to get' "$out/apt.log" >&2

Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp -noreset 3>"$work/display" 2>"$work/xvfb.log" &
xvfb=$!
for _ in $(seq 100); do [[ -s $work/display ]] && break; sleep 0.1; done
display=":$(head -n1 "$work/display")"
DISPLAY=$display xdpyinfo >/dev/null 2>&1 || { echo "fresh-debian.sh: the virtual screen did not start" >&2; exit 1; }

chroot "$root" useradd --create-home player
play() { # the game's options
  chroot "$root" /usr/sbin/runuser -u player -- /usr/bin/env -i HOME=/home/player DISPLAY="$display" \
    PATH=/usr/local/bin:/usr/bin:/bin:/usr/games "$@" >>"$out/tilo.out" 2>&1
}
if chroot "$root" sh -c 'command -v dotnet' >/dev/null; then echo "fresh-debian.sh: dotnet is in the fresh Debian" >&2; exit 1; fi
play tilo --version && tail -n1 "$out/tilo.out" >&2
play tilo --frames 60 --screenshot /tmp/start-menu.png || { echo "fresh-debian.sh: the start menu failed; see $out/tilo.out" >&2; exit 1; }
play tilo --scene Level1 --frames 200 --screenshot /tmp/level.png || { echo "fresh-debian.sh: the level failed; see $out/tilo.out" >&2; exit 1; }
grep -q "Signed up as guest" "$root/home/player/.local/share/Tilo/tilo.log" ||
  { echo "fresh-debian.sh: it did not sign up on its own service" >&2; exit 1; }
cp "$root/tmp/start-menu.png" "$root/tmp/level.png" "$out/"
echo "The package installed and ran on a fresh Debian $suite: $out/start-menu.png, $out/level.png"
