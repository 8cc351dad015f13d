#!/usr/bin/env bash
# Frame times of the window on each sample save, in software GL (llvmpipe) at 1280x720.
# For each round and sample, every build given runs the street drawing benchmark (the reference) and then the
# sample, one after the other, so builds are compared side by side on a shared machine whose speed drifts.
# Prints p50 and p95 of each run (from --stats) and p95 as a ratio to the street run just before it.
# Usage: bench/probes/frame-times.sh [-f FRAMES] [-r ROUNDS] [-s 'SAMPLE ...'] [APP_DLL ...]
#   APP_DLL  built NeonStack.dll files (default: this checkout's Release build, built when missing)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
frames=3000 rounds=1 only=""
while getopts f:r:s: o; do case $o in f) frames=$OPTARG ;; r) rounds=$OPTARG ;; s) only=$OPTARG ;; *) exit 2 ;; esac; done
shift $((OPTIND - 1))
apps=("$@")
if [[ ${#apps[@]} -eq 0 ]]; then
  apps=("$root/src/NeonStack/bin/Release/net10.0/NeonStack.dll")
  [[ -f ${apps[0]} ]] || dotnet build -c Release "$root/src/NeonStack" -v q >/dev/null
fi
samples=(fresh full-club late-game three-eras)
[[ -z $only ]] || read -r -a samples <<<"$only"
command -v xvfb-run >/dev/null || { apt-get update -qq && apt-get install -y -qq xvfb xauth >/dev/null; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for s in "${samples[@]}"; do
  mkdir -p "$work/base-$s"
  [[ $s == fresh ]] || dotnet "${apps[0]}" save sample "$s" --data-dir "$work/base-$s" >/dev/null
done

# One window run: prints "p50 p95" of its frame times. The screen is larger than the window so it opens at 1280x720.
run() {
  local app=$1 dir=$2; shift 2
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet "$app" --data-dir "$dir" --frames "$frames" --stats "$@" 2>/dev/null |
    awk '/^frame time:/ { for (i = 1; i <= NF; i++) { if ($i == "percentile") p = $(i + 1); if ($i == "median") m = $(i + 1) } }
         END { print (m == "" ? "-" : m), p }'
}

printf '%-4s %-11s %5s %8s %8s %10s %10s\n' build sample round p50 p95 street-p95 p95/street
for ((r = 1; r <= rounds; r++)); do
  for s in "${samples[@]}"; do
    for i in "${!apps[@]}"; do
      rm -rf "$work/street" "$work/run"
      read -r _ ref95 <<<"$(run "${apps[$i]}" "$work/street" --scene street)"
      cp -r "$work/base-$s" "$work/run"
      read -r p50 p95 <<<"$(run "${apps[$i]}" "$work/run")"
      printf '%-4s %-11s %5d %8s %8s %10s %10.2f\n' "$i" "$s" "$r" "$p50" "$p95" "$ref95" "$(awk -v a="$p95" -v b="$ref95" 'BEGIN { print a / b }')"
    done
  done
done
