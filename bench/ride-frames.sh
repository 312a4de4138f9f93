#!/usr/bin/env bash
# The frame figures of level-10 autopilot rides of the program as players get it (published as play.sh does:
# ReadyToRun, tiered compilation off), from the reports' frameStats: a 240 s run (p99 against twice the median),
# 30 s rides (bytes allocated and methods compiled after the first second), and with --window the same 30 s in
# the window (`play --frames 1800 --report`, drawing included, under the virtual display when there is none).
# With --reference REV the same is measured, in the same run and taking turns, on that git revision (say main),
# published the same way from a clean copy of it. With --native both are published as players get them on linux-x64
# (scripts/publish-native.sh: Native AOT), and the JIT's list of compiled methods, which a native build has none of,
# is left out.
#
#   bench/ride-frames.sh [--runs N] [--window] [--reference REV] [--native]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=3 window=0 reference="" native=0
while [ $# -gt 0 ]; do
  case $1 in
    --runs) runs=$2; shift 2 ;;
    --window) window=1; shift ;;
    --reference) reference=$2; shift 2 ;;
    --native) native=1; shift ;;
    *) echo "usage: bench/ride-frames.sh [--runs N] [--window] [--reference REV] [--native]" >&2; exit 2 ;;
  esac
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish() { # SOURCE-TREE OUT
  if [ "$native" -eq 1 ]; then
    bash "$1/scripts/publish-native.sh" "$2" >/dev/null
  else
    dotnet publish "$1/src/Splashdown.Desktop" -c Release -nologo -v quiet -o "$2" >/dev/null
  fi
}
echo "ride-frames: publishing this tree$([ -n "$reference" ] && echo " and $reference")"
publish "$root" "$work/this"
builds=(this)
if [ -n "$reference" ]; then
  mkdir "$work/ref-src"
  git -C "$root" archive "$reference" | tar -x -C "$work/ref-src"
  publish "$work/ref-src" "$work/ref"
  builds=(ref this)
fi
name() { [ "$1" = this ] && echo "this tree" || echo "$reference"; }

# One run's frameStats as a table row: BUILD RUN REPORT
row() {
  python3 - "$@" <<'EOF'
import json, sys
build, run, path = sys.argv[1:4]
s = json.load(open(path))["frameStats"]
ratio = s["p99Ms"] / s["medianMs"] if s["medianMs"] else float("nan")
print(f"| {build} | {run} | {s['frames']} | {s['medianMs']:.4f} | {s['p99Ms']:.4f} | {ratio:.2f} | {s['maxMs']:.3f} | "
      f"{s['allocatedBytes']} | {s['gcCollections']} | {s.get('compiledMethods', 'n/a')} |")
EOF
}
header() {
  echo
  echo "$1"
  echo
  echo "| build | run | frames | medianMs | p99Ms | p99 / median | maxMs | allocatedBytes | gcCollections | compiledMethods |"
  echo "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|"
}
simulate() { # BUILD SECONDS RUN
  local dir="$work/$1-$2-$3"
  "$work/$1/splashdown" simulate --scene 2 --level 10 --autopilot --seconds "$2" --data-dir "$dir" --report "$dir.json" >/dev/null
  row "$(name "$1")" "$3" "$dir.json"
}

echo "ride-frames: $(nproc) cores, load average $(cut -d' ' -f1 /proc/loadavg), $runs runs each"
header "\`simulate --scene 2 --level 10 --autopilot --seconds 240\` (the aim: p99 at most 2 x the median):"
for r in $(seq 1 "$runs"); do for b in "${builds[@]}"; do simulate "$b" 240 "$r"; done; done
header "\`simulate --scene 2 --level 10 --autopilot --seconds 30\` (the aim: 0 bytes, 0 methods compiled):"
for r in $(seq 1 "$runs"); do for b in "${builds[@]}"; do simulate "$b" 30 "$r"; done; done

# Methods compiled after the first second, by the JIT's own list (DOTNET_JitDisasmSummary, every thread): those of
# a 30 s run that a 1 s run of the same seed did not compile. The report's sort of the frame times at the end is
# left out (GenericArraySortHelper and the like over float), as it comes after the last frame.
if [ "$native" -eq 0 ]; then
echo
echo "Methods compiled after the first second of \`simulate --scene 2 --level 10 --autopilot\` (the JIT's list, 30 s run against 1 s run):"
echo
echo "| build | methods | of them generic collections over the engine's structs |"
echo "|---|---:|---:|"
for b in "${builds[@]}"; do
  for secs in 1 30; do
    DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$work/$b-jit-$secs.txt" "$work/$b/splashdown" simulate --scene 2 --level 10 \
      --autopilot --seconds "$secs" --data-dir "$work/$b-jit-$secs" --report "$work/$b-jit-$secs.json" >/dev/null
    sed 's/^ *[0-9]*: //' "$work/$b-jit-$secs.txt" | sort -u >"$work/$b-jit-$secs.sorted"
  done
  comm -13 "$work/$b-jit-1.sorted" "$work/$b-jit-30.sorted" | grep -v -e '\[float\]' -e 'Sort\[float\]' -e 'SortUtils' >"$work/$b-jit-ride.txt" || true
  echo "| $(name "$b") | $(wc -l <"$work/$b-jit-ride.txt") | $(grep -c 'Splashdown\.Engine\.' "$work/$b-jit-ride.txt" || true) |"
done
for b in "${builds[@]}"; do
  if [ -s "$work/$b-jit-ride.txt" ]; then
    echo
    echo "$(name "$b"):"
    sed 's/^JIT compiled /    /; s/ \[FullOpts.*//' "$work/$b-jit-ride.txt"
  fi
done
fi

if [ "$window" -eq 1 ]; then
  display=()
  [ -z "${DISPLAY:-}" ] && display=(xvfb-run -a -s "-screen 0 1280x720x24")
  header "\`play --scene 2 --level 10 --autopilot --frames 1800 --report\` at 1280 x 720 (the aim: 0 bytes):"
  for b in "${builds[@]}"; do
    dir="$work/$b-window"
    # A build without play --report gives no figures.
    if "${display[@]}" "$work/$b/splashdown" play --scene 2 --level 10 --autopilot --frames 1800 --data-dir "$dir" --report "$dir.json" >/dev/null 2>&1 && [ -f "$dir.json" ]; then
      row "$(name "$b")" 1 "$dir.json"
    else
      echo "| $(name "$b") | 1 | (no play --report in this build) | | | | | | | |"
    fi
  done
fi
echo
echo "ride-frames: load average $(cut -d' ' -f1 /proc/loadavg)"
