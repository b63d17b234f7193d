#!/usr/bin/env bash
# Takes the README's pictures of the game: the menu, a round in full swing, the safe circle,
# the T-Rexes and the victory dialog, each from a seeded autoplay run of its own at 1920x1080,
# in a temporary data folder, under an X server of its own (Xvfb), all at once.
#
#   bash tools/screens.sh [OUT_DIR]        (default docs/screens)
#
# A windowed run plays at real time, so its late-round event can differ from a headless run of
# the same seed: each event picture waits, over up to three rounds, for its event to come into
# view (--screenshot-at circle or trex), tries its seeds in turn, and the script fails if none
# of them brings it.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screens}
size=1920x1080
round_seconds=20
# Seeds whose headless runs bring each late-round event; the first that does so in the window wins.
circle_seeds=(1 2 3)
trex_seeds=(4 7 1)

for tool in Xvfb dotnet; do
    command -v "$tool" >/dev/null || { echo "screens: $tool is needed" >&2; exit 1; }
done

mkdir -p "$out"
work=$(mktemp -d)
cleanup() {
    for pidfile in "$work"/*.display.pid; do
        [[ -f $pidfile ]] && kill "$(cat "$pidfile")" 2>/dev/null || true
    done
    rm -rf "$work"
}
trap cleanup EXIT

echo "screens: building" >&2
dotnet build -c Release "$root/src/HerdArena" -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
game="$root/src/HerdArena/bin/Release/net10.0/HerdArena.dll"

# start_server FILE: starts an Xvfb on a free display number, which it writes into FILE once it
# takes clients; the server's id goes into FILE.pid. Run in the shell that stops it.
start_server() {
    local numberfile=$1
    Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp -noreset 3>"$numberfile" >/dev/null 2>&1 &
    echo $! >"$numberfile.pid"
    for _ in $(seq 100); do
        [[ -s $numberfile ]] && return 0
        sleep 0.1
    done
    echo "screens: Xvfb did not start" >&2
    return 1
}

# shoot NAME SEED AT [LOG_WORDS]: one run; with LOG_WORDS, succeeds only when the log has them.
shoot() {
    local name=$1 seed=$2 at=$3 words=${4:-}
    local data="$work/$name-$seed" display status=0
    mkdir -p "$data"
    start_server "$work/$name-$seed.display" || return 1
    display=$(cat "$work/$name-$seed.display")
    DISPLAY=":$display" timeout 600 dotnet "$game" --autoplay --seed "$seed" --rounds 3 --window "$size" \
            --data-dir "$data" --screenshot "$data/shot.png" --screenshot-at "$at" >"$data/out.log" 2>&1 || status=$?
    kill "$(cat "$work/$name-$seed.display.pid")" 2>/dev/null || true
    if (( status != 0 )); then
        echo "screens: $name (seed $seed) failed with $status" >&2
        tail -5 "$data/out.log" >&2
        return 1
    fi
    [[ -f $data/shot.png ]] || { echo "screens: $name (seed $seed) ended without its moment" >&2; return 1; }
    if [[ -n $words ]] && ! grep -q "$words" "$data/out.log"; then
        echo "screens: seed $seed did not bring $words in the window" >&2
        return 1
    fi
    cp "$data/shot.png" "$out/$name.png"
    echo "screens: $out/$name.png (seed $seed)" >&2
}

# shoot_any NAME AT WORDS SEED...: the first seed that brings the event.
shoot_any() {
    local name=$1 at=$2 words=$3
    shift 3
    for seed in "$@"; do shoot "$name" "$seed" "$at" "$words" && return 0; done
    echo "screens: no seed brought $words for $name.png" >&2
    return 1
}

pids=()
shoot menu 5 menu & pids+=($!)
shoot round 5 "$round_seconds" & pids+=($!)
shoot_any circle circle "comes the safe circle" "${circle_seeds[@]}" & pids+=($!)
shoot_any trex trex "comes the T-Rexes" "${trex_seeds[@]}" & pids+=($!)
shoot victory 1 victory & pids+=($!)

failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
exit $failed
