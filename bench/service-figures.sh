#!/usr/bin/env bash
# The preference service's figures, kept out of ./test.sh for their length: crash durability (kill -9 under 16
# writers, two processes on one database, several rounds) on SQLite and PostgreSQL, then the BenchmarkDotNet runs
# of the service's saves and loads beside the raw databases' upserts. Starts a PostgreSQL server of its own with
# fsync on (commits reach the disk, as in production) and stops it at the end.
#   bench/service-figures.sh [ROUNDS] [BenchmarkDotNet filter]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
rounds=${1:-5}
filter=${2:-'*PrefsServiceBenchmarks*|*RawDatabaseBenchmarks*'}

work=$(mktemp -d "${TMPDIR:-/tmp}/tilo-figures.XXXXXX")
source scripts/postgres.sh
trap 'stop_postgres; rm -rf "$work"' EXIT
start_postgres "$work/postgres" fsync
export TILO_BENCH_POSTGRES=$TILO_TEST_POSTGRES
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg)"

dotnet build -c Release bench/Tilo.Bench -v quiet -nologo
bench=bench/Tilo.Bench/bin/Release/net10.0/Tilo.Bench.dll
for store in sqlite postgres; do
  dotnet "$bench" kill-rounds "$store" "$rounds"
  dotnet "$bench" big-loads "$store"
done
IFS='|' read -r -a filters <<<"$filter"
dotnet "$bench" --filter "${filters[@]}"
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
