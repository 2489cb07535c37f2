#!/usr/bin/env bash
# Faults a demanding tester makes, each against the built game (Release): two games on one data folder, each
# signal, a lost X server, a full disk, links out of the folder, FIFOs, /dev/zero, odd values in the preferences
# and the save, a read-only folder, a save path that is a folder, a huge reminder schedule, bad flags. Prints one
# row a case: its exit code, the seconds it took, and what was kept (the money in the save after, mostly).
# Needs root (tmpfs and read-only mounts) and Xvfb; not part of CI. Usage: sudo tools/faults.sh [seconds per case]
set -u
limit=${1:-180}
repo=$(cd "$(dirname "$0")/.." && pwd)
if [ "$(id -u)" != 0 ]; then
  echo "tools/faults.sh needs root: it mounts small and read-only tmpfs folders." >&2
  exit 2
fi

echo "Building the game and the save probe (Release)…"
dotnet build -c Release "$repo/src/Game" -v quiet -nologo > /dev/null || exit 1
dotnet build -c Release "$repo/tools/SaveProbe" -v quiet -nologo > /dev/null || exit 1
game=$repo/src/Game/bin/Release/net10.0/Pilvex.dll
probe=$repo/tools/SaveProbe/bin/Release/net10.0/Pilvex.SaveProbe.dll

work=$(mktemp -d "${TMPDIR:-/tmp}/pilvex-faults.XXXXXX")
mounts=()
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill -KILL "$pid" 2> /dev/null; done
  for m in "${mounts[@]}"; do umount "$m" 2> /dev/null; done
}
trap cleanup EXIT
alsa=$work/alsa-null.conf
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$alsa"
export ALSA_CONFIG_PATH=$alsa

rows=()
row() { rows+=("$(printf '%-44s | %4s | %6s | %s' "$1" "$2" "$3" "$4")"); printf '  %-44s exit %-4s %6ss  %s\n' "$1" "$2" "$3" "$4"; }
# Only a plain save file is probed: a FIFO or a device would hold the probe as it holds the game.
money() {
  if [ -e "$1/data" ] && { [ -L "$1/data" ] || [ ! -f "$1/data" ]; }; then echo "save not a plain file"; return; fi
  dotnet "$probe" read "$1" | sed -n 's/^money=\([^ ]*\).*/money \1/p; s/^no save$/no save/p; s/^unreadable.*/save unreadable/p'
}
now() { date +%s.%N; }
since() { printf '%.1f' "$(echo "$(now) - $1" | bc)"; }
# Runs the game with a time limit; sets $code and $took.
run() {
  local started
  started=$(now)
  timeout -k 5 "$limit" dotnet "$game" "$@" > "$work/last.out" 2> "$work/last.err"
  code=$?
  took=$(since "$started")
}
# Waits until FILE holds a line matching PATTERN (at most $limit seconds).
wait_for() {
  local deadline=$((SECONDS + limit))
  until grep -q "$2" "$1" 2> /dev/null; do
    [ $SECONDS -ge $deadline ] && return 1
    sleep 0.2
  done
}
# A data folder after one level of play, money 20: every case starts from a copy.
base=$work/base
run --headless --autoplay 1 --seed 7 --data-dir "$base"
[ "$code" = 0 ] || { echo "The game did not play its first level (exit $code):"; tail -5 "$work/last.out"; exit 1; }
copy() { rm -rf "$1"; mkdir -p "$(dirname "$1")"; cp -a "$base" "$1"; rm -f "$1"/player*.log; }

echo "One game per data folder"
f=$work/shared
copy "$f"
dotnet "$game" --headless --verbose --data-dir "$f" > "$work/first.out" 2>&1 &
first=$!
pids+=("$first")
wait_for "$work/first.out" "PrivacyPolicyWindow\|Scene 'SampleScene' loaded"
sleep 1
sessions=$(grep -c '"session_start"' "$f/analytics/amplitude.jsonl")
run --headless --autoplay 1 --data-dir "$f"
after=$(grep -c '"session_start"' "$f/analytics/amplitude.jsonl")
row "second game on a held folder" "$code" "$took" "$(head -1 "$work/last.err"); sessions $sessions -> $after, prev log: $([ -e "$f/player-prev.log" ] && echo made || echo none)"
run --headless --seconds 3 --data-dir "$work/other"
row "game on another folder beside it" "$code" "$took" "ran beside the first"
kill -KILL "$first"
wait "$first" 2> /dev/null
run --headless --seconds 2 --data-dir "$f"
row "start after the holder was SIGKILLed" "$code" "$took" "no stale lock: $( [ "$code" = 0 ] && echo yes || echo NO)"

