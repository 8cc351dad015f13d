#!/usr/bin/env bash
# Screenshots of the component list, the parking list and the statistics at 1024x600, 1280x720 and 1920x1080.
# Usage: tests/e2e/window-sizes.sh --shots DIR
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/NeonStack --nologo -v quiet
exec timeout 600 xvfb-run -a -s "-screen 0 1920x1080x24" python3 tests/e2e/window_sizes.py "$@"
