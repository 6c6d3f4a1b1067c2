#!/bin/sh
# Puts Ringfall into this account's desktop menu, from the folder it was unpacked into: the
# desktop entry (starting this folder's Ringfall), the icon at 64, 128 and 256 pixels and the
# AppStream description, under ~/.local/share (or $XDG_DATA_HOME). No root needed; nothing is
# copied but those files, so the game stays where it is. uninstall.sh takes them out again.
set -eu
here="$(cd "$(dirname "$0")" && pwd -P)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
id=org.ringfall.Ringfall
game="$here/Ringfall"

if [ ! -x "$game" ]; then
    echo "install.sh: no Ringfall program beside this script (in $here)" >&2
    exit 1
fi
# The path goes into the desktop entry's Exec line: a line break or other control character
# in it would end the line, so such a folder is refused.
case "$game" in
    *[[:cntrl:]]*) echo "install.sh: the folder's name holds a control character; move the game to a folder with a plain name" >&2; exit 1 ;;
esac
# Exec's quoting: inside double quotes \ " ` and $ take a backslash, then every backslash is
# doubled again for the entry's string escapes, and % is written %%.
quoted="$(printf '%s' "$game" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"

for size in 64 128 256; do
    install -D -m 644 "$here/icons/${size}x${size}/$id.png" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -D -m 644 "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/$id.desktop" > "$data/applications/$id.desktop.new"
chmod 644 "$data/applications/$id.desktop.new"
mv -f "$data/applications/$id.desktop.new" "$data/applications/$id.desktop"

# Menus and icon themes notice the new files by themselves (no cache is written, which could go stale).
echo "Ringfall is in the desktop's menu (Games), starting $game"
