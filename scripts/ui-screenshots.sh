#!/usr/bin/env bash
# Refreshes the UI screenshots in docs/screenshots (ui-WIDTH-NAME.png) at 1280x720 and 800x600, from the input
# scripts in docs/screenshots/inputs/ui-NAME.txt, over a store that holds a player's progress of a few days.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Splashdown.Desktop -c Release -nologo -v quiet
bin=$PWD/src/Splashdown.Desktop/bin/Release/net10.0/splashdown
out=docs/screenshots
first=2026-03-01T20:00:00 # the calendar's first start
now=2026-03-03T21:00:00   # two days and an hour later: day 3 of the daily challenges
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The store: made by a first start (which fixes the calendar), then given the progress the pictures show.
seed=$work/seed
mkdir -p "$seed"
"$bin" simulate --scene 1 --seconds 0.1 --now "$first" --offline --data-dir "$seed" --report "$work/seed.json" >/dev/null
python3 - "$seed/saves.db" <<'PY'
import sqlite3, sys
keys = {"Privacypolicy": 1, "coins": 1250, "bottle": 2, "keys": 2, "unlockstatus": 3, "daily1": 1,
        "missioncompleted": 0, "Magnet": 0, "SkateBoard": 0}
db = sqlite3.connect(sys.argv[1])
with db:
    for k, v in keys.items():
        db.execute("INSERT INTO saved_keys (key, type, int_value, text_value) VALUES (?, 'int', ?, NULL) "
                   "ON CONFLICT (key) DO UPDATE SET type = 'int', int_value = excluded.int_value, text_value = NULL", (k, v))
db.close()
PY
# Drawn at the high preset, whatever this machine's renderer would pick.
echo '{ "graphicsPreset": "high" }' >"$seed/settings.json"

# Two custom slides in the data folder: one that rides (level 2's file under a name of the player's) and one broken.
mkdir -p "$seed/slides"
python3 - src/Splashdown.Content/levels/level02.json "$seed/slides/sunset-bay.json" <<'PY'
import json, sys
level = json.load(open(sys.argv[1]))
level["name"] = "Sunset Bay"
level["theme"] = "canyon"
json.dump(level, open(sys.argv[2], "w"), indent=2)
PY
printf '{ "name": "Half Done", "slide": { "points": [[0, 10, 0]] } }\n' > "$seed/slides/half-done.json"

shot() { # NAME SIZE FRAMES ARGS...
  local name=$1 size=$2 frames=$3; shift 3
  local data=$work/$name-$size
  cp -r "$seed" "$data"
  rm -f "$data/splashdown.lock"
  # KEYS="name=value ..." changes the copy's saved integers for this picture alone.
  if [ -n "${KEYS:-}" ]; then
    python3 - "$data/saves.db" $KEYS <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
with db:
    for pair in sys.argv[2:]:
        k, v = pair.split("=")
        db.execute("UPDATE saved_keys SET int_value = ? WHERE key = ?", (int(v), k))
db.close()
PY
  fi
  # The pointer is moved off the window, so no button shows its hover look.
  xvfb-run -a -s "-screen 0 2600x1400x24" sh -c 'xdotool mousemove 2590 1390; exec "$@"' sh \
    "$bin" play --no-splash --offline --now "$now" --data-dir "$data" --window "$size" --frames "$frames" \
    --input "$out/inputs/ui-$name.txt" --screenshot "$out/ui-${size%%x*}-$name.png" "$@" >/dev/null 2>&1
}
for size in 1280x720 800x600; do
  shot menu "$size" 240 --scene 1
  shot selection "$size" 400 --scene 1
  shot levels "$size" 400 --scene 1
  shot custom "$size" 480 --scene 1
  shot slide-of-the-day "$size" 1500 --scene 1 --autopilot
  shot missions "$size" 260 --scene 1
  shot daily "$size" 260 --scene 1
  shot watch "$size" 280 --scene 1
  shot steering "$size" 30 --scene 2 --level 4
  shot ride "$size" 420 --scene 2 --level 4 --autopilot
  shot complete "$size" 1400 --scene 2 --level 1 --autopilot
  shot replay "$size" 1990 --scene 2 --level 1 --autopilot
  shot replay-trackside "$size" 1760 --scene 2 --level 1 --autopilot
  shot classic-title "$size" 240 --scene 1
  shot classic-chooser "$size" 270 --scene 1
  shot classic-slides "$size" 480 --scene 1 --draw-last 3
  shot classic-ride "$size" 900 --scene 1 --autopilot --draw-last 3
  shot classic-complete "$size" 2700 --scene 1 --autopilot --draw-last 3
  shot classic-replay "$size" 3100 --scene 1 --autopilot --draw-last 3
  shot pause "$size" 240 --scene 2 --level 4
  shot photo "$size" 290 --scene 2 --level 4
  shot classic-photo "$size" 760 --scene 1 --autopilot --draw-last 3
  shot controls "$size" 300 --scene 2 --level 4
  shot photo-controls "$size" 300 --scene 2 --level 4
  KEYS="keys=0" shot fail "$size" 1440 --scene 2 --level 8
  KEYS="keys=0" shot notenough "$size" 1560 --scene 2 --level 8
done
