#!/usr/bin/env bash
# Frame times of the window on each sample save, in software GL at 1280x720.
# Runs the samples interleaved with the street drawing benchmark (the reference), ROUNDS times, and prints
# p50/p95 of each run from --stats plus p95 as a ratio to the street run just before it, so a shared,
# drifting machine still gives comparable figures.
# Usage: bench/probes/frame-times.sh [APP_DLL] [FRAMES] [ROUNDS]
#   APP_DLL  a built NeonStack.dll (default: this checkout's Release build, built when missing)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
app=${1:-$root/src/NeonStack/bin/Release/net10.0/NeonStack.dll}
frames=${2:-3000}
rounds=${3:-3}
samples=(fresh full-club late-game three-eras)
if [[ ! -f $app ]]; then dotnet build -c Release "$root/src/NeonStack" -v q >/dev/null; fi
command -v xvfb-run >/dev/null || { apt-get update -qq && apt-get install -y -qq xvfb xauth >/dev/null; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for s in "${samples[@]}"; do
  mkdir -p "$work/base-$s"
  [[ $s == fresh ]] || dotnet "$app" save sample "$s" --data-dir "$work/base-$s" >/dev/null
done

# One window run: prints "p50 p95 mean" of its frame times (from the report's ring, written by --stats).
run() {
  local dir=$1; shift
  local out
  out=$(LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$app" --data-dir "$dir" --frames "$frames" --stats "$@" 2>/dev/null)
  awk '/^frame time:/ { for (i=1;i<=NF;i++) { if ($i=="mean") m=$(i+1); if ($i=="percentile") p=$(i+1); if ($i=="median") d=$(i+1) } }
       END { print (d==""?"-":d), p, m }' <<<"$out"
}

printf '%-11s %5s %8s %8s %8s %10s\n' sample round p50 p95 mean p95/street
for ((r = 1; r <= rounds; r++)); do
  for s in "${samples[@]}"; do
    ref=$(run "$work/street" --scene street)
    rm -rf "$work/run" && cp -r "$work/base-$s" "$work/run"
    read -r p50 p95 mean <<<"$(run "$work/run")"
    read -r _ ref95 _ <<<"$ref"
    printf '%-11s %5d %8s %8s %8s %10.2f\n' "$s" "$r" "$p50" "$p95" "$mean" "$(awk -v a="$p95" -v b="$ref95" 'BEGIN{print a/b}')"
  done
done
