#!/usr/bin/env bash
# Checks the archives that packaging/release.sh made, as a player gets them.
#   bash packaging/check-release.sh            # every archive there is in artifacts/release
# The Linux archive is unpacked into an empty folder and run with no .NET in reach: headless
# autoplay must win levels and exit 0, --version must name the version; with a display (run it
# under xvfb-run) its window must open on the start screen with the icon set (_NET_WM_ICON).
# The Windows and macOS archives are checked by their contents: executable type, native raylib,
# Content, icon, version. With TUMBLEFORD_WINE set, the Windows build's headless mode runs under Wine.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/artifacts/release"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
failures=0
fail() { echo "check: FAILED: $*" >&2; failures=$((failures + 1)); }
pass() { echo "check: ok: $*"; }

summary_field() { python3 -c 'import json,sys; print(json.loads(sys.argv[1]).get(sys.argv[2]))' "$1" "$2"; }

# The summary line of a headless autoplay run: version, errors 0, levels won.
check_summary() {
  local what=$1 line=$2
  if [ "$(summary_field "$line" version)" = "$version" ] && [ "$(summary_field "$line" errors)" = "0" ] &&
     [ "$(summary_field "$line" levelsWon)" -ge 1 ]; then
    pass "$what: $(summary_field "$line" levelsWon) levels won, version $version, no errors"
  else
    fail "$what: summary $line"
  fi
}

