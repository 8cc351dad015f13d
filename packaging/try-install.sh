#!/usr/bin/env bash
# The package as a player gets it: unpacked into a throwaway home folder, installed, started from its launcher's
# command under Xvfb until a screenshot, then uninstalled with --purge; fails if any file is left behind.
#   packaging/try-install.sh PACKAGE.tar.gz [SCREENSHOT.png]
set -euo pipefail
tarball=$(readlink -f "$1")
shot=${2:-}
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
mkdir -p "$home/Games"
tar -C "$home/Games" -xzf "$tarball"
dir=$(echo "$home"/Games/*)
run() { env -i HOME="$home" PATH=/usr/bin:/bin LANG=C.UTF-8 ${DISPLAY:+DISPLAY="$DISPLAY"} "$@"; }

run sh "$dir/install.sh" > /dev/null
launcher="$home/.local/share/applications/org.neonstack.NeonStack.desktop"
exec_line=$(sed -n 's/^Exec=//p' "$launcher")
# The Exec value is one quoted path (install.sh writes nothing else); unquoted, it is the command.
command=${exec_line#\"}; command=${command%\"}
echo "launcher command: $command"
[ -x "$command" ]

out="$home/shot.png"
run xvfb-run -a -s "-screen 0 1280x720x24" "$command" --frames 300 --screenshot "$out" > "$home/run.txt" 2>&1 || { cat "$home/run.txt"; exit 1; }
"$dir/bin/NeonStack" --check-image "$out"
[ -n "$shot" ] && cp "$out" "$shot"
rm -f "$out" "$home/run.txt"
echo "files the game wrote: $(cd "$home" && find .local/share/neonstack .config/neonstack .local/state/neonstack -type f 2>/dev/null | tr '\n' ' ')"

run sh "$dir/uninstall.sh" --purge > /dev/null
rm -rf "$home/Games"
left=$(cd "$home" && find . -mindepth 1 -type f)
if [ -n "$left" ]; then
    echo "uninstall left files behind:" >&2
    echo "$left" >&2
    exit 1
fi
echo "uninstalled: no file left in the home folder (empty folders: $(cd "$home" && find . -mindepth 1 -type d | tr '\n' ' '))"
