#!/usr/bin/env bash
# End-to-end check of a new player in the real window, under a private Xvfb display, clicking with xdotool
# where --ui-dump says the controls and objects are. Not part of .ci/run: it plays for a few minutes in real time.
# Usage: tests/e2e/new-player.sh [--shots DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/e2e/x-tools.sh
need_x_tools "xvfb-run xdotool xwd" "xvfb xauth xdotool x11-apps"
dotnet build src/NeonStack --nologo -v quiet
exec timeout 900 xvfb-run -a -s "-screen 0 1280x720x24" python3 tests/e2e/new_player.py "$@"
