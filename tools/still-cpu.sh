#!/usr/bin/env bash
# CPU the game's process uses while its screen stands still: cores (CPU seconds per second of wall time) over a
# window of wall time, under Xvfb at 1280x720 with the 60 fps cap (software rendering). Runs the Release build
# (build it first: dotnet build src/App -c Release) on a fresh configuration folder, waits for the screen to
# settle, then reads the process's CPU time before and after the window.
#
#   tools/still-cpu.sh                            # the offline lobby (settles 12 s, measures 20 s)
#   tools/still-cpu.sh --settle 2 -- --solo european      # the solo table while betting
#   tools/still-cpu.sh --settle 25 --seconds 6 -- --solo european   # the solo table while the wheel spins
#   RUNS=5 tools/still-cpu.sh                     # five runs, each printed, then their median
set -euo pipefail
settle=12
seconds=20
while [[ $# -gt 0 ]]; do
  case "$1" in
    --settle) settle="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --) shift; break ;;
    *) break ;;
  esac
done
root="$(cd "$(dirname "$0")/.." && pwd)"
game="$root/src/App/bin/Release/net10.0/Roulette"
[[ -x "$game" ]] || { echo "no Release build at $game (dotnet build src/App -c Release)" >&2; exit 2; }
runs="${RUNS:-1}"
tick=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
results=()
for ((run = 1; run <= runs; run++)); do
  work="$(mktemp -d)"
  XDG_CONFIG_HOME="$work/config" xvfb-run -a -s "-screen 0 1280x720x24" -e "$work/xvfb.log" >/dev/null 2>&1 \
    sh -c 'echo $$ > "$0/pid"; exec "$@" > "$0/out" 2>&1' "$work" "$game" "$@" &
  runner=$!
  for _ in $(seq 100); do [[ -s "$work/pid" ]] && break; sleep 0.1; done
  pid="$(cat "$work/pid")"
  sleep "$settle"
  load="$(cut -d' ' -f1-3 /proc/loadavg)"
  before=$(cpu "$pid"); t0=$(date +%s.%N)
  sleep "$seconds"
  after=$(cpu "$pid"); t1=$(date +%s.%N)
  kill "$pid" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  cores=$(awk -v a="$before" -v b="$after" -v t0="$t0" -v t1="$t1" -v k="$tick" 'BEGIN { printf "%.2f", (b - a) / k / (t1 - t0) }')
  echo "run $run: $cores cores (load average before: $load)"
  results+=("$cores")
  rm -rf "$work"
done
if ((runs > 1)); then
  printf '%s\n' "${results[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "median: %s cores over %d runs\n", (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), NR }'
fi
