#!/usr/bin/env bash
# The window's replay viewer under Xvfb: a pilot's run recorded headless is watched in the window at 4x and
# must end on the recorded hash in about a quarter of its length, the speed the viewer reached checked from its
# own end line; then a screenshot of the playback strip is taken and checked for a drawn picture.
# Usage: tools/watch-check.sh [SECONDS] [SHOT.png]   (default: 40 s of play; the screenshot is kept when named)
# Exits 0 when the replay ended the same at about 4x, 1 otherwise. Run by .ci/run after the desktop smoke test.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-40}"
shot="${2:-}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=src/Bedkeep.Desktop/bin/Debug/net10.0/Bedkeep.dll
window() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" "$@"; }

dotnet "$game" --headless --autoplay --seconds "$seconds" --seed 2 --level Level2 --data-dir "$work/recorded" \
  --record "$work/run.replay" >"$work/record.txt"
window --data-dir "$work/watch" --watch "$work/run.replay" --speed 4 --quit-at-end >"$work/watch.txt" 2>&1 \
  || { echo "watch-check: the watch failed:"; cat "$work/watch.txt"; exit 1; }
cat "$work/watch.txt"
grep -q '^replay .*: the same$' "$work/watch.txt" || { echo "watch-check: FAILED: the replay did not end on the recorded hash"; exit 1; }
read -r steps real reached < <(sed -n 's/^watched at 4×: \([0-9]*\) steps of the level in \([0-9.]*\) s of real time, \([0-9.]*\)x reached$/\1 \2 \3/p' "$work/watch.txt")
expected=$(echo "$seconds / 4" | bc -l)
echo "watch-check: $steps steps watched in $real s of real time at ${reached}x; a quarter of the run is $(printf '%.2f' "$expected") s"
# About a quarter: the viewer may lag a little behind 4x on a loaded machine, never run ahead of it.
if ! echo "$reached >= 3.4 && $reached <= 4.05 && $real <= $expected * 1.2" | bc -l | grep -q 1; then
  echo "watch-check: FAILED: the viewer reached ${reached}x in $real s, not about 4x"
  exit 1
fi

window --data-dir "$work/watch" --watch "$work/run.replay" --speed 4 --screenshot "$work/strip.png" --frames 150 >/dev/null 2>&1
dotnet "$game" --check-screenshot "$work/strip.png" --min-colours 64
[ -n "$shot" ] && cp "$work/strip.png" "$shot"
echo "watch-check: the replay ended the same at ${reached}x"
