#!/usr/bin/env bash
# Runs every test. The window smoke test needs a display: under no display it runs the suite inside xvfb-run.
set -uo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Quenlo.sln "$@"
fi
exec dotnet test Quenlo.sln "$@"
