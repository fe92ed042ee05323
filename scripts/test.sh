#!/usr/bin/env bash
# Runs every test. The window smoke tests need a display: without one the suite runs inside
# xvfb-run, which (with the GL libraries raylib needs) is installed first when it is missing.
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0 libgl1-mesa-dri)
if [ -z "${DISPLAY:-}" ] && [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test: installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${need[@]}"; } >/dev/null \
      || echo "test: could not install ${need[*]}; the window tests will say why they fail"
  else
    echo "test: no display and no ${need[*]}: install them (e.g. sudo apt-get install ${need[*]}) for the window tests"
  fi
fi

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: a virtual display with no other client resets whenever the last window closes, and
  # refuses the next test's window while it does.
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet test Quenlo.sln "$@"
fi
exec dotnet test Quenlo.sln "$@"
