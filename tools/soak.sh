#!/usr/bin/env bash
# The long soak: a seeded random player over the real scenes, headless, one test process per seed.
#
#   bash tools/soak.sh [SEEDS] [GESTURES] [PARALLEL]     defaults: 10 seeds, 100000 gestures, 4 at a time
#   XIANTU_SOAK_SEED=7 XIANTU_SOAK_GESTURES=5000 dotnet test tests/Xiantu.Game.Tests --filter Long_soak
#                                                        replays one seed (a failure names its seed and gesture)
#
# Prints each seed's line (gestures, restarts, what each gesture kind cost, what the game did) and
# the total with gestures per second. Exits 1 when any seed failed; its log is kept in the out folder.
set -euo pipefail
seeds=${1:-10}
gestures=${2:-100000}
parallel=${3:-4}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${SOAK_OUT:-$root/out/soak}
mkdir -p "$out"
cd "$root"
dotnet build tests/Xiantu.Game.Tests -nologo -v q >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
began=$(date +%s)
seq 1 "$seeds" | xargs -P "$parallel" -I{} sh -c '
  XIANTU_SOAK_SEED={} XIANTU_SOAK_GESTURES='"$gestures"' dotnet test tests/Xiantu.Game.Tests --no-build \
    --filter "FullyQualifiedName~SoakTests.Long_soak" --logger "console;verbosity=detailed" >"'"$out"'/seed-{}.log" 2>&1 \
    && echo "seed {}: passed" || echo "seed {}: FAILED (see '"$out"'/seed-{}.log)"'
took=$(( $(date +%s) - began ))
failed=0
total=0
for s in $(seq 1 "$seeds"); do
  log="$out/seed-$s.log"
  line=$(grep -m1 -E "^ *seed $s: [0-9]+ gestures" "$log" || true)
  if grep -q "Test Run Successful" "$log"; then
    echo "${line:-seed $s: passed}" | sed 's/^ *//'
    total=$(( total + $(echo "$line" | sed -E 's/^ *seed [0-9]+: ([0-9]+) gestures.*/\1/') ))
  else
    failed=1
    echo "seed $s: FAILED:"; grep -m3 -E "MonkeyFailure|seed $s, gesture" "$log" || tail -5 "$log"
  fi
done
echo "soak: $total gestures over $seeds seeds in $took s of wall time ($parallel at a time), $(( total / (took > 0 ? took : 1) )) gestures per second"
exit $failed
