# A PostgreSQL server of the run's own, for the service's tests and benchmarks; sourced, not run.
#   start_postgres FOLDER [fsync]   makes a cluster in FOLDER, starts it on a Unix socket there (no TCP port, so
#                                   runs side by side never meet) and exports TILO_TEST_POSTGRES; with "fsync",
#                                   commits reach the disk, as a real database's must (benchmarks)
#   stop_postgres                   stops it
# Runs the server as an unprivileged user: the caller itself, or the "postgres" user (else "nobody") under root.

pg_bin() {
  local dir
  for dir in "$(pg_config --bindir 2>/dev/null)" /usr/lib/postgresql/*/bin; do
    [[ -x $dir/initdb && -x $dir/pg_ctl ]] && { echo "$dir"; return 0; }
  done
  return 1
}

start_postgres() {
  local folder=$1 durable=${2:-}
  local bin; bin=$(pg_bin) || { echo "PostgreSQL is not installed (no initdb): install Debian's postgresql package" >&2; return 1; }
  PG_FOLDER=$folder
  PG_AS=()
  if [[ $(id -u) -eq 0 ]]; then
    local user=postgres
    id -u "$user" >/dev/null 2>&1 || user=nobody
    PG_AS=(runuser -u "$user" --)
    mkdir -p "$folder"
    chown "$user" "$folder"
    # the folders above must let the server's user through to its own
    local up=$folder
    while up=$(dirname "$up") && [[ $up != / ]]; do chmod o+x "$up" 2>/dev/null || true; done
  else
    mkdir -p "$folder"
  fi
  if ! "${PG_AS[@]}" "$bin/initdb" -D "$folder/data" -U tilo --auth=trust -E UTF8 --locale=C.UTF-8 >"$folder/initdb.log" 2>&1; then
    echo "initdb could not make the test database cluster in $folder/data:" >&2; cat "$folder/initdb.log" >&2; return 1
  fi
  local fsync=off
  [[ $durable == fsync ]] && fsync=on
  cat >>"$folder/data/postgresql.conf" <<CONF
listen_addresses = ''
unix_socket_directories = '$folder'
unix_socket_permissions = 0777
max_connections = 400
fsync = $fsync
synchronous_commit = $fsync
full_page_writes = $fsync
CONF
  if ! "${PG_AS[@]}" "$bin/pg_ctl" -D "$folder/data" -l "$folder/server.log" -w -t 60 start >"$folder/pg_ctl.log" 2>&1; then
    echo "The test PostgreSQL server did not start:" >&2; cat "$folder/pg_ctl.log" "$folder/server.log" >&2; return 1
  fi
  PG_BIN=$bin
  export TILO_TEST_POSTGRES="Host=$folder;Port=5432;Username=tilo;Database=postgres"
  if ! "$bin/psql" -h "$folder" -U tilo -d postgres -Atc 'SELECT 1' >/dev/null 2>&1; then
    echo "The test PostgreSQL server started but does not answer on $folder" >&2; return 1
  fi
}

stop_postgres() {
  [[ -n ${PG_BIN:-} && -d ${PG_FOLDER:-}/data ]] || return 0
  "${PG_AS[@]}" "$PG_BIN/pg_ctl" -D "$PG_FOLDER/data" -m fast -w stop >/dev/null 2>&1 || true
  PG_BIN=
}
