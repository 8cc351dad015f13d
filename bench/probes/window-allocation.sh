#!/bin/bash
# Managed bytes a frame in the real window, split between the game loop and the window's own work (--stats).
# usage: window-allocation.sh BIN_DIR [PRESET] [SECONDS] [audio|silent]
#   BIN_DIR  a build of src/NeonStack; PRESET a `save sample` preset (default late-game); SECONDS of play (default 180)
# The report covers the last 8,192 frames, so runs over about 140 s show the steady state only.
set -u
BIN=$(cd "$1" && pwd); PRESET=${2:-late-game}; SEC=${3:-180}; AUDIO=${4:-silent}
OUT=$(mktemp -d); DATA=$OUT/data; mkdir -p "$DATA"
"$BIN/NeonStack" save sample "$PRESET" --data-dir "$DATA" > /dev/null 2>&1 || { echo "save sample failed"; exit 1; }
PAPID=
if [ "$AUDIO" = audio ]; then
  PA=$OUT/pa; mkdir -p "$PA"; export PULSE_RUNTIME_PATH=$PA XDG_RUNTIME_DIR=$PA
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no -L "module-null-sink sink_name=null" \
    -L "module-native-protocol-unix socket=$PA/sock auth-anonymous=1" > "$OUT/pa.log" 2>&1 &
  PAPID=$!; sleep 2; export PULSE_SERVER=unix:$PA/sock
else
  export PULSE_SERVER=unix:$OUT/no-such-socket
fi
xvfb-run -a -s "-screen 0 1280x720x24" "$BIN/NeonStack" --data-dir "$DATA" --stats > "$OUT/game.log" 2>&1 &
sleep 3
# Anchored: the xvfb-run wrapper carries the same words later in its command line.
GP=$(pgrep -n -f "^$BIN/NeonStack --data-dir $DATA")
sleep "$SEC"
kill "$GP"; sleep 4; [ -n "$PAPID" ] && kill $PAPID
grep -a -E "^frames:|managed allocation|of which the game loop|Memory:" "$OUT/game.log"
rm -rf "$OUT"
