#!/usr/bin/env bash
# CPU share of the game window focused, unfocused (another window has focus) and minimised, in software GL.
# Starts the game paced as a player runs it (no --frames), under Xvfb with a window manager, and reads the
# process's CPU time from /proc over each phase. Also prints the start-up line (first frame) from its log.
# Usage: [GAME_ARGS="--scene street --figures 0"] bench/probes/cpu-share.sh [APP_DLL] [SAMPLE|fresh] [SECONDS]
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
app=${1:-$root/src/NeonStack/bin/Release/net10.0/NeonStack.dll}
sample=${2:-three-eras}
secs=${3:-20}
for tool in Xvfb:xvfb xdotool:xdotool openbox:openbox xmessage:x11-utils; do
  command -v "${tool%%:*}" >/dev/null || { apt-get update -qq && apt-get install -y -qq "${tool##*:}" >/dev/null; }
done
[[ -f $app ]] || dotnet build -c Release "$root/src/NeonStack" -v q >/dev/null
work=$(mktemp -d)
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $other $wm $xvfb 2>/dev/null; rm -rf "$work"' EXIT
game= other= wm=
export DISPLAY=$display
sleep 1
openbox >/dev/null 2>&1 &
wm=$!
[[ $sample == fresh ]] || dotnet "$app" save sample "$sample" --data-dir "$work" >/dev/null
dotnet "$app" --data-dir "$work" ${GAME_ARGS:-} >/dev/null 2>&1 &
game=$!
win=
for _ in $(seq 100); do
  win=$(xdotool search --name '^NeonStack$' 2>/dev/null | head -1) && [[ -n $win ]] && break
  sleep 0.2
done
[[ -n $win ]] || { echo "no window"; exit 1; }
sleep 8 # start-up, music worker, first uploads
ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$game/stat"; }
phase() {
  local name=$1 a b
  sleep 3
  a=$(cpu)
  sleep "$secs"
  b=$(cpu)
  awk -v n="$name" -v d=$((b - a)) -v t="$ticks" -v s="$secs" 'BEGIN { printf "%-10s %6.1f %% of one core\n", n, 100 * d / t / s }'
}
xdotool windowactivate --sync "$win" >/dev/null 2>&1 || xdotool windowfocus --sync "$win"
phase focused
xmessage -geometry 300x80+1500+900 "other window" >/dev/null 2>&1 &
other=$!
sleep 1
xdotool search --name '^xmessage$' windowactivate --sync >/dev/null 2>&1 || true
phase unfocused
xdotool windowminimize --sync "$win"
phase minimised
grep -h "Start-up" "$work"/*.log | tail -1 | sed 's/.*Start-up/start-up/'
grep -h "Window minimised\|lost focus" "$work"/*.log | sed 's/^[^ ]* //' | sort | uniq -c
