#!/usr/bin/env bash
# Checks the release builds as a player and a packager get them: makes all four archives with tools/publish.sh and
# again from a clone in another folder (the two must be byte-identical), checks SHA256SUMS, the notices and the change
# log in every archive; unpacks the Linux one in an empty folder and runs it with no .NET on the PATH (the seeded rally
# lab, whose report must be the `dotnet run` build's, and a windowed start under Xvfb), validates its desktop entry and
# AppStream file, installs it with its install.sh in a throwaway HOME and starts the menu entry with gtk-launch;
# reads the Windows program's version resource and manifest, plays the same lab with it under Wine (Debian's wine64,
# installed when missing) and checks the macOS bundles' layout, floor and signatures (no Mac here to run them).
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

# The same commit from a clone in another, deeper folder: every archive byte for byte the same.
git clone -q "$root" "$work/elsewhere/a/longer/path/TapRally" 2>"$work/clone.log"
if ! (cd "$work/elsewhere/a/longer/path/TapRally" && OUT="$work/artifacts-clone" tools/publish.sh >"$work/publish-clone.log" 2>&1); then
    fail reproducible "tools/publish.sh failed in a clone"
    tail -n 20 "$work/publish-clone.log"
elif cmp -s "$art/SHA256SUMS" "$work/artifacts-clone/SHA256SUMS"; then
    pass reproducible "$(wc -l <"$art/SHA256SUMS") archives byte-identical from a clone in another folder"
else
    dirty=$(git status --porcelain --untracked-files=no | head -n 3 | tr '\n' ' ')
    fail reproducible "a clone in another folder gives other archives${dirty:+ (the work tree differs from its commit: $dirty)}"
    diff "$art/SHA256SUMS" "$work/artifacts-clone/SHA256SUMS"
fi
rm -rf "$work/elsewhere" "$work/artifacts-clone"

if [[ $(wc -l <"$art/SHA256SUMS" 2>/dev/null) -eq 4 ]] && (cd "$art" && sha256sum --quiet -c SHA256SUMS); then
    pass checksums "SHA256SUMS lists the four archives and matches them"
else
    fail checksums "SHA256SUMS is missing, incomplete or does not match the archives"
fi

# The notices must be current (written from the package graph and the fonts), and every archive carries them and the
# change log, which has this version's entry.
listing() { case $1 in *.tar.gz) tar -tzf "$1" ;; *) zipinfo -1 "$1" ;; esac; }
fresh=$(python3 tools/notices.py 2>&1)
missing=()
for a in "$art"/TapRally-"$version"-*; do
    entries=$(listing "$a")
    for f in THIRD-PARTY-NOTICES.txt CHANGELOG.md; do grep -q "/$f\$" <<<"$entries" || missing+=("${a##*/}:$f"); done
done
if [[ "$fresh" != "$(cat THIRD-PARTY-NOTICES.txt)" ]]; then
    fail notices "THIRD-PARTY-NOTICES.txt is not what tools/notices.py writes now (run it and commit the file)"
    diff <(echo "$fresh") THIRD-PARTY-NOTICES.txt | head -n 20
elif ! grep -q "^## \[$version\] - " CHANGELOG.md; then
    fail notices "CHANGELOG.md has no entry for $version"
