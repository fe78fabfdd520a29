#!/usr/bin/env bash
# The release builds: one archive per runtime identifier in artifacts/, each self-contained (the player needs no
# .NET), compiled ahead with ReadyToRun, with the native raylib library, content/ and the game's icon:
#
#   TapRally-<version>-linux-x64.tar.gz   a folder with TapRally.Desktop, taprally.desktop and taprally.png
#   TapRally-<version>-win-x64.zip        a folder with TapRally.Desktop.exe (its icon embedded)
#   TapRally-<version>-osx-x64.zip        TapRally.app (Contents/MacOS, Contents/Resources, Info.plist)
#   TapRally-<version>-osx-arm64.zip      the same for Apple silicon
#
#   tools/publish.sh [RID...]   (all four when none is named)
#   OUT=DIR   write there instead of artifacts/
#   KEEP=1    also leave each unpacked folder beside its archive (OUT/TapRally-<version>-<rid>/)
#
# The version is the one in Directory.Build.props. Archives get the last commit's time on every file, so the same
# commit packs the same way on any machine.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
((${#rids[@]})) || rids=("${all[@]}")
for rid in "${rids[@]}"; do
    [[ " ${all[*]} " == *" $rid "* ]] || { echo "unknown runtime identifier '$rid' (one of: ${all[*]})" >&2; exit 2; }
done

out=${OUT:-artifacts}
mkdir -p "$out"
out=$(cd "$out" && pwd)
version=$(dotnet msbuild src/TapRally.Desktop/TapRally.Desktop.csproj -nologo -getProperty:Version)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "no version in Directory.Build.props (got '$version')" >&2; exit 1; }
stamp=$(git log -1 --format=%ct 2>/dev/null || echo 0)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Every file and folder of a tree gets the same time, so archives depend on the content only.
settle() { find "$1" -exec touch -h -d "@$stamp" {} +; }

# Zips a folder's entries (in name order, no extra attributes but the Unix modes) into an archive.
zip_tree() {
    local from=$1 entry=$2 archive=$3
    rm -f "$archive"
    (cd "$from" && find "$entry" | LC_ALL=C sort | zip -q -X -y -9 "$archive" -@)
}

linux_extras() {
    local dir=$1
    cp content/Icon/icon_256.png "$dir/taprally.png"
    # A menu entry: copy it to ~/.local/share/applications and the icon to
    # ~/.local/share/icons/hicolor/256x256/apps/ with TapRally.Desktop on the PATH (the README says how).
    cat >"$dir/taprally.desktop" <<EOF
[Desktop Entry]
Type=Application
Version=1.4
Name=TapRally
GenericName=Ball game
Comment=Tap to jump, smash the ball, climb the league
Exec=TapRally.Desktop
TryExec=TapRally.Desktop
Icon=taprally
Terminal=false
Categories=Game;SportsGame;
# The window sets WM_CLASS to its title, so a launcher matches the running window to this entry.
StartupWMClass=TapRally
EOF
}

mac_bundle() {
    local published=$1 app=$2
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    # The system wants code alone under MacOS/; the game finds its content in Resources/.
    cp -a "$published/." "$app/Contents/MacOS/"
    mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
    cp content/Icon/taprally.icns "$app/Contents/Resources/TapRally.icns"
    cat >"$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleDevelopmentRegion</key>
    <string>en</string>
    <key>CFBundleDisplayName</key>
    <string>TapRally</string>
    <key>CFBundleExecutable</key>
    <string>TapRally.Desktop</string>
    <key>CFBundleIconFile</key>
    <string>TapRally.icns</string>
    <key>CFBundleIdentifier</key>
    <string>org.taprally.TapRally</string>
    <key>CFBundleInfoDictionaryVersion</key>
    <string>6.0</string>
    <key>CFBundleName</key>
    <string>TapRally</string>
    <key>CFBundlePackageType</key>
    <string>APPL</string>
    <key>CFBundleShortVersionString</key>
    <string>$version</string>
    <key>CFBundleVersion</key>
    <string>$version</string>
    <key>LSApplicationCategoryType</key>
    <string>public.app-category.sports-games</string>
    <key>LSMinimumSystemVersion</key>
    <string>14.0</string>
    <key>NSHighResolutionCapable</key>
    <true/>
</dict>
</plist>
EOF
}

for rid in "${rids[@]}"; do
    name="TapRally-$version-$rid"
    published="$work/publish-$rid"
    echo "$name: publishing"
    # ReadyToRun: the runtime's crossgen compiler (a NuGet package) compiles for every one of the four targets
    # from this machine, so the start skips most of the JIT's work. No trimming: the game calls methods by name.
    dotnet publish src/TapRally.Desktop/TapRally.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -o "$published" -nologo -v quiet >"$work/publish.log" 2>&1 \
        || { cat "$work/publish.log" >&2; echo "$name: dotnet publish failed" >&2; exit 1; }
    stage="$work/stage-$rid"
    mkdir -p "$stage"
    case $rid in
        linux-*)
            cp -a "$published" "$stage/$name"
            linux_extras "$stage/$name"
            settle "$stage/$name"
            archive="$out/$name.tar.gz"
            tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -n -9 >"$archive"
            ;;
        win-*)
            cp -a "$published" "$stage/$name"
            settle "$stage/$name"
            archive="$out/$name.zip"
            zip_tree "$stage" "$name" "$archive"
            ;;
        osx-*)
            mac_bundle "$published" "$stage/$name/TapRally.app"
            settle "$stage/$name"
            archive="$out/$name.zip"
            zip_tree "$stage/$name" "TapRally.app" "$archive"
            ;;
    esac
    if [[ -n "${KEEP:-}" ]]; then
        rm -rf "${out:?}/$name"
        cp -a "$stage/$name" "$out/$name"
    fi
    echo "$name: $(du -h "$archive" | cut -f1) in ${archive#"$root"/}"
done
