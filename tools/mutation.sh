#!/usr/bin/env bash
# Mutation testing with Stryker.NET (the tool manifest in .config pins the version).
#
#   tools/mutation.sh [-j JOBS] [-c CONCURRENCY] [-t TEST_FILTER] TARGET...
#
# A TARGET is a folder or a .cs file under src/Game or src/Engine (e.g. src/Game/ui/hud,
# src/Engine/Timing/Time.cs). Each target is mutated in its own copy of the work tree, so that
# several run side by side without overwriting each other's build output, against the tests of its
# project: tests/Game.Tests for src/Game, tests/Engine.Tests for src/Engine. Prints the score of each
# file (killed and timed out over all mutants that compiled) and the target's total; the HTML and
# JSON reports stay in $MUTATION_OUT (default /tmp/pilvex-mutation) under the target's name.
# -t limits the tests run against each mutant (dotnet test --filter syntax): code that every booted test
# reaches, such as the save system, otherwise runs hundreds of tests a mutant. Not part of CI: a folder
# takes several minutes. Calls that only write the log (Debug.Log…) are not mutated (tools/stryker-config.json):
# a survivor there changes a log text, nothing a player or a save sees.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${MUTATION_OUT:-/tmp/pilvex-mutation}"
jobs=1
concurrency=4
filter=""

usage() { sed -n '4,16p' "$0" | sed 's/^# \{0,1\}//'; exit 2; }
while getopts "j:c:t:h" opt; do
  case "$opt" in
    j) jobs="$OPTARG" ;;
    t) filter="$OPTARG" ;;
    c) concurrency="$OPTARG" ;;
    *) usage ;;
  esac
done
shift $((OPTIND - 1))
[ $# -gt 0 ] || usage

for target in "$@"; do
  case "${target%/}" in
    src/Game/*|src/Engine/*) [ -e "$root/${target%/}" ] || { echo "no such file or folder: $target" >&2; exit 2; } ;;
    *) echo "not under src/Game or src/Engine: $target" >&2; exit 2 ;;
  esac
done

(cd "$root" && dotnet tool restore >/dev/null)
mkdir -p "$out"

# Scores of one Stryker JSON report, a line per file and the total. Mutants on a line that writes to the log
# (Debug.Log…) are counted, and also shown apart: their survivors only change a log text.
score() {
  python3 - "$1" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
detected, undetected = {"Killed", "Timeout"}, {"Survived", "NoCoverage"}
rows, total = [], [0, 0, 0, 0]
for path, data in sorted(report["files"].items()):
    lines = data["source"].split("\n")
    d = u = ld = lu = survived = uncovered = 0
    for m in data["mutants"]:
        status = m["status"]
        if status not in detected and status not in undetected:
            continue
        log = "Debug.Log" in lines[m["location"]["start"]["line"] - 1]
        if status in detected:
            d += 1
            ld += log
        else:
            u += 1
            lu += log
            survived += status == "Survived"
            uncovered += status == "NoCoverage"
    if d + u:
        rows.append((path[path.find("/src/") + 1:] if "/src/" in path else path, d, u, ld, lu, survived, uncovered))
        total = [total[0] + d, total[1] + u, total[2] + ld, total[3] + lu]

def pct(a, b):
    return f"{100 * a / b:5.1f} %" if b else "    – "

print("  score    killed/all   without log lines   survived  no coverage  file")
for name, d, u, ld, lu, s, n in rows:
    print(f"  {pct(d, d + u)}  {d:4d}/{d + u:<4d}   {pct(d - ld, d + u - ld - lu)}            {s:4d}      {n:4d}     {name}")
d, u, ld, lu = total
if d + u:
    print(f"  {pct(d, d + u)}  {d:4d}/{d + u:<4d}   {pct(d - ld, d + u - ld - lu)}                               total")
PY
}

run_one() {
  local target="${1%/}" name project tests glob work
  name="$(echo "$target" | sed 's|^src/||; s|/|-|g; s|\.cs$||')"
  case "$target" in
    src/Game/*) project=Pilvex.csproj; tests=tests/Game.Tests ;;
    src/Engine/*) project=Pilvex.Engine.csproj; tests=tests/Engine.Tests ;;
  esac
  # The whole path, so that src/Game/notifications does not also take src/Game/content/notifications.
  glob="$target"
  [ -d "$root/$target" ] && glob="$glob/*.cs"
  work="$out/$name/tree"
  rm -rf "$work" && mkdir -p "$work"
  # The work tree as it is now, edits included, without build output.
  (cd "$root" && git ls-files -co --exclude-standard -z | grep -zv '^tools/\|^benchmarks/' \
    | xargs -0 cp --parents -t "$work")
  # Stryker lets a config file's settings win over --mutate, so the target goes into a copy of the config.
  python3 - "$root/tools/stryker-config.json" "**/$glob" >"$out/$name/stryker-config.json" <<'PY'
import json, sys
config = json.load(open(sys.argv[1]))
config["stryker-config"]["mutate"] = [sys.argv[2]]
print(json.dumps(config, indent=2))
PY
  (cd "$work/$tests" && dotnet stryker --config-file "$out/$name/stryker-config.json" --project "$project" \
      --concurrency "$concurrency" --reporter json --reporter html \
      ${filter:+--test-case-filter "$filter"} \
      --output "$out/$name/report" >"$out/$name/stryker.log" 2>&1) \
    || { echo "$target: Stryker failed, see $out/$name/stryker.log" >&2; return 1; }
  { echo "$target"; score "$out/$name/report/reports/mutation-report.json"; } >"$out/$name/score.txt"
  cat "$out/$name/score.txt"
}

status=0
running=0
for target in "$@"; do
  run_one "$target" &
  running=$((running + 1))
  if [ "$running" -ge "$jobs" ]; then wait -n || status=1; running=$((running - 1)); fi
done
while [ "$running" -gt 0 ]; do wait -n || status=1; running=$((running - 1)); done
exit $status
