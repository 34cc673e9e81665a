#!/usr/bin/env bash
# Online matches played by headless copies through our server, in one session on this machine.
#
#   bench/online-match.sh [--latency] [--kill] [--duel-kill] [--all] [--max-seconds S] [--time-limit S] [--kill-after S] [--no-build]
#
# Each mode is one run with a server of its own on free ports, and prints a table:
#   (default)    four copies meet in one room, take Red, Blue, Yellow and Green, start, and play with
#                --autoplay to the end; all four must print the same winner, and every record
#                (wins, losses, rating in the copy's preferences.json) must move by the points at stake
#                times the k-factor, with "startedFullGame" back to 0.
#   --latency    the same with --net-simulate 100,2 on every copy (100 ms more round trip, 2 % loss each way).
#   --kill       the same four, and Blue is killed (SIGKILL) KILL_AFTER seconds into the full match: the
#                other three play on and agree on the winner; Blue's next start (--frames 120 with
#                the same --config-dir) books the loss with the stored points.
#   --duel-kill  Red against Yellow; Yellow is killed KILL_AFTER seconds into the match: Red's copy
#                must end the match at once (within the server's 10 s disconnect time-out) with the
#                Right side losing.
#   --all        every mode above, one after the other.
# --max-seconds S stops each copy after S seconds of match time (for when --autoplay does not finish
# matches); without it the copies play with --until-end to the end. --time-limit S (default 1800) is
# the most a run may take in all; a copy still running then is killed and its row says so.
# --kill-after S (default 20, or KILL_AFTER) is how long into the match the kill comes.
# Per copy the table gives LiteNetLib's packets and kilobytes a second each way (--net-stats), and
# per run the server's CPU time (utime+stime of its process) over the run, less what it uses idle
# (measured for IDLE_SECONDS, 10, after the copies end), with how many such matches one core carries.
# LANEFALL_BUILD_SLOT is honoured; everything a run writes stays in the work directory printed
# (each copy's config directory, its lanefall.log and console output).
set -euo pipefail
cd "$(dirname "$0")/.."

modes=()
max_seconds=""
time_limit=1800
kill_after=${KILL_AFTER:-20}
idle_seconds=${IDLE_SECONDS:-10}
build=1
while [ $# -gt 0 ]; do
  case "$1" in
    --latency) modes+=(latency) ;;
    --kill) modes+=(kill) ;;
    --duel-kill) modes+=(duel-kill) ;;
    --all) modes+=(full latency kill duel-kill) ;;
    --max-seconds) max_seconds=${2:?--max-seconds needs S}; shift ;;
    --time-limit) time_limit=${2:?--time-limit needs S}; shift ;;
    --kill-after) kill_after=${2:?--kill-after needs S}; shift ;;
    --no-build) build=0 ;;
    -h|--help) sed -n '2,/^set -euo/p' "$0" | sed '$d' | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "online-match: unknown argument $1 (see --help)" >&2; exit 2 ;;
  esac
  shift
done
[ ${#modes[@]} -gt 0 ] || modes=(full)

slot=${LANEFALL_BUILD_SLOT:-}
bin="src/Lanefall/bin${slot:+/$slot}/Release/net10.0"
game_dll="$bin/Lanefall.dll"
server_dll="$bin/Lanefall.Server.dll"
work=$(mktemp -d "${TMPDIR:-/tmp}/lanefall-online-match.XXXXXX")
echo "work directory: $work"

if [ "$build" = 1 ]; then
  echo "building the game and the server (Release)..."
  dotnet build src/Lanefall -c Release -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
fi

# Every process this script starts, so that none outlives it whatever way it ends.
pids=()
# Only processes that are still this script's own children are stopped (a finished one's id may be reused).
ours() { [ "$(awk '{ sub(/^.*\) /, ""); print $2 }' "/proc/$1/stat" 2>/dev/null)" = "$$" ]; }
cleanup() {
  local pid
  for pid in "${pids[@]}"; do ours "$pid" && kill -TERM "$pid" 2>/dev/null || true; done
  sleep 0.5
  for pid in "${pids[@]}"; do ours "$pid" && kill -KILL "$pid" 2>/dev/null || true; done
}
trap cleanup EXIT
trap 'exit 130' INT TERM

clk_tck=$(getconf CLK_TCK)

# A base port P with UDP P, TCP P+1 and UDP P+2 all free on loopback.
free_ports() {
  python3 - <<'EOF'
import random, socket, sys
for _ in range(500):
    base = random.randrange(20000, 60000, 4)
    socks = []
    try:
        for port, kind in ((base, socket.SOCK_DGRAM), (base + 1, socket.SOCK_STREAM), (base + 2, socket.SOCK_DGRAM)):
            s = socket.socket(socket.AF_INET, kind)
            socks.append(s)
            s.bind(("127.0.0.1", port))
        print(base)
        sys.exit(0)
    except OSError:
        pass
    finally:
        for s in socks:
            s.close()
sys.exit(1)
EOF
}

# utime+stime of a process, in clock ticks.
cpu_ticks() { awk '{ sub(/^.*\) /, ""); print $12 + $13 }' "/proc/$1/stat"; }

# The records the copies start from: different ratings and game counts, so the points at stake and the
# k-factors differ from copy to copy (Yellow has played seven games: k-factor 1).
seed_record() {
  local dir=$1 name=$2
  mkdir -p "$dir"
  case "$name" in
    Red) echo '{ "wins": 2, "losses": 1, "rating": 1150 }' ;;
    Blue) echo '{ }' ;;
    Yellow) echo '{ "wins": 3, "losses": 4, "rating": 950 }' ;;
    Green) echo '{ "wins": 1, "losses": 0, "rating": 1010 }' ;;
  esac >"$dir/preferences.json"
}

