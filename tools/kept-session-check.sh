#!/usr/bin/env bash
# A player's session in the window, played by keys sent through the X server (xdotool) under Xvfb: start the
# level, walk about with WASD, open and close the pause menu twice, sit through the 45 s advert and close it with
# a key, then stop the program from outside (SIGTERM). The level still in play must have been kept in the data
# directory's replays/ and must replay headless to its recorded end. About 90 s of real time.
# Usage: tools/kept-session-check.sh   (needs xvfb-run and xdotool). Exits 0 when the kept replay plays the same.
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/window-session.sh
command -v xdotool >/dev/null || { echo "kept-session-check: xdotool is missing (apt-get install xdotool)"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=$PWD/src/Bedkeep.Desktop/bin/Debug/net10.0/Bedkeep.dll
seed_progress "$work/data"

cat >"$work/session.sh" <<'SESSION'
set -u
source tools/window-session.sh
open_window kept-session-check 5
sleep 4
key() { xdotool key --window "$w" "$@"; }
hold() { xdotool keydown --window "$w" "$1"; sleep "$2"; xdotool keyup --window "$w" "$1"; }
key Return; sleep 5
hold w 3; hold d 2
key Escape; sleep 3; key Escape; sleep 1
hold s 2; hold a 1.5
key Escape; sleep 2; key Escape
sleep 45
key space; sleep 2
hold w 2
kill -TERM "$pid"
wait "$pid" || true
SESSION
export work game
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/session.sh"

kept=$(ls "$work"/data/replays/*.replay 2>/dev/null | head -1 || true)
[ -n "$kept" ] || { echo "kept-session-check: FAILED: no replay was kept"; grep -E "error|warning" "$work/data/bedkeep.log" | tail -5; exit 1; }
echo "kept: $(basename "$kept"): $(grep -E '^level ' "$kept"), $(grep -cE '^[0-9]+ ' "$kept") input lines, $(grep -c ' advert-closed$' "$kept" || true) advert closes"
dotnet "$game" --replay "$kept" --data-dir "$work/replayed" | tee "$work/replay.txt"
grep -q ': the same$' "$work/replay.txt" || { echo "kept-session-check: FAILED: the kept replay ended elsewhere"; exit 1; }
echo "kept-session-check: the session's kept replay plays the same"
