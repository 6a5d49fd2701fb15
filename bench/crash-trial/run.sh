#!/usr/bin/env bash
# Crash trial: starts the game headless on one data folder, kills it (SIGKILL) at a random moment,
# and checks what it left before starting it again. Passes when, after every kill:
#   - the store (prefs.json, or its backup when the kill came between the two renames) reads as a store
#     whose user record is whole, and the attempts it counts never went back;
#   - purchases.json, when there is one, reads;
#   - the next start is not refused (the folder lock died with the process) and logs no error line.
# Usage: bench/crash-trial/run.sh [KILLS=200] [SEED=1]   (not part of the test suite: it runs for minutes)
set -u
kills=${1:-200}
seed=${2:-1}
here=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/crash-trial.XXXXXX")
data="$work/data"
app="$here/src/App/bin/Release/net10.0/FuseArena.dll"
dotnet build "$here/src/App" -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 2; }
RANDOM=$seed

check() { # prints the attempts count of the stored user, or FAIL: reason
  python3 - "$data" <<'PY'
import json, os, sys
data = sys.argv[1]
def attempts(path):
    with open(path, encoding="utf-8") as f:
        store = json.load(f)
    if not isinstance(store, dict) or not all(isinstance(v, str) for v in store.values()):
        raise ValueError("not a store")
    return json.loads(store["god"])["_attemptsCount"] if "god" in store else 0
main, backup = os.path.join(data, "prefs.json"), os.path.join(data, "prefs.json.bak")
try:
    if os.path.exists(main): n = attempts(main)
    elif os.path.exists(backup): n = attempts(backup)
    else: n = 0
    if os.path.exists(os.path.join(data, "purchases.json")):
        with open(os.path.join(data, "purchases.json"), encoding="utf-8") as f:
            assert isinstance(json.load(f)["Owned"], list)
    unreadable = [f for f in os.listdir(data) if ".unreadable-" in f or ".broken-" in f]
    if unreadable: raise ValueError("set aside: " + ", ".join(unreadable))
    print(n)
except Exception as e:
    print(f"FAIL: {type(e).__name__}: {e}")
PY
}

failures=0 refused=0 errors=0 last=0 killed=0
start=$(date +%s)
for ((i = 1; i <= kills; i++)); do
  dotnet "$app" --headless --autoplay --matches 1000 --seed $((seed + i)) --data-dir "$data" >"$work/out" 2>"$work/err" &
  pid=$!
  # 0.3 to 2.3 s: from the start-up (store and queue opening) to the middle of a match's saves.
  sleep "$(printf '0.%03d' $((RANDOM % 1000)))"; sleep "$((RANDOM % 2)).$((RANDOM % 10))3"
  if kill -KILL "$pid" 2>/dev/null; then killed=$((killed + 1)); fi
  wait "$pid" 2>/dev/null
  code=$?
  if [ "$code" -eq 6 ]; then refused=$((refused + 1)); echo "kill $i: the start was refused: $(cat "$work/err")"; fi
  if grep -qE '^[^ ]+ ERROR ' "$data/game.log" 2>/dev/null; then errors=$((errors + 1)); echo "kill $i: error lines:"; grep -E '^[^ ]+ ERROR ' "$data/game.log" | head -3; fi
  now=$(check)
  case "$now" in
    FAIL*) failures=$((failures + 1)); echo "kill $i: $now";;
    *) if [ "$now" -lt "$last" ]; then failures=$((failures + 1)); echo "kill $i: attempts went back from $last to $now"; fi; last=$now;;
  esac
done
# One clean run after all the kills: it must start, play and exit 0.
dotnet "$app" --headless --autoplay --matches 1 --seed "$seed" --data-dir "$data" >"$work/out" 2>"$work/err"
final=$?
echo "crash trial: $kills starts, $killed killed mid-run, $failures damaged or lost, $refused refused, $errors with error lines; attempts kept: $(check); final run exit $final; $(( $(date +%s) - start )) s"
rm -rf "$work"
[ "$failures" -eq 0 ] && [ "$refused" -eq 0 ] && [ "$errors" -eq 0 ] && [ "$final" -eq 0 ]
