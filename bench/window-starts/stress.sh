#!/usr/bin/env bash
# Starts the built game in its window many times, a few at once on one virtual screen, with every
# core kept busy, and counts the exit codes. A developer tool for the window's start, not part of CI.
#
#   bench/window-starts/stress.sh [STARTS [AT_ONCE [GAME_DLL]]]      (defaults: 40 4, the Debug build)
#
# Uses the display it is given, or starts one Xvfb for the whole run when there is none.
set -uo pipefail
cd "$(dirname "$0")/../.."

starts=${1:-40}
at_once=${2:-4}
game=${3:-src/Ringfall/bin/Debug/net10.0/Ringfall.dll}
[ -f "$game" ] || { echo "no game at $game: run dotnet build first" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$starts" "$at_once" "$game"
fi

work=$(mktemp -d)
busy=()
cleanup() {
    for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null; done
    rm -rf "$work"
}
trap cleanup EXIT

for _ in $(seq "$(nproc)"); do
    yes > /dev/null &
    busy+=($!)
done

start_one() {
    local n=$1
    dotnet "$game" --frames 30 --data-dir "$work/data$n" > "$work/out$n" 2> "$work/err$n"
    echo $? > "$work/code$n"
}

echo "display $DISPLAY, $starts starts, $at_once at once, ${#busy[@]} busy loops"
running=()
for n in $(seq "$starts"); do
    start_one "$n" &
    running+=($!)
    while :; do
        alive=()
        for pid in "${running[@]}"; do kill -0 "$pid" 2>/dev/null && alive+=("$pid"); done
        running=("${alive[@]}")
        [ "${#running[@]}" -lt "$at_once" ] && break
        sleep 0.05
    done
done
for pid in "${running[@]}"; do wait "$pid"; done

echo "exit codes (count code):"
cat "$work"/code* | sort | uniq -c
for n in $(seq "$starts"); do
    if [ "$(cat "$work/code$n")" != 0 ]; then
        echo "--- start $n, exit $(cat "$work/code$n"):"
        head -c 600 "$work/err$n"
        grep -m 3 "GLFW\|GLAD" "$work/out$n"
    fi
done
