#!/usr/bin/env bash
# Starts the game on damaged fonts (NEONSTACK_FONT) and checks that every start draws, with the font or the
# built-in one: a swapped hhea, ascender 1 / descender 0, a FIFO, a link to /dev/zero, and N randomly damaged
# copies of the system font that pass the file check (default 400).
# Usage: tests/e2e/damaged-fonts.sh [--count N] [--seed S] [--jobs J] [--work DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/NeonStack --nologo -v quiet
exec timeout 3600 xvfb-run -a -s "-screen 0 1280x720x24" python3 tests/e2e/damaged_fonts.py "$@"
