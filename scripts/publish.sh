#!/usr/bin/env bash
# Builds the game as a player gets it: one self-contained folder for linux-x64 (no .NET needed on
# the player's machine), compiled ahead of time (ReadyToRun), which the start-up bench favours:
# the title comes up in about two thirds of the time a just-in-time build takes. The game and the
# runtime are compiled as one composite image: measured beside the separate images in the same
# rounds, the title comes 25-45 ms sooner (1.2-1.5x a bare window instead of 1.4-1.8x on a loaded
# machine), for about 9 MB more at the start-up peak (170 MB instead of 161 at 540 x 960, measured
# before the start's own library pages were given back while the window opens; the peak is 142-151 MB now).
# Switching tiered compilation off, or quick JIT for loops, made the title 20-50 ms later: left on.
# The start-up cache of the title's pictures ships inside it (startup-cache/).
#   bash scripts/publish.sh [OUT_DIR]     (default: dist/liftbound)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-dist/liftbound}"
dotnet publish src/Liftbound/Liftbound.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" --nologo --verbosity quiet
# The title's pictures, as a start keeps them, ship in the build at the sizes a window starts at: a
# first start (no cache of the player's own yet) then draws the title without parsing any SVG. The
# sizes: the default window (540 x 960); twice it, a window as tall as a 4K screen (without them there
# the title came after an empty stage, rasterised on top of the window's opening: a start-up peak of
# 191-197 MB instead of under 170); and full screen on a 1920 x 1080 screen, the most common one (a
# full-screen window rasterises at the screen's size). 14 MB more of the build; a size the player
# keeps otherwise is kept in the player's own cache by their first start (or by install.sh).
# The game reads them only when they belong to this very build.
rm -rf "$out/startup-cache"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for size in 540x960 1080x1920 1920x1080; do
  env -u LIFTBOUND_BENCH XDG_CACHE_HOME="$work/cache" "$out/Liftbound" --warm-cache --window "$size" --data-dir "$work/data" >/dev/null
done
mv "$work/cache/liftbound" "$out/startup-cache"
echo "published to $out"
