#!/bin/sh
# Puts TapRally in the desktop's menu for this user, run from where the game was unpacked (the game stays there):
# a menu entry that starts this folder's TapRally by its full path, the icon at every size, and the software
# centre's description. Nothing needs root and nothing outside ~/.local/share (or $XDG_DATA_HOME) is written.
#
#   ./install.sh               add the menu entry (again after moving the folder)
#   ./install.sh --uninstall   take it away (your save is kept)
set -eu

id=io.github.taprally.TapRally
here=$(cd "$(dirname "$0")" && pwd)
case ${XDG_DATA_HOME:-} in
    /*) share=$XDG_DATA_HOME ;;
    *) share=$HOME/.local/share ;;
esac
sizes="16 32 48 64 128 256 512"

refresh() {
    # An icon cache that is already there must learn of the change; none is made where there was none (the theme
    # is read without one), and the entry names no file types, so there is no MIME cache to update.
    if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
    fi
}

case ${1:-} in
    --uninstall)
        rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
        for size in $sizes; do rm -f "$share/icons/hicolor/${size}x${size}/apps/$id.png"; done
        refresh
        echo "TapRally is no longer in the menu. The game's folder ($here) and your save are left as they are."
        exit 0
        ;;
    "") ;;
    *)
        echo "usage: $0 [--uninstall]" >&2
        exit 2
        ;;
esac

[ -x "$here/TapRally" ] || { echo "no TapRally program beside $0" >&2; exit 1; }

# A desktop entry quotes a path with spaces or other reserved characters in double quotes, and escapes `"`, `` ` ``,
# `$` and `\` inside them with a backslash; then, as in every string value, each backslash is doubled.
quoted=$(printf '%s' "$here/TapRally" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
case $here in
    *[!A-Za-z0-9/._+-]*) exec_path="\"$quoted\"" ;;
    *) exec_path=$quoted ;;
esac

mkdir -p "$share/applications" "$share/metainfo"
# Exec names the program by its full path, so the entry works whatever the PATH; TryExec hides it if the folder goes.
{
    grep -v -e '^Exec=' -e '^TryExec=' "$here/$id.desktop"
    printf 'Exec=%s\nTryExec=%s\n' "$exec_path" "$(printf '%s' "$here/TapRally" | sed 's/\\/\\\\/g')"
} >"$share/applications/$id.desktop.new"
mv "$share/applications/$id.desktop.new" "$share/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"
for size in $sizes; do
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$here/content/Icon/icon_$size.png" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
done
refresh
echo "TapRally is in the menu (Games), starting $here/TapRally. ./install.sh --uninstall takes it away."
