#!/usr/bin/env bash
# Runs every test project. Tests that open a window run under a virtual screen when one is available.
set -uo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing the virtual screen and the CJK font (xvfb, xauth, fonts-wqy-microhei)..."
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth fonts-wqy-microhei >/dev/null
fi

log=$(mktemp)
# -noreset: a virtual screen that resets when its last client leaves refuses the next window for a moment.
trap 'rm -f "$log"' EXIT
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test Game.slnx "$@" 2>&1 | tee "$log"
else
  echo "xvfb-run not found: window tests will be skipped."
  dotnet test Game.slnx "$@" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}

# One closing line over all test assemblies.
awk '/(Passed|Failed)!  *- *Failed:/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:")  { f += $(i+1) }
         if ($i == "Passed:")  { p += $(i+1) }
         if ($i == "Skipped:") { s += $(i+1) }
       }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