record_of() {
  python3 - "$1/preferences.json" <<'EOF'
import json, sys
try:
    p = json.load(open(sys.argv[1]))
except (OSError, ValueError):
    p = {}
print(p.get("wins", 0), p.get("losses", 0), p.get("rating", 1000), p.get("startedFullGame", 0), p.get("pointsLostOnLose", 0))
EOF
}

# start_copy RUN NAME SLOT [extra options...]: a headless copy in the background; sets copy_pid.
start_copy() {
  local run=$1 name=$2 team=$3
  shift 3
  local dir="$run/$name"
  local opts=(--headless --autoplay --until-end --net-stats --server "127.0.0.1:$port" --config-dir "$dir"
    --online-name "$name" --slot "$team" --seed "$((RANDOM % 1000))")
  [ -n "$max_seconds" ] && opts+=(--max-seconds "$max_seconds")
  dotnet "$game_dll" "${opts[@]}" "$@" >"$dir/out.txt" 2>"$dir/err.txt" &
  copy_pid=$!
  pids+=("$copy_pid")
}

start_server() {
  local run=$1
  port=$(free_ports) || { echo "online-match: no free ports" >&2; exit 1; }
  dotnet "$server_dll" --udp-port "$port" --http-port $((port + 1)) --chat-port $((port + 2)) --bind 127.0.0.1 \
    --max-per-address 64 >"$run/server.log" 2>&1 &
  server_pid=$!
  pids+=("$server_pid")
  for _ in $(seq 1 200); do grep -q "serving rooms" "$run/server.log" 2>/dev/null && return 0; sleep 0.1; done
  echo "online-match: the server did not start (see $run/server.log)" >&2
  exit 1
}

stop_server() {
  kill -TERM "$server_pid" 2>/dev/null || true
  for _ in $(seq 1 100); do kill -0 "$server_pid" 2>/dev/null || break; sleep 0.1; done
  kill -KILL "$server_pid" 2>/dev/null || true
  wait "$server_pid" 2>/dev/null || true
}

# wait_copies DEADLINE PID...: waits for each, killing what is left at the deadline (seconds since the epoch).
wait_copies() {
  local deadline=$1 pid
  shift
  while :; do
    local alive=0
    for pid in "$@"; do kill -0 "$pid" 2>/dev/null && alive=1; done
    [ "$alive" = 0 ] && break
    if [ "$(date +%s)" -ge "$deadline" ]; then
      for pid in "$@"; do
        if kill -0 "$pid" 2>/dev/null; then
          echo "time limit" >"$work/limit.$pid"
          kill -KILL "$pid" 2>/dev/null || true
        fi
      done
      break
    fi
    sleep 0.5
  done
  for pid in "$@"; do wait "$pid" 2>/dev/null || true; done
}

# wait_for_line FILE PATTERN SECONDS: true once the file has a line matching PATTERN.
wait_for_line() {
  local i
  for i in $(seq 1 $(($3 * 5))); do grep -q "$2" "$1" 2>/dev/null && return 0; sleep 0.2; done
  return 1
}

