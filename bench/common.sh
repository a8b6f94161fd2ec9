# What the bench scripts that run the game on a virtual screen share. Sourced from the project's folder, after
# `set -uo pipefail`; `bench_start NAME TOOL...` makes the scratch folder ($work), stops what was started
# (`started+=(PID)`) and removes $work on exit, checks the tools, builds the program ($program) and starts Xvfb.

cleanup() {
  for pid in "${started[@]}"; do kill "$pid" 2>/dev/null; done
  for pid in "${started[@]}"; do wait "$pid" 2>/dev/null; done
  rm -rf "$work"
}

bench_start() { # script's name, tools it needs...
  local name=$1 tool
  shift
  work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-$name.XXXXXX")
  started=()
  trap cleanup EXIT
  trap 'exit 130' INT TERM
  for tool in "$@"; do
    command -v "$tool" >/dev/null 2>&1 || { echo "$name.sh needs $tool" >&2; exit 1; }
  done
  build_program
  start_xvfb
}

# the program as players get it (scripts/publish.sh), or TILO_PROGRAM's
build_program() {
  if [[ -n ${TILO_PROGRAM:-} ]]; then
    program=$(realpath "$TILO_PROGRAM")
  else
    echo "Building the program as players get it (scripts/publish.sh, compiled ahead of time)…" >&2
    scripts/publish.sh "$work/tilo" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
    program=$work/tilo/Tilo
  fi
}

# Xvfb on a display number nobody uses, on this machine or in its network namespace, where X clients look first:
# a server of another user on the same number would take some of our connections
start_xvfb() {
  for _ in $(seq 50); do
    n=$((200 + RANDOM % 700))
    [[ -e /tmp/.X$n-lock || -e /tmp/.X11-unix/X$n ]] && continue
    grep -q "@/tmp/.X11-unix/X$n\b" /proc/net/unix 2>/dev/null && continue
    break
  done
  # -noreset: a server whose last client has gone resets itself, and refuses connections while it does (the game
  # looks at the display with a connection of its own just before opening the window)
  Xvfb ":$n" -screen 0 1600x900x24 -nolisten tcp -noreset 2>"$work/xvfb.log" &
  started+=($!)
  export DISPLAY=":$n"
  for _ in $(seq 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
  xdpyinfo >/dev/null 2>&1 || { echo "Xvfb did not start:" >&2; cat "$work/xvfb.log" >&2; exit 1; }
}

# the median of its arguments
median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
