#!/usr/bin/env bash
# The release builds: one archive per runtime identifier in artifacts/, each self-contained (the player needs no
# .NET), compiled ahead with ReadyToRun, with the native raylib library, content/, the game's icon,
# THIRD-PARTY-NOTICES.txt and CHANGELOG.md, and SHA256SUMS beside them:
#
#   TapRally-<version>-linux-x64.tar.gz   a folder with TapRally, install.sh, the desktop entry and AppStream metainfo
#   TapRally-<version>-win-x64.zip        a folder with TapRally.exe (its icon, version resource and manifest embedded)
#   TapRally-<version>-osx-x64.zip        TapRally.app (Contents/MacOS, Contents/Resources, Info.plist)
#   TapRally-<version>-osx-arm64.zip      the same for Apple silicon
#
#   tools/publish.sh [RID...]   (all four when none is named)
#   OUT=DIR   write there instead of artifacts/
#   KEEP=1    also leave each unpacked folder beside its archive (OUT/TapRally-<version>-<rid>/)
#
# The version is the one in Directory.Build.props; CHANGELOG.md must have its entry. The same commit gives the same
# archives byte for byte in any folder on any machine: the compiler maps the source folder to /_/, every file gets
# the last commit's time and the same modes, entries go in name order, zip's times are UTC.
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
# The release's date, for the AppStream metainfo: the one its CHANGELOG.md entry gives.
released=$(sed -nE "s/^## \[$version\] - ([0-9]{4}-[0-9]{2}-[0-9]{2})\$/\1/p" CHANGELOG.md)
[[ -n "$released" ]] || { echo "CHANGELOG.md has no entry '## [$version] - YYYY-MM-DD'" >&2; exit 1; }
# zip stores local times; the same instant must give the same bytes in every time zone.
export TZ=UTC
umask 022

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Every file and folder of a tree gets the same time and a mode that depends on whether it runs only, so archives
# depend on the content alone (not on the builder's umask or clock).
settle() {
    chmod -R u+rwX,go+rX,go-w "$1"
    find "$1" -exec touch -h -d "@$stamp" {} +
}

# What every archive carries beside the game: the licences of the parts it ships and the change log.
papers() {
    cp THIRD-PARTY-NOTICES.txt CHANGELOG.md "$1/"
}

# Zips a folder's entries (in name order, no extra attributes but the Unix modes) into an archive.
zip_tree() {
    local from=$1 entry=$2 archive=$3
    rm -f "$archive"
    (cd "$from" && find "$entry" | LC_ALL=C sort | zip -q -X -y -9 "$archive" -@)
}

linux_extras() {
    local dir=$1 id=io.github.taprally.TapRally
    # install.sh writes the entry with the folder's full path into the user's menu; a packager takes the files as
    # they are (Exec=TapRally on the PATH, the icons under content/Icon).
    cp packaging/linux/install.sh packaging/linux/$id.desktop "$dir/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" packaging/linux/$id.metainfo.xml >"$dir/$id.metainfo.xml"
    chmod 0755 "$dir/install.sh"
    papers "$dir"
}

mac_bundle() {
    local published=$1 app=$2
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    # The system wants code alone under MacOS/; the game finds its content in Resources/.
    cp -a "$published/." "$app/Contents/MacOS/"
    mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
    cp content/Icon/taprally.icns "$app/Contents/Resources/TapRally.icns"
    papers "$app/Contents/Resources"
    # The system refuses to start a bundle on a release older than its binaries were built for, so the plist's
    # floor is the highest one among them (raylib's library asks for more than the runtime does).
    local floor
    floor=$(python3 tools/macho.py floor "$app/Contents/MacOS")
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
    <string>TapRally</string>
    <key>CFBundleIconFile</key>
    <string>TapRally.icns</string>
    <key>CFBundleIdentifier</key>
    <string>io.github.taprally.TapRally</string>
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
    <string>$floor</string>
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
    # TapRallyRelease: built in folders of its own, with source paths that read /_/ (Directory.Build.props).
    dotnet publish src/TapRally.Desktop/TapRally.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:TapRallyRelease=true -o "$published" -nologo -v quiet >"$work/publish.log" 2>&1 \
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
            papers "$stage/$name"
            settle "$stage/$name"
            archive="$out/$name.zip"
            zip_tree "$stage" "$name" "$archive"
            ;;
        osx-*)
            mac_bundle "$published" "$stage/$name/TapRally.app"
            # Every Mach-O file signed (ad hoc where it had no signature), the main one last with the bundle's seal.
            python3 tools/macho.py sign "$stage/$name/TapRally.app"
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

# The checksums of every archive of this version in the folder, as `sha256sum -c SHA256SUMS` reads them.
(cd "$out" && find . -maxdepth 1 -type f \( -name "TapRally-$version-*.tar.gz" -o -name "TapRally-$version-*.zip" \) -printf '%f\n' \
    | LC_ALL=C sort | xargs -r sha256sum >SHA256SUMS)
echo "SHA256SUMS: $(wc -l <"$out/SHA256SUMS") archives in ${out#"$root"/}/SHA256SUMS"
