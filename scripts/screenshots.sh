#!/usr/bin/env bash
# Refreshes docs/screenshots/, all of it, in the game's window under a virtual display:
#   levels   every level mid-ride and at its finish splash, and a barrier hit          1280x720/ and 800x600/
#   classic  a classic slide mid-ride and at its finish splash                          1280x720/ and 800x600/
#   ads      the interstitial once with each house card, the rewarded video, the native banner on the pause panel
#                                                                                       1280x720/ and 800x600/
#   riders   the selection panel's preview of each rider                                1280x720/ and 800x600/
#   ui       the panels (scripts/ui-screenshots.sh)                                     ui-1280-*.png, ui-800-*.png
#   park     the parks round the slides (scripts/park-screenshots.sh)                   park-*.png
#   ghost    the best ride's ghost and the record line (scripts/ghost-screenshots.sh)   ghost-*.png, best-ride-panel.png
#
# A moment in a ride is found first with headless runs of the same seed (simulate), then shot in the window with
# `play --frames N --draw-last 2 --screenshot FILE`, which runs the frames before it undrawn. Every window run has a
# fresh data folder drawn at the "high" graphics preset, so the pictures show the art at full detail whatever this
# machine's renderer would pick.
#
#   scripts/screenshots.sh [PART|LEVEL...]   (default: every part)  a level number 1-10 refreshes that level's pictures
#   SEED=N rides another seed (default 5); CLASSIC=N shoots another classic slide (default 1).
set -euo pipefail
cd "$(dirname "$0")/.."

seed=${SEED:-5}
classic=${CLASSIC:-1}
sizes=(1280x720 800x600)
out=docs/screenshots
game=(dotnet src/Splashdown.Desktop/bin/Release/net10.0/splashdown.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

parts=() levels=()
for arg in "$@"; do
    case $arg in
        levels) levels=(1 2 3 4 5 6 7 8 9 10) ;;
        classic | ads | riders | ui | park | ghost) parts+=("$arg") ;;
        *)
            if [[ $arg =~ ^[0-9]+$ ]] && [ "$arg" -ge 1 ] && [ "$arg" -le 10 ]; then levels+=("$arg")
            else echo "usage: scripts/screenshots.sh [levels|classic|ads|riders|ui|park|ghost|LEVEL...]" >&2; exit 2; fi ;;
    esac
done
if [ $# -eq 0 ]; then
    levels=(1 2 3 4 5 6 7 8 9 10)
    parts=(classic ads riders ui park ghost)
fi
wants() { [[ " ${parts[*]} " == *" $1 "* ]]; }

dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet >/dev/null
mkdir -p "$out"
for size in "${sizes[@]}"; do mkdir -p "$out/$size"; done
printf '0.3 click Tilt\n' >"$work/straight.txt"
# The classic slide through the menus, the privacy notice accepted on the way.
printf '3.5 click AcceptPrivacy\n6 click Classic\n6.5 click Play\n7 click Select\n10.5 click SelectLevel%s\n' "$classic" >"$work/classic.txt"

# fresh [ADS_JSON]: a new data folder (drawn at the high preset, with ADS_JSON as its ads.json when given); prints its path.
fresh() {
    local data
    data=$(mktemp -d "$work/data.XXXX")
    echo '{ "graphicsPreset": "high" }' >"$data/settings.json"
    [ -n "${1:-}" ] && echo "$1" >"$data/ads.json"
    echo "$data"
}

# report SECONDS ARGS...: a fresh headless run; prints its report's path.
report() {
    local seconds=$1 data
    shift
    data=$(fresh "${ADS:-}")
    "${game[@]}" simulate --seed "$seed" --fps 60 --seconds "$seconds" --data-dir "$data" --report "$data/report.json" \
        "$@" >/dev/null 2>&1
    echo "$data/report.json"
}

passes() { python3 -c "import json,sys; r=json.load(open(sys.argv[1])); sys.exit(0 if ($1) else 1)" "$2"; }

# first_time TEST ARGS...: the first second (to a twentieth) at which the report passes TEST, a Python expression
# over the report `r`; empty when it never does within four minutes.
first_time() {
    local test=$1 lo=0 hi=240 mid
    shift
    if ! passes "$test" "$(report $hi "$@")"; then return 0; fi
    while python3 -c "import sys; sys.exit(0 if float(sys.argv[2]) - float(sys.argv[1]) > 0.05 else 1)" $lo $hi; do
        mid=$(python3 -c "import sys; print(round((float(sys.argv[1]) + float(sys.argv[2])) / 2, 3))" $lo $hi)
        if passes "$test" "$(report "$mid" "$@")"; then hi=$mid; else lo=$mid; fi
    done
    echo "$hi"
}

calc() { python3 -c "import sys; print(round($1, 3))" "${@:2}"; }
frame_at() { python3 -c "import sys; print(max(2, int(round(float(sys.argv[1]) * 60))))" "$1"; }

# shoot SECONDS NAME ARGS...: the window's picture of that moment at every size, as SIZE/NAME.png.
shoot() {
    local seconds=$1 name=$2 frames size data
    shift 2
    frames=$(frame_at "$seconds")
    for size in "${sizes[@]}"; do
        data=$(fresh "${ADS:-}")
        xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}" play --seed "$seed" --window "$size" --frames "$frames" \
            --draw-last 2 --screenshot "$out/$size/$name.png" --data-dir "$data" "$@" \
            2> >(grep -v "no audio device" >&2) >/dev/null
        echo "$out/$size/$name.png ($seconds s)"
    done
}

