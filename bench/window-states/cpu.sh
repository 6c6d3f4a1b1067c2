#!/usr/bin/env bash
# The CPU the game's window takes in each of its states, as a person meets them: the main menu,
# play (the ball bouncing, nothing held), the game-over card, the window behind another one, and
# the window minimized. The game is driven with xdotool under a small window manager (twm, for
# minimizing); each state is measured over SECONDS from the process's CPU clock ticks.
#
#   bench/window-states/cpu.sh [WIDTHxHEIGHT [SECONDS [GAME_DLL]]]    (defaults: 540x960 8, the Release build)
#
# Prints a line a state: "STATE: P % of a core over S s". A developer tool, not part of CI.
set -uo pipefail
cd "$(dirname "$0")/../.."

size=${1:-540x960}
seconds=${2:-8}
game=${3:-src/Ringfall/bin/Release/net10.0/Ringfall.dll}
width=${size%x*}
height=${size#*x}
[ -f "$game" ] || { echo "no game at $game: run dotnet build -c Release first" >&2; exit 2; }
command -v xdotool >/dev/null && command -v twm >/dev/null && command -v xmessage >/dev/null ||
    { echo "needs xdotool, twm and xmessage" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 $((width + 200))x$((height + 100))x24" "$0" "$size" "$seconds" "$game"
fi

work=$(mktemp -d)
pids=()
cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

# No title bars, so the window's inside is the size asked; minimized windows leave no icon.
printf 'TitleFont "fixed"\nMenuFont "fixed"\nIconFont "fixed"\nResizeFont "fixed"\nIconManagerFont "fixed"\n' > "$work/twmrc"
printf 'NoTitle\nUsePPosition "on"\nIconifyByUnmapping\nRandomPlacement\n' >> "$work/twmrc"
twm -f "$work/twmrc" >/dev/null 2>&1 &
pids+=($!)
sleep 1

mkdir -p "$work/data"
# The window opens at the size the last game stored.
cat > "$work/data/settings.json" <<EOF
{ "version": 1, "values": { "window_width": { "int": $width }, "window_height": { "int": $height } } }
EOF
# No ads fill: the cards stay on top. Recorded, the game says on its standard output when a run ends.
dotnet "$game" --data-dir "$work/data" --level 40 --seed 7 --ads-fill-rate 0 --record "$work/run.txt" > "$work/out" 2> "$work/err" &
game_pid=$!
pids+=($game_pid)
window=""
for _ in $(seq 150); do
    window=$(xdotool search --pid "$game_pid" --name Ringfall 2>/dev/null | head -1)
    [ -n "$window" ] && break
    sleep 0.2
done
[ -n "$window" ] || { echo "the game's window did not open" >&2; cat "$work/err" >&2; exit 1; }
sleep 3

# A point on the game's 1080 x 1920 canvas, fitted into the window with its aspect kept.
click_at() {
    local cx=$1 cy=$2
    local geometry w h
    geometry=$(xdotool getwindowgeometry "$window" | awk '/Geometry/ {print $2}')
    w=${geometry%x*}
    h=${geometry#*x}
    local scale x y
    scale=$(awk -v w="$w" -v h="$h" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
    x=$(awk -v w="$w" -v s="$scale" -v c="$cx" 'BEGIN { printf "%d", w / 2 + (c - 540) * s }')
    y=$(awk -v h="$h" -v s="$scale" -v c="$cy" 'BEGIN { printf "%d", h / 2 + (c - 960) * s }')
    xdotool mousemove --window "$window" "$x" "$y"
    sleep 0.3
}

ticks() { awk '{ print $14 + $15 }' "/proc/$game_pid/stat"; }
measure() {
    local t0 t1
    t0=$(ticks)
    sleep "$seconds"
    t1=$(ticks)
    awk -v n="$1" -v d="$((t1 - t0))" -v s="$seconds" -v hz="$(getconf CLK_TCK)" 'BEGIN { printf "%s: %.0f %% of a core over %d s\n", n, 100 * d / hz / s, s }'
}

click_at 540 1230 && xdotool click 1   # ACCEPT on the consent
sleep 3
measure "menu"

click_at 540 1380 && xdotool click 1   # PLAY
sleep 3
measure "play"

# Held down until the ball meets a wall: a person's game says so on its standard output.
click_at 540 960
for _ in $(seq 10); do
    xdotool mousedown 1
    for _ in $(seq 40); do
        grep -q "crashed at ring" "$work/out" && break
        sleep 0.25
    done
    xdotool mouseup 1
    grep -q "crashed at ring" "$work/out" && break
    sleep 0.5
done
if grep -q "crashed at ring" "$work/out"; then
    sleep 3
    measure "game over"
else
    echo "game over: not reached (the ball met no wall)"
fi

xmessage -geometry 400x300+20+200 "another window over the game" 2>/dev/null &
pids+=($!)
sleep 1
other=$(xdotool search --class Xmessage 2>/dev/null | head -1)
[ -n "$other" ] && xdotool windowactivate "$other" 2>/dev/null
xdotool windowfocus "$other" 2>/dev/null
sleep 3
measure "behind another window"

xdotool windowminimize "$window"
sleep 3
if xwininfo -id "$window" | grep -q IsUnMapped; then measure "minimized"; else echo "minimized: the window manager did not minimize the window"; fi
