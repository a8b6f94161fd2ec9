#!/usr/bin/env bash
# The game's resident memory before and after the player adds a 24-megapixel camera JPEG (6000 x 4000, made by
# bench/Tilo.Bench) on "My pictures", on a virtual screen of its own: at rest on the empty page, at the peak (the
# kernel's high-water mark), and once the picture is stored and shown and the game has settled (a camera's 3:2
# photo has no other cut, so no cropper opens). The picture is dropped the way the window tests drop one (a file
# the window reads). Medians of RUNS runs (3 unless set), each on a new data folder. Prints a Markdown table.
# SIZE="5656 4242" adds a 24-megapixel photo of 4:3 instead: its cut can move, so the cropper opens on it.
# Needs Xvfb, xdotool and python3; run from anywhere:  bench/picture-memory.sh [settle seconds, 10 unless given]
# The program is built as a player gets it (scripts/publish.sh); TILO_PROGRAM=path/to/Tilo measures another build.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

settle=${1:-10}
runs=${RUNS:-3}
source bench/common.sh
bench_start picture-memory Xvfb xdotool xdpyinfo python3
tilo=$program
photo=$work/camera.jpg
read -r -a size <<<"${SIZE:-6000 4000}"
dotnet run -c Release --project bench/Tilo.Bench -- camera-jpeg "$photo" "${size[@]}" >"$work/photo.log" 2>&1 || { cat "$work/photo.log" >&2; exit 1; }


# resident and peak resident memory of a process, in MB
status_mb() { awk -v key="^$2:" '$0 ~ key { printf "%.0f", $2 / 1024 }' "/proc/$1/status" 2>/dev/null; }

until_logged() { # log, text, seconds
  local tries=$(($3 * 20))
  until grep -q "$2" "$1" 2>/dev/null; do ((tries-- > 0)) || return 1; sleep 0.05; done
}


declare -a rest peak stored took
for run in $(seq "$runs"); do
  data=$work/data$run log=$work/run$run.log drop=$work/drop$run
  TILO_TEST_DROP_FILE=$drop "$tilo" --scene MyPictures --data-dir "$data" 2>"$log" &
  pid=$!
  started+=($pid)
  until_logged "$log" "The first frame is drawn" 60 || { echo "Tilo did not start:" >&2; tail -n 5 "$log" >&2; exit 1; }
  sleep "$settle"
  rest+=("$(status_mb "$pid" VmRSS)")
  window=$(xdotool search --pid "$pid" --name '^Tilo' | head -n 1)
  echo "$photo" >"$drop.part" && mv "$drop.part" "$drop"
  begin=$(date +%s.%N)
  # the pointer moving over the window keeps the game from resting, so the drop file is read within its frames
  for _ in $(seq 600); do
    grep -q "Own picture added from" "$log" && break
    xdotool mousemove --window "$window" $((600 + RANDOM % 80)) 600
    sleep 0.01
  done
  grep -q "Own picture added from" "$log" || { echo "The photo was not added:" >&2; tail -n 5 "$log" >&2; exit 1; }
  took+=("$(python3 -c "print(f'{$(date +%s.%N) - $begin:.2f}')")")
  xdotool mousemove 1590 890
  sleep "$settle"
  stored+=("$(status_mb "$pid" VmRSS)") peak+=("$(status_mb "$pid" VmHWM)")
  kill -TERM "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
done

echo "| My pictures, ${size[0]} × ${size[1]} JPEG added (median of $runs, settled $settle s) | resident memory |"
echo "|---|---|"
echo "| at rest, before | $(median "${rest[@]}") MB |"
echo "| peak while adding (high-water mark) | $(median "${peak[@]}") MB |"
echo "| stored, shown (on the page, or in the cropper when its cut can move), settled | $(median "${stored[@]}") MB |"
echo "| drop to stored, as the script sees it (the drop file is looked for every 10th frame) | $(median "${took[@]}") s |"
echo "runs: rest ${rest[*]}; peak ${peak[*]}; stored ${stored[*]}" >&2