for level in "${levels[@]}"; do
    name=$(printf 'L%02d' "$level")
    ride=(--scene 2 --level "$level" --autopilot)
    # The level-complete panel opens 1.8 s after the splash.
    panel=$(first_time "'LevelCompletePannal' in r['shown']" "${ride[@]}")
    if [ -z "$panel" ]; then
        echo "level $level: the autopilot did not reach the pool; no pictures" >&2
        continue
    fi
    splash=$(calc "float(sys.argv[1]) - 1.8" "$panel")
    shoot "$(calc "float(sys.argv[1]) / 2" "$splash")" "${name}_ride" "${ride[@]}"
    shoot "$(calc "float(sys.argv[1]) + 0.5" "$splash")" "${name}_finish_splash" "${ride[@]}"
done

# A barrier hit: level 10 ridden straight down the middle into its first barrier, just after the hit.
if [[ " ${levels[*]} " == *" 10 "* ]]; then
    hit=$(first_time "r['statics'].get('Barrier.hurt', 0) >= 1" --scene 2 --level 10 --input "$work/straight.txt")
    if [ -n "$hit" ]; then
        shoot "$(calc "float(sys.argv[1]) + 0.12" "$hit")" L10_barrier_hit --scene 2 --level 10 --input "$work/straight.txt"
    fi
fi

if wants classic; then
    ride=(--scene 1 --input "$work/classic.txt" --autopilot)
    start=$(first_time "r['scene'] == 'Scene'" "${ride[@]}")
    # The classic complete panel opens 1.2 s after the splash.
    panel=$(first_time "'LevelComplete' in r['shown']" "${ride[@]}")
    if [ -z "$start" ] || [ -z "$panel" ]; then
        echo "classic slide $classic: the autopilot did not reach the pool; no pictures" >&2
    else
        splash=$(calc "float(sys.argv[1]) - 1.2" "$panel")
        shoot "$(calc "(float(sys.argv[1]) + float(sys.argv[2])) / 2" "$start" "$splash")" classic_ride "${ride[@]}"
        shoot "$(calc "float(sys.argv[1]) + 0.5" "$splash")" classic_finish_splash "${ride[@]}"
    fi
fi

if wants ads; then
    # Interstitials right away (the default cap holds them back for a session's first two minutes).
    ADS='{ "interstitialFirstSeconds": 0 }'
    interstitial=(--scene 1 --input "$out/inputs/ad-interstitial.txt")
    # The menu's interstitial once per house card: the seed decides which card the network draws, so each card is
    # shot with the first seed that draws it.
    # The menu's interstitial once per house card: the seed decides which card the network draws, so each card is
    # shot with the first seed that draws it (a row of HouseAdContent.All is one card).
    wanted=$(grep -c '^        new(' src/Splashdown.Game/ads/HouseAdContent.cs)
    declare -A seeds=()
    keep=$seed
    for try in $(seq 1 200); do
        seed=$try
        title=$(python3 -c "import json,sys; print(json.load(open(sys.argv[1]))['labels'].get('HouseFullScreenTitle', ''))" "$(report 12.6 "${interstitial[@]}")")
        if [ -n "$title" ] && [ -z "${seeds[$title]:-}" ]; then seeds[$title]=$try; fi
        [ ${#seeds[@]} -ge "$wanted" ] && break
    done
    [ ${#seeds[@]} -lt "$wanted" ] && echo "ads: the first 200 seeds drew ${#seeds[@]} of the $wanted house cards" >&2
    for title in "${!seeds[@]}"; do
        seed=${seeds[$title]}
        shoot 12.6 "ad-card-$(echo "$title" | tr 'A-Z ' 'a-z-')" "${interstitial[@]}"
    done
    seed=$keep
    shoot 12 ad-rewarded-video --scene 1 --input "$out/inputs/ad-rewarded-video.txt"
    shoot 10 ad-native-banner-pause --scene 2 --level 3 --input "$out/inputs/ad-native-banner-pause.txt"
    unset ADS
fi

if wants riders; then
    for rider in Pearl Stefani Jasper; do
        printf '3.5 click AcceptPrivacy\n6 click Play\n8.5 click %s\n' "$rider" >"$work/rider.txt"
        shoot 9.5 "rider-$(echo "$rider" | tr 'A-Z' 'a-z')" --scene 1 --offline --input "$work/rider.txt"
    done
fi

if wants ui; then scripts/ui-screenshots.sh; fi
if wants park; then scripts/park-screenshots.sh; fi
if wants ghost; then scripts/ghost-screenshots.sh; fi

# Smaller files for the repository, the same pixels (needs ImageMagick's convert).
if command -v convert >/dev/null; then
    python3 scripts/repack_png.py "$out"/*.png "$out"/*/*.png
fi
