#!/usr/bin/env bash
# Builds and starts the game in a window; arguments go to `splashdown` (try --help).
set -euo pipefail
cd "$(dirname "$0")"
# Published as players get it: precompiled (ReadyToRun), see src/Splashdown.Desktop/Shipping.props.
dotnet publish src/Splashdown.Desktop -c Release -nologo -v quiet -o out/splashdown
exec out/splashdown/splashdown "$@"
