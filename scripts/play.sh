#!/usr/bin/env bash
# Installs what is missing, builds the game and starts it. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/Liftbound/Liftbound.csproj -c Release --nologo --verbosity quiet
exec dotnet src/Liftbound/bin/Release/net10.0/Liftbound.dll "$@"
