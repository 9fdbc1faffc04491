#!/usr/bin/env bash
# The window-shape shots (docs/shots/layout-43-*): the board, a fight, the bag, the recipes, the
# gallery, the settings, the merge line and three guide lessons at 540x960, 1280x720, 1920x1080 and
# 2560x1080; the title and the gender choice at 1920x1080. Runs its own Xvfb (2600x1300, wider than
# play.sh's screen). Run from the project's root after a Release build:
#   dotnet build src/Xiantu -c Release && bash tools/shots/layout-shots.sh OUTDIR [SIZES...]
set -euo pipefail
out=${1:?out dir}; shift
sizes=("${@:-540x960 1280x720 1920x1080 2560x1080}")
[ $# -eq 0 ] && sizes=(540x960 1280x720 1920x1080 2560x1080)
mkdir -p "$out"
exe=$(ls src/Xiantu/bin/Release/net*/Xiantu | head -1)
n=$((RANDOM % 300 + 600)); while [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 2600x1300x24 >/dev/null 2>&1 & xvfb=$!
trap 'kill $game 2>/dev/null || true; kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=":$n"
sleep 1
game=
W=0; H=0; win=

start() { # data dir
  "$exe" --window "${W}x${H}" --data-dir "$1" >"$1/run.log" 2>&1 & game=$!
  win=
  for _ in $(seq 1 150); do win=$(xdotool search --onlyvisible --pid "$game" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
  sleep 2.5
}
stop() { kill "$game" 2>/dev/null || true; wait "$game" 2>/dev/null || true; }
shot() { import -window "$win" "$out/$1.png"; echo "$out/$1.png"; }
# A point given in screen units from the arrangement's centre, to window pixels.
# The title keeps the portrait arrangement in any window (PORTRAIT=1).
px() { python3 - "$W" "$H" "$1" "$2" "${PORTRAIT:-0}" <<'PY'
import sys
W, H, cx, cy, portrait = map(float, sys.argv[1:])
s = min(W / 2304, H / 1296) if W > H and not portrait else min(W / 1080, H / 1920)
print(int(round(W / 2 + cx * s)), int(round(H / 2 - cy * s)))
PY
}
# A board cell's centre in screen units.
cell() { python3 - "$W" "$H" "$1" "$2" <<'PY'
import sys
W, H, x, y = map(float, sys.argv[1:])
wx, wy = -4.125 + 1.375 * x, 3.9375 - 1.375 * y
print(wx * 100, (wy + 0.875) * 100 if W > H else wy * 100)
PY
}
wide() { [ "$W" -gt "$H" ]; }
click() { read -r x y < <(px "$1" "$2"); xdotool mousemove --window "$win" "$x" "$y" click 1; sleep "${3:-0.6}"; }
clickcell() { read -r cx cy < <(cell "$1" "$2"); click "$cx" "$cy" "${3:-0.4}"; }
dragcell() {
  read -r ax ay < <(cell "$1" "$2"); read -r bx by < <(cell "$3" "$4")
  read -r x1 y1 < <(px "$ax" "$ay"); read -r x2 y2 < <(px "$bx" "$by")
  xdotool mousemove --window "$win" "$x1" "$y1" mousedown 1
  for i in $(seq 1 12); do xdotool mousemove --window "$win" $((x1 + (x2 - x1) * i / 12)) $((y1 + (y2 - y1) * i / 12)); sleep 0.03; done
  xdotool mouseup 1; sleep 1
}
nav() { # -1 recipes, 0 board, 1 gallery
  if wide; then click $((846 + 190 * $1)) -555 1; else click $((360 * $1)) -885 1; fi
}
gear() { if wide; then click -1078 230 1; else click -474 638 1; fi; }
mergeline() { if wide; then click 866 400 1; else click 272 -737 1; fi; }
# A press the dialog takes: over the top of the screen (the strip in portrait, the board's frame in landscape).
anywhere() { if wide; then click 0 640 "$1"; else click 0 740 "$1"; fi; }
levelup() { if wide; then click -696 370 1; else click 385 778 1; fi; }

for size in "${sizes[@]}"; do
  W=${size%x*}; H=${size#*x}; tag="$size"
  if [ "${PHASE:-all}" != played ]; then
  # A first run: the title, the gender, the welcome card and three lessons.
  fresh=$(mktemp -d); start "$fresh"
  [ "$size" = 1920x1080 ] && shot "layout-43-title-$tag"
  PORTRAIT=1 click 0 -520 1.5
  [ "$size" = 1920x1080 ] && shot "layout-43-gender-$tag"
  PORTRAIT=1 click -213 -80 0.5; PORTRAIT=1 click 0 -520 9
  click 0 0 4                          # the welcome card, once its prompt is up
  shot "layout-43-guide1-parcel-$tag"
  clickcell 1 6 1; clickcell 1 6 4
  shot "layout-43-guide3-merge-$tag"
  dragcell 2 4 3 4; sleep 2.5
  clickcell 3 4 0.5; clickcell 3 4 4
  anywhere 1.5; anywhere 1.5; anywhere 4
  shot "layout-43-guide9-breakthrough-$tag"
  levelup; sleep 4
  clickcell 1 6 1; clickcell 1 6 4
  sleep 1.5; shot "layout-43-guide11-clothing-$tag"
  stop; rm -rf "$fresh"
  fi
  [ "${PHASE:-all}" = guide ] && continue

  # A played-in record: the board, the merge line, the settings, the recipes, the gallery, the bag, a fight.
  data=$(mktemp -d); python3 tools/shots/make-save.py "$data"; start "$data"
  PORTRAIT=1 click 0 -520 4           # the title's start
  clickcell 3 4 0.6; shot "layout-43-board-$tag"
  mergeline; shot "layout-43-mergeline-$tag"; xdotool key Escape; sleep 1.5
  gear; shot "layout-43-settings-$tag"; xdotool key Escape; sleep 1.5
  nav -1; sleep 1; shot "layout-43-recipes-$tag"
  nav 1; sleep 1; shot "layout-43-gallery-$tag"
  nav 0; sleep 1
  clickcell 3 4 0.3; clickcell 3 4 1.2; shot "layout-43-bag-$tag"; xdotool key Escape; sleep 0.8
  clickcell 3 2 0.3; clickcell 3 2 3.5; shot "layout-43-fight-$tag"
  stop; rm -rf "$data"
done
