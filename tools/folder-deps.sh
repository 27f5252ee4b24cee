#!/usr/bin/env bash
# Which folders of the game (src/Bedkeep.Game) use which, read from the compiled types, and the pairs of
# folders that use each other both ways. Usage: tools/folder-deps.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project tools/Bedkeep.FolderDeps
