#!/bin/sh
# Takes Ringfall out of this account's desktop menu: the files install.sh put under
# ~/.local/share (or $XDG_DATA_HOME). The game's folder and the player's saved progress stay.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
id=org.ringfall.Ringfall
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
for size in 64 128 256; do
    rm -f "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
echo "Ringfall is out of the desktop's menu; its folder and the saved progress are left as they are"
