#!/usr/bin/env bash
# Refreshes docs/screenshots/: every level mid-ride and at its finish splash, and a barrier hit, in the game's
# window at 1280x720 and 800x600, under a virtual display.
#
# Each moment is found first with a headless run of the same seed (simulate), then shot in the window with
# `play --frames N --draw-last 2 --screenshot FILE`, which runs the frames before it undrawn.
#
#   scripts/screenshots.sh [LEVEL...]      (default: all ten)    SEED=N to ride another seed.
set -euo pipefail
cd "$(dirname "$0")/.."

seed=${SEED:-5}
levels=("$@")
[ ${#levels[@]} -eq 0 ] && levels=(1 2 3 4 5 6 7 8 9 10)
sizes=(1280x720 800x600)
out=docs/screenshots
game=(dotnet src/Splashdown.Desktop/bin/Release/net10.0/splashdown.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet >/dev/null
mkdir -p "$out"
printf '0.3 click Tilt\n' >"$work/straight.txt"

# report LEVEL SECONDS [ARGS...]: a fresh headless run of the level; prints its report's path.
report() {
    local level=$1 seconds=$2
    shift 2
    local data
    data=$(mktemp -d "$work/data.XXXX")
    "${game[@]}" simulate --scene 2 --level "$level" --seed "$seed" --fps 60 --seconds "$seconds" \
        --data-dir "$data" --report "$data/report.json" "$@" >/dev/null 2>&1
    echo "$data/report.json"
}

# first_time LEVEL TEST [ARGS...]: the first second (to a twentieth) at which the report passes TEST, a Python
# expression over the report `r`; empty when it never does within four minutes.
first_time() {
    local level=$1 test=$2
    shift 2
    local lo=0 hi=240 mid
    if ! python3 -c "import json,sys; r=json.load(open(sys.argv[1])); sys.exit(0 if ($test) else 1)" "$(report "$level" $hi "$@")"; then
        return 0
    fi
    while python3 -c "import sys; sys.exit(0 if float(sys.argv[2]) - float(sys.argv[1]) > 0.05 else 1)" $lo $hi; do
        mid=$(python3 -c "import sys; print(round((float(sys.argv[1]) + float(sys.argv[2])) / 2, 3))" $lo $hi)
        if python3 -c "import json,sys; r=json.load(open(sys.argv[1])); sys.exit(0 if ($test) else 1)" "$(report "$level" "$mid" "$@")"; then
            hi=$mid
        else
            lo=$mid
        fi
    done
    echo "$hi"
}

frame_at() { python3 -c "import sys; print(max(2, int(round(float(sys.argv[1]) * 60))))" "$1"; }

# shoot LEVEL SECONDS NAME [ARGS...]: the window's picture of that moment at every size.
shoot() {
    local level=$1 seconds=$2 name=$3
    shift 3
    local frames size data
    frames=$(frame_at "$seconds")
    for size in "${sizes[@]}"; do
        mkdir -p "$out/$size"
        data=$(mktemp -d "$work/data.XXXX")
        xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}" play --scene 2 --level "$level" --seed "$seed" \
            --window "$size" --frames "$frames" --draw-last 2 --screenshot "$out/$size/$name.png" --data-dir "$data" "$@" \
            2> >(grep -v "no audio device" >&2)
        echo "$out/$size/$name.png ($seconds s)"
    done
}

for level in "${levels[@]}"; do
    name=$(printf 'L%02d' "$level")
    # The level-complete panel opens 1.8 s after the splash.
    panel=$(first_time "$level" "'LevelCompletePannal' in r['shown']" --autopilot)
    if [ -z "$panel" ]; then
        echo "level $level: the autopilot did not reach the pool; no pictures" >&2
        continue
    fi
    splash=$(python3 -c "import sys; print(float(sys.argv[1]) - 1.8)" "$panel")
    shoot "$level" "$(python3 -c "import sys; print(float(sys.argv[1]) / 2)" "$splash")" "${name}_ride" --autopilot
    shoot "$level" "$(python3 -c "import sys; print(float(sys.argv[1]) + 0.5)" "$splash")" "${name}_finish_splash" --autopilot
done

# A barrier hit: level 10 ridden straight down the middle into its first barrier, just after the hit.
hit=$(first_time 10 "r['statics'].get('Barrier.hurt', 0) >= 1" --input "$work/straight.txt")
if [ -n "$hit" ]; then
    shoot 10 "$(python3 -c "import sys; print(float(sys.argv[1]) + 0.12)" "$hit")" L10_barrier_hit --input "$work/straight.txt"
fi

# Smaller files for the repository, the same pixels (needs ImageMagick's convert).
if command -v convert >/dev/null; then
    python3 scripts/repack_png.py "$out"/*/*.png
fi
