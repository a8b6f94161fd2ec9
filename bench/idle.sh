#!/usr/bin/env bash
# What the game costs, on a virtual screen of its own: CPU (user + system time of every thread, over 10 s) and
# resident memory on the start menu (over 60 s, with its wake-ups a second), on a 3 x 2 and a 6 x 4 level with
# the clock running, on the pause panel, on the dance stage and while the reward wheel spins, the CPU of a scene
# change (a chapter's map to its level), and the time from start to the window's first frame and to the first
# frame a player can use (a new data folder and the embedded service each run). GNOME Taquin and sgt-sixteen are
# measured beside it in the same run when they are installed.
# Prints a Markdown table. Needs Xvfb, xdotool and python3; run from anywhere:  bench/idle.sh [seconds]
# (STILL=seconds for the start menu, 60 unless set)
# The program is built as a player gets it (scripts/publish.sh); TILO_PROGRAM=path/to/Tilo measures another build.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

seconds=${1:-10}
still_seconds=${STILL:-60}
runs=${RUNS:-3}
# the other games install their programs there
PATH="$PATH:/usr/games"

source bench/common.sh
bench_start idle Xvfb xdotool xdpyinfo python3
tilo=("$program")

ticks_per_second=$(getconf CLK_TCK)

# CPU time (user + system, every thread) of a process so far, in clock ticks
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat" 2>/dev/null || echo 0; }

