#!/usr/bin/env bash
# The game left alone: main-thread and whole-process CPU (fraction of a core) over a quiet
# stretch, and the resident memory, in a 540x960 window under Xvfb with a full board (56 items).
#   bash bench/tools/idle.sh [seconds] [extra program options...]
set -euo pipefail
cd "$(dirname "$0")/../.."
secs=${1:-10}; shift || true
dotnet build src/Xiantu -c Release -nologo -v q >/dev/null
exe=$(readlink -f "$(ls src/Xiantu/bin/Release/net*/Xiantu | head -1)")
data=$(mktemp -d)
python3 bench/tools/full-board.py "$data"
xvfb-run -a -s "-screen 0 540x960x24" "$exe" --data-dir "$data" "$@" >"$data/out.log" 2>&1 &
runner=$!
pid=""
for _ in $(seq 100); do pid=$(pgrep -n -f "^$exe --data-dir $data" || true); [ -n "$pid" ] && break; sleep 0.1; done
[ -n "$pid" ] || { echo "the game did not start"; cat "$data/out.log"; exit 1; }
sleep 4   # past start-up
hz=$(getconf CLK_TCK)
ticks() { awk '{print $14 + $15}' "$1"; }
m0=$(ticks /proc/$pid/task/$pid/stat); p0=$(ticks /proc/$pid/stat); t0=$(date +%s.%N)
sleep "$secs"
m1=$(ticks /proc/$pid/task/$pid/stat); p1=$(ticks /proc/$pid/stat); t1=$(date +%s.%N)
rss=$(awk '/VmRSS/ {print $2}' /proc/$pid/status)
python3 -c "
import sys; m0,m1,p0,p1,t0,t1,hz,rss=map(float,sys.argv[1:])
d=t1-t0
print(f'idle {d:.1f} s: main thread {(m1-m0)/hz/d:.3f} core, whole process {(p1-p0)/hz/d:.3f} core; resident {rss/1024:.0f} MiB')
" $m0 $m1 $p0 $p1 $t0 $t1 $hz $rss
# The resident memory by kind of mapping.
python3 - /proc/$pid/smaps <<'PY'
import re, sys, collections
kinds = collections.Counter(); cur = "?"
def kind(name):
    n = name.split("/")[-1]
    if name in ("", "[anon]") or name.startswith("memfd:doublemapper"): return "anonymous: GC heap, code heaps, stacks, other threads' C heaps"
    if name == "[heap]": return "C heap (GL driver's textures, glyph pages, font copies, raylib)"
    if re.search(r"LLVM|swrast|gallium|dri|libGL|libglapi|libdrm|libz3|libstdc", n): return "GL driver (software renderer) and its libraries"
    if n.endswith(".dll") and n.startswith(("Xiantu", "Raylib", "Newtonsoft")): return "our assemblies and libraries"
    if n.endswith(".dll"): return "framework assemblies"
    if re.search(r"coreclr|clrjit|libSystem|hostfxr|hostpolicy|libclrgc", n): return "runtime: native"
    if "raylib" in n: return "raylib"
    if "SYSV" in n or n.startswith("[stack"): return "shared memory and stacks (X image, main stack)"
    return "other libraries (libc, X11, …)"
for line in open(sys.argv[1]):
    m = re.match(r"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \d+\s*(.*)$", line)
    if m: cur = m.group(1).strip(); continue
    if line.startswith("Rss:"): kinds[kind(cur)] += int(line.split()[1])
for k, v in kinds.most_common(): print(f"  {v/1024:6.1f} MiB  {k}")
PY
kill -TERM "$pid"; wait "$runner" || true
# With --stats: the last frame-time line.
grep -E "Stats:" "$data/out.log" | tail -1 || true
grep -E "Memory:" "$data/out.log" | tail -1 || true
rm -rf "$data"
