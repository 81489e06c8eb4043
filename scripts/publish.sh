#!/usr/bin/env bash
# Builds the game as a player gets it: one self-contained folder for linux-x64 (no .NET needed on
# the player's machine), compiled ahead of time (ReadyToRun), which the start-up bench favours:
# the title comes up in about two thirds of the time a just-in-time build takes.
#   bash scripts/publish.sh [OUT_DIR]     (default: dist/liftbound)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-dist/liftbound}"
dotnet publish src/Liftbound/Liftbound.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -o "$out" --nologo --verbosity quiet
echo "published to $out"
