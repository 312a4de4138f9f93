#!/usr/bin/env bash
# Runs every test on a fresh machine: installs what the window tests and the native build need, builds once, then
# tests side by side, each window collection in a test process of its own on a virtual display of its own, and
# beside them the native check (scripts/native-check.sh: the Native AOT build rides as the JIT build does) and the
# Linux package made of that build (scripts/package.sh --linux-only).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/install-debian-packages.sh
dotnet build Splashdown.slnx -c Release -warnaserror -nologo -v quiet

# The window collections, by their "Display" trait (tests/Splashdown.Desktop.Tests/WindowFixture.cs). A class
# whose collection is missing here still runs, with the other tests: correct, only not side by side.
windows=(window-keyboard window-input window-ride window-settings window-pictures window-classic window-processes)

work=$(mktemp -d)
servers=()
cleanup() {
  for pid in "${servers[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

# A display of its own for each test process, in $screen: Xvfb picks a free number and writes it to the pipe.
display() {
  local fifo="$work/display-$1" number=""
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$fifo" >"$work/xvfb-$1.txt" 2>&1 &
  servers+=($!)
  read -r number <"$fifo" || true
  if [ -z "$number" ]; then
    echo "test.sh: the virtual display for $1 did not start:" >&2
    cat "$work/xvfb-$1.txt" >&2
    exit 1
  fi
  screen=":$number"
}

names=(rest "${windows[@]}")
pids=()
# Everything but the window collections: every test project, under one display as before.
filter=""
for w in "${windows[@]}"; do filter+="${filter:+&}Display!=$w"; done
display rest
DISPLAY=$screen dotnet test Splashdown.slnx -c Release --no-build -nologo --filter "$filter" >"$work/rest.log" 2>&1 &
pids+=($!)
for w in "${windows[@]}"; do
  display "$w"
  DISPLAY=$screen dotnet test tests/Splashdown.Desktop.Tests -c Release --no-build -nologo --filter "Display=$w" >"$work/$w.log" 2>&1 &
  pids+=($!)
done
# It publishes through a build folder of its own (out/native-build/), so it leaves the tests' binaries alone. Then
# the Linux package is made of that build and checked (scripts/package.sh --linux-only: unpacked, run with env -i).
names+=(native)
{ bash scripts/native-check.sh --no-build && bash scripts/package.sh --linux-only --native out/native --dist "$work/dist"; } >"$work/native.log" 2>&1 &
pids+=($!)
# The tree as `dotnet format` leaves it (whitespace, style, analyzers: .editorconfig), beside the tests: it only
# reads the build's restore, so it leaves their binaries alone.
names+=(format)
( code=0
  dotnet format Splashdown.slnx --verify-no-changes --no-restore -v quiet >"$work/format.out" 2>&1 || code=$?
  cat "$work/format.out"
  if [ "$code" -ne 0 ]; then
    echo "test.sh: dotnet format would change the files above: run 'dotnet format Splashdown.slnx' and commit the result."
  fi
  exit "$code" ) >"$work/format.log" 2>&1 &
pids+=($!)

status=0
for i in "${!pids[@]}"; do
  code=0
  wait "${pids[$i]}" || code=$?
  echo "== ${names[$i]} (exit $code)"
  cat "$work/${names[$i]}.log"
  [ "$code" -ne 0 ] && status=$code
done
# One closing line for the whole run, summed over the test processes.
cat "$work"/*.log | awk '/(Passed|Failed)! *-/ { for (i = 1; i <= NF; i++) { gsub(",", "", $(i+1)); if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }'
exit "$status"
