#!/usr/bin/env bash
# The native build rides as the JIT build does: publishes it (scripts/publish-native.sh, into out/native/), rides
# the identical-reports rides (scripts/ride-reports.sh: levels 1-10 and classic slides 1-10, fixed seed and
# calendar) with the JIT build to make a baseline, then with the native executable, and fails on any difference.
#
#   scripts/native-check.sh [--no-build]   --no-build: the JIT build is already there (test.sh built it)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
[ "${1:-}" = --no-build ] || dotnet build "$root/src/Splashdown.Desktop" -c Release -nologo -v quiet >/dev/null
jit="$root/src/Splashdown.Desktop/bin/Release/net10.0/splashdown"
if [ ! -x "$jit" ]; then
  echo "native-check: no JIT build at $jit" >&2
  exit 1
fi

start=$SECONDS
native=$(bash "$root/scripts/publish-native.sh" | tail -1)
base=$(mktemp -d)
trap 'rm -rf "$base"' EXIT
bash "$root/scripts/ride-reports.sh" save "$base" --program "$jit"
bash "$root/scripts/ride-reports.sh" check "$base" --program "$native"
echo "native-check: the native build's reports equal the JIT build's ($((SECONDS - start)) s)"
