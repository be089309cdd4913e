#!/usr/bin/env bash
# Load test of the leaderboard server on loopback.
#   bash bench/leaderboard/run.sh [--store redis|sqlite] [--clients C] [--scores M] [--players P] [--servers N] [--fault]
#   bash bench/leaderboard/run.sh --verify [--store redis|sqlite] [--servers N] [--workers W] [--replays R] [--forgeries F]
#                                 [--genuine G] [--run-seconds S] [--rate A]
# Starts its own redis-server (on a port of its own, in a temporary directory) when the store is
# Redis, N server processes (Release build) sharing that store, and the load generator spread over
# them. --fault restarts Redis in the middle of the load: the servers answer 503 while it is gone,
# the clients retry with the same run ids, and the count check must still hold.
# --verify measures the replay verification instead: the game records R daily runs (the autopilot,
# headless, R seeds), then every one is sent G times (4) and F forgeries made from them (distance,
# input or seed edited) to the day's board; it prints verifications per second, the time from
# submission to ranked, and fails unless every genuine run is ranked and every forgery refused.
# --run-seconds S sends only the runs from S to 1.2 S long (record enough seeds to find some);
# --rate A sends A submissions a second instead of all at once.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

store=redis clients=32 scores=300 players=0 servers=1 fault=0 verify=0 workers=4 replays=4 forgeries=1000 genuine=4 run_seconds=0 rate=0
while [ $# -gt 0 ]; do
    case "$1" in
        --store) store=$2; shift 2 ;;
        --clients) clients=$2; shift 2 ;;
        --scores) scores=$2; shift 2 ;;
        --servers) servers=$2; shift 2 ;;
        --players) players=$2; shift 2 ;;
        --fault) fault=1; shift ;;
        --verify) verify=1; shift ;;
        --workers) workers=$2; shift 2 ;;
        --replays) replays=$2; shift 2 ;;
        --forgeries) forgeries=$2; shift 2 ;;
        --genuine) genuine=$2; shift 2 ;;
        --run-seconds) run_seconds=$2; shift 2 ;;
        --rate) rate=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done

work=$(mktemp -d "${TMPDIR:-/tmp}/deadlane-lbbench.XXXXXX")
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    [ -n "${redis_port:-}" ] && redis-cli -p "$redis_port" shutdown nosave >/dev/null 2>&1 || true
    wait 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()'; }
wait_port() { for _ in $(seq 1 200); do (echo >"/dev/tcp/127.0.0.1/$1") 2>/dev/null && return 0; sleep 0.05; done; return 1; }

dotnet build -c Release -v q src/DeadLane.Leaderboard >/dev/null 2>&1 || dotnet build -c Release src/DeadLane.Leaderboard >&2
dotnet build -c Release -v q bench/leaderboard/DeadLane.LeaderboardBench.csproj >/dev/null

start_redis() {
    redis-server --port "$redis_port" --bind 127.0.0.1 --dir "$work" --appendonly yes --appendfsync everysec \
        --save "" --daemonize no >"$work/redis.log" 2>&1 &
    redis_pid=$!
    wait_port "$redis_port"
}

if [ "$store" = redis ]; then
    redis_port=$(free_port)
    start_redis
    store_arg="redis://127.0.0.1:$redis_port"
    used_before=$(redis-cli -p "$redis_port" info memory | sed -n 's/^used_memory:\([0-9]*\).*/\1/p' | tr -d '\r')
else
    store_arg=sqlite
fi

today=$(date -u +%Y-%m-%d)
if [ "$verify" = 1 ]; then
    dotnet build -c Release -v q src/DeadLane.Desktop >/dev/null
    mkdir -p "$work/replays"
    # one daily run of the autopilot per seed, a few at a time (each ends its first run well inside
    # these frames); only a first run is the day's run, a later one starts from another state
    frames=$(awk -v s="$run_seconds" 'BEGIN { print (s > 0 ? int((s * 1.2 + 30) * 60) : 12000) }')
    seq 1 "$replays" | xargs -P "$(nproc)" -I{} sh -c \
        "dotnet src/DeadLane.Desktop/bin/Release/net10.0/DeadLane.dll --headless --daily --date $today --bot --seed {} --frames $frames --data-dir $work/game{} >/dev/null 2>$work/game{}.log"
    for r in $(seq 1 "$replays"); do
        first=$(ls "$work/game$r/replays/"*.replay 2>/dev/null | head -n 1) || true
        if [ -n "$first" ]; then cp "$first" "$work/replays/run$r.replay"; fi
    done
