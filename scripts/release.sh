#!/usr/bin/env bash
# Builds Tilo's release packages into artifacts/release/, every one of the same VERSION (the build's property
# Version: the programs' --version, their log's first line, the packages' names and metadata):
#   tilo-VERSION-linux-x64.tar.gz      the native build of scripts/publish.sh, to run from wherever it is unpacked
#   tilo_VERSION_amd64.deb             the same, installed as Debian's games are (/usr/games, /usr/share), with
#                                      its menu entry, AppStream metadata, icons, manual page and dependencies
#   tilo-VERSION-windows-x64.zip       Tilo.exe (self-contained, ReadyToRun) with its libraries, icon embedded
#   tilo-VERSION-macos-arm64.zip, tilo-VERSION-macos-x64.zip    Tilo.app
# Each carries LICENSE and THIRD-PARTY-NOTICES. The files a desktop reads are checked with
# desktop-file-validate and appstreamcli, the Debian package with lintian (no error may remain). On a Debian
# machine without the tools it installs them (as root; otherwise it says what to install).
# Usage: scripts/release.sh [--linux] [--native DIR] [--out DIR] VERSION
#   --linux        only the Linux packages (test.sh builds these)
#   --native DIR   package the native build already in DIR (it must say it is VERSION) instead of building it
#   --out DIR      write the packages to DIR instead of artifacts/release
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$PWD

usage() { echo "Usage: scripts/release.sh [--linux] [--native DIR] [--out DIR] VERSION" >&2; exit 2; }
linux_only= native= out=artifacts/release version=
while (($#)); do
  case $1 in
    --linux) linux_only=1 ;;
    --native) (($# > 1)) || usage; native=$2; shift ;;
    --out) (($# > 1)) || usage; out=$2; shift ;;
    -*) usage ;;
    *) [[ -z $version ]] || usage; version=$1 ;;
  esac
  shift
done
[[ -n $version ]] || usage
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "release.sh: '$version' is not a version such as 0.3.0 or 0.4.0-rc.1" >&2; exit 2
fi
# Debian sorts a pre-release before its release with a tilde
deb_version=${version/-/\~}

app_id=io.github.tilogame.Tilo
metainfo=packaging/$app_id.metainfo.xml
desktop=packaging/$app_id.desktop
if ! grep -q "<release version=\"$version\"" "$metainfo"; then
  echo "release.sh: $metainfo has no <release version=\"$version\" date=…>: add the release there first" >&2; exit 2
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# the tools, by Debian package: what checks the packages and makes the icon files
source scripts/debian-tools.sh
needs desktop-file-validate:desktop-file-utils appstreamcli:appstream lintian:lintian dpkg-deb:dpkg \
  icotool:icoutils png2icns:icnsutils zip:zip unzip:unzip file:file strip:binutils \
  x86_64-w64-mingw32-windres:binutils-mingw-w64-x86-64 clang:clang

work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
out=$(cd "$out" && pwd)
rm -f "$out"/tilo[-_]*

step() { echo "== $*" >&2; }

# --- what every package carries ---------------------------------------------------------------------------------
step "The icon, drawn by the game's painters"
dotnet run --project packaging/Tilo.Icons -c Release -- "$work/icons" "$app_id" >/dev/null
icons=$work/icons/hicolor

# the libraries' own notices follow ours: SkiaSharp's (Skia and what libSkiaSharp has built in), the .NET
# runtime's and ASP.NET Core's, from the NuGet packages the build used
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
runtime=$(dotnet msbuild src/Tilo -getProperty:BundledNETCoreAppPackageVersion -nologo)
skia=$(sed -n 's/.*Include="SkiaSharp" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
notices() { # the runtime pack's platform (linux-x64, win-x64, osx-arm64…)
  cat THIRD-PARTY-NOTICES
  local file
  for file in "skiasharp.nativeassets.linux/$skia/THIRD-PARTY-NOTICES.txt" \
    "microsoft.netcore.app.runtime.$1/$runtime/THIRD-PARTY-NOTICES.TXT" \
    "microsoft.aspnetcore.app.runtime.$1/$runtime/THIRD-PARTY-NOTICES.TXT"; do
    [[ -f $packages/$file ]] || { echo "release.sh: the notices $packages/$file are missing" >&2; return 1; }
    printf '\n\n################################################################################\n'
    printf '# The notices of %s, as it ships them\n' "${file%%/*}"
    printf '################################################################################\n\n'
    cat "$packages/$file"
  done
}

# --- Linux: the native program -------------------------------------------------------------------------------------
if [[ -z $native ]]; then
  step "The native build for Linux (scripts/publish.sh)"
  native=$(scripts/publish.sh "$work/native" "-p:Version=$version")
fi
said=$("$native/Tilo" --version)
if [[ $said != "Tilo $version (linux-x64)" ]]; then
  echo "release.sh: the program in $native says '$said', not Tilo $version" >&2; exit 1
fi
linux_files=(Tilo libraylib.so libSkiaSharp.so libe_sqlite3.so)
for f in "${linux_files[@]}"; do [[ -f $native/$f ]] || { echo "release.sh: $native/$f is missing" >&2; exit 1; }; done
# the libraries as NuGet brings them keep their symbols, which no player needs
mkdir -p "$work/linux"
for f in "${linux_files[@]}"; do strip --strip-unneeded --remove-section=.comment -o "$work/linux/$f" "$native/$f"; done
native=$work/linux
notices linux-x64 >"$work/notices-linux"

step "The Linux archive"
name=tilo-$version-linux-x64
dir=$work/tar/$name
mkdir -p "$dir"
install -m 0755 "$native/Tilo" "$dir/Tilo"
for f in "${linux_files[@]:1}"; do install -m 0644 "$native/$f" "$dir/$f"; done
install -m 0644 LICENSE "$dir/LICENSE"
install -m 0644 "$work/notices-linux" "$dir/THIRD-PARTY-NOTICES"
install -m 0644 "$icons/256x256/apps/$app_id.png" "$dir/tilo.png"
cat >"$dir/README" <<EOF
Tilo $version, a picture-swap puzzle game, for Linux on x86-64.

Start it with ./Tilo from this folder (or from anywhere: the libraries it needs are beside it); ./Tilo --help
lists its options. It needs OpenGL, X11 (or XWayland), fontconfig and fonts, as any desktop has.

Progress, settings and the log are kept in \$XDG_DATA_HOME/Tilo (by default ~/.local/share/Tilo). To keep them
beside the program instead, in the folder "data" here (a copy on a stick, say), make an empty file named
"portable" in this folder:  touch portable

Tilo is under the MIT licence (LICENSE); the libraries it carries are listed with their licences in
THIRD-PARTY-NOTICES.
EOF
tar -C "$work/tar" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$name"

step "The Debian package"
deb=$work/deb
lib=$deb/usr/lib/tilo
doc=$deb/usr/share/doc/tilo
mkdir -p "$lib" "$deb/usr/games" "$doc" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/man/man6" \
  "$deb/usr/share/lintian/overrides" "$deb/DEBIAN"
install -m 0755 "$native/Tilo" "$lib/Tilo"
for f in "${linux_files[@]:1}"; do install -m 0644 "$native/$f" "$lib/$f"; done
# the program finds its libraries beside its own file, which the link resolves to
ln -s ../lib/tilo/Tilo "$deb/usr/games/tilo"
install -m 0644 "$desktop" "$deb/usr/share/applications/$app_id.desktop"
install -m 0644 "$metainfo" "$deb/usr/share/metainfo/$app_id.metainfo.xml"
for size in "$icons"/*; do
  mkdir -p "$deb/usr/share/icons/hicolor/${size##*/}/apps"
  install -m 0644 "$size"/apps/* "$deb/usr/share/icons/hicolor/${size##*/}/apps/"
