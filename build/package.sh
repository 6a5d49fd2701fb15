#!/usr/bin/env bash
# Packs the player's build of one platform (or all four) into OUTPUT:
#   linux-x64            FuseArena-VERSION-linux-x64.tar.gz  the executable, its icon, a .desktop entry
#   win-x64              FuseArena-VERSION-win-x64.zip       FuseArena.exe (windowed, with icon and DPI manifest)
#   osx-x64, osx-arm64   FuseArena-VERSION-RID.zip           Fuse Arena.app with Info.plist and icon
# Usage: build/package.sh PLATFORM|all OUTPUT
set -euo pipefail

platforms=(linux-x64 win-x64 osx-x64 osx-arm64)
fail() { echo "package: $1" >&2; exit "$2"; }

[[ $# -eq 2 ]] || fail "usage: build/package.sh linux-x64|win-x64|osx-x64|osx-arm64|all OUTPUT" 2
platform=$1
output=$2
if [[ $platform == all ]]; then
  chosen=("${platforms[@]}")
elif [[ " ${platforms[*]} " == *" $platform "* ]]; then
  chosen=("$platform")
else
  fail "unknown platform '$platform' (linux-x64, win-x64, osx-x64, osx-arm64 or all)" 2
fi

mkdir -p -- "$output" 2>/dev/null && [[ -d $output && -w $output ]] || fail "cannot write packages to '$output'" 3
output=$(cd -- "$output" && pwd)
probe=$(mktemp -p "$output" .probe.XXXXXX 2>/dev/null) || fail "cannot write packages to '$output'" 3
rm -f -- "$probe"

root=$(cd -- "$(dirname -- "$0")/.." && pwd)
icons=$root/src/App/Icon
version=$(dotnet msbuild "$root/src/App/App.csproj" -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

publish() { # RID FOLDER
  dotnet publish "$root/src/App" -c Release -r "$1" -o "$2" -nologo -v:quiet >"$work/publish-$1.log" 2>&1 \
    || { cat "$work/publish-$1.log" >&2; fail "the $1 build failed" 1; }
}

# Zip with the executable bits kept (macOS needs them on the bundle's program).
zip_folder() { # FOLDER ZIP
  python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
folder, target = sys.argv[1], sys.argv[2]
base = os.path.dirname(folder)
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED) as archive:
    for here, _, files in os.walk(folder):
        for name in sorted(files):
            path = os.path.join(here, name)
            entry = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            entry.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as source:
                archive.writestr(entry, source.read())
PY
}

pack_linux() {
  local name=FuseArena-$version-linux-x64 folder=$work/FuseArena-$version-linux-x64
  publish linux-x64 "$work/linux-x64"
  mkdir -p "$folder"
  cp "$work/linux-x64/FuseArena" "$folder/"
  cp "$icons/fuse-arena.png" "$folder/"
  cp "$work/linux-x64"/Fonts/*.txt "$folder/"
  cat >"$folder/fuse-arena.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Fuse Arena
Comment=Pass the bomb before it goes off
Exec=FuseArena
Icon=fuse-arena
Terminal=false
Categories=Game;ActionGame;
DESKTOP
  tar -C "$work" -czf "$output/$name.tar.gz" "$name"
  echo "$output/$name.tar.gz"
}

pack_windows() {
  local name=FuseArena-$version-win-x64 folder=$work/FuseArena-$version-win-x64
  publish win-x64 "$work/win-x64"
  mkdir -p "$folder"
  cp "$work/win-x64/FuseArena.exe" "$folder/"
  cp "$work/win-x64"/Fonts/*.txt "$folder/"
  zip_folder "$folder" "$output/$name.zip"
  echo "$output/$name.zip"
}

pack_mac() { # RID
  local rid=$1 name=FuseArena-$version-$1 bundle="$work/$1/Fuse Arena.app"
  publish "$rid" "$work/$rid-publish"
  mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
  cp "$work/$rid-publish/FuseArena" "$bundle/Contents/MacOS/"
  cp "$icons/fuse-arena.icns" "$bundle/Contents/Resources/"
  cp "$work/$rid-publish"/Fonts/*.txt "$bundle/Contents/Resources/"
  cat >"$bundle/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Fuse Arena</string>
  <key>CFBundleDisplayName</key><string>Fuse Arena</string>
  <key>CFBundleIdentifier</key><string>ru.vorel.fusearena</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>FuseArena</string>
  <key>CFBundleIconFile</key><string>fuse-arena.icns</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
  (cd "$work/$rid" && zip_folder "$bundle" "$output/$name.zip")
  echo "$output/$name.zip"
}

for rid in "${chosen[@]}"; do
  case $rid in
    linux-x64) pack_linux ;;
    win-x64) pack_windows ;;
    osx-*) pack_mac "$rid" ;;
  esac
done
