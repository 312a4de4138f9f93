#!/usr/bin/env bash
# Refreshes the ghost-rider and best-ride screenshots in docs/screenshots: a first ride keeps a best run in a fresh
# data folder, then a window ride of the same level shows its ghost (and, at the end, the complete panel's best line).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet
bin=src/Splashdown.Desktop/bin/Release/net10.0/splashdown
out=docs/screenshots
first() { # DATA ARGS...: the first ride, headless, keeps the best run in DATA
  local data=$1; shift
  echo '{ "paidAds": false }' >"$data/ads.json"
  echo '{ "graphicsPreset": "high" }' >"$data/settings.json"
  "$bin" simulate --scene 2 --level 1 --seed 3 --data-dir "$data" "$@" >/dev/null
}
shot() { # DATA NAME FRAMES ARGS...
  local data=$1 name=$2 frames=$3; shift 3
  xvfb-run -a -s "-screen 0 1280x720x24" "$bin" play --scene 2 --level 1 --data-dir "$data" --window 1280x720 \
    --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null
}

# The autopilot's best, and a ride leaning off its line: the ghost beside the rider.
data=$(mktemp -d)
first "$data" --autopilot --seconds 30
shot "$data" ghost-ride 240 --input "$out/inputs/ghost-ride.txt"
rm -rf "$data"

# A slow first ride, then the autopilot: the ghost beside it early on, and the new record on the complete panel.
data=$(mktemp -d)
first "$data" --input "$out/inputs/ghost-first-ride.txt" --seconds 120
cp -r "$data" "$data-panel"
shot "$data" ghost-autopilot 440 --autopilot
shot "$data-panel" best-ride-panel 1200 --autopilot
rm -rf "$data" "$data-panel"
