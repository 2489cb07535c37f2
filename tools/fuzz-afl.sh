#!/usr/bin/env bash
# Coverage-guided fuzzing of the save reader and the formula evaluator: SharpFuzz instruments the game's storage and
# wallet code and the NRBF decoder, afl-fuzz (Debian's afl++) drives one instance per target, and every case it kept
# is replayed afterwards without instrumentation (contract, 1 s limit, and for saves the boot's own load).
# Usage: tools/fuzz-afl.sh [save|formula|all] [minutes]    (defaults: all, 15; runs land in $PILVEX_AFL_DIR)
set -euo pipefail
target=${1:-all}
minutes=${2:-15}
case "$target" in save | formula) targets=("$target") ;; all) targets=(save formula) ;; *)
  echo "Usage: tools/fuzz-afl.sh [save|formula|all] [minutes]" >&2
  exit 2
  ;;
esac
[[ "$minutes" =~ ^[1-9][0-9]*$ ]] || { echo "minutes must be a whole number above zero" >&2; exit 2; }

repo=$(cd "$(dirname "$0")/.." && pwd)
work=${PILVEX_AFL_DIR:-${TMPDIR:-/tmp}/pilvex-afl}
run=$work/runs/$(date -u +%Y%m%d-%H%M%S)
bin=$work/instrumented
plain=$repo/tools/CoverageFuzz/bin/Release/net10.0
mkdir -p "$work" "$run"

if ! command -v afl-fuzz >/dev/null 2>&1; then
  echo "installing afl++"
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null \
    || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null; }
fi
sharpfuzz=$work/dotnet-tools/sharpfuzz
[ -x "$sharpfuzz" ] || dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$work/dotnet-tools" >/dev/null

echo "building"
dotnet build -c Release --nologo -v q "$repo/tools/CoverageFuzz" >/dev/null
rm -rf "$bin"
dotnet publish -c Release --nologo -v q "$repo/tools/CoverageFuzz" -o "$bin" >/dev/null

echo "seeding"
seeds=$run/seeds
dotnet "$plain/Pilvex.CoverageFuzz.dll" seeds "$seeds"
# A save as the game itself leaves it after playing, beside the writer's own.
game_data=$run/game-data
if timeout 300 dotnet "$plain/Pilvex.dll" --headless --autoplay 2 --seed 1 --data-dir "$game_data" >"$run/game.log" 2>&1 \
  && [ -f "$game_data/data" ]; then
  cp "$game_data/data" "$seeds/save/game-after-2-levels.bin"
else
  echo "warning: the game left no save to seed with (see $run/game.log)" >&2
fi

# Only the code under test is instrumented: the rest of the game would crowd afl's coverage map. Instrumented code
# runs only under afl-fuzz (elsewhere it faults on the missing coverage map), so seeds and replays use the plain build.
"$sharpfuzz" "$bin/System.Formats.Nrbf.dll"
"$sharpfuzz" "$bin/Pilvex.dll" Core.DataStorage BigIntegerExpression BigIntegerExtensions

export AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
pids=()
for t in "${targets[@]}"; do
  echo "fuzzing $t for $minutes min: $run/$t"
  afl-fuzz -i "$seeds/$t" -o "$run/$t" -x "$repo/tools/CoverageFuzz/dictionaries/$t.dict" -t 1000 -m none \
    -V $((minutes * 60)) -- dotnet "$bin/Pilvex.CoverageFuzz.dll" "$t" >"$run/$t.log" 2>&1 &
  pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=$?; done
[ "$status" -eq 0 ] || echo "afl-fuzz exited with $status; see $run/*.log" >&2

failures=0
for t in "${targets[@]}"; do
  stats=$run/$t/default/fuzzer_stats
  [ -f "$stats" ] || { echo "$t: no statistics (see $run/$t.log)"; failures=1; continue; }
  awk -F' *: *' -v t="$t" '
    { s[$1] = $2 }
    END { printf "%s: %s execs in %s s (%s/s), corpus %s, %s edges (map %s, stability %s), %s crashes, %s hangs\n",
      t, s["execs_done"], s["run_time"], s["execs_per_sec"], s["corpus_count"], s["edges_found"], s["bitmap_cvg"],
      s["stability"], s["saved_crashes"], s["saved_hangs"] }' "$stats"
  out=$run/$t/default
  dotnet "$plain/Pilvex.CoverageFuzz.dll" replay "$t" "$out/queue" "$out/crashes" "$out/hangs" >"$run/$t.replay.log" || failures=1
  tail -n 1 "$run/$t.replay.log"
done
echo "results: $run"
exit "$failures"
