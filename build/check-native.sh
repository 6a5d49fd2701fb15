#!/usr/bin/env bash
# Plays the same seeded matches with the native Linux build and with the development build, and
# fails unless both print the same lines and store byte for byte the same records (prefs.json) and
# the native build then draws a replay's clip without an error line.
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

# The native build also draws a replay and writes its clip: the window library's own calls and the
# trimmed image library both run there.
replay=$(ls "$work/data-FuseArena/replays/"*.replay | tail -1)
clip=("$work/native/FuseArena" --replay "$replay" --clip "$work/clip.gif" --headless --data-dir "$work/data-FuseArena")
if [[ -z ${DISPLAY:-} ]]; then
  command -v xvfb-run >/dev/null || { echo "check-native: no screen and no xvfb-run, so the clip was not checked"; exit 0; }
  clip=(xvfb-run -a -s "-screen 0 1280x1024x24" "${clip[@]}")
fi
if ! "${clip[@]}" >"$work/clip.log" 2>&1 || [[ ! -s $work/clip.gif ]] || grep -q '^Error' "$work/clip.log"; then
  cat "$work/clip.log" >&2
  echo "check-native: the native build did not draw the replay's clip cleanly" >&2
  exit 1
fi
echo "check-native: the native build drew a replay and wrote its clip"
