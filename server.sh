#!/usr/bin/env bash
# Starts the game's backend on this machine only (http://127.0.0.1:5080 unless --Url says otherwise), keeping its
# data in ./server-data (or $TRIPLETRAY_SERVER_DATA). Extra arguments go to the server (see README.md).
set -euo pipefail
cd "$(dirname "$0")"
dotnet restore src/Server --nologo -v quiet
exec dotnet run --project src/Server -c Release --no-restore -- --DataDir "${TRIPLETRAY_SERVER_DATA:-$PWD/server-data}" "$@"
