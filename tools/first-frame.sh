#!/usr/bin/env bash
# How long after the process started the window opened and the first frame was drawn (as --frame-times prints
# them), under Xvfb at 1280x720, for the Release build (dotnet build src/App -c Release). Each run is a first start
# on a fresh configuration folder; LATER=1 starts each run once before on the same folder (so it replays what the
# first start compiled) and times the second start.
#
#   RUNS=5 tools/first-frame.sh                       # the lobby
#   RUNS=5 tools/first-frame.sh --solo european       # the solo table
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
game="$root/src/App/bin/Release/net10.0/Roulette"
[[ -x "$game" ]] || { echo "no Release build at $game (dotnet build src/App -c Release)" >&2; exit 2; }
runs="${RUNS:-5}"
firsts=()
for ((run = 1; run <= runs; run++)); do
  work="$(mktemp -d)"
  start() {
    XDG_CONFIG_HOME="$work/config" timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" \
      "$game" "$@" --frame-times --screenshot "$work/shot.png" --frames 3 2>&1 || true
  }
  if [[ -n "${LATER:-}" ]]; then start "$@" > /dev/null; fi
  load="$(cut -d' ' -f1-3 /proc/loadavg)"
  out="$(start "$@")"
  opened="$(grep -o 'window open [0-9.]* s' <<< "$out" | grep -o '[0-9.]*' || echo '?')"
  first="$(grep -o 'first frame [0-9.]* s' <<< "$out" | grep -o '[0-9.]*' || echo '?')"
  echo "run $run: window open $opened s, first frame $first s (load average before: $load)"
  firsts+=("$first")
  rm -rf "$work"
done
printf '%s\n' "${firsts[@]}" | grep -v '?' | sort -n | awk '{ v[NR] = $1 } END { if (NR) printf "first frame median: %s s over %d runs\n", (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), NR }'
