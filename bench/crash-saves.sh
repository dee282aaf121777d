#!/usr/bin/env bash
# Crash consistency, the long run: kills the game's executable 1000 times (or $1) during saves on one
# data folder and checks the store after every kill (see docs/RELIABILITY.md). No display needed.
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-1000}"
LANEBREAK_KILLS="$kills" dotnet test tests/Lanebreak.Desktop.Tests \
    --filter "FullyQualifiedName~CrashConsistencyTests" --logger "console;verbosity=detailed" 2>&1 \
    | grep -E "kills in|Passed |Failed |Test Run|kill [0-9]+:" || true
