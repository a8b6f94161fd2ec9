#!/usr/bin/env bash
# Runs every test of the project the way CI does. On a fresh Debian machine with the .NET SDK it installs what
# the window, font, sound and database tests need (as root; otherwise it says what to install), starts a virtual
# screen, a PulseAudio null sink and a PostgreSQL server of its own for the run, runs `dotnet test` on the
# solution, stops what it started, and prints "N passed, N failed" last. Exits non-zero when a test failed or the run could not be made.
# Arguments, if any, go to `dotnet test` instead of the solution: ./test.sh tests/Tilo.Desktop.Tests
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export DEBIAN_FRONTEND=noninteractive

# a|b: either package will do (Debian renamed some libraries)
packages=(xvfb xauth pulseaudio pulseaudio-utils fonts-noto-cjk fonts-dejavu-core fonts-noto-core
  libgl1 libgl1-mesa-dri libglx-mesa0 libfontconfig1 "libasound2|libasound2t64" libasound2-plugins xdotool x11-utils zenity
  postgresql)

is_installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

has_candidate() { apt-cache policy "$1" 2>/dev/null | grep -q 'Candidate: [^(]'; }

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for entry in "${packages[@]}"; do
    IFS='|' read -r -a choices <<<"$entry"
    found=
    for p in "${choices[@]}"; do is_installed "$p" && found=1 && break; done
    [[ -n $found ]] || missing+=("$entry")
  done
else
  echo "test.sh: no dpkg here; assuming the packages it needs are installed: ${packages[*]}" >&2
fi

