#!/usr/bin/env bash
# Kills (SIGKILL at random moments) around saving and scene changes, in the real window, on a populated late-game
# save: WORKERS games at once, each on its own Xvfb display and data folder, KILLS kills each. Every kill must leave
# a save or backup that loads with every club, and every restart must load one of them. Bounded by MINUTES.
# Usage: tests/e2e/kill-run.sh [WORKERS] [KILLS] [MINUTES]
set -euo pipefail
cd "$(dirname "$0")/../.."
WORKERS=${1:-4}
KILLS=${2:-25}
MINUTES=${3:-15}
source tests/e2e/x-tools.sh
need_x_tools "xvfb-run xdotool xwininfo" "xvfb xauth xdotool x11-utils"
dotnet build src/NeonStack --nologo -v quiet
GAME=src/NeonStack/bin/Debug/net10.0/NeonStack.dll
RUN=$(mktemp -d "${TMPDIR:-/tmp}/neonstack-kills.XXXXXX")
echo "kill run in $RUN"
dotnet "$GAME" save sample late-game --data-dir "$RUN/sample" >/dev/null
# The daily reward on its property day, so the first collection gives a house item and the house can be visited.
python3 - "$RUN/sample/gamesave.save" <<'PY'
import struct, sys
path = sys.argv[1]
b = bytearray(open(path, "rb").read())
# DailyReward's members: two primitive types (Int32, DateTime), the library id, then DayToReceive.
at = b.index(b"\x0fLastReceiveDate") + 16
assert b[at:at + 4] == b"\x00\x00\x08\x0d", b[at:at + 4]
struct.pack_into("<i", b, at + 8, 3)
open(path, "wb").write(b)
PY
cp "$RUN/sample/gamesave.save" "$RUN/sample/gamesave.save.bak"
dotnet "$GAME" save check "$RUN/sample/gamesave.save"
pids=()
display=$((300 + RANDOM % 300))
for w in $(seq 1 "$WORKERS"); do
    mkdir -p "$RUN/w$w"
    cp "$RUN/sample/gamesave.save" "$RUN/sample/gamesave.save.bak" "$RUN/w$w/"
    # A display of its own: the next number no server holds.
    while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
    timeout $((MINUTES * 60 + 120)) xvfb-run -n "$display" -s "-screen 0 1280x720x24" \
        python3 tests/e2e/kill_run.py --data "$RUN/w$w" --kills "$KILLS" --seed "$w" --seconds $((MINUTES * 60)) \
        > "$RUN/w$w.json" 2> "$RUN/w$w.err" &
    pids+=($!)
    display=$((display + 1))
    sleep 1
done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
python3 - "$RUN" "$WORKERS" <<'PY'
import json, sys
run, workers = sys.argv[1], int(sys.argv[2])
total = {"kills": 0, "loaded_save": 0, "loaded_backup": 0, "failures": [], "kill_moments": {}, "scenes_at_kill": {}, "files_after_kill": {}}
for w in range(1, workers + 1):
    try:
        f = json.loads(open("%s/w%d.json" % (run, w)).read().strip().splitlines()[-1])
    except Exception as e:
        total["failures"].append("worker %d gave no figures (%s): %s" % (w, e, open("%s/w%d.err" % (run, w)).read()[-500:]))
        continue
    for k in ("kills", "loaded_save", "loaded_backup"):
        total[k] += f[k]
    total["failures"] += ["w%d %s" % (w, x) for x in f["failures"]]
    for group in ("kill_moments", "scenes_at_kill", "files_after_kill"):
        for k, v in f[group].items():
            total[group][k] = total[group].get(k, 0) + v
print(json.dumps(total, indent=1))
PY
exit $status
