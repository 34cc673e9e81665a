#!/usr/bin/env bash
# Every speed benchmark of the game, one after another, each with its anchor in the same run and
# three runs where the benchmark itself does not repeat: start-up and whole matches, the battle
# frame by unit count, the window's drawing, the server against the bare relay, and the soak's
# identity and per-side tables. Takes about an hour on a quiet 15-core machine.
#
#   bench/run-all.sh [startup] [frame] [window] [server] [soak]     (default: all of them)
#
# Settings: LANEFALL_BUILD_SLOT is honoured; FRAME_CORE (2), STARTUP_CORES (0,1),
# WINDOW_CORES (6,7,8), SERVER_CORES (9-14), SERVER_POINTS ("400 800 1200 1600 2000").
# Everything it prints also goes to the log file named at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
parts=("$@")
[ ${#parts[@]} -gt 0 ] || parts=(startup frame window server soak)
slot=${LANEFALL_BUILD_SLOT:-}
out=$(mktemp "${TMPDIR:-/tmp}/lanefall-bench.XXXXXX.log")
bench_dll="bench/Lanefall.Bench/bin${slot:+/$slot}/Release/net10.0/Lanefall.Bench.dll"
serverbench_dll="bench/Lanefall.ServerBench/bin${slot:+/$slot}/Release/net10.0/Lanefall.ServerBench.dll"

say() { echo "== $*" | tee -a "$out"; }
run() { "$@" 2>&1 | tee -a "$out"; }

say "building (Release)"
for project in src/Lanefall bench/Lanefall.Bench bench/Lanefall.RawMonoGame bench/Lanefall.ServerBench; do
  dotnet build "$project" -c Release -v q -nologo >>"$out" 2>&1 || { echo "build of $project failed; see $out" >&2; exit 1; }
done

for part in "${parts[@]}"; do
  case "$part" in
    startup)
      say "launch to the first frame, and whole headless matches (start included), beside raw MonoGame"
      run env CORES="${STARTUP_CORES:-0,1}" bench/startup.sh all ;;
    frame)
      say "Scene.Step by unit count, one core, three runs"
      for r in 1 2 3; do run taskset -c "${FRAME_CORE:-2}" dotnet "$bench_dll" battle-scale --frames 600 --warmup 300; done
      say "the game's share with unit refills, one core, three runs"
      for r in 1 2 3; do run taskset -c "${FRAME_CORE:-2}" dotnet "$bench_dll" battle-scaling; done
      say "battle frame and engine frame"
      for r in 1 2 3; do run taskset -c "${FRAME_CORE:-2}" dotnet "$bench_dll" battle-frame engine-frame; done
      say "overdraw of the title, a match and a battle"
      run dotnet "$bench_dll" draw-overdraw ;;
    window)
      say "the window's drawing beside raw MonoGame with as many sprites"
      run bench/window-draw.sh --cores "${WINDOW_CORES:-6,7,8}" --runs 3 ;;
    server)
      say "the cost of one relayed call, old path against the pass-through, one core"
      run taskset -c 9 dotnet "$serverbench_dll" relay-cost --calls 1000000 --rounds 5
      say "clients at p99 under 20 ms: the bare relay and our server, same run"
      for r in 1 2 3; do
        # shellcheck disable=SC2086
        run taskset -c "${SERVER_CORES:-9-14}" env WORKERS=4 bench/server-load.sh ${SERVER_POINTS:-400 800 1200 1600 2000}
      done ;;
    soak)
      say "behaviour: the soak's table and its hash for fixed seeds"
      run bench/soak.sh 5 2 600
      say "each side's difficulty: Hard Left against Easy Right and the reverse"
      run bench/soak.sh 10 2 3600 hard-vs-easy easy-vs-hard ;;
    *) echo "unknown part \"$part\": startup, frame, window, server or soak" >&2; exit 2 ;;
  esac
done
say "all figures are also in $out"