if ((${#missing[@]})); then
  if [[ $(id -u) -ne 0 ]]; then
    echo "The tests need these Debian packages, which are missing: ${missing[*]//|/ or }" >&2
    echo "Install them with:  sudo apt-get install ${missing[*]%%|*}" >&2
    exit 1
  fi
  echo "Installing what the tests need: ${missing[*]//|/ or }"
  apt-get update -qq </dev/null || { echo "apt-get update failed" >&2; exit 1; }
  install=()
  for entry in "${missing[@]}"; do
    IFS='|' read -r -a choices <<<"$entry"
    pick=${choices[0]}
    for p in "${choices[@]}"; do has_candidate "$p" && pick=$p && break; done
    install+=("$pick")
  done
  apt-get install -y -qq --no-install-recommends "${install[@]}" </dev/null || { echo "apt-get could not install: ${install[*]}" >&2; exit 1; }
fi

command -v dotnet >/dev/null 2>&1 || { echo "dotnet is not on PATH: install the .NET 10 SDK" >&2; exit 1; }

work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-test.XXXXXX")
started=()
source scripts/postgres.sh
stop_started() {
  stop_postgres
  for pid in "${started[@]}"; do kill "$pid" 2>/dev/null; done
  for pid in "${started[@]}"; do wait "$pid" 2>/dev/null; done
  rm -rf "$work"
}
trap stop_started EXIT
trap 'exit 130' INT TERM

wait_for() { # seconds, command...
  local tries=$(($1 * 10)); shift
  until "$@" >/dev/null 2>&1; do
    ((tries-- > 0)) || return 1
    sleep 0.1
  done
}

# the virtual screen, on whichever display is free
Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp -noreset 3>"$work/display" 2>"$work/xvfb.log" &
started+=($!)
if ! wait_for 15 test -s "$work/display"; then
  echo "Xvfb did not start:" >&2; cat "$work/xvfb.log" >&2; exit 1
fi
export DISPLAY=":$(head -n1 "$work/display")"
wait_for 10 xdpyinfo || { echo "The virtual screen $DISPLAY does not answer" >&2; exit 1; }

# a sound server of our own whose only, and so default, sink is a null sink the tests record from
mkdir -p "$work/pulse" "$work/pulse-state"
export PULSE_RUNTIME_PATH="$work/pulse" PULSE_STATE_PATH="$work/pulse-state" PULSE_COOKIE="$work/pulse-cookie"
pulseaudio --daemonize=no -n --exit-idle-time=-1 --disallow-exit --use-pid-file=no --log-target=stderr \
  --load="module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1 auth-cookie=$work/pulse-cookie" \
  --load="module-null-sink sink_name=tilo_null rate=44100 sink_properties=device.description=Tilo_null_sink" \
  >"$work/pulse.log" 2>&1 &
started+=($!)
export PULSE_SERVER="unix:$work/pulse/native"
if ! wait_for 15 pactl info; then
  echo "PulseAudio did not start:" >&2; cat "$work/pulse.log" >&2; exit 1
fi
pactl set-default-sink tilo_null

# the preference service's PostgreSQL cases run on a server of the run's own, on a socket in the run's folder
if [[ -n ${TILO_TEST_POSTGRES:-} ]]; then
  echo "PostgreSQL from TILO_TEST_POSTGRES"
elif ! start_postgres "$work/postgres"; then
  echo "test.sh: the PostgreSQL server for the service's tests could not be started (see above)" >&2
  exit 1
fi

echo "Virtual screen $DISPLAY, sound server $PULSE_SERVER (null sink tilo_null), PostgreSQL ${TILO_TEST_POSTGRES%%;*}"

# the window and sound tests must run here, not skip
export TILO_REQUIRE_DEVICES=1
if (($# == 0)); then set -- Tilo.slnx; fi
dotnet test "$@" 2>&1 | tee "$work/test.log"
code=${PIPESTATUS[0]}

# each test project ends with "Passed!  - Failed: F, Passed: P, Skipped: S, Total: T, ..."
summary='^[[:space:]]*(Passed|Failed)![[:space:]]+-[[:space:]]+Failed:[[:space:]]+[0-9]+,[[:space:]]+Passed:[[:space:]]+[0-9]+'
passed=$(grep -E "$summary" "$work/test.log" | sed -E 's/.*Passed:[[:space:]]+([0-9]+).*/\1/' | awk '{s += $1} END {print s + 0}')
failed=$(grep -E "$summary" "$work/test.log" | sed -E 's/.*Failed:[[:space:]]+([0-9]+),.*/\1/' | awk '{s += $1} END {print s + 0}')
projects=$(grep -cE "$summary" "$work/test.log")

# the player's build (scripts/publish.sh, compiled ahead of time), with the whole suite: it starts on a new data
# folder and signs up on its own service, then plays a level; counted as one more test
native_game() {
  local data="$work/native-data"
  scripts/publish.sh "$work/native" >"$work/native.log" 2>&1 || { echo "scripts/publish.sh failed"; return 1; }
  "$work/native/Tilo" --data-dir "$data" --frames 30 >>"$work/native.log" 2>&1 || { echo "the start menu ended with status $?"; return 1; }
  grep -q "Signed up as guest" "$data/tilo.log" || { echo "it did not sign up on its own service"; return 1; }
  "$work/native/Tilo" --data-dir "$data" --scene Level1 --frames 120 --screenshot "$work/native-level.png" >>"$work/native.log" 2>&1 ||
    { echo "the level ended with status $?"; return 1; }
  [[ -s $work/native-level.png ]] || { echo "the level's screenshot is missing"; return 1; }
}
# the Linux packages of that build (scripts/release.sh): the .deb unpacked into a scratch root and the archive
# into an empty folder, each started once to the start menu with no .NET on PATH and a new HOME, and the archive
# once more in its portable mode; counted as one more test
linux_packages() {
  local version program home run=0
  version=$("$work/native/Tilo" --version | cut -d' ' -f2)
  scripts/release.sh --linux --native "$work/native" --out "$work/release" "$version" >"$work/release.log" 2>&1 ||
    { echo "scripts/release.sh failed"; return 1; }
  dpkg -x "$work/release/tilo_${version}_amd64.deb" "$work/deb-root" || { echo "dpkg -x failed"; return 1; }
  mkdir -p "$work/archive" "$work/no-dotnet"
  tar -C "$work/archive" -xzf "$work/release/tilo-$version-linux-x64.tar.gz" || { echo "the archive does not unpack"; return 1; }
  for program in "$work/deb-root/usr/games/tilo" "$work/archive/tilo-$version-linux-x64/Tilo" "$work/archive/tilo-$version-linux-x64/Tilo"; do
    home="$work/home-$((++run))" data="$work/home-$run/.local/share/Tilo"
    if ((run == 3)); then touch "$(dirname "$program")/portable"; data="$(dirname "$program")/data"; fi
    mkdir -p "$home"
    env -i DISPLAY="$DISPLAY" HOME="$home" PATH="$work/no-dotnet" PULSE_SERVER="$PULSE_SERVER" \
      "$program" --frames 30 --screenshot "$home/menu.png" >>"$work/release.log" 2>&1 || { echo "$program ended with status $?"; return 1; }
    head -n1 "$data/tilo.log" | grep -q "^Tilo $version " || { echo "$program's log in $data does not start with its version"; return 1; }
    grep -q "Signed up as guest" "$data/tilo.log" || { echo "$program did not sign up on its own service"; return 1; }
    [[ -s $home/menu.png ]] || { echo "$program saved no screenshot of its start menu"; return 1; }
  done
}
if (($# == 1)) && [[ $1 == Tilo.slnx ]]; then
  echo "The player's build: published ahead of time, it starts, signs up and plays a level…"
  if problem=$(native_game); then
    echo "Passed: the player's build"
    passed=$((passed + 1))
    echo "The Linux packages: built, unpacked, and started to the start menu without .NET…"
    if problem=$(linux_packages); then
      echo "Passed: the Linux packages"
      passed=$((passed + 1))
    else
      echo "Failed: the Linux packages: $problem"; tail -n 20 "$work/release.log"
      failed=$((failed + 1))
    fi
  else
    echo "Failed: the player's build: $problem"; tail -n 20 "$work/native.log"
    failed=$((failed + 1))
  fi
fi

if ((code != 0 && failed == 0)); then
  echo "dotnet test ended with exit code $code before every test project reported ($projects did); see above."
fi
echo "$passed passed, $failed failed"
if ((code != 0 || failed != 0)); then exit 1; fi
exit 0