check_linux() {
  local archive=$1 game="$tmp/linux" home="$tmp/home" line code
  mkdir -p "$game" "$home" "$tmp/nobin"
  tar -C "$game" -xzf "$archive"
  for part in Tumbleford libraylib.so Content/Fonts PLAYING.txt tumbleford.desktop tumbleford.png licences/raylib.txt licences/Jitter2.txt licences/DejaVu-fonts.txt licences/dotnet.txt; do
    [ -e "$game/$part" ] || fail "linux: $part missing"
  done
  file -b "$game/Tumbleford" | grep -q '^ELF 64-bit.*x86-64' || fail "linux: Tumbleford is $(file -b "$game/Tumbleford")"
  grep -q '^Categories=Game;' "$game/tumbleford.desktop" && grep -q '^Exec=' "$game/tumbleford.desktop" || fail "linux: desktop entry"
  grep -q "^Tumbleford $version\$" "$game/PLAYING.txt" || fail "linux: PLAYING.txt does not name $version"
  # PATH=/usr/bin:/bin as a player's shell has it, then a PATH with nothing on it at all (this
  # machine has dotnet in /usr/bin; the game must not need it).
  for path in /usr/bin:/bin "$tmp/nobin"; do
    code=0
    line=$(cd "$game" && env -i PATH="$path" HOME="$home" ./Tumbleford --headless --autoplay --seed 1 --max-seconds 60 --data-dir "$home/d" | tail -n 1) || code=$?
    [ "$code" = 0 ] || fail "linux headless (PATH=$path): exit code $code"
    check_summary "linux headless (PATH=$path)" "$line"
  done
  head -n 1 "$home/d/tumbleford.log" | grep -q "^Tumbleford $version on " || fail "linux: the log's first line is $(head -n 1 "$home/d/tumbleford.log")"
  line=$(cd "$game" && env -i PATH="$tmp/nobin" HOME="$home" ./Tumbleford --version) || fail "linux: --version exit code $?"
  [ "$line" = "Tumbleford $version" ] && pass "linux: --version prints $line" || fail "linux: --version printed \"$line\""
  if [ -z "${DISPLAY:-}" ]; then
    echo "check: no display: the window part is left out (run under xvfb-run)"
    return
  fi
  # The window: the start screen at 6 s (past the loading screen; the launch ad is kept from
  # loading, as nobody is there to close it); meanwhile the icon must be on the window.
  local shot="$tmp/start.png" dump="$tmp/start.json" icon="" pid
  mkdir -p "$home/w"
  echo '{ "ads": { "failLoads": ["AppOpen"] } }' > "$home/w/settings.json"
  (cd "$game" && env -i PATH="$tmp/nobin" HOME="$home" DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
    ./Tumbleford --data-dir "$home/w" --size 540x960 --screenshot "$shot" --dump "$dump" --at 6 --max-seconds 7 > "$tmp/window.log" 2>&1) &
  pid=$!
  for _ in $(seq 1 100); do
    # Width, height and the middle pixel (ARGB) of the first picture: 256 x 256 and opaque there.
    icon=$(xprop -name Tumbleford -f _NET_WM_ICON 32x ' = $0, $1, $32898' _NET_WM_ICON 2>/dev/null || true)
    [[ "$icon" == *"= 0x100, 0x100, 0xff"* ]] && break
    sleep 0.1
  done
  code=0
  wait "$pid" || code=$?
  [ "$code" = 0 ] || fail "linux window: exit code $code ($(tail -n 3 "$tmp/window.log"))"
  [[ "$icon" == *"= 0x100, 0x100, 0xff"* ]] && pass "linux window: _NET_WM_ICON is set, 256 x 256 (${icon##*, } in the middle)" || fail "linux window: no _NET_WM_ICON ($icon)"
  # What the picture shows is the start screen: the dump of the same moment has it open.
  local screen
  screen=$(python3 -c '
import json, sys
scene = json.load(open(sys.argv[1]))
print(any(o["path"] == "UIMain/UIStart" and o["activeInHierarchy"] for s in scene["scenes"] for o in s["objects"]))' "$dump" 2>/dev/null || true)
  [ "$screen" = True ] || fail "linux window: the start screen is not open at 6 s"
  if [ -s "$shot" ] && [ "$(identify -format '%wx%h' "$shot")" = 540x960 ] && [ "$(identify -format '%k' "$shot")" -gt 200 ]; then
    pass "linux window: start screen screenshot, $(identify -format '%wx%h, %k colours' "$shot")"
    [ -z "${TUMBLEFORD_SHOTS:-}" ] || cp "$shot" "$TUMBLEFORD_SHOTS/release-start-screen.png"
  else
    fail "linux window: no usable screenshot"
  fi
}

check_windows() {
  local archive=$1 game="$tmp/windows" line
  mkdir -p "$game"
  unzip -q "$archive" -d "$game"
  file -b "$game/Tumbleford.exe" | grep -q '^PE32+ executable.*x86-64' || fail "windows: Tumbleford.exe is $(file -b "$game/Tumbleford.exe")"
  file -b "$game/raylib.dll" | grep -q '^PE32+ executable (DLL).*x86-64' || fail "windows: raylib.dll"
  [ -d "$game/Content/Fonts" ] && [ -f "$game/PLAYING.txt" ] && [ -f "$game/licences/raylib.txt" ] || fail "windows: Content, PLAYING.txt or licences missing"
  # The icon and the version live in the executable's resources (an icon group, a version block);
  # wrestool comes with icoutils.
  wrestool -l "$game/Tumbleford.exe" | grep -q 'type=group_icon' || fail "windows: no icon in Tumbleford.exe"
  pass "windows: Tumbleford.exe has an icon group of $(wrestool -l -t 3 "$game/Tumbleford.exe" | wc -l) pictures"
  line=$(wrestool -x --raw -t 16 "$game/Tumbleford.exe" | python3 -c '
import sys
words = [w for w in sys.stdin.buffer.read().decode("utf-16-le", "replace").split("\0") if w]
# Each key follows its entry header: the value is the word after the one ending in the key.
print(next((words[i + 1] for i, w in enumerate(words[:-1]) if w.endswith("ProductVersion")), ""))')
  [ "$line" = "$version" ] || fail "windows: the executable's version resource says \"$line\""
  pass "windows: $(file -b "$game/Tumbleford.exe" | cut -d, -f1), version $version"
  if [ -n "${TUMBLEFORD_WINE:-}" ]; then
    check_wine
  fi
}

# Wine 8 (Debian 12) cannot load CoreLib from a single-file bundle, so the same code is published
# as separate files for this run.
check_wine() {
  local wine=/usr/lib/wine/wine64 build="$tmp/wine-build" line code=0
  command -v wine64 >/dev/null 2>&1 && wine=wine64
  dotnet publish "$root/src/Tumbleford.Desktop/Tumbleford.Desktop.csproj" -c Release -r win-x64 --self-contained \
    -p:DebugType=none -p:TumblefordWindowsGui=true -o "$build" -v quiet -nologo
  export WINEPREFIX="$tmp/wine-prefix" WINEDEBUG=-all
  line=$(cd "$build" && timeout 600 "$wine" ./Tumbleford.Desktop.exe --headless --autoplay --seed 1 --max-seconds 60 --data-dir 'Z:\tmp\tumbleford-wine' 2>/dev/null | tr -d '\r' | tail -n 1) || code=$?
  rm -rf /tmp/tumbleford-wine
  [ "$code" = 0 ] || fail "windows under Wine: exit code $code"
  check_summary "windows under Wine" "$line"
}

check_macos() {
  local archive=$1 rid=$2 game="$tmp/$2" arch
  mkdir -p "$game"
  tar -C "$game" -xzf "$archive"
  local app="$game/Tumbleford.app/Contents"
  [ "$rid" = osx-arm64 ] && arch=arm64 || arch=x86_64
  file -b "$app/MacOS/Tumbleford" | grep -q "^Mach-O 64-bit $arch executable" || fail "$rid: Tumbleford is $(file -b "$app/MacOS/Tumbleford")"
  file -b "$app/MacOS/libraylib.dylib" | grep -q "^Mach-O 64-bit $arch dynamically linked shared library" || fail "$rid: libraylib.dylib"
  [ -x "$app/MacOS/Tumbleford" ] || fail "$rid: Tumbleford is not executable"
  file -b "$app/Resources/tumbleford.icns" | grep -q '^Mac OS X icon' || fail "$rid: no icon"
  [ -d "$app/MacOS/Content/Fonts" ] && [ -f "$game/PLAYING.txt" ] && [ -f "$game/licences/raylib.txt" ] || fail "$rid: Content, PLAYING.txt or licences missing"
  grep -q "<string>$version</string>" "$app/Info.plist" && grep -q '<string>tumbleford.icns</string>' "$app/Info.plist" || fail "$rid: Info.plist"
  pass "$rid: Tumbleford.app, $(file -b "$app/MacOS/Tumbleford" | cut -d, -f1), icon, version $version"
}

shopt -s nullglob
archives=("$out"/Tumbleford-"$version"-*)
[ ${#archives[@]} -gt 0 ] || { echo "check: no archives of $version in $out (run packaging/release.sh)" >&2; exit 1; }
for archive in "${archives[@]}"; do
  echo "check: $(basename "$archive"), $(du -h "$archive" | cut -f1)"
  case "$(basename "$archive")" in
    *-linux-x64.tar.gz) check_linux "$archive" ;;
    *-win-x64.zip) check_windows "$archive" ;;
    *-osx-x64.tar.gz) check_macos "$archive" osx-x64 ;;
    *-osx-arm64.tar.gz) check_macos "$archive" osx-arm64 ;;
    *) fail "unexpected archive $archive" ;;
  esac
done
[ "$failures" = 0 ] || { echo "check: $failures failed" >&2; exit 1; }
echo "check: every archive passed"
