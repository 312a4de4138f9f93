#!/usr/bin/env bash
# Refreshes the park screenshots in docs/screenshots: the menu's park, and the parks round a few slides seen
# from the ride (the autopilot rides; each shot is a frame count into the ride at 60 frames a second).
# Usage: scripts/park-screenshots.sh [NAME...]   (no names: every shot)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet
bin=src/Splashdown.Desktop/bin/Release/net10.0/splashdown
out=docs/screenshots
shot() { # NAME SIZE FRAMES ARGS...
  local name=$1 size=$2 frames=$3; shift 3
  if [ ${#only[@]} -gt 0 ] && [[ ! " ${only[*]} " =~ " $name " ]]; then return; fi
  local data; data=$(mktemp -d)
  echo '{ "graphicsPreset": "high" }' >"$data/settings.json"
  xvfb-run -a -s "-screen 0 ${size}x24" "$bin" play --no-splash --data-dir "$data" --window "$size" \
    --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null
  rm -rf "$data"
  echo "$out/$name.png"
}
only=("$@")
shot park-menu 1280x720 400 --scene 1 --input "$out/inputs/park-menu.txt"
shot park-menu-800x600 800x600 400 --scene 1 --input "$out/inputs/park-menu.txt"
shot park-L01-lagoon 1280x720 300 --scene 2 --level 1 --autopilot
shot park-L01-finish 1280x720 860 --scene 2 --level 1 --autopilot
shot park-L02-beach 1280x720 800 --scene 2 --level 2 --autopilot
shot park-L04-jungle-storm 1280x720 800 --scene 2 --level 4 --autopilot
shot park-L06-snow 1280x720 300 --scene 2 --level 6 --autopilot
shot park-L07-canyon 1280x720 300 --scene 2 --level 7 --autopilot
shot park-L07-canyon-50pct 1280x720 1500 --scene 2 --level 7 --autopilot
shot park-L08-storm 1280x720 600 --scene 2 --level 8 --autopilot
shot park-L10-finale 1280x720 400 --scene 2 --level 10 --autopilot
shot park-L10-finale-800x600 800x600 400 --scene 2 --level 10 --autopilot
