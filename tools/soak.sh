#!/usr/bin/env bash
# The windowed soak: league matches played by the lab's bot in a real window under Xvfb, with the process's memory
# sampled after every match. Prints one line per match as it is played, then the resident memory's range after the
# warm-up and how much it moved from the first sample after the warm-up to the last. The game's output is kept in a
# log whose path it prints first; stopped early (Ctrl-C, timeout), it ends the game and prints the range so far.
#
#   tools/soak.sh [MATCHES=100] [WARM_UP=10]
#   SOAK_LOG=FILE (where the game's output is kept; a new file in the temp folder by default)
#   SIZE=1280x720 (window size)  DRAW_EVERY=1 (draw one frame in N; the game runs every frame either way)
#   BIN=DIR (a built TapRally to run instead of building one: a long soak runs from a copy, so that
#   building meanwhile cannot replace the files it runs from)
set -euo pipefail
cd "$(dirname "$0")/.."
matches=${1:-100}
warm=${2:-10}
size=${SIZE:-1280x720}
every=${DRAW_EVERY:-1}
log=${SOAK_LOG:-$(mktemp -t taprally-soak-XXXXXX.log)}
: >"$log"

bin=${BIN:-}
if [[ -z "$bin" ]]; then
    dotnet build src/TapRally.Desktop -c Release -v quiet -nologo >/dev/null
    bin=src/TapRally.Desktop/bin/Release/net10.0
fi

summary() {
    grep '^memory:' "$log" | awk -v warm="$warm" '
        { m = $3; rss = $5; if (m > warm) { if (n == 0) { first = rss; lo = rss; hi = rss } ; n++; last = rss; if (rss < lo) lo = rss; if (rss > hi) hi = rss } }
        END { if (n) printf "after match %d: rss %.1f to %.1f MB (spread %.1f MB), first %.1f MB, last %.1f MB, drift %+.1f MB over %d matches\n", warm, lo, hi, hi - lo, first, last, last - first, n }'
}

echo "soak: the game's output is kept in $log"
start=$(date +%s)
# The game runs as a job of its own (its own process group), so that a stop can end it with its X server, and the
# script waits in `wait`, which a signal interrupts at once.
set -m
(TAPRALLY_LAB_MEMORY=1 TAPRALLY_LAB_DRAW_EVERY=$every \
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$bin/TapRally.dll" \
    --autoplay "$matches" --seed 7 --size "$size" 2>&1 >/dev/null </dev/null | tee -a "$log" | grep --line-buffered '^memory:') &
game=$!
stopped() {
    trap - TERM INT HUP
    kill -TERM -- "-$game" 2>/dev/null || true
    wait "$game" 2>/dev/null || true
    echo "soak: stopped after $(grep -c '^memory:' "$log") of $matches matches in $(( $(date +%s) - start )) s, window $size, one frame in $every drawn"
    summary || true
    exit 143
}
trap stopped TERM INT HUP
wait "$game" || true
trap - TERM INT HUP

if ! grep -q '^memory:' "$log"; then
    echo "no samples: the run failed"
    tail -n 20 "$log"
    exit 1
fi
echo "soak: $matches matches in $(( $(date +%s) - start )) s, window $size, one frame in $every drawn"
summary
