#!/usr/bin/env bash
# Refreshes the house-ad screenshots in docs/screenshots from the input scripts in docs/screenshots/inputs.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet
bin=src/Splashdown.Desktop/bin/Release/net10.0/splashdown
out=docs/screenshots
shot() { # NAME FRAMES ARGS...
  local name=$1 frames=$2; shift 2
  local data; data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" "$bin" play --no-splash --data-dir "$data" --window 1280x720 \
    --frames "$frames" --input "$out/inputs/$name.txt" --screenshot "$out/$name.png" "$@" >/dev/null
  rm -rf "$data"
}
shot ad-native-banner-pause 600 --scene 2 --level 3
shot ad-interstitial 760 --scene 1
shot ad-rewarded-video 720 --scene 1
