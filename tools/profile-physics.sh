#!/usr/bin/env bash
# Where the physics step of a moving crowd goes, as counts that do not depend on how busy the machine is:
# instructions, first-level data cache misses and misses of a simulated 1 MiB last level (the size of one
# core's second-level cache here), per step, at 2000 and 8000 colliders, and their ratios. Each size runs at
# two lengths under cachegrind and the difference is taken, so start-up and compilation cancel out.
# Usage: tools/profile-physics.sh   (needs valgrind; takes about two minutes)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Bedkeep.Bench -v quiet -nologo >/dev/null
dll=bench/Bedkeep.Bench/bin/Release/net10.0/Bedkeep.Bench.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for n in 2000 8000; do
  for s in 50 150; do
    DOTNET_TieredCompilation=0 BEDKEEP_PROFILE_COLLIDERS=$n BEDKEEP_PROFILE_STEPS=$s \
      valgrind --tool=cachegrind --cache-sim=yes --LL=1048576,16,64 --cachegrind-out-file=/dev/null \
      dotnet "$dll" profile.physics >"$out/$n-$s.txt" 2>&1 &
  done
done
wait
count() { grep -E "$2" "$1" | head -1 | sed -E 's/.*: *([0-9,]+).*/\1/; s/,//g'; }
for n in 2000 8000; do
  for key in "I +refs" "D1 +misses" "LLd +misses"; do
    a=$(count "$out/$n-50.txt" "$key"); b=$(count "$out/$n-150.txt" "$key")
    echo "$n $key $(( (b - a) / 100 ))"
  done
done | awk '{ v[$1" "$2] = $NF } END {
  split("I D1 LLd", k, " ");
  names["I"] = "instructions"; names["D1"] = "L1 data misses"; names["LLd"] = "1 MiB last-level misses";
  for (i = 1; i <= 3; i++) printf "physics step per collider count: %s: 2000 %d, 8000 %d, ratio %.2f\n", names[k[i]], v["2000 "k[i]], v["8000 "k[i]], v["8000 "k[i]] / v["2000 "k[i]];
}'
