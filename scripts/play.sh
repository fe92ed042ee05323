#!/usr/bin/env bash
# Starts the game in a window (pass --headless for none). Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
# The optimised build: a debug build runs every frame unoptimised, some 15% slower in a run.
exec dotnet run -c Release --project src/Quenlo.Desktop -- "$@"
