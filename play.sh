#!/usr/bin/env bash
# Builds and starts the game in a window.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/App -c Release -- "$@"