# The table of one run: per copy its match-over line, traffic and record, and the checks.
report() {
  local run=$1 title=$2 killed=${3:-}
  python3 - "$run" "$title" "$killed" "$clk_tck" <<'EOF'
import json, math, os, re, struct, sys
run, title, killed, clk = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
meta = json.load(open(os.path.join(run, "meta.json")))
f32 = lambda x: struct.unpack("f", struct.pack("f", x))[0]

def stake(mine, enemy):
    e = f32(1.0 / f32(1.0 + f32(10.0 ** f32((enemy - mine) / 800.0))))
    return int(f32(16 * f32(1 - e))), int(max(f32(16 * e), 1.0))

rows, winners, ok = [], set(), True
before = {c["name"]: c["before"] for c in meta["copies"]}
side_of = lambda slot: "Left" if slot in ("red", "blue") else "Right"
avg = {}
for s in ("Left", "Right"):
    r = [before[c["name"]][2] for c in meta["copies"] if side_of(c["slot"]) == s]
    avg[s] = sum(r) // 2 if len(r) == 2 else None
full = len(meta["copies"]) == 4
print(f"\n== {title} ==")
print(f"{'copy':7} {'side':5} {'match over':34} {'out pk/s':>8} {'out KB/s':>8} {'in pk/s':>8} {'in KB/s':>8} {'lost':>5} {'rtt':>6}  {'record before -> after (w/l/rating)':38} {'expected':10} check")
for c in meta["copies"]:
    d = os.path.join(run, c["name"])
    out = open(os.path.join(d, "out.txt")).read() if os.path.exists(os.path.join(d, "out.txt")) else ""
    over = re.findall(r"^match over: (.*)$", out, re.M)
    stats = re.search(r"^net stats: ([\d.]+) s online, sent (\d+) packets ([\d.]+) KB \(([\d.]+)/s, ([\d.]+) KB/s\), received (\d+) packets ([\d.]+) KB \(([\d.]+)/s, ([\d.]+) KB/s\), lost (\d+)(?:, round trip (\d+) ms)?", out, re.M)
    log = open(os.path.join(d, "lanefall.log"), errors="replace").read() if os.path.exists(os.path.join(d, "lanefall.log")) else ""
    logged = re.search(r"pts to gain: (\d+), pts to lose: (\d+)", log)
    w0, l0, r0, _, _ = before[c["name"]]
    w1, l1, r1, started, stored = c["after"]
    k = max(1, min(12, 14 - 2 * (w0 + l0)))
    mine = side_of(c["slot"])
    gain = lose = None
    if full:
        gain, lose = stake(avg[mine], avg["Left" if mine == "Right" else "Right"])
        if logged and (int(logged.group(1)), int(logged.group(2))) != (gain, lose):
            ok = False
            print(f"  {c['name']}: logged stake {logged.group(1)}/{logged.group(2)} differs from {gain}/{lose}")
    status = "time limit" if c.get("limit") else ("killed" if c["name"] == killed else "")
    line = over[0] if over else (status or "none")
    m = re.match(r"winner (Left|Right)", line)
    if c["name"] != killed and m: winners.add(m.group(1))
    expected, check = "-", ""
    if c["name"] == killed:
        # The killed copy's next start books the loss with the points stored at the full-match check.
        expected = (w0, l0 + 1, max(r0 - lose * k, 100)) if full else (w0, l0, r0)
        check = "ok" if (w1, l1, r1, started, stored) == (*expected, 0, 0) else "WRONG"
        if full and c.get("stored_at_kill") != [1, lose]:
            check += f" (at the kill: startedFullGame/pointsLostOnLose {c.get('stored_at_kill')}, not [1, {lose}])"
    elif m and full:
        won = m.group(1) == mine
        expected = (w0 + 1, l0, r0 + gain * k) if won else (w0, l0 + 1, max(r0 - lose * k, 100))
        check = "ok" if (w1, l1, r1, started, stored) == (*expected, 0, 0) else "WRONG"
    elif m:
        expected = (w0, l0, r0)
        check = "ok" if (w1, l1, r1) == expected else "WRONG"
    else:
        check = "no winner: nothing booked" if not c.get("limit") else "WRONG"
        if c.get("limit"): ok = False
    if check.startswith("WRONG"): ok = False
    ex = "/".join(map(str, expected)) if expected != "-" else "-"
    rec = f"{w0}/{l0}/{r0} k={k} -> {w1}/{l1}/{r1}" + (f" sFG={started}" if started else "")
    if stats:
        s = stats.groups()
        print(f"{c['name']:7} {mine:5} {line[:34]:34} {s[3]:>8} {s[4]:>8} {s[7]:>8} {s[8]:>8} {s[9]:>5} {(s[10] or '-') + ' ms':>6}  {rec:38} {ex:10} {check}")
    else:
        print(f"{c['name']:7} {mine:5} {line[:34]:34} {'-':>8} {'-':>8} {'-':>8} {'-':>8} {'-':>5} {'-':>6}  {rec:38} {ex:10} {check}")
if full:
    print(f"points at stake: Left avg {avg['Left']}, Right avg {avg['Right']}; Left wins {stake(avg['Left'], avg['Right'])[0]}, loses {stake(avg['Left'], avg['Right'])[1]}; Right wins {stake(avg['Right'], avg['Left'])[0]}, loses {stake(avg['Right'], avg['Left'])[1]} (times each copy's k)")
if len(winners) > 1: ok = False
print("winner: " + (", ".join(sorted(winners)) if winners else "none") + (" (all agree)" if len(winners) == 1 else " (DISAGREE)" if winners else ""))
cpu = meta["cpu_ticks"] / clk
wall = meta["wall_seconds"]
idle_rate = meta["idle_ticks"] / clk / meta["idle_seconds"]
own = cpu - idle_rate * wall
print(f"server CPU: {cpu:.2f} s over the {wall:.1f} s run (connecting, lobby, room and match): {100 * cpu / wall:.2f} % of a core, "
      f"counting all of it against the match, one core carries at least {wall / cpu:.0f} such matches" if cpu > 0 else "server CPU: none measured")
print(f"server idle, after the match: {100 * idle_rate:.2f} % of a core; the match's own cost above that: {own:.2f} s ({100 * own / wall:.2f} % of a core)"
      + (f": one server on one core carries about {(1 - idle_rate) * wall / own:.0f} such matches at once" if own > 0.02 * cpu
         else ": too small to tell from the idle cost"))
for note in meta.get("notes", []): print(note)
if not meta.get("ok", True): ok = False
print("result: " + ("ok" if ok else "FAILED"))
open(os.path.join(run, "result"), "w").write("ok" if ok else "failed")
EOF
}

