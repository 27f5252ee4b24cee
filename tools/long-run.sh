#!/usr/bin/env bash
# Lets the pilot play the game headless for a stretch of game time on each of N seeds, several seeds at once,
# each from a fresh data directory (so every run starts with the tutorial), and prints one table row per seed:
# levels played and won, exceptions (errors in the log or a run that stopped by an error), the largest object
# pool, positions that were not a number, peak memory and the wall time the run took.
# Usage: tools/long-run.sh [SEEDS] [GAME_SECONDS] [PARALLEL]   (defaults: 20 seeds, 1800 s, 14 at once)
# Exits 1 when any run had an exception or a position that was not a number.
set -euo pipefail
cd "$(dirname "$0")/.."
seeds="${1:-20}"
seconds="${2:-1800}"
parallel="${3:-14}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Bedkeep.Desktop -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
game=src/Bedkeep.Desktop/bin/Release/net10.0/Bedkeep.dll

run_seed() {
  local seed=$1 dir="$work/seed-$1"
  mkdir -p "$dir/data"
  local start end code=0
  start=$(date +%s.%N)
  dotnet "$game" --headless --autoplay --seconds "$seconds" --seed "$seed" --data-dir "$dir/data" >"$dir/out.txt" 2>"$dir/err.txt" || code=$?
  end=$(date +%s.%N)
  echo "$code" >"$dir/code.txt"
  echo "$end - $start" | bc >"$dir/wall.txt"
}
export -f run_seed
export work game seconds
seq 1 "$seeds" | xargs -P "$parallel" -I{} bash -c 'run_seed {}'

printf '%-5s %-7s %-4s %-10s %-13s %-4s %-8s %-8s\n' seed played won exceptions largest-pool NaN peak-MB wall-s
bad=0
for seed in $(seq 1 "$seeds"); do
  dir="$work/seed-$seed"
  out="$dir/out.txt"
  played=$(grep -c '^level ' "$out" || true)
  won=$(grep -c '^level .*: won after' "$out" || true)
  errors=$(grep -c ' error: ' "$dir/data/bedkeep.log" || true)
  [ "$(cat "$dir/code.txt")" != 0 ] && errors=$((errors + 1))
  watch=$(grep '^watch: ' "$out" || echo "watch: largest pool ? (?), ? positions not a number, peak memory ? MB")
  pool=$(sed -E 's/^watch: largest pool ([0-9?]+) \(([^)]*)\).*/\1 \2/' <<<"$watch")
  nan=$(sed -E 's/.*, ([0-9?]+) positions not a number.*/\1/' <<<"$watch")
  peak=$(sed -E 's/.*peak memory ([0-9?]+) MB.*/\1/' <<<"$watch")
  printf '%-5s %-7s %-4s %-10s %-13s %-4s %-8s %-8.1f\n' "$seed" "$played" "$won" "$errors" "$pool" "$nan" "$peak" "$(cat "$dir/wall.txt")"
  if [ "$errors" != 0 ] || [ "$nan" != 0 ]; then
    bad=1
    sed 's/^/    /' "$dir/err.txt" | head -5
  fi
done
exit "$bad"
