#!/usr/bin/env bash
# Publishes the game as players get it on linux-x64: Native AOT (src/Splashdown.Desktop/Shipping.props), one
# executable with raylib's and SQLite's libraries and the assets beside it, no .NET needed to run it.
#
#   scripts/publish-native.sh [DIR]    into DIR (default out/native/); prints the executable's path last
#
# The compile goes through a build folder of its own (out/native-build/), so it never writes over the outputs of
# `dotnet build` or play.sh's publish while they are in use (the tests run on those).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-$root/out/native}")
build="$root/out/native-build"
# The link step needs a C toolchain (scripts/debian-packages.txt).
bash "$root/scripts/install-debian-packages.sh"

start=$SECONDS
rm -rf "$out"
dotnet publish "$root/src/Splashdown.Desktop" -c Release -p:PublishAot=true --artifacts-path "$build" -nologo -v quiet -o "$out"
# The libraries' managed symbols mean nothing to native code; the executable's own are in splashdown.dbg.
rm -f "$out"/*.pdb
for f in splashdown libraylib.so libe_sqlite3.so Assets; do
  if [ ! -e "$out/$f" ]; then
    echo "publish-native: $f is missing from $out" >&2
    exit 1
  fi
done
echo "publish-native: published in $((SECONDS - start)) s, $(du -sh "$out" | cut -f1) in all"
echo "$out/splashdown"
