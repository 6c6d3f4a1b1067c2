#!/usr/bin/env bash
# How far a person gets: the human-like player on seeds 1-3 at three reaction times, each band of
# levels played as its own range on a fresh data folder, and a Markdown table of first-try
# completions, completions within 3 tries and levels with fire lit, band by band.
#
#   bench/human-figures.sh [AT_ONCE]      (default: 9 runs at once, each under nice)
#
# Builds the game in Release first. Prints the table on standard output; each run's own output is
# kept in the folder named at the end. Exit code 0 when every run printed its summary.
set -uo pipefail
cd "$(dirname "$0")/.."

at_once=${1:-9}
seeds=(1 2 3)
reactions=(0.2 0.25 0.35)
bands=(1-20 21-60 61-100)

dotnet build -c Release src/Ringfall -v quiet -nologo > /dev/null || { echo "the build failed" >&2; exit 2; }
game=src/Ringfall/bin/Release/net10.0/Ringfall.dll
out=$(mktemp -d "${TMPDIR:-/tmp}/human-figures.XXXXXX")

run_one() {
    local seed=$1 reaction=$2 band=$3 name="$1-$2-$3"
    nice dotnet "$game" --headless --autoplay --human --levels "$band" --seed "$seed" --reaction "$reaction" \
        --data-dir "$out/data-$name" > "$out/$name.txt" 2> "$out/$name.err"
    rm -rf "$out/data-$name"
}
export -f run_one
export game out

started=$(date +%s)
for reaction in "${reactions[@]}"; do
    for band in "${bands[@]}"; do
        for seed in "${seeds[@]}"; do echo "$seed $reaction $band"; done
    done
done | xargs -P "$at_once" -n 3 bash -c 'run_one "$0" "$1" "$2"'
seconds=$(( $(date +%s) - started ))

# The counts of one run's last line: first tries, within 3 tries, fire lit, levels.
counts() {
    sed -n 's/^human player: completed \([0-9]*\) of \([0-9]*\) levels at the first try, \([0-9]*\) within 3 tries, fire lit in \([0-9]*\) of [0-9]* levels$/\1 \3 \4 \2/p' "$1"
}

# "a/b/c = sum of n (p %)" for one figure (field 1, 2 or 3) over the seeds of a reaction and band.
cell() {
    local reaction=$1 band=$2 field=$3 parts=() sum=0 of=0
    for seed in "${seeds[@]}"; do
        read -r first tries fire levels <<< "$(counts "$out/$seed-$reaction-$band.txt")"
        [ -n "${levels:-}" ] || { echo "no summary"; return; }
        local value
        case $field in 1) value=$first ;; 2) value=$tries ;; 3) value=$fire ;; esac
        parts+=("$value")
        sum=$((sum + value))
        of=$((of + levels))
    done
    local IFS=/
    echo "${parts[*]} = $sum of $of ($((100 * sum / of)) %)"
}

echo "| reaction | levels | completed at the first try (seeds 1/2/3) | completed within 3 tries | fire lit |"
echo "|---|---|---|---|---|"
for reaction in "${reactions[@]}"; do
    for band in "${bands[@]}"; do
        echo "| $reaction s | $band | $(cell "$reaction" "$band" 1) | $(cell "$reaction" "$band" 2) | $(cell "$reaction" "$band" 3) |"
    done
done
echo
echo "$(( ${#seeds[@]} * ${#reactions[@]} * ${#bands[@]} )) runs, $at_once at once, in $seconds s; the runs' output is in $out"
missing=0
for file in "$out"/*.txt; do
    [ -n "$(counts "$file")" ] || { echo "no summary in $file" >&2; missing=1; }
done
exit "$missing"
