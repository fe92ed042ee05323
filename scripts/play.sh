#!/usr/bin/env bash
# Starts the game in a window (pass --headless for none). Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project src/Quenlo.Desktop -- "$@"
