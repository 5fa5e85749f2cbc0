#!/usr/bin/env bash
# Builds the desktop program as players run it into out/game (run.sh, CI's window runs and bench/Compare use it):
# compiled ahead of time for this machine, so start-up does not wait for the just-in-time compiler; the code that
# runs hot is compiled again, optimised, as it runs. Where the ahead-of-time compiler cannot be had for this
# machine's processor, the program is built without it (it starts slower, and plays the same).
set -euo pipefail
cd "$(dirname "$0")/.."
publish=(dotnet publish src/Game.Desktop -c Release --use-current-runtime --self-contained false -o out/game --nologo -v quiet)
if ! log=$("${publish[@]}" 2>&1); then
  echo "$log" | tail -n 5
  echo "the program could not be compiled ahead of time for this machine; building it without that"
  "${publish[@]}" -p:PublishReadyToRun=false
fi
