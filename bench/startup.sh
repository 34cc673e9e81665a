#!/usr/bin/env bash
# Launch time, whole-process autoplay speed and peak memory of the program, three interleaved runs
# each, beside a raw MonoGame window program (the anchor), with medians and spread.
#
#   bench/startup.sh [launch|match|all]
#
# Settings (environment):
#   CORES=0,1            cores the measured processes are pinned to (taskset -c)
#   RUNS=3               runs per figure
#   LANEFALL_DLL=...     the program (default: this clone's Release build for $LANEFALL_BUILD_SLOT)
#   RAW_DLL=...          the anchor (default: bench/Lanefall.RawMonoGame's Release build, if built)
#   SEEDS="1 2 3"        seeds of the whole matches; DIFFICULTIES="normal hardhard"
# The window runs need an X display: DISPLAY if set, else one Xvfb this script starts and stops.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
what="${1:-all}"
cores="${CORES:-0,1}"
runs="${RUNS:-3}"
slot="${LANEFALL_BUILD_SLOT:-}"
dll="${LANEFALL_DLL:-$here/src/Lanefall/bin/${slot:+$slot/}Release/net10.0/Lanefall.dll}"
raw="${RAW_DLL:-$here/bench/Lanefall.RawMonoGame/bin/${slot:+$slot/}Release/net10.0/Lanefall.RawMonoGame.dll}"
seeds="${SEEDS:-1 2 3}"
difficulties="${DIFFICULTIES:-normal hardhard}"
[[ -f "$dll" ]] || { echo "no program at $dll: dotnet build src/Lanefall -c Release (with the build slot set)" >&2; exit 1; }

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [[ -z "${DISPLAY:-}" && "$what" != match ]]; then
  for n in $(seq 90 140); do
    [[ -e /tmp/.X11-unix/X$n || -e /tmp/.X$n-lock ]] && continue
    Xvfb ":$n" -screen 0 1280x720x24 >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    sleep 1
    break
  done
fi
export ALSOFT_DRIVERS=null

# Prints "seconds peak-KiB" of one pinned run; the rest of its output goes to $work/last.
measure() {
  /usr/bin/time -f "%e %M" -o "$work/time" taskset -c "$cores" "$@" >"$work/last" 2>&1 || true
  cat "$work/time" | tail -1
}

# Median and spread (min..max) of numbers on standard input.
stats() {
  sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "n/a"; exit } m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.2f (%.2f..%.2f)", m, v[1], v[NR] }'
}

launch() {
  local warm="$work/cache-warm" config="$work/config"
  mkdir -p "$warm"
  # Fill the warm cache once, outside the figures.
  LANEFALL_CACHE_DIR="$warm" taskset -c "$cores" dotnet "$dll" --frames 1 --config-dir "$config" >/dev/null 2>&1 || true
  : >"$work/launch"
  for run in $(seq "$runs"); do
    if [[ -f "$raw" ]]; then echo "anchor $(measure dotnet "$raw" --frames 1)" >>"$work/launch"; fi
    echo "window-warm $(LANEFALL_CACHE_DIR="$warm" measure dotnet "$dll" --frames 1 --config-dir "$config")" >>"$work/launch"
    echo "headless-warm $(LANEFALL_CACHE_DIR="$warm" measure dotnet "$dll" --headless --frames 1 --config-dir "$config")" >>"$work/launch"
    rm -rf "$work/cache-cold"
    echo "window-cold $(LANEFALL_CACHE_DIR="$work/cache-cold" measure dotnet "$dll" --frames 1 --config-dir "$config")" >>"$work/launch"
    rm -rf "$work/cache-cold"
    echo "headless-cold $(LANEFALL_CACHE_DIR="$work/cache-cold" measure dotnet "$dll" --headless --frames 1 --config-dir "$config")" >>"$work/launch"
    echo "headless-nocache $(LANEFALL_CACHE_DIR=off measure dotnet "$dll" --headless --frames 1 --config-dir "$config")" >>"$work/launch"
  done
  echo "launch to the first frame (--frames 1), $runs runs on cores $cores: median (min..max)"
  printf '%-18s %-24s %s\n' "" "seconds" "peak RSS MiB"
  for kind in anchor window-warm headless-warm window-cold headless-cold headless-nocache; do
    grep -q "^$kind " "$work/launch" || continue
    printf '%-18s %-24s %s\n' "$kind" "$(grep "^$kind " "$work/launch" | awk '{print $2}' | stats)" \
      "$(grep "^$kind " "$work/launch" | awk '{print $3 / 1024}' | stats)"
  done
  echo "cache on disk: $(du -sh "$warm" | cut -f1) in $(find "$warm" -name '*.art' | wc -l) files"
}

match() {
  local cache="$work/cache-match" config="$work/config"
  mkdir -p "$cache"
  LANEFALL_CACHE_DIR="$cache" taskset -c "$cores" dotnet "$dll" --headless --frames 1 --config-dir "$config" >/dev/null 2>&1 || true
  echo "headless autoplay quick match, whole process (start included), $runs runs per seed on cores $cores"
  printf '%-10s %-6s %-26s %-24s %s\n' "difficulty" "seed" "game s per wall s" "wall s" "peak RSS MiB"
  for difficulty in $difficulties; do
    for seed in $seeds; do
      : >"$work/match"
      for run in $(seq "$runs"); do
        read -r wall kib < <(LANEFALL_CACHE_DIR="$cache" measure dotnet "$dll" --headless --quickmatch --autoplay --seed "$seed" \
          --difficulty "$difficulty" --until-end --max-seconds 1800 --config-dir "$config")
        game=$(grep -o 'after [0-9.]* s' "$work/last" | tail -1 | awk '{print $2}')
        echo "${game:-0} $wall $kib" >>"$work/match"
      done
      printf '%-10s %-6s %-26s %-24s %s\n' "$difficulty" "$seed" "$(awk '{ print ($2 > 0) ? $1 / $2 : 0 }' "$work/match" | stats)" \
        "$(awk '{print $2}' "$work/match" | stats)" "$(awk '{print $3 / 1024}' "$work/match" | stats)"
    done
  done
}

case "$what" in
  launch) launch ;;
  match) match ;;
  all) launch; match ;;
  *) echo "usage: bench/startup.sh [launch|match|all]" >&2; exit 2 ;;
esac
