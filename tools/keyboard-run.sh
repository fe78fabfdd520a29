#!/usr/bin/env bash
# A new player's first run played with the keyboard alone, in a real window under Xvfb: menu, a league match,
# collect, a shop purchase, the wheel, a mission's claim, a building upgrade, a cup ticket, a cup match, quit.
# Every key goes through the X server (xdotool keydown/keyup, held HOLD_MS as a person holds a key; HOLD_MS=0
# presses and lets go at once, as a script does). The script reads where the focus is from the game's input
# trace (TAPRALLY_INPUT_TRACE), as a player reads the highlight, and never touches the mouse.
#
#   tools/keyboard-run.sh                       # English, keys held 80 ms
#   LANG_NAME=Chinese SHOTS=/tmp/shots tools/keyboard-run.sh
#   MODE=settings SIZE=960x540 SHOTS=/tmp/shots tools/keyboard-run.sh   # the settings panel: volumes, full screen, language
#
# Prints every key it presses; exits non-zero when a step does not come.
set -euo pipefail
cd "$(dirname "$0")/.."

LANG_NAME=${LANG_NAME:-English}
HOLD_MS=${HOLD_MS:-80}
SHOTS=${SHOTS:-}
MODE=${MODE:-run}
# The window's size; the virtual screen is always 1280 x 720, so a smaller window shows full screen growing.
SIZE=${SIZE:-1280x720}