# The money the first level of a run paid, from its autoplay line (the bot may take the bonus after an ad).
earned() { sed -n 's/^autoplay level 1 .*money 20 -> \([0-9]*\)$/\1/p' "$1" | head -1; }

echo "Signals after a reward (money 20 before the level)"
for sig in TERM INT HUP; do
  d=$work/signal-$sig
  copy "$d"
  started=$(now)
  # A shell starts background jobs with SIGINT ignored, and the game keeps an ignored signal ignored (as nohup wants):
  # the terminal's default is put back for it.
  env --default-signal=INT,HUP dotnet "$game" --headless --autoplay 3 --seed 7 --data-dir "$d" > "$work/sig.out" 2>&1 &
  pid=$!
  pids+=("$pid")
  wait_for "$work/sig.out" "^autoplay level 1 .*money 20 -> [0-9]*$"
  kill -s "$sig" "$pid"
  signalled=$(now)
  wait "$pid"
  code=$?
  row "SIG$sig after a level's reward" "$code" "$(since "$signalled")" "$(money "$d") (after the level: $(earned "$work/sig.out")), banner_completed: $(grep -c banner_completed "$d/analytics/amplitude.jsonl")"
done

echo "A lost X server"
d=$work/lost-x
copy "$d"
# A freshly started Xvfb sometimes turns its first clients away: the game is started again then.
for attempt in 1 2 3; do
  Xvfb -displayfd 3 -nolisten tcp -screen 0 1280x1024x24 3> "$work/display" 2> /dev/null &
  xvfb=$!
  pids+=("$xvfb")
  wait_for "$work/display" "[0-9]"
  DISPLAY=:$(head -1 "$work/display") dotnet "$game" --autoplay 3 --seed 7 --data-dir "$d" > "$work/x.out" 2> "$work/x.err" &
  pid=$!
  pids+=("$pid")
  sleep 3
  kill -0 "$pid" 2> /dev/null && break
  kill -KILL "$xvfb"
  wait "$xvfb" 2> /dev/null
done
wait_for "$work/x.out" "^autoplay level 1 .*money 20 -> [0-9]*$"
kill -KILL "$xvfb"
lost=$(now)
wait "$pid"
code=$?
row "Xvfb killed under the window" "$code" "$(since "$lost")" "$(money "$d") (after the level: $(earned "$work/x.out")); Xlib's own line: $(grep -c XIO "$work/x.err")"

echo "A full disk"
d=$work/full
mkdir -p "$d"
mount -t tmpfs -o size=3m tmpfs "$d" && mounts+=("$d")
cp -a "$base"/. "$d"/
rm -f "$d"/player*.log
dd if=/dev/zero of="$d/filler" bs=16k 2> /dev/null
run --headless --autoplay 2 --seed 7 --data-dir "$d"
row "disk full during two levels" "$code" "$took" "$(money "$d"); warnings: $(grep -c '^Warning' "$work/last.out")"
rm -f "$d/filler"
run --headless --autoplay 1 --seed 8 --data-dir "$d"
row "the same folder once there is room" "$code" "$took" "$(money "$d")"

