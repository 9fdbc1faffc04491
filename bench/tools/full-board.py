# Writes a store whose saved record has a full board (7 x 8 items of distinct kinds) into the
# data folder given, so the measuring scripts start the game on the busiest first screen.
import json, sys, uuid

cat = json.load(open("assets/data/catalogue.json"))["stuffDataList"]
kinds = [s["id"] for s in cat if s.get("sprite")]
board = {f"{x}_{y}": {"id": str(uuid.uuid4()), "stuffId": kinds[(x * 8 + y) % len(kinds)]}
         for x in range(7) for y in range(8)}
record = {"gridSystemData": {"data": board}, "guideDone": True}
json.dump({"version": 1, "strings": {"userSavedData": json.dumps(record)}, "floats": {}},
          open(f"{sys.argv[1]}/store.json", "w"))