fi

urls=()
for n in $(seq 1 "$servers"); do
    port=$(free_port)
    dotnet src/DeadLane.Leaderboard/bin/Release/net10.0/DeadLane.Leaderboard.dll --store "$store_arg" \
        --data-dir "$work/server" --urls "http://127.0.0.1:$port" --player-rate 0 --address-rate 0 \
        --today "$today" --verify-workers "$workers" \
        >"$work/server$n.log" 2>&1 &
    pids+=($!)
    wait_port "$port"
    urls+=("http://127.0.0.1:$port")
done

per=$(( clients / servers ))
bench=bench/leaderboard/bin/Release/net10.0/DeadLane.LeaderboardBench.dll
if [ "$verify" = 1 ]; then
    # every submission goes to the first server; the others take their share of the queue
    rc=0
    out=$(dotnet "$bench" --verify --url "${urls[0]}" --replays "$work/replays" --board "daily-$today" --forgeries "$forgeries" \
        --genuine "$genuine" --run-seconds "$run_seconds" --rate "$rate") || rc=$?
    echo "store $store, $servers server(s) × $workers workers: $out"
    for u in "${urls[@]}"; do
        echo "  $u verified: $(curl -s "$u/v1/verification")"
    done
    exit "$rc"
fi
bench_pids=()
for u in "${urls[@]}"; do
    dotnet "$bench" --url "$u" --clients "$per" --scores "$scores" --players "$(( players / servers ))" >"$work/bench-${#bench_pids[@]}.out" 2>&1 &
    bench_pids+=($!)
done
fault_missed=0
if [ "$fault" = 1 ] && [ "$store" = redis ]; then
    sleep 1
    # the restart must land while the load is still going, or it tests nothing
    alive=0
    for pid in "${bench_pids[@]}"; do kill -0 "$pid" 2>/dev/null && alive=1; done
    if [ "$alive" = 0 ]; then echo "fault: the load ended before Redis was stopped; give it more --scores" >&2; fault_missed=1; fi
    redis-cli -p "$redis_port" shutdown >/dev/null 2>&1 || true   # a clean stop: acknowledged writes are in the AOF
    wait "$redis_pid" 2>/dev/null || true
    echo "fault: redis stopped for 2 s" >&2
    sleep 2
    start_redis
fi
rc=0
for i in "${!bench_pids[@]}"; do
    wait "${bench_pids[$i]}" || rc=1
    echo "store $store, server ${urls[$i]}: $(cat "$work/bench-$i.out")"
done
if [ "$fault_missed" = 1 ]; then rc=1; fi
if [ "$store" = redis ] && [ "$fault" = 0 ]; then
    # what Redis keeps for all that was submitted, per submission (registrations included)
    used=$(redis-cli -p "$redis_port" info memory | sed -n 's/^used_memory:\([0-9]*\).*/\1/p' | tr -d '\r')
    echo "redis: $(( (used - used_before) / (clients * scores) )) B per submission ($(( used - used_before )) B after $(( clients * scores )) submissions, $(redis-cli -p "$redis_port" dbsize | tr -d '\r') keys)"
    # the ceiling: the submit script itself, EVALSHA straight from redis-benchmark with as many
    # connections as there were clients, a board and its level board as the server writes them
    sha=$(redis-cli -p "$redis_port" -x script load <src/DeadLane.Leaderboard/Storage/Submit.lua | tr -d '\r')
    now=$(date +%s%3N)
    raw=$(redis-benchmark -p "$redis_port" -c "$clients" -n "$(( clients * scores ))" -r 10000 --threads 2 --csv \
        EVALSHA "$sha" 5 'dl:{b:raw}:runs:p__rand_int__' 'dl:{b:raw}:z' 'dl:{b:raw}:best:p__rand_int__' \
        'dl:{b:raw}.GamePlay:z' 'dl:{b:raw}.GamePlay:best:p__rand_int__' \
        p__rand_int__ __rand_int__ 2 GamePlay "$now" r__rand_int____rand_int__ 604800000 64 | tail -1 | tr -d '"')
    served=$(cat "$work"/bench-*.out | sed -n 's/.*submissions\/s \([0-9]*\).*/\1/p' | awk '{ s += $1 } END { print s }')
    echo "$raw" | awk -F, -v served="$served" -v c="$clients" '{ printf "raw EVALSHA of the submit script, %d connections: %.0f/s, p50 %s ms, p99 %s ms; the server does %.2f of it\n", c, $2, $5, $7, served / $2 }'
fi
exit "$rc"