# meta.json for the report: the copies with their records before and after, and the server's CPU.
write_meta() {
  local run=$1 cpu=$2 wall=$3 ok=$4
  shift 4
  python3 - "$run" "$cpu" "$wall" "$ok" "$@" <<'EOF'
import json, os, sys
run, cpu, wall, ok = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), sys.argv[4] == "1"
copies, notes = [], []
for arg in sys.argv[5:]:
    if arg.startswith("note="):
        notes.append(arg[5:]); continue
    if arg.startswith("idle="):
        idle = [float(x) for x in arg[5:].split(":")]; continue
    name, slot, pid = arg.split(":")[:3]
    read = lambda f: [int(x) for x in open(os.path.join(run, name, f)).read().split()] if os.path.exists(os.path.join(run, name, f)) else None
    stored = read("at-kill.txt")
    copies.append({"name": name, "slot": slot, "before": read("before.txt"), "after": read("after.txt"),
                   "limit": os.path.exists(os.path.join(os.path.dirname(run), f"limit.{pid}")),
                   "stored_at_kill": stored[3:5] if stored else None})
json.dump({"copies": copies, "cpu_ticks": cpu, "wall_seconds": wall, "idle_ticks": idle[0], "idle_seconds": idle[1], "ok": ok, "notes": notes}, open(os.path.join(run, "meta.json"), "w"))
EOF
}

