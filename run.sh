#!/usr/bin/env bash
# Sets up and runs the game in a window. Extra arguments go to the game (see README.md).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh
scripts/build_game.sh
exec out/game/TripleTray "$@"
