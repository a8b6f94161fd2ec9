#!/usr/bin/env bash
# The preference service's figures, kept out of ./test.sh for their length: crash durability (kill -9 under 16
# writers, one process and two on one database, several rounds) on SQLite and PostgreSQL, the service beside its raw
# database cell by cell (pgbench for PostgreSQL, BEGIN IMMEDIATE writers for SQLite, 1/16/64 clients, a hot
# player, loads, whole-record savers beside others), then the BenchmarkDotNet runs of the service's saves and loads
# beside the raw databases' upserts. Starts a PostgreSQL server of its own with fsync on (commits reach the disk,
# as in production) and stops it at the end.
#   bench/service-figures.sh [ROUNDS] [BenchmarkDotNet filter]
#   PARTS="kill ratios bdn" (the default: all), SECONDS_A_CELL=10
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds=${1:-5}
filter=${2:-'*PrefsServiceBenchmarks*|*RawDatabaseBenchmarks*'}
parts=${PARTS:-kill ratios bdn}
seconds=${SECONDS_A_CELL:-10}

# pgbench, the raw PostgreSQL's yardstick, comes with Debian's PostgreSQL (postgresql-contrib on older releases)
if ! command -v pgbench >/dev/null 2>&1 && ! ls /usr/lib/postgresql/*/bin/pgbench >/dev/null 2>&1; then
  if [[ $(id -u) -eq 0 ]]; then
    apt-get install -y -qq --no-install-recommends postgresql postgresql-contrib </dev/null >/dev/null ||
      { echo "apt-get could not install pgbench (postgresql-contrib)" >&2; exit 1; }
  else
    echo "pgbench is missing: sudo apt-get install postgresql-contrib" >&2; exit 1
  fi
fi
export PGBENCH=${PGBENCH:-$(command -v pgbench || ls /usr/lib/postgresql/*/bin/pgbench | tail -n1)}

work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-figures.XXXXXX")
source scripts/postgres.sh
trap 'stop_postgres; rm -rf "$work"' EXIT
start_postgres "$work/postgres" fsync
export TILO_BENCH_POSTGRES=$TILO_TEST_POSTGRES
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg); $("$PGBENCH" --version)"

dotnet build -c Release bench/Tilo.Bench -v quiet -nologo
bench=bench/Tilo.Bench/bin/Release/net10.0/Tilo.Bench.dll
for store in sqlite postgres; do
  if [[ " $parts " == *" kill "* ]]; then
    dotnet "$bench" kill-rounds "$store" "$rounds" 1
    dotnet "$bench" kill-rounds "$store" "$rounds" 2
    dotnet "$bench" big-loads "$store"
  fi
  [[ " $parts " == *" ratios "* ]] && dotnet "$bench" ratios "$store" "$seconds"
done
if [[ " $parts " == *" bdn "* ]]; then
  IFS='|' read -r -a filters <<<"$filter"
  dotnet "$bench" --filter "${filters[@]}"
fi
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
