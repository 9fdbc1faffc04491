#!/usr/bin/env python3
"""Writes a store with a played-in record for the layout shots: the guide done, a full-ish board
(producers, herbs, stones, a monster, the bag), a few things in the bag. Usage: make-save.py DIR"""
import json, sys, os, uuid

board = {
    "0_0": "jbp_1", "1_0": "ls_2", "2_0": "ls_2", "5_0": "plant_1", "6_0": "plant_1",
    "0_1": "plant_2", "5_1": "plant_4", "6_1": "plant_4",
    "0_2": "plant_3", "3_2": "ms_1", "6_2": "kuang_1",
    "0_3": "plant_3", "6_3": "kuang_1",
    "3_4": "qiankunxiu", "4_4": "ls_1",
    "1_6": "clothing_1", "5_6": "ls_3", "5_7": "ls_3",
}
record = {
    "uuid": str(uuid.UUID(int=43)),
    "gender": "male",
    "inventoryData": {"items": [
        {"id": "i1", "stuffId": "plant_2", "amount": 1},
        {"id": "i2", "stuffId": "ls_2", "amount": 1},
        {"id": "i3", "stuffId": "kuang_1", "amount": 1},
    ], "maxItems": 10},
    "gridSystemData": {"data": {k: {"id": f"g{i}", "stuffId": v} for i, (k, v) in enumerate(board.items())}},
    "level": 2,
    "exp": 30,
    "guideDone": True,
}
os.makedirs(sys.argv[1], exist_ok=True)
with open(os.path.join(sys.argv[1], "store.json"), "w") as f:
    json.dump({"version": 1, "strings": {"userSavedData": json.dumps(record, ensure_ascii=False)}, "floats": {}}, f, ensure_ascii=False, indent=2)
