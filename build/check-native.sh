#!/usr/bin/env bash
# Plays the same seeded matches with the native Linux build and with the development build, and
# fails unless both print the same lines and store byte for byte the same records (prefs.json).
# Usage: build/check-native.sh [MATCHES] [SEED]
set -euo pipefail
matches=${1:-5}
seed=${2:-1}
root=$(cd -- "$(dirname -- "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

dotnet publish "$root/src/App" -c Release -r linux-x64 -o "$work/native" -nologo -v:quiet >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; echo "check-native: the native build failed" >&2; exit 1; }
dotnet build "$root/src/App" -c Release -nologo -v:quiet >"$work/build.log" 2>&1 \
  || { cat "$work/build.log" >&2; echo "check-native: the development build failed" >&2; exit 1; }

play() { "$@" --headless --autoplay --matches "$matches" --seed "$seed" --data-dir "$work/data-$(basename "$1")"; }
play "$work/native/FuseArena" >"$work/native.txt"
(cd "$work" && play dotnet "$root/src/App/bin/Release/net10.0/FuseArena.dll") >"$work/development.txt"

diff "$work/native.txt" "$work/development.txt" || { echo "check-native: the two builds played differently" >&2; exit 1; }
cmp "$work/data-FuseArena/prefs.json" "$work/data-dotnet/prefs.json" || { echo "check-native: the two builds stored different records" >&2; exit 1; }
echo "check-native: $matches matches of seed $seed played and stored the same by both builds"
