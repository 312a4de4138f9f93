#!/usr/bin/env bash
# Runs every test on a fresh machine: installs what the window tests need, builds, tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/install-debian-packages.sh
dotnet build Splashdown.slnx -c Release -warnaserror -nologo -v quiet

log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Splashdown.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
# One closing line for the whole run, summed over the test projects.
awk '/(Passed|Failed)! *-/ { for (i = 1; i <= NF; i++) { gsub(",", "", $(i+1)); if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
