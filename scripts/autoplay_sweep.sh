#!/usr/bin/env bash
# Plays every level (and the bonus boards between them) with the automatic player, headless, in parallel slices.
# Fails when a slice does not finish, any board is not built or not won, a model is left without collision, or a
# board's pile does not come to rest in time twice in a row (once in its slice, once again alone: piles are laid out
# at random, so one slow settle on a loaded machine is not yet a fault). Usage: scripts/autoplay_sweep.sh [LAST] [SLICES]
set -euo pipefail
cd "$(dirname "$0")/.."
last=${1:-400}
slices=${2:-4}
game=src/Game.Desktop/bin/Release/net10.0/TripleTray.dll
[ -f "$game" ] || { echo "build the game first: $game is missing"; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
start=$SECONDS
per=$(( (last + slices - 1) / slices ))
pids=()
for ((i = 0; i < slices; i++)); do
  first=$(( i * per + 1 ))
  end=$(( (i + 1) * per < last ? (i + 1) * per : last ))
  [ "$first" -le "$end" ] || continue
  mkdir -p "$work/data$i"
  # Each slice has its own data folder; the player's real data is never touched.
  ( timeout 900 dotnet "$game" --data-dir "$work/data$i" --headless --autoplay "$first-$end" 2>&1 |
      grep -E '^(level [0-9]|automatic play)|has no collision|could not be computed' > "$work/slice$i.log" || true ) &
  pids+=($!)
done
for p in "${pids[@]}"; do wait "$p"; done

rc=0
boards=0; failed=0; unsettled=0
for ((i = 0; i < slices; i++)); do
  [ -f "$work/slice$i.log" ] || continue
  grep -E '^level [0-9]' "$work/slice$i.log" || true
  broken=$(grep -cE 'has no collision|could not be computed' "$work/slice$i.log" || true)
  if [ "${broken:-0}" -gt 0 ]; then
    echo "slice $((i + 1)): $broken bodies were left without collision or mass:"
    grep -E 'has no collision|could not be computed' "$work/slice$i.log" | sort | uniq -c | head -n 5
    rc=1
  fi
  summary=$(grep -E '^automatic play: [0-9]+ boards played' "$work/slice$i.log" | tail -n 1 || true)
  if [ -z "$summary" ]; then
    echo "slice $((i + 1)) did not finish:"; tail -n 3 "$work/slice$i.log"; rc=1; continue
  fi
  b=$(sed -n 's/^automatic play: \([0-9]*\) boards played.*/\1/p' <<<"$summary")
  f=$(sed -n 's/.* won, \([0-9]*\) failed.*/\1/p' <<<"$summary")
  u=$(sed -n 's/.*, \([0-9]*\) not settled.*/\1/p' <<<"$summary")
  boards=$((boards + b)); failed=$((failed + f)); unsettled=$((unsettled + ${u:-0}))
  [ "$f" -eq 0 ] || rc=1
done
echo "autoplay sweep: levels 1-$last in $slices slices, $boards boards played, $((boards - failed)) won, $failed failed, $unsettled not settled within 5 s, $((SECONDS - start)) s"
for board in $(grep -h 'not settled' "$work"/slice*.log | grep '^level' | sed 's/^level \([0-9_a-z]*\):.*/\1/'); do
  level=${board%%_*}
  # A bonus board comes between the level before it and its own level.
  from=$level; [ "$board" = "$level" ] || from=$((level > 1 ? level - 1 : 1))
  mkdir -p "$work/again$board"
  again=$(timeout 300 dotnet "$game" --data-dir "$work/again$board" --headless --autoplay "$from-$level" 2>&1 | grep -E "^level $board:" || true)
  if grep -q 'settled in' <<<"$again"; then
    echo "  slow once: level $board; played again: ${again#level }"
  else
    echo "  not settled twice: level $board"; rc=1
  fi
done
exit $rc
