#!/usr/bin/env bash
# A published build plays whole: a late-game save made, checked and loaded, every scene drawn under Xvfb with no
# error in its log, the sounds generated. Catches what only breaks once compiled ahead of time or trimmed.
#   packaging/try-scenes.sh PATH/TO/NeonStack
set -euo pipefail
bin=$(readlink -f "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
"$bin" save sample late-game --data-dir "$work/data" > /dev/null
"$bin" save check "$work/data/gamesave.save" > /dev/null
"$bin" save dump "$work/data/gamesave.save" > /dev/null
"$bin" audio export "$work/sounds" > /dev/null
failed=0
for scene in "" MainScene street OneHand GameScene gallery HomeScene HouseScene; do
    name=${scene:-first}
    args=(--data-dir "$work/data" --frames 180 --screenshot "$work/$name.png")
    [ -n "$scene" ] && args+=(--scene "$scene")
    if ! timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$bin" "${args[@]}" > "$work/$name.txt" 2>&1 \
        || grep -q '\[error\]' "$work/$name.txt" || ! "$bin" --check-image "$work/$name.png" > /dev/null; then
        echo "scene $name: failed" >&2
        grep '\[error\]' "$work/$name.txt" | head -n 5 >&2 || true
        failed=1
    else
        echo "scene $name: drawn"
    fi
done
exit $failed
