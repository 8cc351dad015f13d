#!/bin/bash
# Resident memory of a window run, sampled at a fixed interval: the figure behind "memory stays flat".
# usage: memory-run.sh BIN_DIR OUT_DIR MINUTES [PRESET] [audio|silent] [SECONDS_BETWEEN_SAMPLES]
#   BIN_DIR  a build of src/NeonStack (e.g. src/NeonStack/bin/Release/net10.0)
#   PRESET   a `save sample` preset (default late-game)
#   audio    plays through a private PulseAudio null sink (default); silent runs with no audio device
# Writes OUT_DIR/rss.tsv (sample, minute, RSS MB, CPU s, smaps anonymous/file MB) and the game's --stats in game.log.
set -u
BIN=$(cd "$1" && pwd); OUT=$2; MIN=$3; PRESET=${4:-late-game}; AUDIO=${5:-audio}; EVERY=${6:-60}
mkdir -p "$OUT"; OUT=$(cd "$OUT" && pwd); DATA=$OUT/data; rm -rf "$DATA"; mkdir -p "$DATA"
"$BIN/NeonStack" save sample "$PRESET" --data-dir "$DATA" > "$OUT/sample.log" 2>&1 || { echo "save sample failed"; exit 1; }
PAPID=
if [ "$AUDIO" = audio ]; then
  command -v pulseaudio > /dev/null || { echo "pulseaudio is needed for an audio run (apt-get install pulseaudio)"; exit 1; }
  PA=$OUT/pa; mkdir -p "$PA"
  export PULSE_RUNTIME_PATH=$PA XDG_RUNTIME_DIR=$PA
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
    -L "module-null-sink sink_name=null" -L "module-native-protocol-unix socket=$PA/sock auth-anonymous=1" \
    > "$OUT/pa.log" 2>&1 &
  PAPID=$!
  sleep 2
  export PULSE_SERVER=unix:$PA/sock
else
  # Nowhere to connect: the game finds no device and runs silent.
  export PULSE_SERVER=unix:$OUT/no-such-socket
fi
xvfb-run -a -s "-screen 0 1280x720x24" "$BIN/NeonStack" --data-dir "$DATA" --stats > "$OUT/game.log" 2>&1 &
sleep 5
# Anchored: the xvfb-run wrapper carries the same words later in its command line.
GP=$(pgrep -n -f "^$BIN/NeonStack --data-dir $DATA")
[ -n "$GP" ] || { echo "the game did not start; see $OUT/game.log"; [ -n "$PAPID" ] && kill $PAPID; exit 1; }
echo "pid $GP preset $PRESET $AUDIO every ${EVERY}s" > "$OUT/rss.tsv"
echo -e "sample\tminute\trss_mb\tcpu_s\tanon_mb\tfile_mb" >> "$OUT/rss.tsv"
SAMPLES=$(( MIN * 60 / EVERY ))
for s in $(seq 0 $SAMPLES); do
  [ -e /proc/$GP ] || break
  RSS=$(awk '/VmRSS/{print $2/1024}' /proc/$GP/status)
  ANON=$(awk '/RssAnon/{a=$2} /RssShmem/{s=$2} END{print (a+s)/1024}' /proc/$GP/status)
  FILE=$(awk '/RssFile/{print $2/1024}' /proc/$GP/status)
  CPU=$(awk '{print ($14+$15)/100}' /proc/$GP/stat)
  echo -e "$s\t$(awk -v s=$s -v e=$EVERY 'BEGIN{printf "%.1f", s*e/60}')\t$RSS\t$CPU\t$ANON\t$FILE" >> "$OUT/rss.tsv"
  sleep "$EVERY"
done
kill $GP 2>/dev/null; sleep 3; [ -n "$PAPID" ] && kill $PAPID
exit 0
