#!/usr/bin/env bash
# The balance table of docs/levels.md: plays every looped level headless on each difficulty, once with the
# hero idle at home (--idle) and once with the autopilot at the controls (--autoplay), on a run of seeds, and
# prints per level and difficulty how many idle runs lost the hero's bed within the difficulty's idle limit
# (Easy: how many held out for it) and how many pilot runs won within its pilot limit, with the median times.
# Each run starts from a data directory of its own holding a progress at the level's number.
# Usage: tools/balance.sh [FIRST_SEED] [SEEDS] [PARALLEL] [DIFFICULTIES] [LEVELS]
#   defaults: seeds 1..30, 4 at once, "easy normal hard", "1 2 3" (level numbers: Level2, Level3, Level4)
# The per-run lines are kept in $BALANCE_KEEP (a directory) when it is set.
set -euo pipefail
cd "$(dirname "$0")/.."
first="${1:-1}"
count="${2:-30}"
parallel="${3:-4}"
difficulties="${4:-easy normal hard}"
levels="${5:-1 2 3}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=src/Bedkeep.Desktop/bin/Release/net10.0/Bedkeep.dll

# Limits in game seconds: the idle hero's bed should fall within (Easy: hold out for) the first, the pilot
# should win within the second. A run goes a little past the longer of the two.
idle_limit() { case $1 in easy) echo 900 ;; normal) echo 720 ;; hard) echo 480 ;; esac; }
pilot_limit() { case $1 in easy) echo 600 ;; normal) echo 900 ;; hard) echo 1200 ;; esac; }

run_one() {
  local mode=$1 difficulty=$2 number=$3 seed=$4
  local dir="$work/$mode-$difficulty-$number-$seed"
  mkdir -p "$dir"
  local progress="{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}},\"LevelData\":{\"LevelNumber\":$number},\"TutorialData\":{},\"AdsData\":{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false},\"HeroStats\":{\"MovementSpeed\":4.0},\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[],\"m_Values\":[]}},\"GdprData\":{\"IsAccepted\":true}}"
  printf '{"Progress": %s}\n' "$(printf '%s' "$progress" | sed 's/\\/\\\\/g; s/"/\\"/g; s/^/"/; s/$/"/')" >"$dir/settings.json"
  local line
  line=$(dotnet "$game" --headless "--$mode" --difficulty "$difficulty" --levels 1 --seconds 1260 --seed "$seed" --data-dir "$dir" \
    | grep -m1 '^level ' || echo "level $number ?: failed after 0 s game time")
  echo "$mode $difficulty $number $seed $line"
}
export -f run_one
export work game

for difficulty in $difficulties; do
  for number in $levels; do
    for seed in $(seq "$first" $((first + count - 1))); do
      echo "idle $difficulty $number $seed"
      echo "autoplay $difficulty $number $seed"
    done
  done
done | xargs -P "$parallel" -L 1 bash -c 'run_one "$@"' _ >"$work/runs.txt"
sort -k1,1 -k2,2 -k3,3n -k4,4n -o "$work/runs.txt" "$work/runs.txt"
[ -n "${BALANCE_KEEP:-}" ] && mkdir -p "$BALANCE_KEEP" && cp "$work/runs.txt" "$BALANCE_KEEP/runs.txt"

printf 'seeds %s..%s\n' "$first" $((first + count - 1))
printf '%-7s %-8s %-34s %-34s\n' level diff "idle: bed fell (Easy: held)" "pilot: won"
for difficulty in $difficulties; do
  for number in $levels; do
    idle=$(idle_limit "$difficulty")
    pilot=$(pilot_limit "$difficulty")
    awk -v d="$difficulty" -v n="$number" -v idle="$idle" -v pilot="$pilot" '
      function median(a, k,   i, j, t) {
        for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
        return k == 0 ? "-" : (k % 2 ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2)
      }
      function mmss(s) { return s == "-" ? "-" : sprintf("%d:%02d", int(s / 60), int(s % 60)) }
      $2 == d && $3 == n {
        scene = $7; sub(":", "", scene)
        t = $10 + 0
        if ($1 == "idle") {
          ni++
          if ($8 == "lost") { lost[++nl] = t; if (t <= idle) fell++ }
        } else {
          np++
          if ($8 == "won") { won[++nw] = t; if (t <= pilot) inTime++ }
        }
      }
      END {
        idleText = d == "easy" ? sprintf("%d/%d held %d min", ni - fell, ni, idle / 60) : sprintf("%d/%d fell in %d min", fell, ni, idle / 60)
        printf "%-7s %-8s %-34s %-34s\n", scene, d,
          sprintf("%s (median fall %s)", idleText, mmss(median(lost, nl))),
          sprintf("%d/%d won in %d min (median %s)", inTime, np, pilot / 60, mmss(median(won, nw)))
      }' "$work/runs.txt"
  done
done
