#!/usr/bin/env bash
# Checks the release builds as a player gets them: makes all four archives with tools/publish.sh, unpacks the
# Linux one in an empty folder and runs it with no .NET on the PATH (the seeded rally lab, whose report must be the
# `dotnet run` build's, and a windowed start under Xvfb), plays the same lab with the Windows build under Wine
# (Debian's wine64, installed when missing) and checks the macOS bundles' layout (no Mac here to run them).
#
# Prints one line per check ("ok" or "FAILED" with why) and ends with "release-check totals: passed=N failed=M",
# which .ci/run adds to its count. Exit code 0 only when every check passed. Everything it makes is in one temporary
# folder, removed at the end (Wine's prefix too).
set -uo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

work=$(mktemp -d)
wine_server=
cleanup() {
    # Wine leaves its server running for a few seconds after the last program; it must go before its prefix.
    [[ -n "$wine_server" ]] && TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" "$wine_server" -k 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

passed=0
failed=0
pass() { echo "release check $1: ok${2:+ ($2)}"; passed=$((passed + 1)); }
fail() { echo "release check $1: FAILED: $2"; failed=$((failed + 1)); }
totals() {
    echo "release-check totals: passed=$passed failed=$failed"
    ((failed == 0))
    exit
}

# A report without its timing members (the wall clock's figures differ from run to run), keys sorted.
comparable() { jq -S -c 'walk(if type == "object" then with_entries(select(.key | test("wall"; "i") | not)) else . end)' "$1"; }

# Two reports must be the same game: the same JSON once the timing members are left out.
same_report() {
    local name=$1 got=$2
    if ! jq -e . "$got" >/dev/null 2>&1; then
        fail "$name" "no JSON report (see below)"
        head -c 2000 "$got"
        echo
        return
    fi
    if [[ "$(comparable "$got")" == "$(comparable "$work/reference.json")" ]]; then
        pass "$name" "$(jq '[.matches[].rallies | length] | add' "$got") rallies, the dotnet run build's report"
    else
        fail "$name" "its report differs from the dotnet run build's"
        diff <(comparable "$work/reference.json" | jq .) <(comparable "$got" | jq .) | head -n 40
    fi
}

version=$(dotnet msbuild src/TapRally.Desktop/TapRally.Desktop.csproj -nologo -getProperty:Version)
lab=(--headless --autoplay 1 --seed 7)

# The reference: the lab as a developer runs it.
if ! dotnet run --project src/TapRally.Desktop -c Release -- "${lab[@]}" >"$work/reference.json" 2>"$work/reference.log" \
    || ! jq -e .matches "$work/reference.json" >/dev/null 2>&1; then
    fail reference "the dotnet run build's lab gave no report"
    tail -n 20 "$work/reference.log"
    totals
fi

# All four archives, as a release makes them.
if OUT="$work/artifacts" tools/publish.sh >"$work/publish.log" 2>&1; then
    sizes=$(cd "$work/artifacts" && du -h TapRally-* | awk '{ printf "%s%s %s", (NR > 1 ? ", " : ""), $2, $1 }')
    pass publish "$sizes"
else
    fail publish "tools/publish.sh failed"
    tail -n 30 "$work/publish.log"
    totals
fi
art="$work/artifacts"

# No .NET on the PATH: every command of the PATH but dotnet, through links, and no DOTNET_ROOT to fall back on.
mkdir -p "$work/path"
IFS=: read -r -a dirs <<<"$PATH"
for dir in "${dirs[@]}"; do
    [[ -d "$dir" ]] || continue
    for tool in "$dir"/*; do
        name=${tool##*/}
        [[ "$name" == dotnet || -e "$work/path/$name" || ! -x "$tool" ]] && continue
        ln -s "$tool" "$work/path/$name"
    done
done
nosdk=(env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH PATH="$work/path")

# Linux: unpacked in an empty folder and played there.
linux="$work/linux"
mkdir -p "$linux"
tar -C "$linux" -xzf "$art/TapRally-$version-linux-x64.tar.gz"
game="$linux/TapRally-$version-linux-x64"
missing=()
for f in TapRally.Desktop libraylib.so content/Icon/icon_64.png taprally.desktop taprally.png; do [[ -e "$game/$f" ]] || missing+=("$f"); done
shown=$(cd "$linux" && "${nosdk[@]}" "$game/TapRally.Desktop" --version 2>&1)
if "${nosdk[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1; then
    fail linux-layout "dotnet is still on the PATH of the runs"
