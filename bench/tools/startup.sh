#!/usr/bin/env bash
# Start-up to the first frame, as a player starts the game: a Release build, a 540x960 window
# under Xvfb, a saved record whose board is full (56 items). Prints each run's phase lines.
#   bash bench/tools/startup.sh [runs] [extra program options...]
#   XIANTU_EXE=folder/Xiantu bash bench/tools/startup.sh ...   times that program instead (a release build)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}; shift || true
if [ -n "${XIANTU_EXE:-}" ]; then
  exe=$XIANTU_EXE
else
  dotnet build src/Xiantu -c Release -nologo -v q >/dev/null
  exe=$(ls src/Xiantu/bin/Release/net*/Xiantu | head -1)
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
python3 bench/tools/full-board.py "$data"
for i in $(seq "$runs"); do
  xvfb-run -a -s "-screen 0 540x960x24" "$exe" --data-dir "$data" --frames 1 "$@" 2>&1 \
    | grep -E "Start-up:|first frame" | sed 's/^\[info\] //' | tr '\n' ' '
  echo
  # Each run starts from the same full board, whatever the last one saved.
  python3 bench/tools/full-board.py "$data"
done
