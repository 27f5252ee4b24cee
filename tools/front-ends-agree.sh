#!/usr/bin/env bash
# Plays the same seeded autoplay run twice, once in the window (under Xvfb) and once headless, records both and
# checks that the two front ends agree: the same replay file line for line (header, every input line, the
# advert closes, the end frame and end hash; only the line saying when it was written may differ) and the same
# number of full-screen adverts shown, at least two.
# The window plays in real time, so a run of S seconds takes about S seconds (plus start-up).
# Usage: tools/front-ends-agree.sh [SEED] [SECONDS] [LEVEL]   (defaults: seed 2, 105 s of play, level 1)
#   LEVEL 0 starts from a fresh data directory (the tutorial first, ~100 s, then adverts every 45 s of play);
#   a higher LEVEL starts from a stored progress at that level number, where the first advert comes 46.3 s in.
# Exits 0 when they agree, 1 when they do not or a run failed.
set -euo pipefail
cd "$(dirname "$0")/.."
seed="${1:-2}"
seconds="${2:-105}"
level="${3:-1}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=src/Bedkeep.Desktop/bin/Release/net10.0/Bedkeep.dll

prepare() {
  mkdir -p "$1"
  [ "$level" = 0 ] && return
  local progress="{\\\"WorldData\\\":{\\\"PositionOnLevel\\\":{\\\"Level\\\":\\\"Level1\\\",\\\"Position\\\":{\\\"x\\\":0.0,\\\"y\\\":0.0,\\\"z\\\":0.0}}},\\\"LevelData\\\":{\\\"LevelNumber\\\":$level},\\\"TutorialData\\\":{},\\\"AdsData\\\":{\\\"CurrentTimeSpentAfterShow\\\":0.0,\\\"StormriderUsed\\\":false},\\\"HeroStats\\\":{\\\"MovementSpeed\\\":4.0},\\\"ResourcesData\\\":{\\\"ResourcesCount\\\":{\\\"m_Keys\\\":[],\\\"m_Values\\\":[]}},\\\"GdprData\\\":{\\\"IsAccepted\\\":false}}"
  printf '{\n  "Progress": "%s"\n}\n' "$progress" >"$1/settings.json"
}
prepare "$work/headless"
prepare "$work/window"

echo "front-ends-agree: seed $seed, $seconds s of play from level $level"
started=$(date +%s)
dotnet "$game" --headless --autoplay --seconds "$seconds" --seed "$seed" --data-dir "$work/headless" --record "$work/headless.replay" >"$work/headless.txt" 2>&1 \
  || { echo "the headless run failed:"; cat "$work/headless.txt"; exit 1; }
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --autoplay --seconds "$seconds" --seed "$seed" --data-dir "$work/window" \
  --record "$work/window.replay" --stats >"$work/window.txt" 2>&1 \
  || { echo "the window run failed:"; cat "$work/window.txt"; exit 1; }
echo "both runs took $(( $(date +%s) - started )) s of real time"

adverts() { sed -n 's/^full-screen adverts shown: //p' "$1"; }
inputs() { grep -cE '^[0-9]+ ' "$1" || true; }
for front in headless window; do
  printf '  %-8s %6s input lines, %s full-screen adverts shown, %s advert closes, %s\n' "$front" \
    "$(inputs "$work/$front.replay")" "$(adverts "$work/$front.txt")" "$(grep -c ' advert-closed$' "$work/$front.replay" || true)" \
    "$(tail -1 "$work/$front.replay")"
done
grep '^frames [0-9]' "$work/window.txt" | cut -d';' -f1 | sed 's/^/  window: /' || true

ok=1
grep -v '^recorded ' "$work/headless.replay" >"$work/headless.lines"
grep -v '^recorded ' "$work/window.replay" >"$work/window.lines"
if ! diff -q "$work/headless.lines" "$work/window.lines" >/dev/null; then
  ok=0
  echo "the replay files differ; first differences (< headless, > window):"
  diff "$work/headless.lines" "$work/window.lines" | head -10 || true
fi
h=$(adverts "$work/headless.txt"); w=$(adverts "$work/window.txt")
[ "$h" = "$w" ] || { ok=0; echo "the front ends showed $h and $w full-screen adverts"; }
[ "${h:-0}" -ge 2 ] || { ok=0; echo "fewer than two full-screen adverts were shown: play longer"; }
if [ "$ok" = 1 ]; then echo "front-ends-agree: the window and the headless run agree"; exit 0; fi
echo "front-ends-agree: FAILED"
exit 1
