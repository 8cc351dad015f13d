#!/bin/sh
# Takes out what install.sh put in; with --purge also the saves, settings and logs. This folder itself is left to you.
set -eu
id=org.neonstack.NeonStack
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
config=${XDG_CONFIG_HOME:-}
case "$config" in /*) ;; *) config="$HOME/.config" ;; esac
state=${XDG_STATE_HOME:-}
case "$state" in /*) ;; *) state="$HOME/.local/state" ;; esac

rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
for dir in "$data"/icons/hicolor/*/apps; do
    [ -d "$dir" ] || continue
    rm -f "$dir/$id.png" "$dir/$id.svg"
done
# Folders left empty by that go too, never a folder with anything else in it.
for dir in "$data"/icons/hicolor/*/apps "$data"/icons/hicolor/* "$data/icons/hicolor" "$data/icons" "$data/applications" "$data/metainfo"; do
    [ -d "$dir" ] && rmdir "$dir" 2>/dev/null || true
done
# Reminders set for while the game is closed are systemd user timers that would start the removed game.
if command -v systemctl >/dev/null 2>&1; then
    systemctl --user stop 'neonstack-remind-*.timer' >/dev/null 2>&1 || true
fi
if [ "${1:-}" = "--purge" ]; then
    rm -rf "$data/neonstack" "$config/neonstack" "$state/neonstack"
    echo "NeonStack's launcher, saves, settings and logs are removed."
else
    echo "NeonStack's launcher is removed; saves stay in $data/neonstack (--purge removes them, settings and logs)."
fi