elif ((${#missing[@]})); then
    fail notices "missing: ${missing[*]}"
else
    pass notices "THIRD-PARTY-NOTICES.txt (current) and CHANGELOG.md (with $version) in all four archives"
fi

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
id=io.github.taprally.TapRally
for f in TapRally libraylib.so content/Icon/icon_64.png install.sh $id.desktop $id.metainfo.xml; do [[ -e "$game/$f" ]] || missing+=("$f"); done
shown=$(cd "$linux" && "${nosdk[@]}" "$game/TapRally" --version 2>&1)
if "${nosdk[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1; then
    fail linux-layout "dotnet is still on the PATH of the runs"
elif ((${#missing[@]})); then
    fail linux-layout "missing from the archive: ${missing[*]}"
elif ! grep -qx "Exec=TapRally" "$game/$id.desktop"; then
    fail linux-layout "$id.desktop does not start TapRally"
elif [[ "$shown" != "TapRally $version" ]]; then
    fail linux-layout "--version printed '$shown', not 'TapRally $version'"
else
    pass linux-layout "$shown, with no dotnet on the PATH"
fi

(cd "$linux" && "${nosdk[@]}" "$game/TapRally" "${lab[@]}" >"$work/linux.json" 2>"$work/linux.log")
same_report linux-lab "$work/linux.json"

# A windowed start: the loading screen, then the main menu over the court drawn for real (5 s of game time), its first frame
# in the game's log.
shot="$work/linux-window.png"
(cd "$linux" && "${nosdk[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game/TapRally" --data-dir "$work/linux-data" \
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

# The desktop entry and the software centre's file as the freedesktop tools read them.
if ! command -v desktop-file-validate >/dev/null 2>&1 || ! command -v appstreamcli >/dev/null 2>&1; then
    fail linux-metadata "desktop-file-validate and appstreamcli are needed (Debian: desktop-file-utils, appstream)"
elif ! out=$(desktop-file-validate "$game/$id.desktop" 2>&1); then
    fail linux-metadata "desktop-file-validate: $out"
elif ! out=$(appstreamcli validate --no-net "$game/$id.metainfo.xml" 2>&1); then
    fail linux-metadata "appstreamcli validate: $(tail -n 5 <<<"$out")"
elif ! grep -q "<release version=\"$version\"" "$game/$id.metainfo.xml"; then
    fail linux-metadata "the metainfo has no release $version"
else
    pass linux-metadata "desktop-file-validate and appstreamcli validate pass; release $version"
fi

# install.sh in a throwaway HOME: the menu entry starts the game by its full path from a PATH without the game's
# folder (the PATH of these runs holds links to the system's tools only), the log goes to the XDG state folder, and
# --uninstall takes every file away again.
home="$work/home"
mkdir -p "$home"
as_user=(env -u XDG_DATA_HOME -u XDG_STATE_HOME -u XDG_CACHE_HOME -u XDG_CONFIG_HOME HOME="$home")
installed=$("${as_user[@]}" "${nosdk[@]}" "$game/install.sh" 2>&1)
share="$home/.local/share"
entry="$share/applications/$id.desktop"
icons=$(ls "$share"/icons/hicolor/*/apps/$id.png 2>/dev/null | wc -l)
if [[ ! -f "$entry" ]]; then
    fail linux-install "install.sh wrote no menu entry: $installed"
elif ! grep -qx "Exec=$game/TapRally" "$entry"; then
    fail linux-install "the entry's Exec is not the game's full path: $(grep '^Exec=' "$entry")"
elif ((icons != 7)) || [[ ! -f "$share/metainfo/$id.metainfo.xml" ]]; then
    fail linux-install "$icons of the 7 icon sizes, metainfo $(ls "$share/metainfo" 2>/dev/null)"
elif ! out=$(desktop-file-validate "$entry" 2>&1); then
    fail linux-install "the installed entry: $out"
elif ! command -v gtk-launch >/dev/null 2>&1; then
    fail linux-install "gtk-launch is needed (Debian: libgtk-3-bin)"
else
    # A display of its own that outlives gtk-launch, which starts the game and returns at once.
    # -noreset: gtk-launch is its only client before the game, and a server resetting as it leaves refuses the game.
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$work/launch-display" >/dev/null 2>&1 &
    launch_xvfb=$!
    for _ in $(seq 1 100); do [[ -s "$work/launch-display" ]] && break; sleep 0.1; done
    launch_display=$(tr -dc 0-9 <"$work/launch-display")
    (cd "$home" && "${as_user[@]}" "${nosdk[@]}" DISPLAY=":$launch_display" timeout 30 gtk-launch "$id" >"$work/gtk-launch.log" 2>&1 </dev/null)
    state_log="$home/.local/state/TapRally/taprally.log"
    for _ in $(seq 1 120); do grep -qs 'first frame drawn' "$state_log" && break; sleep 0.5; done
    # The game runs until it is closed: stop the one this entry started, found by its full command line.
    launched=$(pgrep -x -f "$game/TapRally" || true)
    [[ -n "$launched" ]] && kill $launched 2>/dev/null
    for _ in $(seq 1 20); do [[ -z "$launched" ]] || ! kill -0 $launched 2>/dev/null && break; sleep 0.25; done
    kill "$launch_xvfb" 2>/dev/null; wait "$launch_xvfb" 2>/dev/null
    "${as_user[@]}" "${nosdk[@]}" "$game/install.sh" --uninstall >/dev/null 2>&1
    # The game's own data folder (the save and the lock of the start above) is the player's and stays.
    left=$(find "$share" -type f -not -path "$share/TapRally/*" 2>/dev/null | head -n 3)
    if ! grep -qs 'first frame drawn' "$state_log"; then
        fail linux-install "gtk-launch $id did not bring the game's window up"
        tail -n 5 "$work/gtk-launch.log"
    elif [[ -n "$left" ]]; then
        fail linux-install "install.sh --uninstall left $left"
    else
        pass linux-install "gtk-launch $id started $game/TapRally (log in ~/.local/state/TapRally), --uninstall removed it all"
    fi
fi

# The oldest glibc the Linux build runs on: the highest symbol version any of its ELF files asks for, as the README says.
floor=$(find "$game" -maxdepth 1 -type f \( -name '*.so' -o -name TapRally -o -name createdump \) -exec objdump -T {} + 2>/dev/null \
    | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -V | tail -n 1)
if [[ -z "$floor" ]]; then
    fail linux-glibc "objdump found no GLIBC_ symbol versions"
elif ! grep -q "glibc $floor or later" README.md; then
    fail linux-glibc "the build needs glibc $floor; the README does not say 'glibc $floor or later'"
else
    pass linux-glibc "glibc $floor or later, as the README says"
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
for f in TapRally.exe raylib.dll content/Icon/icon_64.png; do [[ -e "$wgame/$f" ]] || missing+=("$f"); done
if ((${#missing[@]})); then
    fail windows-layout "missing from the archive: ${missing[*]}"
elif ! python3 -c 'import sys; sys.exit(open(sys.argv[1], "rb").read() not in open(sys.argv[2], "rb").read())' \
    "$root/content/Icon/icon_256.png" "$wgame/TapRally.exe"; then
    fail windows-layout "TapRally.exe does not embed the game's icon"
elif ! python3 -c 'import struct, sys; b = open(sys.argv[1], "rb").read(); pe = struct.unpack_from("<I", b, 0x3C)[0]; sys.exit(b[pe:pe + 4] != b"PE\0\0" or struct.unpack_from("<H", b, pe + 0x5C)[0] != 2)' \
    "$wgame/TapRally.exe"; then
    # Subsystem 2 is a windowed program; a console one (3) opens a console window beside the game on a double-click.
    fail windows-layout "TapRally.exe is not a windowed program (a double-click would open a console beside the game)"
else
    pass windows-layout "TapRally.exe, windowed, with the icon embedded"
fi

# What Explorer's details and Task Manager show, read from the program's resources.
info=$(python3 tools/peinfo.py "$wgame/TapRally.exe" 2>&1)
field() { sed -n "s/^$1: //p" <<<"$info"; }
if [[ "$(field ProductName)" != TapRally || "$(field FileDescription)" != TapRally ]]; then
    fail windows-resource "ProductName '$(field ProductName)', FileDescription '$(field FileDescription)', not TapRally"
elif [[ "$(field ProductVersion)" != "$version" || "$(field LegalCopyright)" != Copyright* || -z "$(field CompanyName)" ]]; then
    fail windows-resource "version '$(field ProductVersion)', copyright '$(field LegalCopyright)', company '$(field CompanyName)'"
elif ! grep -q "<assemblyIdentity version=\"$version.0\" name=\"TapRally\"" <<<"$info"; then
    fail windows-resource "the manifest does not name TapRally $version.0: $(grep -o '<assemblyIdentity[^>]*>' <<<"$info")"
else
    pass windows-resource "TapRally $version, $(field LegalCopyright); manifest TapRally $version.0"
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
        timeout 10m "$wine" TapRally.exe "${lab[@]}" >"$work/windows.json" 2>"$work/windows.log" </dev/null)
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
            timeout 5m "$wine" TapRally.exe --scene gallery --data-dir "Z:${work//\//\\}\\windows-data" >"$work/windows-clicks.log" 2>&1 </dev/null) &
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
    # The system's floor for the bundle must be the highest any of its binaries was built for, and every Mach-O file
    # must carry a signature whose page hashes match (Apple silicon runs nothing else).
    plist_floor=$(python3 -c 'import plistlib, sys; print(plistlib.load(open(sys.argv[1], "rb")).get("LSMinimumSystemVersion", ""))' \
        "$mac/TapRally.app/Contents/Info.plist" 2>/dev/null)
    binaries_floor=$(python3 tools/macho.py floor "$mac/TapRally.app" 2>&1)
    unsigned=$(python3 tools/macho.py list "$mac/TapRally.app" | grep -v ' signed$')
    count=$(python3 tools/macho.py list "$mac/TapRally.app" | wc -l)
    if [[ "$plist_floor" != "$binaries_floor" ]]; then
        fail "$rid-signed" "Info.plist says macOS $plist_floor, the binaries need $binaries_floor"
    elif [[ -n "$unsigned" ]]; then
        fail "$rid-signed" "$(head -n 3 <<<"$unsigned" | tr '\n' ';')"
    else
        pass "$rid-signed" "all $count Mach-O files signed, floor macOS $plist_floor as the binaries' highest minos"
    fi
done

totals
