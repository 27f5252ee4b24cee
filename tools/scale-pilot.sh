#!/usr/bin/env bash
# The pilot plays the level grown to four times Level4's content (bench/Bedkeep.Bench ScaleBenchmarks writes
# it), headless, on seeds 1 to 3: on the easy difficulty every run must be won (the script fails otherwise);
# the normal difficulty is played too and only reported. Four times the bots (24 against one hero, with twice
# the walk between bases) make the normal game a harder one than Level4's, which the pilot loses.
# Usage: tools/scale-pilot.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Bedkeep.Desktop -v quiet -nologo >/dev/null
dotnet build -c Release bench/Bedkeep.Bench -v quiet -nologo >/dev/null
dotnet bench/Bedkeep.Bench/bin/Release/net10.0/Bedkeep.Bench.dll scale | grep -E "Scale4|ratio"   # writes the level files, and shows their cost
level="${TMPDIR:-/tmp}/bedkeep-scale/Scale4.json"
game=src/Bedkeep.Desktop/bin/Release/net10.0/Bedkeep.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A stored progress past the tutorial, so the level is played as a looped one.
progress='{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Scale4\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}},\"LevelData\":{\"LevelNumber\":1},\"TutorialData\":{},\"AdsData\":{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false},\"HeroStats\":{\"MovementSpeed\":4.0},\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[],\"m_Values\":[]}},\"GdprData\":{\"IsAccepted\":true}}'
for difficulty in easy normal; do
  for seed in 1 2 3; do
    d="$work/$difficulty-$seed"
    mkdir -p "$d"
    printf '{\n  "Progress": "%s"\n}\n' "$progress" >"$d/settings.json"
    dotnet "$game" --headless --autoplay --levels 1 --seconds 3600 --seed "$seed" --difficulty "$difficulty" --data-dir "$d" --level "$level" \
      | grep '^level' | sed "s/^/$difficulty seed $seed: /" >"$d/result.txt" &
  done
done
wait
failed=0
for difficulty in easy normal; do
  for seed in 1 2 3; do
    cat "$work/$difficulty-$seed/result.txt"
    if [ "$difficulty" = easy ] && ! grep -q ': won after' "$work/$difficulty-$seed/result.txt"; then failed=1; fi
  done
done
[ "$failed" = 0 ] && echo "scale pilot: every easy run won" || { echo "scale pilot: an easy run was not won" >&2; exit 1; }
