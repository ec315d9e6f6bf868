#!/usr/bin/env bash
# Makes the players' archives, self-contained (no .NET needed where they run):
#   bash packaging/release.sh                 # linux-x64 win-x64 osx-x64 osx-arm64
#   bash packaging/release.sh linux-x64       # only the ones named
# They land in artifacts/release/ as Tumbleford-VERSION-RID.tar.gz (.zip for Windows), VERSION
# being the one of Directory.Build.props. Each holds the executable, its native raylib, the
# Content folder, PLAYING.txt and the licences; Linux adds the desktop entry and the icon, macOS
# puts the game in a Tumbleford.app bundle.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
here="$root/packaging"
out="$root/artifacts/release"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# Copies the licences of what the archive ships into $1.
licences() {
  local into=$1 rid=$2 pack
  mkdir -p "$into"
  cp "$here/licences/raylib.txt" "$here/licences/Raylib-cs.txt" "$into/"
  cp "$root/src/Tumbleford.Content/Content/Fonts/LICENSE-DejaVu.txt" "$into/DejaVu-fonts.txt"
  cp "$packages/jitter2/"*/LICENSE "$into/Jitter2.txt"
  cp "$packages/jitter2/"*/THIRD-PARTY-NOTICES.txt "$into/Jitter2-third-party-notices.txt"
  pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid/"*/ | sort -V | tail -n 1)
  cp "$pack/LICENSE.TXT" "$into/dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-third-party-notices.txt"
  { echo "System.CommandLine is licensed under the MIT License, as the .NET runtime is:"; echo; cat "$pack/LICENSE.TXT"; } > "$into/System.CommandLine.txt"
}

mkdir -p "$out"
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "release: no archive is made for \"$rid\" (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="Tumbleford-$version-$rid"
  work="$out/work/$rid"
  rm -rf "$work"
  mkdir -p "$work/publish" "$work/$name"
  echo "release: publishing $rid"
  # Untrimmed: see the README's release section for why.
  gui=false
  [ "$rid" != win-x64 ] || gui=true
  dotnet publish "$root/src/Tumbleford.Desktop/Tumbleford.Desktop.csproj" -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:TumblefordWindowsGui=$gui \
    -o "$work/publish" -v quiet -nologo
  stage="$work/$name"
  case "$rid" in
    win-*) exe=Tumbleford.exe; built=Tumbleford.Desktop.exe ;;
    *) exe=Tumbleford; built=Tumbleford.Desktop ;;
  esac
  case "$rid" in
    osx-*)
      # Tumbleford.app/Contents/{Info.plist, MacOS/<the game>, Resources/tumbleford.icns}
      app="$stage/Tumbleford.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      game="$app/MacOS"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Info.plist"
      cp "$root/src/Tumbleford.Desktop/Icon/tumbleford.icns" "$app/Resources/"
      ;;
    *) game="$stage" ;;
  esac
  # The single-file bundle does not depend on its own file name: the player sees "Tumbleford".
  cp -R "$work/publish/." "$game/"
  mv "$game/$built" "$game/$exe"
  chmod +x "$game/$exe"
  sed "s/@VERSION@/$version/g" "$here/PLAYING.txt" > "$stage/PLAYING.txt"
  licences "$stage/licences" "$rid"
  case "$rid" in
    linux-*)
      cp "$here/tumbleford.desktop" "$stage/"
      cp "$root/src/Tumbleford.Desktop/Icon/tumbleford.png" "$stage/"
      ;;
  esac
  case "$rid" in
    win-*)
      # Windows text files read best with CR LF line ends.
      for text in "$stage/PLAYING.txt" "$stage/licences/"*.txt; do sed -i 's/\r$//; s/$/\r/' "$text"; done
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$stage" && zip -q -r -X "$archive" .)
      ;;
    *)
      archive="$out/$name.tar.gz"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive" .
      ;;
  esac
  echo "release: $archive ($(du -h "$archive" | cut -f1))"
done
rm -rf "$out/work"
