#!/usr/bin/env bash
# Sets up and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh
dotnet build TripleTray.slnx -c Release --no-restore --nologo -v quiet
dotnet test TripleTray.slnx -c Release --no-build --nologo -v quiet "$@"
