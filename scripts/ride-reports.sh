#!/usr/bin/env bash
# The identical-reports check: autopilot rides of the ten levels and the ten classic slides, each with a fixed seed
# and calendar in a fresh data folder, through `simulate --report`; of each report only "savedKeys", "events",
# "records" and "shown" are kept (frame times, the log and the rest vary from run to run or are not behaviour).
#
#   scripts/ride-reports.sh save DIR    rides all twenty and writes their fields into DIR (the baseline)
#   scripts/ride-reports.sh check DIR   rides all twenty and compares them with DIR; exit 1 naming each ride and
#                                       field that differs, 0 when all are identical
# Options: --program "CMD ..."  the program to ride (default: the Release build of src/Splashdown.Desktop, built
#                               first); e.g. --program "dotnet src/Splashdown.Desktop/bin/Release/net10.0/splashdown.dll"
#          --seed N             the seed of every ride (default 20)
#          --jobs N             rides at a time (default 8)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)

usage() {
  echo "usage: scripts/ride-reports.sh save|check DIR [--program \"CMD ...\"] [--seed N] [--jobs N]" >&2
  exit 2
}
[ $# -ge 2 ] || usage
mode=$1 base=$(realpath -m "$2")
shift 2
[ "$mode" = save ] || [ "$mode" = check ] || usage
program=() seed=20 jobs=8
while [ $# -gt 0 ]; do
  case $1 in
    --program) [ $# -ge 2 ] || usage; read -ra program <<<"$2"; shift 2 ;;
    --seed) [ $# -ge 2 ] || usage; seed=$2; shift 2 ;;
    --jobs) [ $# -ge 2 ] || usage; jobs=$2; shift 2 ;;
    *) usage ;;
  esac
done
if [ "$mode" = check ] && [ ! -f "$base/rides.txt" ]; then
  echo "ride-reports: no baseline in $base (make one with: scripts/ride-reports.sh save $base)" >&2
  exit 2
fi
# The calendar is fixed too: the daily reward and the missions read the date into saved keys.
now=2026-06-01T12:00:00
fields=(savedKeys events records shown)

echo "ride-reports: building the helper$([ ${#program[@]} -eq 0 ] && echo " and the program") (Release)"
dotnet build "$root/scripts/Splashdown.RideReports" -c Release -nologo -v quiet >/dev/null
helper=(dotnet "$root/scripts/Splashdown.RideReports/bin/Release/net10.0/Splashdown.RideReports.dll")
if [ ${#program[@]} -eq 0 ]; then
  dotnet build "$root/src/Splashdown.Desktop" -c Release -nologo -v quiet >/dev/null
  program=("$root/src/Splashdown.Desktop/bin/Release/net10.0/splashdown")
fi

work=$(mktemp -d)
keep=0
trap '[ "$keep" -eq 1 ] || rm -rf "$work"' EXIT
mkdir "$work/out"

rides=()
for n in 1 2 3 4 5 6 7 8 9 10; do rides+=("level-$n"); done
for n in 1 2 3 4 5 6 7 8 9 10; do rides+=("classic-$n"); done

# One ride in a fresh data folder; its fields land in $work/out/RIDE.FIELD.json, what went wrong in $work/RIDE.err.
ride() {
  local name=$1 n=${1#*-} dir="$work/$1"
  mkdir "$dir"
  local args=(simulate --autopilot --seed "$seed" --now "$now" --data-dir "$dir" --report "$dir/report.json")
  case $name in
    level-*) args+=(--scene 2 --level "$n" --seconds 240) ;;
    classic-*)
      # The way in through the menus (README, "The classic ride"), the privacy notice already accepted and
      # the slide unlocked as the one before it would have left it.
      local keys=(Privacypolicy=1)
      [ "$n" -gt 1 ] && keys+=("levelslide$n=unlocked")
      if ! "${helper[@]}" seed "$dir" "${keys[@]}" 2>"$work/$name.err"; then return; fi
      printf '3.5 click Classic\n4 click Play\n4.5 click Select\n8 click SelectLevel%s\n' "$n" >"$dir/input.txt"
      args+=(--scene 1 --input "$dir/input.txt" --seconds 65) ;;
  esac
  if ! "${program[@]}" "${args[@]}" >"$dir/stdout.txt" 2>"$dir/stderr.txt"; then
    { echo "the program failed: ${program[*]} ${args[*]}"; tail -5 "$dir/stderr.txt"; } >"$work/$name.err"
    return
  fi
  if "${helper[@]}" fields "$dir/report.json" "$work/out/$name" 2>"$work/$name.err"; then
    rm -f "$work/$name.err"
    rm -rf "$dir"
  else
    echo "(the report: $dir/report.json)" >>"$work/$name.err"
  fi
}

echo "ride-reports: riding ${#rides[@]} rides (levels 1-10 for 240 s, classic slides 1-10 for 65 s), seed $seed, calendar $now, $jobs at a time, with: ${program[*]}"
start=$SECONDS
for r in "${rides[@]}"; do
  while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do wait -n || true; done
  ride "$r" &
done
wait
echo "ride-reports: rode them in $((SECONDS - start)) s"

failed=0
for r in "${rides[@]}"; do
  if [ -f "$work/$r.err" ]; then
    echo "ride-reports: $r: $(cat "$work/$r.err")" >&2
    failed=1
  fi
done
if [ "$failed" -ne 0 ]; then
  keep=1
  echo "ride-reports: some rides did not give a report; nothing saved or compared (their folders are kept in $work)" >&2
  exit 1
fi

if [ "$mode" = save ]; then
  mkdir -p "$base"
  for r in "${rides[@]}"; do for f in "${fields[@]}"; do cp "$work/out/$r.$f.json" "$base/"; done; done
  { echo "seed $seed, calendar $now, program: ${program[*]}"; printf '%s\n' "${rides[@]}"; } >"$base/rides.txt"
  echo "ride-reports: saved ${#rides[@]} rides x ${#fields[@]} fields (${fields[*]}) in $base"
  exit 0
fi

differ=0
for r in "${rides[@]}"; do
  for f in "${fields[@]}"; do
    if [ ! -f "$base/$r.$f.json" ]; then
      echo "ride-reports: $r: \"$f\" is not in the baseline $base" >&2
      differ=$((differ + 1))
    elif ! cmp -s "$base/$r.$f.json" "$work/out/$r.$f.json"; then
      echo "ride-reports: $r: \"$f\" differs from the baseline (first lines of the difference):" >&2
      diff -u "$base/$r.$f.json" "$work/out/$r.$f.json" | sed -n '3,14p' >&2 || true
      differ=$((differ + 1))
    fi
  done
done
if [ "$differ" -ne 0 ]; then
  echo "ride-reports: FAILED: $differ of $((${#rides[@]} * ${#fields[@]})) fields differ from $base" >&2
  exit 1
fi
echo "ride-reports: identical: ${#rides[@]} rides x ${#fields[@]} fields (${fields[*]}) match $base"
