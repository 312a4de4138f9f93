#!/usr/bin/env bash
# Makes the archives players download, into dist/:
#   splashdown-VERSION-linux-x64.tar.gz   the Native AOT build (scripts/publish-native.sh), its libraries and assets,
#                                         a .desktop entry, a 256 px icon, AppStream metainfo, a README, the licences
#   splashdown-VERSION-win-x64.zip        a self-contained Windows build, cross-published from Linux: trimmed and
#                                         ReadyToRun (Native AOT does not cross-compile), raylib.dll and e_sqlite3.dll
# and checks them: the metainfo with appstreamcli, the Linux archive unpacked into an empty folder and run with an
# empty environment (a level-10 autopilot ride whose savedKeys must equal the JIT build's for the same seed and
# calendar), the Windows one the same way under Wine when Wine is installed. What could not be checked is said.
#
#   scripts/package.sh [--linux-only] [--native DIR] [--dist DIR]
#     --linux-only   only the Linux archive (test.sh makes it so, after the native check)
#     --native DIR   package the native build already published in DIR instead of publishing it again
#     --dist DIR     where the archives go (default dist/)
#
# VERSION is what the built program's --version prints (the project's <Version>, or the latest vX.Y.Z tag); for a
# program without that option, the latest vX.Y.Z tag, else 0.0.0.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
linux_only=false native="" dist="$root/dist"
while [ $# -gt 0 ]; do
  case "$1" in
    --linux-only) linux_only=true ;;
    --native) native=$(realpath "$2"); shift ;;
    --dist) dist=$(realpath -m "$2"); shift ;;
    *) echo "usage: scripts/package.sh [--linux-only] [--native DIR] [--dist DIR]" >&2; exit 2 ;;
  esac
  shift
done
say() { echo "package: $*"; }
fail() { echo "package: $*" >&2; exit 1; }
start=$SECONDS
stage="$root/out/package"
rm -rf "$stage"
mkdir -p "$stage" "$dist"
untested=()

# The ride that shows a package plays as the game does: level 10, the autopilot, a fixed seed and calendar.
ride=(simulate --scene 2 --level 10 --autopilot --seconds 240 --seed 20 --now 2026-06-01T12:00:00Z)
saved_keys() { python3 -c 'import json, sys; print(json.dumps(json.load(open(sys.argv[1]))["savedKeys"], sort_keys=True))' "$1"; }

# --- the Linux build -----------------------------------------------------------------------------------------------
if [ -z "$native" ]; then
  native=$(dirname "$(bash "$root/scripts/publish-native.sh" "$stage/native" | tail -1)")
fi
[ -x "$native/splashdown" ] || fail "no native build in $native"

tag_version() {
  local tag
  tag=$(git -C "$root" describe --tags --match 'v[0-9]*' --abbrev=0 2>/dev/null || true)
  if [[ "$tag" =~ ^v[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then echo "${tag#v}"; else echo 0.0.0; fi
}
version=""
if grep -q '<Version>' "$root/Directory.Build.props"; then
  version=$("$native/splashdown" --version 2>/dev/null | head -1 | tr -d '[:space:]' || true)
fi
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] || version=$(tag_version)
date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)
# Every file in the archives dated by the commit, so the same commit packs the same bytes.
stamp=$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)
say "version $version"

# The icon, drawn by packaging/make-icon.py; drawn again only when the script changed.
icon="$root/out/icon-256.png"
if [ ! -f "$icon" ] || [ "$root/packaging/make-icon.py" -nt "$icon" ]; then
  mkdir -p "$root/out"
  python3 "$root/packaging/make-icon.py" "$icon.tmp" 256
  mv "$icon.tmp" "$icon"
fi

