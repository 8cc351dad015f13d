#!/usr/bin/env bash
# Screenshots of the settings and display panels at several window sizes, interface sizes and themes.
# Usage: tests/e2e/settings-shots.sh SHOTS_DIR [WIDTHxHEIGHT:SCALE:THEME[:polish][:floor] ...]
set -euo pipefail
cd "$(dirname "$0")/../.."
SHOTS=${1:?shots folder}
shift
if [ $# -eq 0 ]; then
    set -- 1024x600:100:neon:polish 1920x1080:100:neon 1280x720:75:neon 1280x720:200:neon:floor 1280x720:100:neon 1280x720:100:safe
fi
source tests/e2e/x-tools.sh
need_x_tools "xvfb-run xdotool xwd" "xvfb xauth xdotool x11-apps"
dotnet build src/NeonStack --nologo -v quiet
args=()
for s in "$@"; do args+=(--size "$s"); done
exec timeout 900 xvfb-run -a -s "-screen 0 1920x1080x24" python3 tests/e2e/settings_shots.py --shots "$SHOTS" "${args[@]}"
