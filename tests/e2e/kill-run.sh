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
for tool in xvfb-run xdotool xwininfo; do
    if ! command -v "$tool" >/dev/null 2>&1; then
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq && apt-get install -y -qq --no-install-recommends xvfb xauth xdotool x11-utils
        break
    fi
done
dotnet build src/NeonStack --nologo -v quiet
GAME=src/NeonStack/bin/Debug/net10.0/NeonStack.dll
RUN=$(mktemp -d "${TMPDIR:-/tmp}/neonstack-kills.XXXXXX")
echo "kill run in $RUN"
dotnet "$GAME" save sample late-game --data-dir "$RUN/sample" >/dev/null
pids=()
for w in $(seq 1 "$WORKERS"); do
    mkdir -p "$RUN/w$w"
    cp "$RUN/sample/gamesave.save" "$RUN/sample/gamesave.save.bak" "$RUN/w$w/"
    timeout $((MINUTES * 60 + 120)) xvfb-run -n $((60 + w + RANDOM % 200)) -s "-screen 0 1280x720x24" \
        python3 tests/e2e/kill_run.py --data "$RUN/w$w" --kills "$KILLS" --seed "$w" --seconds $((MINUTES * 60)) \
        > "$RUN/w$w.json" 2> "$RUN/w$w.err" &
    pids+=($!)
done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
python3 - "$RUN" "$WORKERS" <<'PY'
import json, sys
run, workers = sys.argv[1], int(sys.argv[2])
total = {"kills": 0, "loaded_save": 0, "loaded_backup": 0, "failures": [], "kill_moments": {}, "files_after_kill": {}}
for w in range(1, workers + 1):
    try:
        f = json.loads(open("%s/w%d.json" % (run, w)).read().strip().splitlines()[-1])
    except Exception as e:
        total["failures"].append("worker %d gave no figures (%s): %s" % (w, e, open("%s/w%d.err" % (run, w)).read()[-500:]))
        continue
    for k in ("kills", "loaded_save", "loaded_backup"):
        total[k] += f[k]
    total["failures"] += ["w%d %s" % (w, x) for x in f["failures"]]
    for group in ("kill_moments", "files_after_kill"):
        for k, v in f[group].items():
            total[group][k] = total[group].get(k, 0) + v
print(json.dumps(total, indent=1))
PY
exit $status
