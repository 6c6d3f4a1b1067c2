#!/usr/bin/env bash
# Watches the memory and the open files of the game in its window while the built-in player plays
# a run of levels, then while a few window replays play one after another. A developer tool for
# leaks across levels, not part of CI.
#
#   bench/window-memory/measure.sh [LEVELS [REPLAYS [GAME_DLL]]]      (defaults: 25 3, the Release build)
#
# Prints, at the end of each level, the resident memory (VmRSS of /proc/PID/status) and the
# number of open files (entries of /proc/PID/fd). Set SOUND=device to play on ALSA's null device
# (the game then opens a real audio device and uploads its sounds); by default the machine's own
# sound is used, which under Xvfb on a server is none. Uses the display it is given, or starts one
# Xvfb for the whole run when there is none.
set -uo pipefail
cd "$(dirname "$0")/../.."

levels=${1:-25}
replays=${2:-3}
game=${3:-src/Ringfall/bin/Release/net10.0/Ringfall.dll}
[ -f "$game" ] || { echo "no game at $game: run dotnet build -c Release first" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$levels" "$replays" "$game"
fi

work=$(mktemp -d)
pid=
cleanup() {
    [ -n "$pid" ] && kill "$pid" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

if [ "${SOUND:-}" = device ]; then
    mkdir -p "$work/home"
    printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"
    export HOME="$work/home"
fi

# One line a level: "<what> <level> <RSS in MB> <open files>". Sampled every 0.2 s while the game
# runs; a level's line gives the last sample, so the last level, after which the game exits at
# once, still gets one.
watch() {
    local what=$1 out=$2 seen=0 rss= fds=
    while :; do
        local alive=0 lines level r
        kill -0 "$pid" 2>/dev/null && alive=1
        if [ "$alive" = 1 ]; then
            r=$(awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null)
            [ -n "$r" ] && { rss=$r; fds=$(ls "/proc/$pid/fd" 2>/dev/null | wc -l); }
        fi
        lines=$(grep -c '^level [0-9]*: ' "$out" 2>/dev/null || true)
        while [ "${lines:-0}" -gt "$seen" ]; do
            seen=$((seen + 1))
            level=$(grep '^level [0-9]*: ' "$out" | sed -n "${seen}p" | sed 's/^level \([0-9]*\):.*/\1/')
            echo "$what $level $rss $fds"
        done
        [ "$alive" = 1 ] || break
        sleep 0.2
    done
    wait "$pid"
    echo "$what exit $?"
}

echo "display $DISPLAY, sound: ${SOUND:-default}, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "what level rss_mb open_files"
dotnet "$game" --autoplay --levels "1-$levels" --seed 3 --data-dir "$work/play" > "$work/play.out" 2> "$work/play.err" &
pid=$!
watch autoplay "$work/play.out"

dotnet "$game" --headless --autoplay --levels 5-5 --seed 3 --record "$work/level5.replay" --data-dir "$work/rec" > /dev/null 2>&1
for n in $(seq "$replays"); do
    dotnet "$game" --replay "$work/level5.replay" --data-dir "$work/replay$n" > "$work/replay$n.out" 2> "$work/replay$n.err" &
    pid=$!
    watch "replay$n" "$work/replay$n.out"
done
pid=
grep -h -v '^info: ' "$work"/*.err | sort | uniq -c | head -5
