#!/bin/sh
# Puts the launcher, the icon and the store description of this unpacked game under the user's XDG data folder.
# The game itself stays in this folder; uninstall.sh takes out what this puts in.
set -eu
id=org.neonstack.NeonStack
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

# The folder goes into the launcher's Exec line: only plain path characters, so nothing in it can change the command.
case "$here" in
    *[!A-Za-z0-9._/+@=,:\ -]*)
        echo "install.sh: the folder '$here' has characters a launcher cannot quote safely; move it and run again" >&2
        exit 1 ;;
esac

mkdir -p "$data/applications" "$data/metainfo"
sed "s|^Exec=.*|Exec=\"$here/neonstack\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop.tmp"
mv "$data/applications/$id.desktop.tmp" "$data/applications/$id.desktop"
for icon in "$here"/share/icons/hicolor/*/apps/*; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/"
done
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
# Desktops watch these folders; a touched theme folder makes icon caches look again.
touch "$data/icons/hicolor" 2>/dev/null || true
echo "NeonStack is in your applications menu (the launcher runs $here/neonstack)."
echo "To remove it: $here/uninstall.sh (add --purge to delete saves, settings and logs too)."
