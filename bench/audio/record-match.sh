#!/bin/bash
# Records what the game plays during an autoplayed match in a real window, through a null sink of a
# private PulseAudio server, and reports the share of silence, the peak level and which music played.
#   bench/audio/record-match.sh [SECONDS] [SEED]      (defaults: 60 seconds of match, seed 1)
# Needs: pulseaudio, parec (pulseaudio-utils), sox, xvfb-run, python3 (apt-get install -y pulseaudio sox xvfb).
# Exits 1 when a goal is missed: silence below -60 dB under 30 %, peak at or under -1 dBFS, both themes heard.
set -euo pipefail
SECONDS_OF_MATCH=${1:-60}
SEED=${2:-1}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
WORK=$(mktemp -d "${TMPDIR:-/tmp}/fa-audio.XXXXXX")
for tool in pulseaudio parec pactl sox xvfb-run python3; do
  command -v $tool >/dev/null || { echo "record-match: '$tool' is missing (apt-get install -y pulseaudio sox xvfb)" >&2; exit 2; }
done

export XDG_RUNTIME_DIR=$WORK/pulse HOME=$WORK/pulse
mkdir -p "$XDG_RUNTIME_DIR"
export PULSE_SERVER=unix:$WORK/pulse/native
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=true \
  -L "module-native-protocol-unix socket=$WORK/pulse/native auth-anonymous=1" \
  -L "module-null-sink sink_name=record rate=44100 channels=2" 2>/dev/null
PIDS=()
cleanup() {
  for pid in "${PIDS[@]}"; do kill -- -"$pid" 2>/dev/null || kill "$pid" 2>/dev/null || true; done
  pulseaudio --kill 2>/dev/null || kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid" 2>/dev/null)" 2>/dev/null || true
  # Only the recording and the game's logs are kept.
  rm -rf "$WORK/bin" "$WORK/audio.raw"
}
trap cleanup EXIT
for i in $(seq 1 20); do pactl info >/dev/null 2>&1 && break; sleep 0.2; done

dotnet build "$ROOT/src/App" -c Release -o "$WORK/bin" -v quiet -nologo >/dev/null

setsid parec -d record.monitor --format=s16le --rate=44100 --channels=2 > "$WORK/audio.raw" &
PIDS+=($!)
# The recording's first sample came in as long before now as the bytes so far last.
for i in $(seq 1 100); do [[ -s $WORK/audio.raw ]] && break; sleep 0.05; done
START=$(echo "$(date +%s.%N) - $(stat -c %s "$WORK/audio.raw") / 176400" | bc -l)
: > "$WORK/music.txt"

# Runs the game in a virtual screen over its own data folder, stamping each music change with the
# seconds since the recording started.
start_game() { # DATA-DIR ARGS...
  local data=$1; shift
  # A session of its own, so stopping it stops its virtual screen too.
  setsid xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$WORK/bin/FuseArena.dll" --seed "$SEED" --data-dir "$data" "$@" > "$data.out" 2>&1 &
  GAME=$!
  PIDS+=($GAME)
  for i in $(seq 1 100); do [[ -f $data/game.log ]] && break; sleep 0.2; done
  # In a session of its own too, so the reader and its tail stop together.
  LOG=$data/game.log START=$START OUT=$WORK/music.txt setsid bash -c 'tail -n +1 -F "$LOG" 2>/dev/null | while IFS= read -r line; do
      [[ $line == *"Music: "* ]] && echo "$(echo "$(date +%s.%N) - $START" | bc) ${line##*Music: }" >> "$OUT"
    done' &
  PIDS+=($!)
}

# First the menu as a player who has not pressed play yet sees it, then an autoplayed match.
MENU_SECONDS=10
start_game "$WORK/menu"
sleep "$MENU_SECONDS"
kill -- -"$GAME"
echo "$(echo "$(date +%s.%N) - $START" | bc) none" >> "$WORK/music.txt"
start_game "$WORK/match" --autoplay --matches 5

# Waits for the match music, then records the asked length of the match.
for i in $(seq 1 600); do grep -q MatchTheme "$WORK/music.txt" && break; kill -0 $GAME 2>/dev/null || break; sleep 0.1; done
grep -q MatchTheme "$WORK/music.txt" || { echo "record-match: the match music never started"; cat "$WORK/match.out"; exit 1; }
sleep "$SECONDS_OF_MATCH"
sleep 0.5
kill "${PIDS[0]}"

sox -t raw -r 44100 -e signed -b 16 -c 2 "$WORK/audio.raw" "$WORK/audio.wav"
echo "recording:   $WORK/audio.wav"
python3 - "$WORK/audio.raw" "$WORK/music.txt" "$SECONDS_OF_MATCH" <<'PY'
import array, math, sys
raw, music_file, length = sys.argv[1], sys.argv[2], float(sys.argv[3])
samples = array.array('h', open(raw, 'rb').read())
rate, window = 44100, 2205  # 50 ms
changes = [(float(t), name.strip()) for t, name in (line.split(' ', 1) for line in open(music_file) if line.strip())]
def level(start, end):
    """dBFS of each 50 ms window between two times in seconds."""
    out = []
    for frame in range(int(start * rate), int(end * rate) - window, window):
        seg = samples[2 * frame:2 * (frame + window)]
        if not seg: break
        rms = math.sqrt(sum(x * x for x in seg) / len(seg)) / 32768
        out.append(20 * math.log10(rms) if rms > 0 else -200.0)
    return out
def rms_db(levels):
    power = sum(10 ** (l / 10) for l in levels) / max(len(levels), 1)
    return 10 * math.log10(power) if power > 0 else -200.0
menu = next((t for t, n in changes if n == 'MenuTheme'), None)
match = next((t for t, n in changes if n == 'MatchTheme'), None)
ok = True
if menu is None or match is None:
    print('music changes:', changes); sys.exit(1)
menu_end = next(t for t, n in changes if n == 'none')
# The first second is the music fading in after the sounds are made.
menu_levels = level(menu + 1.0, menu_end)
match_levels = level(match, match + length)
silent = sum(1 for l in match_levels if l < -60) / max(len(match_levels), 1)
peak = max(abs(x) for x in samples) / 32768
peak_db = 20 * math.log10(peak) if peak > 0 else -200.0
print(f'menu music:  MenuTheme from {menu:.1f} s, {len(menu_levels) * 0.05:.1f} s of the menu measured, {rms_db(menu_levels):.1f} dBFS RMS, '
      f'{100 * sum(1 for l in menu_levels if l < -60) / max(len(menu_levels), 1):.1f} % silent')
print(f'match music: MatchTheme from {match:.1f} s; changes: ' + ', '.join(f'{n} at {t:.1f} s' for t, n in changes))
print(f'match:       {len(match_levels) * 0.05:.1f} s recorded, {rms_db(match_levels):.1f} dBFS RMS')
print(f'silence:     {100 * silent:.1f} % of the match below -60 dBFS (goal under 30 %)')
print(f'peak:        {peak_db:.2f} dBFS over the whole recording (goal at or under -1 dBFS)')
if silent >= 0.30 or peak_db > -1.0 or rms_db(menu_levels) < -60 or rms_db(match_levels) < -60: ok = False
sys.exit(0 if ok else 1)
PY