rss_mb() { awk '/^VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$1/status" 2>/dev/null; }

# percent of one core used by process $1 over $2 seconds ($seconds unless given)
cpu_percent() {
  local before after span=${2:-$seconds}
  before=$(cpu_ticks "$1")
  sleep "$span"
  after=$(cpu_ticks "$1")
  python3 -c "print(f'{($after - $before) * 100 / $ticks_per_second / $span:.2f}')"
}

# times the game's own thread (the one that runs the frames) was put to sleep and woken: its context switches
# (all threads' would not add up: the thread pool's come and go, taking their counts with them)
switches() { awk '/ctxt_switches/ { s += $2 } END { print s + 0 }' "/proc/$1/task/$1/status" 2>/dev/null; }

# CPU in % of a core and wake-ups a second of the game's thread, of process $1 over $2 seconds
cpu_and_wakeups() {
  local before cpu
  before=$(switches "$1")
  cpu=$(cpu_percent "$1" "$2")
  echo "$cpu $(python3 -c "print(f'{($(switches "$1") - $before) / $2:.1f}')")"
}

wait_for_line() { # file, text, seconds
  for _ in $(seq $(($3 * 20))); do grep -q "$2" "$1" 2>/dev/null && return 0; sleep 0.05; done
  return 1
}

# seconds after the process started, as the game's log line says them
logged_seconds() { grep -m1 "$2" "$1" | sed -E 's/.*, ([0-9.]+) s after the process started.*/\1/'; }


# starts the game on a new data folder; sets pid and log
start_tilo() { # data folder, extra arguments...
  local data=$1; shift
  log="$data.log"
  # should the window still not open: try again
  for attempt in 1 2 3; do
    "${tilo[@]}" --data-dir "$data" "$@" 2>"$log" &
    pid=$!
    started+=($pid)
    wait_for_line "$log" "The first frame is drawn" 60 && return 0
    echo "Tilo did not start (attempt $attempt):" >&2; tail -n 3 "$log" >&2
    kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  done
  exit 1
}

stop() {
  kill -TERM "$1" 2>/dev/null
  wait "$1" 2>/dev/null
}

# keys set in the record of the guest the last run signed up, on the embedded service
seed_record() { # data folder, key=value...
  python3 - "$@" <<'EOF'
import json, sqlite3, sys
folder = sys.argv[1]
db = sqlite3.connect(f"{folder}/prefs.db")
(user,) = db.execute("SELECT user_id FROM players").fetchone()
for pair in sys.argv[2:]:
    key, value = pair.split("=", 1)
    db.execute("INSERT OR REPLACE INTO prefs (user_id, key, value, seq) VALUES (?, ?, ?, 1)", (user, key, value))
db.commit()
EOF
}

# the 6 x 4 game mode in that record
seed_six_by_four() { seed_record "$1" GetGameMode=64; }

# a new data folder whose guest is signed up, with the keys given set in its record
new_player() { # data folder, key=value...
  local data=$1; shift
  start_tilo "$data" --frames 3
  wait "$pid"
  (($#)) && seed_record "$data" "$@"
}

# clicks a point of the 1280 x 720 UI (y up) in a 1280 x 720 window
click_ui() { # x y
  local window
  window=$(xdotool search --name '^Tilo$' | head -n1)
  xdotool mousemove --window "$window" "$1" $((720 - $2)) sleep 0.2 mousedown 1 sleep 0.1 mouseup 1 sleep 0.2
  # then the pointer leaves the window, so no control stays lit under it
  xdotool mousemove 1590 890
}

echo "Measuring Tilo ($runs runs, $seconds s each, the start menu $still_seconds s)…" >&2
declare -a menu_cpu menu_rss menu_wake level_cpu level_rss pause_cpu pause_rss window_s usable_s
declare -a small_cpu small_rss small_wake stage_cpu stage_rss wheel_cpu change_cpu
for run in $(seq "$runs"); do
  data="$work/menu$run"
  start_tilo "$data"
  window_s+=("$(logged_seconds "$data.log" "The window shows")")
  usable_s+=("$(logged_seconds "$data.log" "The first frame is drawn")")
  sleep 3
  read -r cpu wake < <(cpu_and_wakeups "$pid" "$still_seconds")
  menu_cpu+=("$cpu"); menu_wake+=("$wake"); menu_rss+=("$(rss_mb "$pid")")
  stop "$pid"

  data="$work/small$run"
  new_player "$data" GetGameMode=32
  start_tilo "$data" --scene Level1
  sleep 3
  read -r cpu wake < <(cpu_and_wakeups "$pid" "$seconds")
  small_cpu+=("$cpu"); small_wake+=("$wake"); small_rss+=("$(rss_mb "$pid")")
  stop "$pid"

  data="$work/stage$run"
  new_player "$data"
  start_tilo "$data" --scene CS_DanceStage
  sleep 3
  stage_cpu+=("$(cpu_percent "$pid")"); stage_rss+=("$(rss_mb "$pid")")
  stop "$pid"

  # the wheel spins for 3.6 s at the least: measured over the 3 s after the spin button is pressed
  data="$work/wheel$run"
  new_player "$data" WheelSpinsEarned=1
  start_tilo "$data"
  sleep 1
  click_ui 640 310
  sleep 1
  click_ui 640 76
  sleep 1.5
  click_ui 940 360
  wheel_cpu+=("$(cpu_percent "$pid" 3)")
  stop "$pid"

  data="$work/level$run"
  start_tilo "$data" --frames 3
  wait "$pid"
  seed_six_by_four "$data"
  start_tilo "$data" --scene Level1
  sleep 3
  level_cpu+=("$(cpu_percent "$pid")"); level_rss+=("$(rss_mb "$pid")")
  [[ $run == 1 ]] && cp "/proc/$pid/smaps" "$work/level.smaps"
  click_ui 1118 203
  sleep 2
  pause_cpu+=("$(cpu_percent "$pid")"); pause_rss+=("$(rss_mb "$pid")")
  stop "$pid"
done

# menu to level and back as a player goes: the play button to the chapters and the first chapter's map once,
# then its first level, and the level's menu button back to the map
echo "Twenty round trips from the menu to a level…" >&2
data="$work/trips"
start_tilo "$data" --frames 3
wait "$pid"
seed_six_by_four "$data"
start_tilo "$data"
sleep 1
click_ui 640 310
sleep 1
click_ui 140 540
trips_rss=() trips_level_rss=()
for trip in $(seq 20); do
  sleep 1
  before=$(cpu_ticks "$pid")
  click_ui 300 480
  # measured at rest: the game unloads what a scene has not drawn two seconds after its start, then collects
  sleep 3.5
  change_cpu+=("$(python3 -c "print(f'{($(cpu_ticks "$pid") - $before) / $ticks_per_second:.2f}')")")
  [[ $trip == 1 || $trip == 20 ]] && trips_level_rss+=("$(rss_mb "$pid")")
  click_ui 1118 63
  sleep 3
  [[ $trip == 1 || $trip == 20 ]] && trips_rss+=("$(rss_mb "$pid")")
done
stop "$pid"

row() { # name, cpu, rss, first frame, usable
  printf '| %s | %s | %s | %s | %s |\n' "$@"
}

# another game measured the same way: CPU and memory after it has settled, and the time until its window shows
measure_other() { # name, command...
  local name=$1; shift
  local begin end
  begin=$(date +%s.%N)
  "$@" >/dev/null 2>&1 &
  local other=$!
  started+=($other)
  xdotool search --sync --onlyvisible --pid "$other" >/dev/null 2>&1 || xdotool search --sync --onlyvisible --class "$name" >/dev/null 2>&1
  end=$(date +%s.%N)
  sleep 2
  local cpu rss
  cpu=$(cpu_percent "$other"); rss=$(rss_mb "$other")
  row "$name" "$cpu %" "$rss MB" "$(python3 -c "print(f'{$end - $begin:.2f} s')") (window)" "–"
  stop "$other"
}

echo
echo "Xvfb with Mesa's software OpenGL, $(nproc) cores; load average before: $(cut -d' ' -f1-3 /proc/loadavg); medians of $runs runs, CPU as % of one core over $seconds s."
echo
row "" "CPU" "resident memory" "first frame" "first usable frame"
row "---" "---" "---" "---" "---"
row "Tilo, start menu (over $still_seconds s; $(median "${menu_wake[@]}") wake-ups a second of the game's thread)" "$(median "${menu_cpu[@]}") %" "$(median "${menu_rss[@]}") MB" "$(median "${window_s[@]}") s" "$(median "${usable_s[@]}") s"
row "Tilo, 3 × 2 level, clock running ($(median "${small_wake[@]}") wake-ups a second of the game's thread)" "$(median "${small_cpu[@]}") %" "$(median "${small_rss[@]}") MB" "" ""
row "Tilo, 6 × 4 level, clock running" "$(median "${level_cpu[@]}") %" "$(median "${level_rss[@]}") MB" "" ""
row "Tilo, pause panel" "$(median "${pause_cpu[@]}") %" "$(median "${pause_rss[@]}") MB" "" ""
row "Tilo, dance stage" "$(median "${stage_cpu[@]}") %" "$(median "${stage_rss[@]}") MB" "" ""
row "Tilo, reward wheel spinning (3 s)" "$(median "${wheel_cpu[@]}") %" "" "" ""
row "Tilo, a scene change (map → level: CPU seconds until it rests, median of 20)" "$(median "${change_cpu[@]}") s" "" "" ""
row "Tilo, 6 × 4 level in the 1st and the 20th round trip from the menu" "" "${trips_level_rss[0]} MB → ${trips_level_rss[1]} MB" "" ""
row "Tilo, menu after 1 and 20 round trips" "" "${trips_rss[0]} MB → ${trips_rss[1]} MB" "" ""
if command -v gnome-taquin >/dev/null 2>&1; then measure_other gnome-taquin gnome-taquin; fi
if command -v sgt-sixteen >/dev/null 2>&1; then measure_other sgt-sixteen sgt-sixteen; fi

echo
echo "Where the 6 × 4 level's resident memory goes (run 1, from /proc/PID/smaps):"
echo
python3 bench/smaps.py "$work/level.smaps"