work=$(mktemp -d)
trace=$work/trace.txt
game_pid=""
xvfb_pid=""
cleanup() {
    [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

dotnet build src/TapRally.Desktop -c Release -v q -nologo >/dev/null
bin=src/TapRally.Desktop/bin/Release/net10.0/TapRally

# A display of our own.
for n in $(seq 150 199); do
    [ -e /tmp/.X$n-lock ] || { display=:$n; break; }
done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=$display
for _ in $(seq 300); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
xdpyinfo >/dev/null 2>&1 || { echo "the virtual display $display did not come up" >&2; exit 1; }

hold=$(awk "BEGIN { print $HOLD_MS / 1000 }")
keys=()

# One key as a person presses it: down, held, up, then a moment for the game to answer.
key() {
    keys+=("$1")
    echo "key $1"
    xdotool keydown --window "$window" "$1"
    [ "$HOLD_MS" = 0 ] || sleep "$hold"
    # The last key (the quit dialog's Yes) may close the window before its release arrives.
    xdotool keyup --window "$window" "$1" 2>/dev/null || true
    sleep "${2:-0.3}"
}

focus() { grep ' focus ' "$trace" | tail -1 | cut -d' ' -f3 || true; }

# Tab walks every button of the screen in reading order: the surest way to any one of them.
tab_to() {
    local pattern=$1
    for _ in $(seq 60); do
        focus | grep -Eq "$pattern" && { echo "  focus $(focus)"; return 0; }
        key Tab 0.15
    done
    echo "never reached $pattern (focus $(focus))" >&2
    exit 1
}

# Waits until the focus comes to a button of the wanted screen by itself (a screen opened, a pop-up came).
wait_for() {
    local pattern=$1 seconds=${2:-10}
    for _ in $(seq $((seconds * 10))); do
        focus | grep -Eq "$pattern" && { echo "  focus $(focus)"; return 0; }
        sleep 0.1
    done
    echo "the focus never came to $pattern (focus $(focus))" >&2
    exit 1
}

shot() {
    [ -n "$SHOTS" ] || return 0
    mkdir -p "$SHOTS"
    sleep 0.4
    import -window root "$SHOTS/$1.png"
    echo "  picture $SHOTS/$1.png"
}

# A rally: Space taps until the match is over and its result screen takes the focus (the first key there only
# shows the highlight).
rally() {
    for _ in $(seq 400); do
        key space 0.25
        focus | grep -Eq '^Results/' && { echo "  focus $(focus)"; return 0; }
    done
    echo "the match never ended" >&2
    exit 1
}

TAPRALLY_INPUT_TRACE=$trace "$bin" --windowed --size "$SIZE" --data-dir "$work/data" --lang "$LANG_NAME" --seed 7 \
    >"$work/out.txt" 2>"$work/err.txt" &
game_pid=$!
for _ in $(seq 300); do
    window=$(xdotool search --name '^TapRally$' 2>/dev/null | head -1 || true)
    [ -n "$window" ] && break
    sleep 0.1
done
[ -n "$window" ] || { echo "no window" >&2; cat "$work/err.txt" >&2; exit 1; }
sleep 4 # the loading screen hands over to the menu

key Down                       # the first key shows the highlight: PLAY on the main menu
wait_for '^MainMenu/(.*/)?start$'

if [ "$MODE" = settings ]; then
    tab_to '^PublicView/sysBtn/settings$'
    key Return                 # the gear opens the panel, the focus goes into it
    wait_for '^PublicView/(.*/)?settingsPanel/'
    shot settings-before
    tab_to 'musicVolumeDown$'; key Return; key Return; key Return
    tab_to 'effectsVolumeDown$'; key Return; key Return
    tab_to 'windowMode$'; key Return 1
    shot settings-fullscreen
    key Return 1               # back to the window
    tab_to 'languageChinese$'; key Return
    shot settings-after-chinese
    key Escape                 # Back closes the panel
    wait_for '^PublicView/sysBtn/settings$'
    key Escape                 # Back on the menu: the quit dialog
    wait_for '^QuitView/'
    key Return                 # Yes
else
    # A league match; a lost one is played again from the league map it leads to, as a new player would.
    won=0
    for attempt in 1 2 3; do
        tab_to '^(MainMenu|MapView)/(.*/)?start$'
        [ "$attempt" = 1 ] && shot menu-focus
        key Return 1           # PLAY
        rally
        if focus | grep -q '/WinView/'; then
            shot win-focus
            tab_to '/WinView/(.*/)?triple$'
            key Return 1.5     # the coins tripled for an advert (answered at once off Android)
            tab_to '/WinView/(.*/)?collect$'
            key Return 1.5     # collects
            won=1
            break
        fi
        key Escape 1           # the revive offer's No
        tab_to '/FailView/(.*/)?collect$'
        key Return 1.5
    done
    echo "  league match won: $won"
    # The result leads to the league map (under the level screen for 2 s) or the menu: Back to the menu.
    wait_for '^(MainMenu|MapView|LvView)/' 10
    sleep 2
    focus | grep -q '^MainMenu/' || key Escape 1
    wait_for '^MainMenu/' 10

    tab_to '^MainMenu/(.*/)?shop/button$'
    key Return 1.5             # the shop
    wait_for '^ShopView/'
    shot shop-focus
    tab_to '^ShopView/roleBg/window/content/items/item0$'
    key Right 1                # the next character along the strip, not yet owned
    tab_to '^ShopView/leftBtn4/buy$'
    key Return 1               # buys the character shown
    tab_to '^ShopView/leftBtn1/back$'
    key Return 1
    wait_for '^MainMenu/' 10

    tab_to '^MainMenu/(.*/)?wheel/button$'
    key Return 1
    wait_for '^TurnView/'
    tab_to '^TurnView/(.*/)?spinFree$'
    key Return 6               # the free spin, and its prize
    wait_for '^TipsView/' 10
    key Return 1.5             # takes the prize
    key Escape 1               # leaves the wheel
    wait_for '^MainMenu/' 10

    tab_to '^MainMenu/(.*/)?mission/button$'
    key Return 1
    wait_for '^MissionView/'
    shot missions-focus
    tab_to '^MissionView/(.*/)?get$'
    key Return 1.5             # claims
    focus | grep -q '^TipsView/' && key Return 1.5
    key Escape 1
    wait_for '^MainMenu/' 10

    tab_to '^MainMenu/(.*/)?upBuild$'
    key Return 1
    wait_for '^UpBuildView/'
    tab_to '^UpBuildView/(.*/)?up$'
    key Return 1               # upgrades the building
    key Escape 1
    wait_for '^MainMenu/' 10

    tab_to '^MainMenu/(.*/)?cup/button$'
    key Return 1.5
    wait_for '^MatchView/'
    shot cup-entry-focus
    tab_to '^MatchView/(.*/)?(buy|ad)$'
    key Return 1.5             # the ticket
    wait_for '^MatchCupView/(.*/)?play$' 10
    key Return 1               # the cup's first match
    rally
    if focus | grep -q '/FailView/'; then key Escape 1; fi
    tab_to '/(WinView|FailView)/(.*/)?collect$'
    key Return 2
    # Back through the bracket and the cup entry to the menu.
    for _ in 1 2 3 4; do
        focus | grep -q '^MainMenu/' && break
        key Escape 1.5
    done
    wait_for '^MainMenu/' 10
    key Escape                 # Back on the menu: the quit dialog
    wait_for '^QuitView/'
    key Return                 # Yes: saves and quits
fi

for _ in $(seq 100); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$game_pid" 2>/dev/null; then echo "the game did not quit" >&2; exit 1; fi
wait "$game_pid" && status=0 || status=$?
game_pid=""
echo "keys pressed (${#keys[@]}): ${keys[*]}"
echo "the game quit with status $status"
if [ "$MODE" = settings ]; then
    python3 - "$work/data/prefs.json" <<'PY'
import json, sys
prefs = json.load(open(sys.argv[1]))
print("stored:", {k: v["value"] for k, v in prefs.items() if k.startswith("Settings.")})
PY
fi
if [ "$MODE" = run ]; then
    # What the run left in the save: the character bought, the building's level, a cup under way.
    python3 - "$work/data/prefs.json" <<'PY'
import json, sys
save = json.loads(json.load(open(sys.argv[1]))["SaveData"]["value"])
user = save["UserData"]
print("saved: coins", user["m_coins"], "building", user["m_buildLvs"][0], "characters owned",
      sum(1 for r in user["m_roleInfos"] if r), "chosen", user["m_roleInd"])
PY
fi
exit "$status"
