#!/usr/bin/env bash
# The release's targets, measured on the linux archive as a player unpacks it (tools/release.sh linux-x64
# makes it; give another archive as the first argument):
#   - the archive's size;
#   - start-up: program start to the first frame drawn, and the game's load to its first frame of play beyond
#     the level's own wait and curtain (--level Level4, the median of RUNS starts);
#   - the peak memory of the whole process as the kernel counts it, at 1280x720 on Level4 for 3600 frames (a
#     minute at 60 frames a second) with the pilot playing, with smooth edges and without, and where the
#     resident memory sat at its peak: the process's mappings grouped by what they are; beside it the same for
#     a bare window of the window library (bench/Bedkeep.BareWindow, built natively as the game is), the floor
#     the game's own part is told from. Building that one needs the .NET SDK.
# Usage: bench/release-targets.sh [ARCHIVE] [RUNS]   (defaults: dist/bedkeep-*-linux-x64.tar.gz, 5 runs; needs
# Xvfb). Figures depend on the machine's load: read them beside `uptime`.
set -euo pipefail
cd "$(dirname "$0")/.."
archive="${1:-$(ls dist/bedkeep-*-linux-x64.tar.gz 2>/dev/null | tail -1)}"
runs="${2:-5}"
[ -f "$archive" ] || { echo "release-targets: no archive (run tools/release.sh linux-x64 first)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
game=$(echo "$work"/bedkeep-*-linux-x64/Bedkeep)
screen=(-s "-screen 0 1280x720x24")

echo "load: $(uptime | sed 's/.*load average: //')"
echo "archive: $archive, $(stat -c %s "$archive" | awk '{ printf "%.2f MB", $1 / 1048576 }') (target 15 MB)"

# Start-up: one line of figures per run, then the medians.
# A busy machine's display server can refuse a connection now and then (the program then stops with exit
# code 2 before it starts): such a run is tried again, up to three times.
for run in $(seq "$runs"); do
  for try in 1 2 3; do
    line=$(xvfb-run -a "${screen[@]}" "$game" --level Level4 --frames 150 --stats --data-dir "$work/start-$run-$try" 2>/dev/null \
      | sed -n 's/.*first frame drawn \([0-9.]*\) .*, then \([-0-9.]*\) more.*/\1 \2/p' || true)
    if [ -n "$line" ]; then echo "$line"; break; fi
  done
done >"$work/start.txt"
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
printf 'start-up (median of %d): first frame drawn %s s after the program started (target 0.4 s); first frame of play %s s beyond the wait and curtain (target 0.3 s)\n' \
  "$(wc -l <"$work/start.txt")" "$(cut -d' ' -f1 "$work/start.txt" | median)" "$(cut -d' ' -f2 "$work/start.txt" | median)"
echo "  each run (first frame drawn, beyond the wait and curtain): $(tr '\n' ';' <"$work/start.txt")"

# Memory: the process's mappings are read every half second while it runs and the largest sample kept.
sampled() { # NAME PATTERN COMMAND...   (prints the command's last line, then the mappings at the largest sample)
  local name=$1 pattern=$2 best=0
  shift 2
  "$@" >"$work/$name.out" &
  local runner=$!
  sleep 1
  while kill -0 "$runner" 2>/dev/null; do
    local pid
    pid=$(pgrep -n -f "$pattern" || true)
    if [ -n "$pid" ] && [ -r "/proc/$pid/smaps" ]; then
      local rss
      rss=$(awk '/^Rss:/ { s += $2 } END { print s + 0 }' "/proc/$pid/smaps" 2>/dev/null || echo 0)
      if [ "$rss" -gt "$best" ]; then best=$rss; cp "/proc/$pid/smaps" "$work/$name.smaps" 2>/dev/null || true; fi
    fi
    sleep 0.5
  done
  wait "$runner"
  tail -1 "$work/$name.out" | grep -o 'window made.*\|peak memory [^;]*' | sed "s/^/$name: /"
  echo "  where it sat at its largest sample (resident MB by mapping):"
  awk '/^[0-9a-f]+-[0-9a-f]+ / { name = ($6 == "" ? "[anonymous]" : $6); sub(/.*\//, "", name) }
       /^Rss:/ { rss[name] += $2 }
       END { for (n in rss) if (rss[n] >= 1024) printf "    %7.1f  %s\n", rss[n] / 1024, n }' "$work/$name.smaps" | sort -rn | head -10
}

game_memory() { # SMOOTH_EDGES TARGET
  local data="$work/memory-$1"
  mkdir -p "$data"
  printf '{\n  "Options": "{\\"SmoothEdges\\":%s}"\n}\n' "$1" >"$data/settings.json"
  sampled "game, smooth edges $1 (target $2 MB)" "^$game --level Level4" \
    xvfb-run -a "${screen[@]}" "$game" --level Level4 --autoplay --frames 3600 --stats --data-dir "$data"
}
game_memory true 150
game_memory false 120

if command -v dotnet >/dev/null 2>&1; then
  dotnet publish bench/Bedkeep.BareWindow -c Release -r linux-x64 -o "$work/bare" -nologo -v quiet >"$work/bare-build.txt" 2>&1 \
    || { cat "$work/bare-build.txt" >&2; exit 1; }
  sampled "bare window, smooth edges true" "^$work/bare/Bedkeep.BareWindow" xvfb-run -a "${screen[@]}" "$work/bare/Bedkeep.BareWindow" --smooth-edges
  sampled "bare window, smooth edges false" "^$work/bare/Bedkeep.BareWindow" xvfb-run -a "${screen[@]}" "$work/bare/Bedkeep.BareWindow"
fi
