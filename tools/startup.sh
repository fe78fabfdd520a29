#!/usr/bin/env bash
# The windowed start-up: runs the game N times in a window under Xvfb for one frame and prints, per run and then
# as min / median / max, the game's own figure "first frame drawn X s after the start" (the clock of the process's
# start). Each run has a throwaway data folder, removed at the end.
#
#   tools/startup.sh [RUNS=11] [extra game options...]
#   SIZE=1280x720 (window and screen size)  BIN=DIR (a built TapRally, or an older TapRally.Desktop, to run instead of building one)
#   CPUS=LIST (taskset's cores for the game, for example 3 or 3-6; by default any)
#   SAME_DIR=1 (every run on one data folder, which a first unmeasured run prepares: a player's later starts)
#   WINE=1 (BIN is an unpacked Windows build, run under Wine in a prefix of its own that a first unmeasured run
#   sets up, as tools/release-check.sh runs it)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
shift || true
size=${SIZE:-1280x720}
dir=$(mktemp -d)
wine_server=
# Wine's server outlives its last program by a few seconds; it must go before its prefix does.
trap '[[ -n "$wine_server" ]] && TMPDIR="$dir/wine-tmp" WINEPREFIX="$dir/wine" "$wine_server" -k 2>/dev/null; rm -rf "$dir"' EXIT

bin=${BIN:-}
if [[ -z "$bin" ]]; then
    dotnet build src/TapRally.Desktop -c Release -v quiet -nologo >/dev/null
    bin=src/TapRally.Desktop/bin/Release/net10.0
fi
pin=()
[[ -n "${CPUS:-}" ]] && pin=(taskset -c "$CPUS")
# The program's name before the release builds were renamed, so that older builds can be measured too.
program=TapRally
[[ -e "$bin/TapRally" || -e "$bin/TapRally.exe" ]] || program=TapRally.Desktop
run_game() {
    local data=$1
    shift
    if [[ -z "${WINE:-}" ]]; then
        xvfb-run -a -s "-screen 0 ${size}x24" "${pin[@]}" "$bin/$program" --frames 1 --size "$size" --data-dir "$data" "$@"
        return
    fi
    # A run that has not ended after a minute is stopped and counted as failed (Wine has hung at exit here).
    (cd "$bin" && TMPDIR="$dir/wine-tmp" WINEPREFIX="$dir/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=" DISPLAY=":$display" \
        timeout 60 "${pin[@]}" "$wine" "$program.exe" --frames 1 --size "$size" --data-dir "Z:${data//\//\\}" "$@" </dev/null)
}
if [[ -n "${WINE:-}" ]]; then
    wine=$(command -v wine64 || command -v wine || echo /usr/lib/wine/wine64)
    wine_server=$(dirname "$wine")/wineserver
    [[ -x "$wine_server" ]] || wine_server=$(command -v wineserver)
    mkdir -p "$dir/wine-tmp"
    # One display and one Wine session for every run, as a player's desktop is.
    Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$dir/display" >/dev/null 2>&1 &
    xvfb=$!
    trap '[[ -n "$wine_server" ]] && TMPDIR="$dir/wine-tmp" WINEPREFIX="$dir/wine" "$wine_server" -k 2>/dev/null; kill "$xvfb" 2>/dev/null; rm -rf "$dir"' EXIT
    for _ in $(seq 1 100); do [[ -s "$dir/display" ]] && break; sleep 0.1; done
    display=$(tr -dc 0-9 <"$dir/display")
fi
figures=()
if [[ -n "${SAME_DIR:-}" || -n "${WINE:-}" ]]; then
    run_game "$dir/same" "$@" >"$dir/out" 2>&1 || { echo "the first run failed:"; tail -n 20 "$dir/out"; exit 1; }
fi
for ((i = 1; i <= runs; i++)); do
    data="$dir/run$i"
    [[ -n "${SAME_DIR:-}" ]] && { data="$dir/same"; rm -f "$data/taprally.log"; }
    code=0
    run_game "$data" "$@" >"$dir/out" 2>&1 || code=$?
    # 124: stopped by the timeout after drawing (its figure still counts, and the line says so).
    ((code == 0 || code == 124)) || { echo "run $i failed:"; tail -n 20 "$dir/out"; exit 1; }
    s=$(grep -o 'first frame drawn [0-9.]* s' "$data/taprally.log" | awk '{ print $4 }') || true
    [[ -n "$s" ]] || { echo "run $i: no first-frame line in the log"; tail -n 20 "$data/taprally.log"; exit 1; }
    echo "run $i: first frame drawn $s s after the start$( ((code == 124)) && echo ", then did not exit within 60 s and was stopped")"
    figures+=("$s")
done
printf '%s\n' "${figures[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "%d runs, window %s: min %.2f s, median %.2f s, max %.2f s\n", NR, "'"$size"'", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'
