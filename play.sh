#!/usr/bin/env bash
# Builds and starts the game in a window; arguments go to `splashdown` (try --help).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet
exec dotnet src/Splashdown.Desktop/bin/Release/net10.0/splashdown.dll "$@"