licences() {
  local to="$1/licences"
  mkdir -p "$to"
  cp "$root"/packaging/licences/*.txt "$to/"
  cp "$root/src/Splashdown.Window/Assets/DejaVu-LICENSE.txt" "$to/DejaVu-fonts.txt"
  # The runtime's own licence and notices, from the runtime pack the build compiled against (NuGet's cache).
  local pack="$2"
  [ -f "$pack/LICENSE.TXT" ] || fail "no .NET licence in $pack (restore the runtime pack first)"
  cp "$pack/LICENSE.TXT" "$to/dotNET-runtime.txt"
  [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] && cp "$pack/THIRD-PARTY-NOTICES.TXT" "$to/dotNET-third-party-notices.txt"
  # SQLitePCLRaw's Apache License 2.0, as Debian's base system carries it.
  cp /usr/share/common-licenses/Apache-2.0 "$to/Apache-2.0.txt"
}
nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
pack_version=$(sed -n 's:.*<NativeAotPackVersion>\(.*\)</NativeAotPackVersion>.*:\1:p' "$root/Directory.Packages.props")

name="splashdown-$version-linux-x64"
dir="$stage/$name"
mkdir -p "$dir"
cp -r "$native/splashdown" "$native/libraylib.so" "$native/libe_sqlite3.so" "$native/Assets" "$dir/"
# The debug symbols (splashdown.dbg) stay out: players do not need them, and stack traces name methods without them.
id=org.splashdown.Splashdown
cp "$root/packaging/$id.desktop" "$dir/"
cp "$icon" "$dir/$id.png"
sed "s/@VERSION@/$version/; s/@DATE@/$date/" "$root/packaging/$id.metainfo.xml" >"$dir/$id.metainfo.xml"
sed "s/@VERSION@/$version/" "$root/packaging/README-linux.txt" >"$dir/README.txt"
licences "$dir" "$nuget/microsoft.netcore.app.runtime.nativeaot.linux-x64/$pack_version"
# Read for everyone, executable only what runs.
chmod -R u=rwX,go=rX "$dir"
chmod 755 "$dir/splashdown" "$dir/libraylib.so" "$dir/libe_sqlite3.so"

if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net --strict "$dir/$id.metainfo.xml" || fail "the AppStream metainfo does not validate"
else
  untested+=("the metainfo: appstreamcli is missing (Debian package appstream)")
fi
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$dir/$id.desktop" || fail "the .desktop entry does not validate"
fi

linux_archive="$dist/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$stage" -cf - "$name" | gzip -9n >"$linux_archive"
say "$linux_archive ($(du -h "$linux_archive" | cut -f1))"

# The JIT build's savedKeys for the ride: what every package must match.
jit="$root/src/Splashdown.Desktop/bin/Release/net10.0/splashdown"
[ -x "$jit" ] || dotnet build "$root/src/Splashdown.Desktop" -c Release -nologo -v quiet >/dev/null
check="$stage/check"
mkdir -p "$check/jit"
"$jit" "${ride[@]}" --data-dir "$check/jit/data" --report "$check/jit/report.json"
expected=$(saved_keys "$check/jit/report.json")

# Unpacked into an empty folder and run with nothing in the environment: no PATH, no HOME, no .NET. The executable
# links no part of .NET's host or runtime, so no installed .NET is found either.
mkdir -p "$check/linux"
tar -xzf "$linux_archive" -C "$check/linux"
if ldd "$check/linux/$name/splashdown" | grep -Ei 'dotnet|hostfxr|coreclr|not found'; then
  fail "the native executable needs libraries that are not on every Linux desktop (above)"
fi
(cd "$check/linux/$name" && env -i ./splashdown "${ride[@]}" --data-dir data --report report.json)
got=$(saved_keys "$check/linux/$name/report.json")
[ "$got" = "$expected" ] || fail "the Linux package's savedKeys differ from the JIT build's: $got against $expected"
say "the Linux package, unpacked and run with env -i, rides as the JIT build does: $got"

# --- the Windows build ---------------------------------------------------------------------------------------------
if ! $linux_only; then
  wname="splashdown-$version-win-x64"
  wdir="$stage/$wname"
  dotnet publish "$root/src/Splashdown.Desktop" -c Release -r win-x64 --artifacts-path "$root/out/win-build" \
    -nologo -v quiet -o "$wdir"
  rm -f "$wdir"/*.pdb
  for f in splashdown.exe raylib.dll e_sqlite3.dll Assets; do
    [ -e "$wdir/$f" ] || fail "$f is missing from the Windows build"
  done
  sed "s/@VERSION@/$version/; s/\$/\r/" "$root/packaging/README-windows.txt" >"$wdir/README.txt"
  licences "$wdir" "$nuget/microsoft.netcore.app.runtime.win-x64/$(sed -n 's:.*<ReadyToRunPackVersion>\(.*\)</ReadyToRunPackVersion>.*:\1:p' "$root/Directory.Packages.props")"
  windows_archive="$dist/$wname.zip"
  rm -f "$windows_archive"
  # Python's zipfile, entries in name order and dated by the commit (zip is not on every machine).
  python3 - "$stage" "$wname" "$windows_archive" "$stamp" <<'PY'
import os, sys, time, zipfile
stage, name, archive, stamp = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
when = time.gmtime(stamp)[:6]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(os.path.join(stage, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo(os.path.relpath(path, stage).replace(os.sep, "/"), when)
            info.compress_type = zipfile.ZIP_DEFLATED
            info.external_attr = 0o644 << 16
            with open(path, "rb") as data:
                z.writestr(info, data.read(), compresslevel=9)
PY
  say "$windows_archive ($(du -h "$windows_archive" | cut -f1))"

  if command -v wine >/dev/null; then
    mkdir -p "$check/windows"
    python3 -m zipfile -e "$windows_archive" "$check/windows"
    export WINEPREFIX="$root/out/wineprefix" WINEDEBUG=-all
    (cd "$check/windows/$wname" && wine ./splashdown.exe "${ride[@]}" --data-dir data --report report.json) 2>"$check/wine.txt" ||
      { cat "$check/wine.txt" >&2; fail "the Windows build failed under Wine"; }
    got=$(saved_keys "$check/windows/$wname/report.json")
    [ "$got" = "$expected" ] || fail "the Windows package's savedKeys under Wine differ from the JIT build's: $got against $expected"
    say "the Windows package under Wine ($(wine --version)) rides as the JIT build does: $got"
    untested+=("the Windows build's window, sound and gamepad: Wine ran only the headless simulate")
  else
    untested+=("the Windows build: Wine is not installed (Debian package wine), so it was not run at all")
  fi
fi

for u in "${untested[@]}"; do say "NOT CHECKED: $u"; done
say "done in $((SECONDS - start)) s"
