#!/usr/bin/env bash
# How long the test command takes and how many cores it keeps busy, with the slowest tests.
#   bash bench/tools/test-timing.sh [what to test, default Xiantu.slnx] [more dotnet test options...]
# Builds first (not timed), then times the command as a developer types it (its up-to-date
# check included): wall, CPU (user+sys of every process it started), cores used = CPU/wall, and
# the machine's load before and after, since other work on the machine skews every figure.
# Build servers are off for the timed run so that their CPU is counted too.
# The per-test durations come from a trx log per test project.
set -euo pipefail
cd "$(dirname "$0")/../.."
target=${1:-Xiantu.slnx}; shift || true
out=$(mktemp -d)
dotnet build "$target" -nologo -v q >/dev/null
echo "machine: $(nproc) cores; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
set +e
# Every process the command starts is sampled from /proc four times a second: the test hosts are
# not always children that their parents wait for, so the shell's own accounting misses them.
MSBUILDDISABLENODEREUSE=1 python3 - "$out" dotnet test "$target" --disable-build-servers --logger "trx" --results-directory "$out/trx" "$@" <<'PY'
import os, resource, subprocess, sys, time
out, cmd = sys.argv[1], sys.argv[2:]
hz = os.sysconf("SC_CLK_TCK")
start = time.monotonic()
with open(f"{out}/log", "w") as log:
    p = subprocess.Popen(cmd, stdout=log, stderr=subprocess.STDOUT)
seen = {}
def walk():
    kids = {}
    for d in os.listdir("/proc"):
        if not d.isdigit(): continue
        try:
            with open(f"/proc/{d}/stat") as f: st = f.read()
        except OSError: continue
        fields = st[st.rindex(")") + 2:].split()
        kids.setdefault(int(fields[1]), []).append((int(d), int(fields[11]) + int(fields[12])))
    todo, mine = [p.pid], []
    while todo:
        pid = todo.pop()
        for child, ticks in kids.get(pid, []):
            mine.append((child, ticks)); todo.append(child)
    return mine
while p.poll() is None:
    for pid, ticks in walk(): seen[pid] = max(seen.get(pid, 0), ticks)
    time.sleep(0.25)
wall = time.monotonic() - start
r = resource.getrusage(resource.RUSAGE_CHILDREN)
sampled = sum(seen.values()) / hz
with open(f"{out}/time", "w") as f: f.write(f"{wall} {max(sampled, r.ru_utime + r.ru_stime)} 0\n")
sys.exit(p.returncode)
PY
rc=$?
set -e
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
grep -E "(Passed!|Failed!)|error" "$out/log" || true
read -r wall user sys <"$out/time"
python3 - "$wall" "$user" "$sys" "$out/trx" <<'PY'
import sys, glob, xml.etree.ElementTree as ET
wall, user, sys_ = map(float, sys.argv[1:4])
print(f"wall {wall:.1f} s, CPU (user + sys) {user + sys_:.1f} s, cores used {(user + sys_) / wall:.1f}")
ns = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"
def secs(d):
    h, m, s = d.split(":")
    return int(h) * 3600 + int(m) * 60 + float(s)
rows = []
for f in sorted(glob.glob(sys.argv[4] + "/*.trx")):
    root = ET.parse(f).getroot()
    mine = [(secs(r.get("duration", "0:0:0")), r.get("testName"), r.get("outcome")) for r in root.iter(ns + "UnitTestResult")]
    times = root.find(ns + "Times")
    storage = root.find(f"{ns}TestDefinitions/{ns}UnitTest")
    project = storage.get("storage").split("/")[-1] if storage is not None else f
    print(f"{project}: {len(mine)} results, test durations add up to {sum(r[0] for r in mine):.1f} s")
    rows += mine
rows.sort(reverse=True)
print("slowest tests (s):")
for d, n, o in rows[:12]:
    print(f"  {d:6.1f}  {o:7} {n}")
PY
echo "logs: $out"
exit $rc
