#!/usr/bin/env bash
# Writes every generated file from its source: the asset addresses and the view-template list
# (scripts/aaconst/gen_aaconst.py), then the config tables and texts (scripts/data/author_tables.py).
# --check writes nothing and fails when a committed file is out of date (./test.sh and CI run it).
set -euo pipefail
cd "$(dirname "$0")/.."
python3 scripts/aaconst/gen_aaconst.py "$@"
python3 scripts/data/author_tables.py "$@"
