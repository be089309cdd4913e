#!/usr/bin/env bash
# Listens to the real game: starts a PulseAudio server of its own with one null sink per run, plays
# scripted runs in the window (under a virtual X server) with their sound going to those sinks,
# records each sink's monitor with parec and checks the recordings (.ci/listen.py). Needs the
# Debian packages pulseaudio, pulseaudio-utils and sox besides the window's, and a built game.
# Usage: bash .ci/listen.sh [DIR]   recordings, reports and logs go to DIR (default
# ${TMPDIR:-/tmp}/deadlane-sound), which is emptied first. Exits 1 if a check fails.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
OUT="${1:-${TMPDIR:-/tmp}/deadlane-sound}"
rm -rf "$OUT"
mkdir -p "$OUT/pulse"
SOCKET="$OUT/pulse/native"

# a private server: its own runtime directory and socket, no default configuration, kept alive
# while idle; as root it needs no system mode since nothing but these runs connects to it
XDG_RUNTIME_DIR="$OUT/pulse" HOME="$OUT/pulse" pulseaudio -n --daemonize=no --exit-idle-time=-1 \
    --disallow-exit --use-pid-file=no --disable-shm=yes \
    --load="module-native-protocol-unix socket=$SOCKET auth-anonymous=1" \
    --log-target=stderr >"$OUT/pulse.log" 2>&1 &
PULSE_PID=$!
REC_PIDS=()
cleanup() {
    for p in "${REC_PIDS[@]}"; do kill "$p" 2>/dev/null || true; done
    kill "$PULSE_PID" 2>/dev/null || true
    wait "$PULSE_PID" 2>/dev/null || true
}
trap cleanup EXIT
export PULSE_SERVER="unix:$SOCKET"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.2; done
pactl info >/dev/null

RUNS=(full half mute gun0 gun1 gun2 gun3 gun4 gun5)
for name in "${RUNS[@]}"; do
    pactl load-module module-null-sink sink_name="$name" rate=48000 channels=2 >/dev/null
done

options() {   # options.txt of a data directory: preferences the run starts with
    mkdir -p "$1"
    { echo "deadlane-settings 1"; printf 'i\t%s\t%s\n' "$3" "$2"; echo "end	1"; } >"$1/options.txt"
}

play() {      # play NAME FRAMES SCRIPT [game options]: one run, its sound recorded from its own sink
    local name=$1 frames=$2 script=$3
    shift 3
    parec -d "$name.monitor" --rate=48000 --channels=2 --format=s16le --file-format=wav "$OUT/$name.wav" &
    local rec=$!
    sleep 0.5
    local rc=0
    PULSE_SINK="$name" timeout 150 xvfb-run -a -s "-screen 0 640x360x24" \
        dotnet run --project src/DeadLane.Desktop --no-build -- \
            --data-dir "$OUT/data-$name" --scene GamePlay --set Infocount=10 --windowed 480x270 \
            --input "$script" --frame-time 0.016667 --frames "$frames" --report "$@" \
            >"$OUT/$name.json" 2>"$OUT/$name.err" || rc=$?
    sleep 0.5
    kill -INT "$rec" 2>/dev/null || true
    wait "$rec" 2>/dev/null || true
    if [ "$rc" -ne 0 ]; then
        echo "listen: the $name run failed (exit $rc):" >&2
        tail -n 20 "$OUT/$name.err" >&2
    fi
    return "$rc"
}

options "$OUT/data-half" MasterVolume 50
options "$OUT/data-mute" Muted 1
for gun in 0 1 2 3 4 5; do options "$OUT/data-gun$gun" EngineVolume 0; done

# the full run alone (it has a fresh data directory, so its first crash is the slow first one, and
# nothing else competes for the processor while it is checked for dropouts); the rest three at a
# time, started a moment apart so the virtual X servers pick different displays
failed=0
batch() {
    local pids=()
    for job in "$@"; do
        # shellcheck disable=SC2086
        play $job & pids+=("$!")
        sleep 1.5
    done
    for p in "${pids[@]}"; do wait "$p" || failed=1; done
}
batch "full 420 .ci/listen.input --set gunindex=1"
batch "half 420 .ci/listen.input --set gunindex=1" "mute 420 .ci/listen.input --set gunindex=1" "gun0 190 .ci/listen-gun.input --set gunindex=0"
batch "gun1 190 .ci/listen-gun.input --set gunindex=1" "gun2 190 .ci/listen-gun.input --set gunindex=2" "gun3 190 .ci/listen-gun.input --set gunindex=3"
batch "gun4 190 .ci/listen-gun.input --set gunindex=4" "gun5 190 .ci/listen-gun.input --set gunindex=5"
if [ "$failed" -ne 0 ]; then exit 1; fi

python3 .ci/listen.py "$OUT"
sox "$OUT/full.wav" -n stats 2>&1 | grep -E 'Pk lev dB|RMS lev dB' | sed 's/^/listen: sox full.wav /' >&2
echo "listen: recordings in $OUT" >&2
