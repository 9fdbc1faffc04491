#!/usr/bin/env bash
# Start-up to the first frame, as a player starts the game: a Release build, a 540x960 window
# under Xvfb, a saved record whose board is full (56 items). Prints each run's phase lines.
#   bash bench/tools/startup.sh [runs] [extra program options...]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}; shift || true
dotnet build src/Xiantu -c Release -nologo -v q >/dev/null
exe=$(ls src/Xiantu/bin/Release/net*/Xiantu | head -1)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
python3 - "$data" <<'PY'
import json, sys, uuid
cat = json.load(open("assets/data/catalogue.json"))["stuffDataList"]
kinds = [s["id"] for s in cat if s.get("sprite")]
board = {f"{x}_{y}": {"id": str(uuid.uuid4()), "stuffId": kinds[(x * 8 + y) % len(kinds)]}
         for x in range(7) for y in range(8)}
record = {"gridSystemData": {"data": board}, "guideDone": True}
json.dump({"version": 1, "strings": {"userSavedData": json.dumps(record)}, "floats": {}},
          open(f"{sys.argv[1]}/store.json", "w"))
PY
for i in $(seq "$runs"); do
  xvfb-run -a -s "-screen 0 540x960x24" "$exe" --data-dir "$data" --frames 1 "$@" 2>&1 \
    | grep -E "Start-up:|first frame" | sed 's/^\[info\] //' | tr '\n' ' '
  echo
  # The run saved the record again; put the full board back for the next one.
  python3 -c "import json,sys; d=json.load(open(sys.argv[1]));print(len(json.loads(d['strings']['userSavedData'])['gridSystemData']['data']),'items')" "$data/store.json" >&2
done
