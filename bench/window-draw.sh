#!/usr/bin/env bash
# The window's drawing under Xvfb, against a raw MonoGame program drawing as many sprites, in the
# same run, interleaved: a typical quick match and a big battle (140 units a team), three runs each.
# Prints each run's figures and the medians with their spread.
#
#   bench/window-draw.sh [--cores 6,7,8] [--runs 3] [--game DLL] [--raw DLL] [--frames N]
#
# The X server, Mesa's software rasteriser and the program all run on the CPU: they are pinned to
# the same cores, and llvmpipe is given as many threads as there are cores.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/.." && pwd)"
slot="${LANEFALL_BUILD_SLOT:-}"
bin() { if [ -n "$slot" ]; then echo "$1/bin/$slot/Release/net10.0/$2"; else echo "$1/bin/Release/net10.0/$2"; fi; }
cores="6,7,8"; runs=3; frames=3000
game="$(bin "$root/src/Lanefall" Lanefall.dll)"
raw="$(bin "$root/bench/Lanefall.RawMonoGame" Lanefall.RawMonoGame.dll)"
while [ $# -gt 0 ]; do
  case "$1" in
    --cores) cores="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --game) game="$2"; shift 2 ;;
    --raw) raw="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [ ! -f "$game" ] || [ ! -f "$raw" ]; then
  echo "build first: dotnet build src/Lanefall -c Release && dotnet build bench/Lanefall.RawMonoGame -c Release" >&2
  exit 2
fi
threads=$(( $(tr ',' '\n' <<<"$cores" | wc -l) ))
export ALSOFT_DRIVERS=null LP_NUM_THREADS=$threads
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
# Quad counts of the game's frames (from `Lanefall.Bench draw-overdraw`); the sizes are the game's own sprites'.
typical_quads=156; battle_quads=1110; sizes="13,20,30,30,36,36,70"
xrun() { taskset -c "$cores" xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

game_run() { # name, extra options
  rm -rf "$work/cfg"
  local out; out="$(xrun dotnet "$game" --quickmatch --autoplay --seed 7 --frame-stats --frames "$frames" --config-dir "$work/cfg" "${@:2}" 2>&1 | grep '^frame stats:' || true)"
  echo "$1 $out"
}
raw_run() { # name, quads
  local out; out="$(xrun dotnet "$raw" --quads "$2" --sizes "$sizes" --seconds 15 2>&1 | grep '^raw:' || true)"
  echo "$1 $out"
}

results="$work/results"
summary_only="${WINDOW_DRAW_SUMMARISE:-}"
if [ -n "$summary_only" ]; then grep -E '^(game|raw)-' "$summary_only" > "$results"; runs="?"; fi
for r in $( [ -n "$summary_only" ] || seq 1 "$runs"); do
  game_run game-typical | tee -a "$results"
  raw_run raw-typical $typical_quads | tee -a "$results"
  game_run game-battle --battle-units 140 | tee -a "$results"
  raw_run raw-battle $battle_quads | tee -a "$results"
done

echo
echo "medians of $runs runs (spread min..max), cores $cores, LP_NUM_THREADS=$threads:"
python3 - "$results" <<'PY'
import re, sys, statistics
rows = {}
for line in open(sys.argv[1]):
    name, _, rest = line.partition(' ')
    fig = {}
    for key, pat in [('fps', r'fps ([\d.]+)' if 'raw:' in rest else r'([\d.]+) fps'), ('frame', r'frame(?:-ms| ms \([^)]*\)) median ([\d.]+) p95 ([\d.]+)'),
                     ('draw', r'draw ms \([^)]*\) median ([\d.]+) p95 ([\d.]+)'), ('rss', r'peak RSS ([\d.]+) MiB')]:
        m = re.search(pat, rest)
        if m: fig[key] = [float(g) for g in m.groups() if g is not None]
    rows.setdefault(name, []).append(fig)
def med(vals): return f"{statistics.median(vals):.2f} ({min(vals):.2f}..{max(vals):.2f})"
for name, figs in rows.items():
    parts = []
    for key, label in [('fps', 'fps'), ('frame', 'frame ms median/p95'), ('draw', 'draw ms median/p95'), ('rss', 'peak RSS MiB')]:
        vals = [f[key] for f in figs if key in f]
        if not vals: continue
        if len(vals[0]) == 1: parts.append(f"{label} {med([v[0] for v in vals])}")
        else: parts.append(f"{label} {med([v[0] for v in vals])} / {med([v[1] for v in vals])}")
    print(f"  {name:13} " + "; ".join(parts))
for kind in ('typical', 'battle'):
    g, r = rows.get('game-' + kind), rows.get('raw-' + kind)
    if g and r and all('frame' in f for f in g + r):
        ratios = [gf['frame'][0] / rf['frame'][0] for gf, rf in zip(g, r)]
        print(f"  {kind}: game frame time / raw frame time, per run: " + ", ".join(f"{x:.2f}" for x in ratios) + f"; median {statistics.median(ratios):.2f}")
        ratios = [gf['draw'][0] / rf['frame'][0] for gf, rf in zip(g, r) if 'draw' in gf]
        if ratios: print(f"  {kind}: game draw time (no stepping) / raw frame time, per run: " + ", ".join(f"{x:.2f}" for x in ratios) + f"; median {statistics.median(ratios):.2f}")
PY