done
date=$(date -u +%Y-%m-%d)
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" packaging/tilo.6 | gzip -9n >"$deb/usr/share/man/man6/tilo.6.gz"
{
  echo "Tilo"
  echo
  cat LICENSE
  echo
  echo
  # a Debian system has the Apache licence's text, and its packages point to it; the libraries' own notices,
  # which hold the licence's text, are in the file beside
  sed '/^ *Apache License$/,$d' THIRD-PARTY-NOTICES
  echo "On Debian systems the full text of the Apache License 2.0 is in /usr/share/common-licenses/Apache-2.0."
  echo
  echo "The notices of these libraries as they ship them (SkiaSharp's, for Skia and the libraries built into"
  echo "libSkiaSharp, and the .NET runtime's and ASP.NET Core's) follow ours in"
  echo "/usr/share/doc/tilo/THIRD-PARTY-NOTICES.gz."
} >"$doc/copyright"
gzip -9n <"$work/notices-linux" >"$doc/THIRD-PARTY-NOTICES.gz"
chmod 0644 "$doc/copyright" "$doc/THIRD-PARTY-NOTICES.gz"
{
  echo "tilo ($deb_version) unstable; urgency=medium"
  echo
  echo "  * Release $version; see the game's metainfo for what it brings."
  echo
  echo " -- $(sed -n 's/^Maintainer: //p' packaging/debian/control)  $(date -u -R)"
} | gzip -9n >"$doc/changelog.gz"
install -m 0644 packaging/debian/lintian-overrides "$deb/usr/share/lintian/overrides/tilo"
size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
sed -e "s/@VERSION@/$deb_version/" -e "s/@INSTALLED_SIZE@/$size/" packaging/debian/control >"$deb/DEBIAN/control"
(cd "$deb" && find usr -type f -printf '%P\n' | sort | sed 's|^|usr/|' | xargs md5sum >DEBIAN/md5sums)
chmod -R go-w "$deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/tilo_${deb_version}_amd64.deb" >/dev/null

