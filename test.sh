#!/usr/bin/env bash
# Sets up and runs every test, then prints one summary line over all test assemblies.
# --fast (first) leaves out the slow lanes (trait Lane: Boot, Board, Sweep; see TestLane.cs), for quick feedback while
# working; CI runs every test. Other arguments go to dotnet test.
set -euo pipefail
cd "$(dirname "$0")"
lane=()
if [ "${1:-}" = "--fast" ]; then
  shift
  lane=(--filter "Lane!=Boot&Lane!=Board&Lane!=Sweep")
fi
scripts/setup.sh
# The generated tables and address list must match their sources before anything is built from them.
scripts/generate.sh --check
dotnet build TripleTray.slnx -c Release --no-restore --nologo -v quiet

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT
rc=0
dotnet test TripleTray.slnx -c Release --no-build --nologo -v quiet \
  --logger trx --results-directory "$results" ${lane[@]+"${lane[@]}"} "$@" || rc=$?

# Each assembly writes a .trx file whose Counters element holds its totals.
passed=0
failed=0
skipped=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  # A skipped test is counted in the total but was never executed.
  t=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters")
  e=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${x:-0}))
  skipped=$((skipped + ${t:-0} - ${e:-0}))
done
if [ "$failed" -gt 0 ]; then python3 scripts/trx_failures.py "$results"/*.trx; fi
echo "total: $passed passed, $failed failed, $skipped skipped"
exit $rc