echo "Links, FIFOs and devices"
d=$work/link-out
copy "$d"
echo "not the game's" > "$work/outside.txt"
ln -sf "$work/outside.txt" "$d/analytics/amplitude.jsonl"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "analytics file linked out of the folder" "$code" "$took" "$(money "$d"); outside file: $( [ "$(cat "$work/outside.txt")" = "not the game's" ] && echo untouched || echo WRITTEN)"
d=$work/dangling
copy "$d"
ln -sf "$work/made-elsewhere.jsonl" "$d/analytics/appsflyer.jsonl"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "dangling analytics link" "$code" "$took" "$(money "$d"); file made outside: $( [ -e "$work/made-elsewhere.jsonl" ] && echo YES || echo no)"
d=$work/fifo
copy "$d"
rm -f "$d/data"
mkfifo "$d/data"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
# The probe reads only regular files: a FIFO would hold it as it holds a game that opens it.
row "a FIFO where the save belongs" "$code" "$took" "$(case $code in 124|137) echo "HUNG until the ${limit} s limit" ;; *) echo "ended; the FIFO: $( [ -p "$d/data" ] && echo left in place || echo moved)" ;; esac)"
# A main thread stuck in a call that never returns: the signal's watchdog ends the process.
dotnet "$game" --headless --autoplay 1 --seed 7 --data-dir "$d" > "$work/stuck.out" 2>&1 &
pid=$!
pids+=("$pid")
sleep 3
kill -TERM "$pid"
signalled=$(now)
wait "$pid"
code=$?
row "SIGTERM while a FIFO save holds the boot" "$code" "$(since "$signalled")" "$(grep -c 'did not end within' "$work/stuck.out") watchdog line"
for name in prefs.json device-id notifications.json; do
  d=$work/zero-$name
  copy "$d"
  ln -sf /dev/zero "$d/$name"
  started=$(now)
  timeout -k 5 "$limit" /usr/bin/time -f '%M' -o "$work/rss" dotnet "$game" --headless --autoplay 1 --seed 7 --data-dir "$d" > "$work/last.out" 2>&1
  code=$?
  row "$name linked to /dev/zero" "$code" "$(since "$started")" "$(money "$d"); peak RSS $(( $(tail -1 "$work/rss" 2> /dev/null || echo 0) / 1024 )) MB"
done
d=$work/save-folder
copy "$d"
rm -f "$d/data"
mkdir "$d/data"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "the save path is a folder" "$code" "$took" "stack trace lines in the log: $(grep -c '^   at ' "$d/player.log")"

echo "Odd values"
d=$work/prefs-1e400
copy "$d"
printf '{ "SessionCount": { "type": "float", "value": 1e400 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 } }\n' > "$d/prefs.json"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "a preference of 1e400" "$code" "$took" "$(money "$d"); set aside: $(ls "$d" | grep -c 'prefs.json.unreadable')"
for kind in level-as-text tutorial-as-int unknown-levels; do
  d=$work/save-$kind
  copy "$d"
  dotnet "$probe" odd "$d" "$kind"
  run --headless --autoplay 1 --seed 7 --data-dir "$d"
  row "save: $kind" "$code" "$took" "$(money "$d"); stack traces: $(grep -c '^   at ' "$d/player.log")"
done
d=$work/notifications
copy "$d"
python3 - "$d/notifications.json" << 'EOF'
import json, sys
entries = [{"id": i, "fireTime": "2030-01-01T21:00:00+00:00", "title": "t", "text": "x", "channel": "pilvex"} for i in range(200000)]
json.dump({"nextId": 200001, "channels": [], "scheduled": entries}, open(sys.argv[1], "w"))
EOF
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "a schedule of 200 000 reminders" "$code" "$took" "$(money "$d")"
d=$work/read-only
mkdir -p "$d"
mount -t tmpfs -o size=8m tmpfs "$d" && mounts+=("$d")
cp -a "$base"/. "$d"/
rm -f "$d"/player*.log
echo '{ broken' > "$d/prefs.json"
mount -o remount,ro "$d"
run --headless --autoplay 1 --seed 7 --data-dir "$d"
row "read-only folder, corrupt prefs.json" "$code" "$took" "$(money "$d") (unchanged: nothing may be written)"

echo "Flags"
run --version --bogus
row "--version beside a bad flag" "$code" "$took" "$(head -1 "$work/last.err")"
run --seed x
row "--seed x" "$code" "$took" "$(head -1 "$work/last.err")"

echo
printf '%-44s | %4s | %6s | %s\n' "case" "exit" "secs" "kept"
printf '%s\n' "$(printf '%.0s-' {1..110})"
printf '%s\n' "${rows[@]}"
echo "(data folders left in $work)"
