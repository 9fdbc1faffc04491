#!/usr/bin/env bash
# The busy main scene in a real 540x960 window under Xvfb (software renderer), each figure once:
#   busy-window   the frame loop's --stats line over 600 steady frames (work ms p50/p99, B/frame)
#   draw-compare  our drawing of each steady frame against bare raylib drawing the same (the ratio)
#   activation    start pressed on the title (saved full board) to the main scene's first frame
#   bash bench/tools/busy.sh [busy-window|draw-compare|activation ...] [--without taps,bursts,fight]
set -euo pipefail
cd "$(dirname "$0")/../.."
names=() extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --without) extra=(--without "$2"); shift 2 ;;
    *) names+=("$1"); shift ;;
  esac
done
[ ${#names[@]} -gt 0 ] || names=(busy-window draw-compare activation)
dotnet build bench/Xiantu.Bench -c Release -nologo -v q >/dev/null
exe=$(ls bench/Xiantu.Bench/bin/Release/net*/Xiantu.Bench | head -1)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for w in "${names[@]}"; do
  rm -rf "$data"/*
  args=("${extra[@]}")
  if [ "$w" = activation ]; then python3 bench/tools/full-board.py "$data"; args=(--data-dir "$data"); fi
  xvfb-run -a -s "-screen 0 540x960x24" "$exe" "$w" "${args[@]}" 2>&1 \
    | grep -E "^(Stats|draw-compare|activation)|Stats:|busy scene|rror" | sed 's/^\[info\] //' || true
done
