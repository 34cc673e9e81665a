#!/usr/bin/env bash
# Load comparison of our room server with the bare relay anchor, in one session on this machine.
# For each N (a multiple of 4): N clients in N/4 rooms of 4 on loopback, each sending RATE small
# remote calls a second to the others, SECONDS measured. First the anchor (a relay that only copies
# bytes: the transport's limit here), then our server as its own process, at the same N and RATE.
#
#   bench/server-load.sh [N ...]            (default: 400 800 1200 1600 2000 2400)
#
# Environment: SECONDS_PER_POINT (15), RATE (20), WORKERS (8 load threads, as the anchor's load),
# PORT (47000), ANCHOR_MODE (unsynced), RELAY_ANCHOR (the anchor's sources; by default the copy in
# bench/relay-anchor, so any clone finds it), SKIP_ANCHOR=1, SERVER_ENV (extra environment for the
# server process, e.g. "DOTNET_gcServer=0"), SERVER_DLL (another build of the server to measure),
# LOAD_DLL (another build of the load tool), COMPARE_DLL (a second server build, e.g. the one before a
# change, measured at every point right after ours, so both sit in one session beside the anchor).
# LANEFALL_BUILD_SLOT is honoured. Logs and both result files stay in the work directory printed.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

seconds=${SECONDS_PER_POINT:-15}
rate=${RATE:-20}
workers=${WORKERS:-8}
port=${PORT:-47000}
anchor_mode=${ANCHOR_MODE:-unsynced}
anchor_src=${RELAY_ANCHOR:-$repo/bench/relay-anchor}
points=("$@")
[ ${#points[@]} -gt 0 ] || points=(400 800 1200 1600 2000 2400)

work=$(mktemp -d "${TMPDIR:-/tmp}/lanefall-server-load.XXXXXX")
slot=${LANEFALL_BUILD_SLOT:-}
server_dll=${SERVER_DLL:-src/Lanefall.Server/bin${slot:+/$slot}/Release/net10.0/Lanefall.Server.dll}
load_dll=${LOAD_DLL:-bench/Lanefall.ServerBench/bin${slot:+/$slot}/Release/net10.0/Lanefall.ServerBench.dll}
echo "work directory: $work"

echo "building the server and the load tool (Release)..."
for project in src/Lanefall.Server bench/Lanefall.ServerBench; do
  dotnet build "$project" -c Release -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
done

if [ "${SKIP_ANCHOR:-0}" != 1 ]; then
  [ -f "$anchor_src/Program.cs" ] || { echo "no relay anchor at $anchor_src (set RELAY_ANCHOR, or SKIP_ANCHOR=1)" >&2; exit 1; }
  echo "building the relay anchor (Release, in a copy)..."
  cp -r "$anchor_src" "$work/relay-anchor"
  (cd "$work/relay-anchor" && rm -rf bin obj results && dotnet build -c Release -v q -nologo >"$work/anchor-build.log" 2>&1) \
    || { cat "$work/anchor-build.log"; exit 1; }
fi

# One point against a server build: a fresh server process, the load, then a clean stop.
#   server_point N PORT DLL NAME   (results go to NAME.csv)
server_point() {
  local n=$1 p=$2 dll=$3 name=$4 log="$work/$4-n$1.log" load="$work/load-$4-n$1.log"
  env ${SERVER_ENV:-} dotnet "$dll" --udp-port "$p" --http-port $((p + 1)) --chat-port $((p + 2)) --bind 127.0.0.1 --max-per-address 100000 >"$log" 2>&1 &
  local pid=$!
  for _ in $(seq 1 100); do grep -q "serving rooms" "$log" 2>/dev/null && break; sleep 0.1; done
  timeout $((seconds + 120)) dotnet "$load_dll" --port "$p" --clients "$n" --rate "$rate" --seconds "$seconds" \
    --workers "$workers" --server-pid "$pid" >"$load" 2>&1 || true
  kill -TERM "$pid" 2>/dev/null || true
  for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  kill -0 "$pid" 2>/dev/null && kill -KILL "$pid"
  wait "$pid" 2>/dev/null || true
  local result
  result=$(grep '^RESULT' "$load" || echo "RESULT,clients=$n,failed=1")
  echo "${result#RESULT,}" | tee -a "$work/$name.csv"
}

i=0
for n in "${points[@]}"; do
  p=$((port + 10 * i)); i=$((i + 1))
  if [ "${SKIP_ANCHOR:-0}" != 1 ]; then
    echo "== N=$n: relay anchor ($anchor_mode)"
    (cd "$work/relay-anchor" && PORT=$((p + 5)) WORKERS=$workers RUNS_CSV="$work/anchor.csv" \
      ./run-point.sh "$anchor_mode" "$n" "$rate" "$seconds" 1 >/dev/null) || true
    tail -n 1 "$work/anchor.csv"
  fi
  echo "== N=$n: Lanefall.Server"
  server_point "$n" "$p" "$server_dll" server
  if [ -n "${COMPARE_DLL:-}" ]; then
    echo "== N=$n: Lanefall.Server, compared build ($COMPARE_DLL)"
    server_point "$n" $((p + 3)) "$COMPARE_DLL" compare
  fi
done

python3 - "$work" <<'PY'
import os, sys
work = sys.argv[1]

def rows(name):
    path = os.path.join(work, name)
    if not os.path.exists(path): return {}
    out = {}
    for line in open(path):
        kv = dict(f.split("=", 1) for f in line.strip().split(",") if "=" in f)
        if "clients" in kv: out[int(kv["clients"])] = kv
    return out

anchor, ours, other = rows("anchor.csv"), rows("server.csv"), rows("compare.csv")
def num(r, k):
    try: return float(r[k])
    except (KeyError, ValueError): return float("nan")
def ok(r): return r and num(r, "p99_ms") < 20 and num(r, "delivered_pct") >= 99.9 and num(r, "connected" if "connected" in r else "in_rooms") == num(r, "clients")

print()
head = f"{'N':>5} | {'relay msg/s':>11} {'p99 ms':>8} {'MB':>6} | {'server msg/s':>12} {'p99 ms':>8} {'p50 ms':>7} {'MB':>6} {'deliv %':>8} {'cpu %':>6}"
if other: head += f" | {'compared p99':>12} {'p50 ms':>7} {'MB':>6} {'deliv %':>8} {'cpu %':>6}"
print(head)
for n in sorted(set(anchor) | set(ours) | set(other)):
    a, s, c = anchor.get(n, {}), ours.get(n, {}), other.get(n, {})
    line = (f"{n:>5} | {num(a,'recv_per_s'):>11.0f} {num(a,'p99_ms'):>8.2f} {num(a,'relay_hwm_kb')/1024:>6.1f} | "
            f"{num(s,'recv_per_s'):>12.0f} {num(s,'p99_ms'):>8.2f} {num(s,'p50_ms'):>7.2f} {num(s,'server_hwm_kb')/1024:>6.1f} "
            f"{num(s,'delivered_pct'):>8.3f} {num(s,'server_cpu_pct'):>6.0f}")
    if other:
        line += (f" | {num(c,'p99_ms'):>12.2f} {num(c,'p50_ms'):>7.2f} {num(c,'server_hwm_kb')/1024:>6.1f} "
                 f"{num(c,'delivered_pct'):>8.3f} {num(c,'server_cpu_pct'):>6.0f}")
    print(line)
best = lambda t: max([n for n, r in t.items() if ok(r)], default=0)
ba, bs = best(anchor), best(ours)
print(f"\nlargest N with p99 < 20 ms (and every call delivered): relay anchor {ba}, Lanefall.Server {bs}"
      + (f" ({100.0 * bs / ba:.0f}% of the anchor)" if ba else "")
      + (f", compared build {best(other)}" if other else ""))
print("msg/s counts calls delivered to clients (3 per call sent); MB is the relay's/server's peak RSS (VmHWM).")
PY
echo "results: $work/anchor.csv $work/server.csv${COMPARE_DLL:+ $work/compare.csv}"
