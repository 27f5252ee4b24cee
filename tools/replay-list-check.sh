#!/usr/bin/env bash
# The first screen's list of replays in the real window under Xvfb, worked by keys sent through the X server:
# a window run of the pilot keeps a level; beside it go a copy marked with another game version and a copy cut
# short. The game then opens on its first screen; Down, Down, Down and Enter open the list, Enter on the newest
# (the damaged copy) starts nothing, Down and Enter watch the kept one in the same window, Esc goes back to the
# list. Screenshots of the list, the replay playing and the list again are taken and checked for a drawn picture.
# Usage: tools/replay-list-check.sh [SHOTS_DIR]   (needs xvfb-run, xdotool and ImageMagick's import; about 60 s)
# Exits 0 when the replay was watched and left as the log tells, 1 otherwise.
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/window-session.sh
for tool in xvfb-run xdotool import; do
  command -v "$tool" >/dev/null || { echo "replay-list-check: $tool is missing"; exit 1; }
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shots="${1:-$work/shots}"
mkdir -p "$shots" "$work/data"
dotnet build src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=$PWD/src/Bedkeep.Desktop/bin/Debug/net10.0/Bedkeep.dll
seed_progress "$work/data"

xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$work/data" --seed 2 --autoplay --seconds 20 >"$work/kept.txt" 2>&1
kept=$(ls "$work"/data/replays/*.replay 2>/dev/null | head -1 || true)
[ -n "$kept" ] || { echo "replay-list-check: FAILED: the pilot's window run kept no replay"; cat "$work/kept.txt"; exit 1; }
# Named to sort round the kept one: the damaged copy newest, the other version's oldest.
head -c -3 "$kept" >"$work/data/replays/99991231-235959-level1-Level2.replay"
sed 's/^game .*/game 0.0.1-old/' "$kept" >"$work/data/replays/20000101-000000-level1-Level2.replay"

cat >"$work/session.sh" <<'SESSION'
set -u
source tools/window-session.sh
open_window replay-list-check 5
for _ in $(seq 1 60); do grep -q "info: started 'game'" "$work/data/bedkeep.log" 2>/dev/null && break; sleep 0.5; done
# The first screen comes up behind the loading curtain a moment later.
sleep 5
key() { xdotool key --window "$w" "$1"; sleep 0.7; }
key Down; key Down; key Down; key Return; key Return
import -window root "$shots/list.png"
key Down; key Return
sleep 5
import -window root "$shots/watching.png"
key Escape; sleep 1.5
import -window root "$shots/back.png"
kill -TERM "$pid"
wait "$pid" || true
SESSION
export work game shots
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/session.sh"

grep -q "info: watching $kept" "$work/data/bedkeep.log" || { echo "replay-list-check: FAILED: the kept replay was not watched"; tail -20 "$work/data/bedkeep.log"; exit 1; }
grep -q "info: back to the first screen from $kept" "$work/data/bedkeep.log" || { echo "replay-list-check: FAILED: Esc did not lead back from the replay"; tail -20 "$work/data/bedkeep.log"; exit 1; }
for shot in list watching back; do dotnet "$game" --check-screenshot "$shots/$shot.png" --min-colours 64; done
echo "replay-list-check: the list opened by keys, the kept replay was watched in the window and Esc led back (screenshots in $shots)"
