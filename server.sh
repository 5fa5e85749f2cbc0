#!/usr/bin/env bash
# Starts the game's backend on this machine only (http://127.0.0.1:5080 unless --Url says otherwise), keeping its
# data in ./server-data (or $TRIPLETRAY_SERVER_DATA). Extra arguments go to the server (see README.md).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Server -c Release --nologo -v quiet >/dev/null
# The server itself takes the place of this script, so Ctrl+C and kill reach it.
exec dotnet src/Server/bin/Release/net10.0/TripleTray.Server.dll --DataDir "${TRIPLETRAY_SERVER_DATA:-$PWD/server-data}" "$@"