run_mode() {
  local mode=$1
  local run="$work/$mode"
  mkdir -p "$run"
  local names slots extra=() title killed=""
  case "$mode" in
    duel-kill) names=(Red Yellow); slots=(red yellow) ;;
    *) names=(Red Blue Yellow Green); slots=(red blue yellow green) ;;
  esac
  [ "$mode" = latency ] && extra=(--net-simulate 100,2)
  local i
  for i in "${!names[@]}"; do
    seed_record "$run/${names[$i]}" "${names[$i]}"
    record_of "$run/${names[$i]}" >"$run/${names[$i]}/before.txt"
  done

  start_server "$run"
  local room="Bench $mode $port"
  local cpu0 t0 copy_args=() copy_pids=() idle0 idle_t0 idle_ticks idle_wall
  cpu0=$(cpu_ticks "$server_pid")
  t0=$(date +%s.%N)
  local deadline=$(( $(date +%s) + time_limit ))
  start_copy "$run" "${names[0]}" "${slots[0]}" --create-room "$room" --start-at "${#names[@]}" "${extra[@]}"
  copy_pids+=("$copy_pid")
  copy_args+=("${names[0]}:${slots[0]}:$copy_pid")
  for i in $(seq 1 $((${#names[@]} - 1))); do
    start_copy "$run" "${names[$i]}" "${slots[$i]}" --join-room "$room" "${extra[@]}"
    copy_pids+=("$copy_pid")
    copy_args+=("${names[$i]}:${slots[$i]}:$copy_pid")
  done

  local ok=1 notes=()
  case "$mode" in
    kill)
      killed=Blue
      local victim=${copy_pids[1]}
      if wait_for_line "$run/Blue/lanefall.log" "pts to gain" 300; then
        sleep "$kill_after"
        record_of "$run/Blue" >"$run/Blue/at-kill.txt"
        kill -KILL "$victim" 2>/dev/null || true
        notes+=("note=Blue killed (SIGKILL) ${kill_after} s after its full-match check; its preferences then: $(cat "$run/Blue/at-kill.txt") (wins losses rating startedFullGame pointsLostOnLose)")
      else
        ok=0
        notes+=("note=Blue never reached the full-match check: not killed")
      fi
      ;;
    duel-kill)
      killed=Yellow
      local victim=${copy_pids[1]}
      if wait_for_line "$run/Yellow/lanefall.log" "the match host is" 300; then
        sleep "$kill_after"
        if grep -q "^match over" "$run/Red/out.txt"; then
          ok=0
          notes+=("note=Red's match ended before the kill")
        fi
        kill -KILL "$victim" 2>/dev/null || true
        local killed_at
        killed_at=$(date +%s.%N)
        if wait_for_line "$run/Red/out.txt" "^match over" 60; then
          local took
          took=$(echo "$(date +%s.%N) - $killed_at" | bc)
          notes+=("note=Yellow killed (SIGKILL) ${kill_after} s after the match host was named; Red's match ended $(printf '%.1f' "$took") s later (server disconnect time-out 10 s)")
          [ "$(echo "$took < 15" | bc)" = 1 ] || ok=0
          grep -q "^match over: winner Left" "$run/Red/out.txt" || { ok=0; notes+=("note=Red's copy did not print winner Left"); }
        else
          ok=0
          notes+=("note=Red's match did not end within 60 s of the kill")
        fi
      else
        ok=0
        notes+=("note=the duel never started: not killed")
      fi
      ;;
  esac

  wait_copies "$deadline" "${copy_pids[@]}"
  local cpu1 t1
  cpu1=$(cpu_ticks "$server_pid")
  t1=$(date +%s.%N)
  # What the server costs with nobody on it (warmed up, after the match), so that the match's own
  # cost can be told apart.
  idle0=$(cpu_ticks "$server_pid")
  idle_t0=$(date +%s.%N)
  sleep "$idle_seconds"
  idle_ticks=$(( $(cpu_ticks "$server_pid") - idle0 ))
  idle_wall=$(echo "$(date +%s.%N) - $idle_t0" | bc)
  stop_server

  if [ -n "$killed" ]; then
    # The killed copy's next start, offline and short: it books what it left.
    timeout 120 dotnet "$game_dll" --headless --frames 120 --config-dir "$run/$killed" >"$run/$killed/restart.txt" 2>&1 || true
  fi
  for i in "${!names[@]}"; do record_of "$run/${names[$i]}" >"$run/${names[$i]}/after.txt"; done

  title="$mode: ${#names[@]} copies${extra[*]:+ with ${extra[*]}}${max_seconds:+, --max-seconds $max_seconds}${killed:+, $killed killed}"
  write_meta "$run" $((cpu1 - cpu0)) "$(echo "$t1 - $t0" | bc)" "$ok" "idle=$idle_ticks:$idle_wall" "${copy_args[@]}" "${notes[@]}"
  report "$run" "$title" "$killed"
}

status=0
for mode in "${modes[@]}"; do
  run_mode "$mode"
  [ "$(cat "$work/$mode/result")" = ok ] || status=1
done
exit $status
