#!/usr/bin/env bash
# The windowed start-up: runs the game N times in a window under Xvfb for one frame and prints, per run and then
# as min / median / max, the game's own figure "first frame drawn X s after the start" (the clock of the process's
# start). Each run has a throwaway data folder, removed at the end.
#
#   tools/startup.sh [RUNS=11] [extra game options...]
#   SIZE=1280x720 (window and screen size)  BIN=DIR (a built TapRally.Desktop to run instead of building one)
#   CPUS=LIST (taskset's cores for the game, for example 3 or 3-6; by default any)
#   SAME_DIR=1 (every run on one data folder, which a first unmeasured run prepares: a player's later starts)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
shift || true
size=${SIZE:-1280x720}
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT

bin=${BIN:-}
if [[ -z "$bin" ]]; then
    dotnet build src/TapRally.Desktop -c Release -v quiet -nologo >/dev/null
    bin=src/TapRally.Desktop/bin/Release/net10.0
fi
pin=()
[[ -n "${CPUS:-}" ]] && pin=(taskset -c "$CPUS")
figures=()
if [[ -n "${SAME_DIR:-}" ]]; then
    xvfb-run -a -s "-screen 0 ${size}x24" "${pin[@]}" "$bin/TapRally.Desktop" --frames 1 --size "$size" --data-dir "$dir/same" "$@" \
        >"$dir/out" 2>&1 || { echo "the first run failed:"; tail -n 20 "$dir/out"; exit 1; }
fi
for ((i = 1; i <= runs; i++)); do
    data="$dir/run$i"
    [[ -n "${SAME_DIR:-}" ]] && { data="$dir/same"; rm -f "$data/taprally.log"; }
    xvfb-run -a -s "-screen 0 ${size}x24" "${pin[@]}" "$bin/TapRally.Desktop" --frames 1 --size "$size" --data-dir "$data" "$@" \
        >"$dir/out" 2>&1 || { echo "run $i failed:"; tail -n 20 "$dir/out"; exit 1; }
    s=$(grep -o 'first frame drawn [0-9.]* s' "$data/taprally.log" | awk '{ print $4 }') || true
    [[ -n "$s" ]] || { echo "run $i: no first-frame line in the log"; tail -n 20 "$data/taprally.log"; exit 1; }
    echo "run $i: first frame drawn $s s after the start"
    figures+=("$s")
done
printf '%s\n' "${figures[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "%d runs, window %s: min %.2f s, median %.2f s, max %.2f s\n", NR, "'"$size"'", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'