elif ((${#missing[@]})); then
    fail linux-layout "missing from the archive: ${missing[*]}"
elif ! grep -qx "Exec=TapRally.Desktop" "$game/taprally.desktop"; then
    fail linux-layout "taprally.desktop does not start TapRally.Desktop"
elif [[ "$shown" != "TapRally $version" ]]; then
    fail linux-layout "--version printed '$shown', not 'TapRally $version'"
else
    pass linux-layout "$shown, with no dotnet on the PATH"
fi

(cd "$linux" && "${nosdk[@]}" "$game/TapRally.Desktop" "${lab[@]}" >"$work/linux.json" 2>"$work/linux.log")
same_report linux-lab "$work/linux.json"

# A windowed start: the loading screen, then the main menu over the court drawn for real (5 s of game time), its first frame
# in the game's log.
shot="$work/linux-window.png"
(cd "$linux" && "${nosdk[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game/TapRally.Desktop" --data-dir "$work/linux-data" \
    --screenshot "$shot" --frames 300 >"$work/linux-window.log" 2>&1)
size=$(stat -c %s "$shot" 2>/dev/null || echo 0)
first=$(grep -o 'first frame drawn [0-9.]* s' "$work/linux-data/taprally.log" 2>/dev/null)
if ((size <= 60000)); then
    fail linux-window "the screenshot is missing or blank (${size} bytes)"
    tail -n 20 "$work/linux-window.log"
elif ! grep -q "TapRally $version starts" "$work/linux-data/taprally.log"; then
    fail linux-window "the log has no start line with the version"
elif [[ -z "$first" ]]; then
    fail linux-window "the log has no first-frame line"
else
    pass linux-window "a ${size}-byte screenshot, $first after the start"
fi

# Windows: the same lab under Wine, in a prefix of its own.
wine=$(command -v wine64 || command -v wine || { [[ -x /usr/lib/wine/wine64 ]] && echo /usr/lib/wine/wine64; })
if [[ -z "$wine" ]]; then
    echo "installing: wine64"
    { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends wine64; } </dev/null >"$work/apt.log" 2>&1 \
        || tail -n 5 "$work/apt.log"
    wine=$(command -v wine64 || command -v wine || { [[ -x /usr/lib/wine/wine64 ]] && echo /usr/lib/wine/wine64; })
fi
windows="$work/windows"
mkdir -p "$windows"
unzip -q "$art/TapRally-$version-win-x64.zip" -d "$windows"
wgame="$windows/TapRally-$version-win-x64"
missing=()
for f in TapRally.Desktop.exe raylib.dll content/Icon/icon_64.png; do [[ -e "$wgame/$f" ]] || missing+=("$f"); done
if ((${#missing[@]})); then
    fail windows-layout "missing from the archive: ${missing[*]}"
elif ! python3 -c 'import sys; sys.exit(open(sys.argv[1], "rb").read() not in open(sys.argv[2], "rb").read())' \
    "$root/content/Icon/icon_256.png" "$wgame/TapRally.Desktop.exe"; then
    fail windows-layout "TapRally.Desktop.exe does not embed the game's icon"
elif ! python3 -c 'import struct, sys; b = open(sys.argv[1], "rb").read(); pe = struct.unpack_from("<I", b, 0x3C)[0]; sys.exit(b[pe:pe + 4] != b"PE\0\0" or struct.unpack_from("<H", b, pe + 0x5C)[0] != 2)' \
    "$wgame/TapRally.Desktop.exe"; then
    # Subsystem 2 is a windowed program; a console one (3) opens a console window beside the game on a double-click.
    fail windows-layout "TapRally.Desktop.exe is not a windowed program (a double-click would open a console beside the game)"
else
    pass windows-layout "TapRally.Desktop.exe, windowed, with the icon embedded"
fi

if [[ -z "$wine" ]]; then
    fail windows-lab "Wine is not installed and could not be"
else
    wine_server=$(dirname "$wine")/wineserver
    [[ -x "$wine_server" ]] || wine_server=$(command -v wineserver || true)
    # No Gecko for a prefix that shows no web page; Wine's own .NET must stay, or it cannot map the runtime's plain
    # IL files. Wine's server keeps its socket folder in TMPDIR, which goes with the rest.
    mkdir -p "$work/wine-tmp"
    (cd "$wgame" && TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=" DISPLAY= \
        timeout 10m "$wine" TapRally.Desktop.exe "${lab[@]}" >"$work/windows.json" 2>"$work/windows.log" </dev/null)
    same_report windows-lab "$work/windows.json"

    # The window's clicks on Windows: frames slowed to 40 ms so that a click's press and release come within one
    # poll, 20 clicks sent back to back and 20 held 5 ms, all of which must reach the game (its input trace).
    if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1; then
        fail windows-clicks "Xvfb and xdotool are needed"
    else
        # A display of its own: the server writes the number it picked once it listens.
        Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
        xvfb=$!
        for _ in $(seq 1 100); do [[ -s "$work/display" ]] && break; sleep 0.2; done
        number=$(tr -dc 0-9 <"$work/display")
        trace="$work/windows-trace.txt"
        # The lab's Wine session had no display; a new one must start with this one.
        TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" "$wine_server" -k 2>/dev/null
        TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" "$wine_server" -w 2>/dev/null
        (cd "$wgame" && TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=" DISPLAY=":$number" \
            TAPRALLY_INPUT_TRACE="Z:${trace//\//\\}" TAPRALLY_MIN_FRAME_MS=40 \
            timeout 5m "$wine" TapRally.Desktop.exe --scene gallery --data-dir "Z:${work//\//\\}\\windows-data" >"$work/windows-clicks.log" 2>&1 </dev/null) &
        game=$!
        for _ in $(seq 1 120); do grep -qs ' ready$' "$trace" && break; sleep 0.5; done
        if ! grep -qs ' ready$' "$trace"; then
            fail windows-clicks "the window did not come up under Wine (display :$number)"
            tail -n 20 "$work/windows-clicks.log"
            ls -la "$work" | head -n 20
        else
            x() { DISPLAY=":$number" xdotool "$@"; }
            x mousemove 640 360
            for _ in $(seq 1 20); do x click 1; sleep 0.06; done
            for _ in $(seq 1 20); do x mousedown 1; sleep 0.005; x mouseup 1; sleep 0.06; done
            sleep 2
            downs=$(grep -c ' button Primary down$' "$trace")
            ups=$(grep -c ' button Primary up$' "$trace")
            if ((downs == 40 && ups == 40)); then pass windows-clicks "40 of 40 clicks at 40 ms frames"
            else fail windows-clicks "$downs presses and $ups releases of 40 clicks reached the game"; fi
        fi
        kill "$game" 2>/dev/null; wait "$game" 2>/dev/null
        TMPDIR="$work/wine-tmp" WINEPREFIX="$work/wine" "$wine_server" -k 2>/dev/null
        kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null
    fi
fi

# macOS: the bundles' layout, which the system reads before it runs anything.
for rid in osx-x64 osx-arm64; do
    mac="$work/$rid"
    mkdir -p "$mac"
    unzip -q "$art/TapRally-$version-$rid.zip" -d "$mac"
    problem=$(python3 - "$mac/TapRally.app" "$version" "$rid" 2>&1 <<'EOF'
import os, plistlib, struct, sys
app, version, rid = sys.argv[1:]
plist_path = os.path.join(app, "Contents", "Info.plist")
if not os.path.isfile(plist_path):
    sys.exit("no Contents/Info.plist")
with open(plist_path, "rb") as f:
    info = plistlib.load(f)
for key in ("CFBundleExecutable", "CFBundleIdentifier", "CFBundleIconFile", "CFBundleShortVersionString", "CFBundlePackageType"):
    if key not in info:
        sys.exit(f"Info.plist has no {key}")
if info["CFBundleShortVersionString"] != version:
    sys.exit(f"Info.plist says version {info['CFBundleShortVersionString']}, not {version}")
exe = os.path.join(app, "Contents", "MacOS", info["CFBundleExecutable"])
if not os.path.isfile(exe) or not os.access(exe, os.X_OK):
    sys.exit(f"Contents/MacOS/{info['CFBundleExecutable']} is missing or not executable")
for need in ("Contents/MacOS/libraylib.dylib", "Contents/Resources/content/Icon/icon_64.png", "Contents/Resources/" + info["CFBundleIconFile"]):
    if not os.path.exists(os.path.join(app, need)):
        sys.exit(f"no {need}")
if os.path.exists(os.path.join(app, "Contents", "MacOS", "content")):
    sys.exit("content/ is under Contents/MacOS, where the system wants code only")
with open(exe, "rb") as f:
    head = f.read(65536)
magic, cpu, _, _, ncmds = struct.unpack("<IiiII", head[:20])
want = {"osx-x64": 0x01000007, "osx-arm64": 0x0100000C}[rid]
if magic != 0xFEEDFACF or cpu != want:
    sys.exit(f"the executable is not a 64-bit Mach-O for {rid}")
at, commands = 32, []
for _ in range(ncmds):
    cmd, size = struct.unpack("<II", head[at:at + 8])
    commands.append(cmd)
    at += size
# Apple silicon runs no unsigned code: the SDK signs the executable ad hoc.
if 0x1D not in commands:
    sys.exit("the executable carries no code signature")
print(f"ok {info['CFBundleExecutable']} {version}")
EOF
    )
    if [[ "$problem" == ok* ]]; then
        pass "$rid-bundle" "TapRally.app: ${problem#ok }, Info.plist, content and icon in Resources"
    else
        fail "$rid-bundle" "$problem"
    fi
done

totals
