#!/usr/bin/env bash
# Soak: the bot plays many levels headless; reports resident memory after the first level, each quarter and the last,
# any exception in the log, and whether every level finished. Usage: tools/soak.sh [levels] [game.dll]
set -u
levels=${1:-200}
repo=$(cd "$(dirname "$0")/.." && pwd)
game=${2:-$repo/src/Game/bin/Release/net10.0/Pilvex.dll}
if [ ! -f "$game" ]; then
  echo "No game at $game: run 'dotnet build -c Release src/Game' first." >&2
  exit 2
fi
data=$(mktemp -d "${TMPDIR:-/tmp}/pilvex-soak.XXXXXX")
log=$data/console.log
middle=$(( (levels + 1) / 2 ))
quarter=$(( (levels + 3) / 4 ))
three_quarters=$(( (3 * levels + 3) / 4 ))
start=$(date +%s.%N)
dotnet "$game" --headless --autoplay "$levels" --data-dir "$data" > "$log" 2>&1 &
pid=$!
reported=0
rss=
while kill -0 "$pid" 2>/dev/null; do
  done_levels=$(grep -c '^autoplay level' "$log")
  # The last level's line is followed at once by the exit: its figure is the last one sampled.
  sample=$(awk '/VmRSS/ {print $2 " " $3}' "/proc/$pid/status" 2>/dev/null)
  [ -n "$sample" ] && rss=$sample
  for mark in 1 "$quarter" "$middle" "$three_quarters" "$levels"; do
    if [ "$done_levels" -ge "$mark" ] && [ "$reported" -lt "$mark" ]; then
      echo "after level $mark: RSS $rss"
      reported=$mark
    fi
  done
  sleep 0.02
done
[ "$reported" -lt "$levels" ] && echo "at the end of level $((reported + 1))-$levels (last sample): RSS $rss"
wait "$pid"
code=$?
end=$(date +%s.%N)
completed=$(grep -c '^autoplay level .* completed in' "$log")
exceptions=$(grep -ciE 'exception|error' "$log")
echo "exit code $code; $completed of $levels levels completed; $exceptions log lines naming an exception or error; $(echo "$end - $start" | bc) s wall"
grep 'Headless run ended' "$log"
echo "log: $log"
[ "$code" -eq 0 ] && [ "$completed" -eq "$levels" ] && [ "$exceptions" -eq 0 ]
