#!/usr/bin/env bash
# Kills a copy of the game's saving code with SIGKILL, again and again, at random moments while it saves, and
# checks the record after every kill: the settings file must read whole, the progress must be the last
# confirmed save or the one after it, and the data directory's lock must be free for the next copy.
# Usage: tools/save-crash.sh [KILLS] (default 300). Prints one summary line; exits 1 if any record suffered.
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-300}"
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
dotnet run -c Release --project tools/Bedkeep.SaveCrash -- run --kills "$kills" --dir "$dir/data"
