#!/usr/bin/env bash
# End-to-end check of a new player who uses only the keyboard, in the real window under a private Xvfb display:
# xdotool key presses only (no pointer events at all), the focus found through --ui-dump, the result read from
# the save. Not part of .ci/run: it plays for a minute or two in real time.
# Usage: tests/e2e/keyboard-only.sh [--shots DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/e2e/x-tools.sh
need_x_tools "xvfb-run xdotool xwd" "xvfb xauth xdotool x11-apps"
dotnet build src/NeonStack --nologo -v quiet
exec timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" python3 tests/e2e/keyboard_only.py "$@"