step "Checking the menu entry, the metadata and the Debian package"
desktop-file-validate "$deb/usr/share/applications/$app_id.desktop"
appstreamcli validate --no-net "$deb/usr/share/metainfo/$app_id.metainfo.xml" >&2
# lintian prints every finding; an error fails the release
lintian --tag-display-limit 0 "$out/tilo_${deb_version}_amd64.deb" | tee "$work/lintian" >&2 || true
if grep -q '^E:' "$work/lintian"; then echo "release.sh: lintian found errors in the Debian package (above)" >&2; exit 1; fi

if [[ -n $linux_only ]]; then
  ls -l "$out" >&2
  echo "$out"
  exit 0
fi

# --- Windows and macOS: self-contained, ReadyToRun where this machine can make it -----------------------------------
publish() { # runtime, folder
  dotnet publish src/Tilo -c Release -r "$1" --self-contained -p:Version="$version" -o "$2" -nologo -v quiet "${@:3}" >&2
  # symbols and API docs are for developers; the service's own program is not the game's
  rm -f "$2"/*.pdb "$2"/*.xml "$2"/Tilo.PrefsService.exe "$2"/Tilo.PrefsService "$2"/Tilo.PrefsService.runtimeconfig.json \
    "$2"/Tilo.PrefsService.deps.json
}

step "The Windows package"
mkdir -p "$work/rc"
icotool -c -o "$work/rc/tilo.ico" "$icons"/{16x16,24x24,32x32,48x48,64x64,128x128,256x256}/apps/"$app_id".png
cp packaging/windows/Tilo.manifest "$work/rc/"
numbers=${version%%-*}
sed -e "s/@VERSION@/$version/g" -e "s/@VERSION_COMMAS@/${numbers//./,}/g" packaging/windows/Tilo.rc >"$work/rc/Tilo.rc"
(cd "$work/rc" && x86_64-w64-mingw32-windres --preprocessor=clang --preprocessor-arg=-E --preprocessor-arg=-xc \
  --preprocessor-arg=-P -O res -i Tilo.rc -o Tilo.res)
name=tilo-$version-windows-x64
publish win-x64 "$work/win/$name" -p:TiloWin32Resource="$work/rc/Tilo.res"
for f in Tilo.exe raylib.dll libSkiaSharp.dll e_sqlite3.dll; do
  [[ -f $work/win/$name/$f ]] || { echo "release.sh: the Windows build has no $f" >&2; exit 1; }
done
# no code generated at run time (see src/Tilo/Tilo.csproj), and the icon embedded in the program, as Windows'
# Explorer shows it
grep -q '"System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported": false' "$work/win/$name/Tilo.runtimeconfig.json" ||
  { echo "release.sh: the Windows build would generate code at run time" >&2; exit 1; }
wrestool -l "$work/win/$name/Tilo.exe" 2>/dev/null | grep -q "name='GLFW_ICON'.*type=group_icon" ||
  { echo "release.sh: Tilo.exe carries no icon for its window" >&2; exit 1; }
install -m 0644 LICENSE "$work/win/$name/LICENSE.txt"
notices win-x64 | sed 's/$/\r/' >"$work/win/$name/THIRD-PARTY-NOTICES.txt"
(cd "$work/win" && zip -qr9 "$out/$name.zip" "$name")

step "The macOS packages"
png2icns "$work/tilo.icns" "$icons"/{16x16,32x32,48x48,128x128,256x256,512x512}/apps/"$app_id".png >/dev/null
for arch in arm64 x64; do
  name=tilo-$version-macos-$arch
  app=$work/mac-$arch/Tilo.app
  publish "osx-$arch" "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  install -m 0644 "$work/tilo.icns" "$app/Contents/Resources/Tilo.icns"
  install -m 0644 LICENSE "$app/Contents/Resources/LICENSE"
  notices "osx-$arch" >"$app/Contents/Resources/THIRD-PARTY-NOTICES"
  minimum=$([[ $arch == arm64 ]] && echo 11.0 || echo 10.15)
  sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" -e "s/@MINIMUM@/$minimum/g" packaging/Info.plist >"$app/Contents/Info.plist"
  # every native library the program loads, built for this processor
  machine=$([[ $arch == arm64 ]] && echo arm64 || echo x86_64)
  for f in libraylib.dylib libSkiaSharp.dylib libe_sqlite3.dylib libcoreclr.dylib libclrjit.dylib libSystem.Native.dylib; do
    [[ -f $app/Contents/MacOS/$f ]] || { echo "release.sh: Tilo.app for $arch has no $f" >&2; exit 1; }
  done
  for f in "$app"/Contents/MacOS/*.dylib "$app/Contents/MacOS/Tilo"; do
    file -b "$f" | grep -q "Mach-O.*$machine" || { echo "release.sh: $f is not for macOS on $machine: $(file -b "$f")" >&2; exit 1; }
  done
  (cd "$work/mac-$arch" && zip -qry9 "$out/$name.zip" Tilo.app)
done

ls -l "$out" >&2
echo "$out"
