#!/usr/bin/env bash
# Soak of the computer players: builds the program once in Release, then plays headless autoplay
# quick matches (seeds 1..N at every difficulty) several at a time, each with its own preferences,
# and prints how they ended and how many log lines were errors ("error: ...") or named an exception,
# then every match's end, one line each, and a hash of those lines: two runs of the same seeds that
# print the same hash played every match the same way.
#
#   bench/soak.sh [matches per difficulty (20)] [parallel jobs (12)] [max game seconds (3600)] [matchup...]
#
# A matchup is a difficulty (easy, normal, hard, hardhard: every computer player at that level) or
# LEFT-vs-RIGHT, one side at each level (e.g. hard-vs-easy: Red and Blue Hard against Yellow and
# Green Easy). Without any, the four difficulties are played.
#
# Each match's log is kept in the work directory printed at the end. LANEFALL_BUILD_SLOT is honoured,
# so a soak can build beside other builds of the same tree.
set -euo pipefail
cd "$(dirname "$0")/.."

matches=${1:-20}
jobs=${2:-12}
max_seconds=${3:-3600}
shift $(( $# < 3 ? $# : 3 ))
difficulties=("$@")
[ "${#difficulties[@]}" -gt 0 ] || difficulties=(easy normal hard hardhard)
level='(easy|normal|hard|hardhard)'
for d in "${difficulties[@]}"; do
  [[ "$d" =~ ^$level(-vs-$level)?$ ]] || { echo "soak: \"$d\" is no matchup: use a difficulty or LEFT-vs-RIGHT, each easy, normal, hard or hardhard" >&2; exit 2; }
done

work=$(mktemp -d "${TMPDIR:-/tmp}/lanefall-soak.XXXXXX")
slot=${LANEFALL_BUILD_SLOT:-}
bin="src/Lanefall/bin${slot:+/$slot}/Release/net10.0/Lanefall.dll"

echo "building (Release)..."
dotnet build src/Lanefall -c Release -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
[ -f "$bin" ] || { echo "soak: no build output at $bin" >&2; exit 1; }

# One match: its log (stdout and stderr together) in <difficulty>-<seed>.log, its exit code after it.
play() {
  local difficulty=$1 seed=$2
  local name="$difficulty-$seed"
  mkdir -p "$work/config/$name"
  local code=0 levels=(--difficulty "$difficulty")
  if [[ "$difficulty" == *-vs-* ]]; then levels=(--difficulty-left "${difficulty%%-vs-*}" --difficulty-right "${difficulty##*-vs-}"); fi
  dotnet "$bin" --headless --quickmatch --autoplay --until-end --max-seconds "$max_seconds" \
    --seed "$seed" "${levels[@]}" --config-dir "$work/config/$name" >"$work/$name.log" 2>&1 || code=$?
  echo "$code" >"$work/$name.code"
}
export -f play
export work bin max_seconds

echo "playing $((matches * ${#difficulties[@]})) matches, $jobs at a time (logs in $work)..."
start=$(date +%s)
for d in "${difficulties[@]}"; do
  for seed in $(seq 1 "$matches"); do echo "$d $seed"; done
done | xargs -P "$jobs" -n 2 bash -c 'play "$0" "$1"'
echo "done in $(( $(date +%s) - start )) s wall"
echo

printf '%-16s %7s %9s %10s %9s %13s %12s %8s\n' difficulty matches "Left wins" "Right wins" "no winner" "median len s" "error lines" "bad exit"
for d in "${difficulties[@]}"; do
  left=0 right=0 none=0 errors=0 bad=0
  lengths=()
  for seed in $(seq 1 "$matches"); do
    log="$work/$d-$seed.log"
    line=$(grep -m1 '^match over:' "$log" || true)
    case "$line" in
      *"winner Left"*) left=$((left + 1)) ;;
      *"winner Right"*) right=$((right + 1)) ;;
      *) none=$((none + 1)) ;;
    esac
    # "after 1234.5 s": the length of a match whatever its outcome; one that never reported has none.
    len=$(sed -n 's/^match over: .* after \([0-9.]*\) s$/\1/p' <<<"$line")
    [ -n "$len" ] && lengths+=("$len")
    errors=$((errors + $(grep -cE '^error:|Exception' "$log" || true)))
    [ "$(cat "$work/$d-$seed.code")" = 0 ] || bad=$((bad + 1))
  done
  median=-
  if [ "${#lengths[@]}" -gt 0 ]; then
    median=$(printf '%s\n' "${lengths[@]}" | sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.1f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
  fi
  printf '%-16s %7d %9d %10d %9d %13s %12d %8d\n' "$d" "$matches" "$left" "$right" "$none" "$median" "$errors" "$bad"
done
echo

# Every match's end in a fixed order, so that runs can be compared line by line or by the hash.
for d in "${difficulties[@]}"; do
  for seed in $(seq 1 "$matches"); do
    line=$(grep -m1 '^match over:' "$work/$d-$seed.log" || true)
    printf '%s %s %s\n' "$d" "$seed" "${line:-no end reported (exit code $(cat "$work/$d-$seed.code"))}"
  done
done >"$work/matches.txt"
cat "$work/matches.txt"
echo "matches hash: $(sha256sum "$work/matches.txt" | cut -c1-16)"
echo "logs: $work"
