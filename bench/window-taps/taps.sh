#!/usr/bin/env bash
# Quick clicks on the play field of the real window, as a person's mouse makes them, and the rings
# each one broke. For every click length it plays a run of the level from PLAY (recorded with
# --record, in steps of 1/60 s), clicks every 0.5 to 1.2 s at whatever moment of the bounce that
# falls on (xdotool: button down, the click's length, button up, in one xdotool call), and reads
# the score the game stores after every broken ring. A run ends at a crash, at the platform or
# after TAPS clicks; RUNS runs a length. A developer tool, not part of CI.
#
#   bench/window-taps/taps.sh [LEVEL [TAPS [RUNS [GAME_DLL]]]]   (defaults: 1 25 1, the Release build)
#   HOLD=1.5 bench/window-taps/taps.sh 1                          a single held press of 1.5 s instead,
#                                                                 the screen saved (OUT/released.png, later.png)
#
# Prints a line a click: length, rings it broke, and at the end of a run the line the recording
# printed; then a line a length: clicks, rings a click, clicks that broke a ring. Each run's replay
# file is kept in OUT (default a temporary folder, printed) to be played back headless.
set -uo pipefail
cd "$(dirname "$0")/../.."

level=${1:-1}
taps=${2:-25}
runs=${3:-1}
game=${4:-src/Ringfall/bin/Release/net10.0/Ringfall.dll}
lengths=${LENGTHS:-"0 20 50 100"}
[ -f "$game" ] || { echo "no game at $game: run dotnet build -c Release first" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

out=${OUT:-$(mktemp -d)}
mkdir -p "$out"
echo "display $DISPLAY, level $level, replay files in $out"
pid=

cleanup() { [ -n "$pid" ] && kill "$pid" 2>/dev/null; }
trap cleanup EXIT

score() {
    python3 - "$1/settings.json" <<'EOF'
import json, sys
try:
    print(json.load(open(sys.argv[1]))["values"]["scores"]["int"])
except Exception:
    print(0)
EOF
}

# A fresh data folder whose player accepted the privacy policy, the game in its window on it, PLAY pressed.
start_run() {
    local data=$1 record=$2
    rm -rf "$data"
    mkdir -p "$data"
    printf '{"version":1,"values":{"ringfall.PrivacyPolicyOnStart":{"int":1}}}\n' > "$data/settings.json"
    dotnet "$game" --data-dir "$data" --level "$level" --seed 1 --frames 100000 --record "$record" > "$data.out" 2> "$data.err" &
    pid=$!
    window=$(xdotool search --sync --onlyvisible --pid "$pid" | head -n 1)
    sleep 1.5
    eval "$(xdotool getwindowgeometry --shell "$window")"
    # The canvas is 1080 × 1920, fitted into the window; PLAY sits at (540, 1380), the play field round (540, 960).
    local scale
    scale=$(python3 -c "print(min($WIDTH/1080, $HEIGHT/1920))")
    px=$(python3 -c "print(int($WIDTH/2))")
    play_y=$(python3 -c "print(int($HEIGHT/2 + (1380-960)*$scale))")
    field_y=$(python3 -c "print(int($HEIGHT/2))")
    xdotool mousemove --window "$window" "$px" "$play_y" click 1
    sleep 1
    xdotool mousemove --window "$window" "$px" "$field_y"
    sleep 0.5
}

end_run() {
    kill "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    pid=
}

click() {
    local ms=$1
    if [ "$ms" = 0 ]; then xdotool mousedown 1 mouseup 1
    else xdotool mousedown 1 sleep "$(python3 -c "print($ms/1000)")" mouseup 1; fi
}

if [ -n "${HOLD:-}" ]; then
    data="$out/hold"
    start_run "$data" "$out/hold.txt"
    before=$(score "$data")
    xdotool mousedown 1 sleep "$HOLD" mouseup 1
    sleep 0.3
    at_release=$(score "$data")
    import -window root "$out/released.png"
    sleep 1.5
    after=$(score "$data")
    import -window root "$out/later.png"
    echo "held $HOLD s: $((at_release - before)) rings while held, $((after - at_release)) more in the 1.5 s after the release; $(grep "^level " "$data.out")"
    end_run
    exit 0
fi

summary=()
for ms in $lengths; do
    clicks=0 rings=0 breaking=0
    for run in $(seq "$runs"); do
        data="$out/data-$ms-$run"
        start_run "$data" "$out/taps-$level-$ms-$run.txt"
        last=$(score "$data")
        for n in $(seq "$taps"); do
            sleep "$(python3 -c "import random; print(round(random.uniform(0.3, 1.0), 3))")"
            click "$ms"
            # A tap's fall ends within a third of a second; the score is stored by the game's writer soon after.
            sleep 0.7
            now=$(score "$data")
            broke=$((now - last))
            # A crash takes the score back to 0: that click broke nothing.
            [ "$broke" -lt 0 ] && broke=0
            last=$now
            clicks=$((clicks + 1))
            rings=$((rings + broke))
            [ "$broke" -gt 0 ] && breaking=$((breaking + 1))
            line=$(grep "^level " "$data.out")
            echo "$ms ms click $n: $broke rings${line:+; run ended: $line}"
            [ -n "$line" ] && break
        done
        end_run
    done
    summary+=("$(python3 -c "print(f'$ms ms: $clicks clicks, {$rings/$clicks:.2f} rings a click, $breaking broke a ring')")")
done
printf '%s\n' "${summary[@]}"
