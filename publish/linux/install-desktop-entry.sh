#!/bin/sh
# Adds Groundworks to the desktop's application menu for this user, started from this folder.
# Run it again after moving the folder; remove the two files it names to take the entry away.
set -eu
case "$0" in
  */*) here=$(cd "${0%/*}" && pwd) ;;
  *) here=$(pwd) ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/groundworks.desktop"
icon="$data/icons/hicolor/256x256/apps/groundworks.png"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/groundworks.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$here/groundworks\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/groundworks.desktop" > "$entry"
echo "Groundworks is in the application menu: $entry"
