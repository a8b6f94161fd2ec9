# Sourced by the release scripts: needs TOOL:PACKAGE... installs the Debian package of each tool that is not
# there (a command on PATH, or a file when TOOL is a path), as root; otherwise it names them and exits.
needs() {
  local entry what missing=()
  for entry in "$@"; do
    what=${entry%%:*}
    if [[ $what == /* ]]; then [[ -e $what ]] || missing+=("${entry#*:}")
    else command -v "$what" >/dev/null 2>&1 || missing+=("${entry#*:}"); fi
  done
  ((${#missing[@]})) || return 0
  if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null 2>&1; then
    echo "${0##*/} needs ${missing[*]}; install with:  sudo apt-get install ${missing[*]}" >&2; exit 1
  fi
  echo "${0##*/}: installing ${missing[*]}" >&2
  DEBIAN_FRONTEND=noninteractive apt-get update -qq </dev/null >&2
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >&2
}
