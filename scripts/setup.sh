#!/usr/bin/env bash
# Everything the game and the tests need besides the .NET SDK. Safe to run again.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet restore TripleTray.slnx --nologo -v quiet
scripts/fonts.sh
