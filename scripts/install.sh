#!/usr/bin/env bash
# Installs Liftbound for the current user, like any desktop application: the game in
# $XDG_DATA_HOME/liftbound/program, a menu entry in $XDG_DATA_HOME/applications, its icon in
# $XDG_DATA_HOME/icons/hicolor and a `liftbound` command in ~/.local/bin ($XDG_DATA_HOME defaults
# to ~/.local/share), with the title's pictures prepared in $XDG_CACHE_HOME/liftbound (default
# ~/.cache). No root needed; saved games are never touched.
#   bash scripts/install.sh               publish the game (scripts/publish.sh) and install it
#   bash scripts/install.sh --from DIR    install a game folder already published (or built)
#   bash scripts/install.sh --uninstall   remove what the install added (and the cache); saves and the log stay
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"

data="${XDG_DATA_HOME:-}"
# The base-directory rules say a relative path must be ignored.
[[ "$data" == /* ]] || data="$HOME/.local/share"
program="$data/liftbound/program"
entry="$data/applications/liftbound.desktop"
icons="$data/icons/hicolor"
launcher="$HOME/.local/bin/liftbound"

refresh_menus() {
  # Desktops that keep caches of entries and icons are told; where the tools are missing nothing is needed.
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" || true; fi
}

cache="${XDG_CACHE_HOME:-}"
[[ "$cache" == /* ]] || cache="$HOME/.cache"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$program" "$cache/liftbound"
  rm -f "$entry" "$launcher" "$icons/scalable/apps/liftbound.svg" "$icons/256x256/apps/liftbound.png"
  rmdir "$data/liftbound" 2>/dev/null || true
  refresh_menus
  echo "Liftbound is uninstalled; saved games and the log stay in ${XDG_DATA_HOME:-~/.local/share}/liftbound (or --data-dir)."
  exit 0
fi

from=""
case "${1:-}" in
  --from) from="${2:?--from needs the folder of a published game}" ;;
  "") ;;
  *) echo "usage: install.sh [--from DIR | --uninstall]" >&2; exit 2 ;;
esac
if [ -z "$from" ]; then
  built="$(mktemp -d)"
  trap 'rm -rf "$built"' EXIT
  from="$built/liftbound"
  bash "$here/scripts/publish.sh" "$from"
fi
if [ ! -x "$from/Liftbound" ] || [ ! -f "$from/assets/icon/liftbound.svg" ]; then
  echo "install.sh: $from holds no game (no Liftbound program and icon)" >&2
  exit 1
fi

# The new program goes in beside the old one and replaces it whole.
mkdir -p "$data/liftbound"
rm -rf "$program.new"
cp -a "$from" "$program.new"
rm -rf "$program"
mv "$program.new" "$program"

# The title's pictures go into the start-up cache now, so the first start is as quick as later ones.
warm_data="$(mktemp -d)"
"$program/Liftbound" --warm-cache --data-dir "$warm_data" >/dev/null 2>&1 \
  || echo "(the start-up cache could not be prepared: the first start draws the title anew)"
rm -rf "$warm_data"

install -D -m 644 "$program/assets/icon/liftbound.svg" "$icons/scalable/apps/liftbound.svg"
install -D -m 644 "$program/assets/icon/liftbound-256.png" "$icons/256x256/apps/liftbound.png"

# Exec's path is quoted, with what the desktop-entry rules reserve escaped: \ " ` $ inside quotes
# (and the backslash once more as the file's own escape), % as a field code.
exec_path="$(printf '%s' "$program/Liftbound" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
mkdir -p "$(dirname "$entry")"
EXEC="\"$exec_path\"" awk '{ i = index($0, "@EXEC@"); if (i) $0 = substr($0, 1, i - 1) ENVIRON["EXEC"] substr($0, i + 6); print }' \
  "$here/scripts/liftbound.desktop.in" > "$entry.tmp"
mv "$entry.tmp" "$entry"

mkdir -p "$(dirname "$launcher")"
printf '#!/bin/sh\nexec "%s" "$@"\n' "$program/Liftbound" > "$launcher"
chmod 755 "$launcher"

refresh_menus
echo "Liftbound is installed: start it from the desktop's menu (Games), or run $launcher"
case ":$PATH:" in *":$HOME/.local/bin:"*) ;; *) echo "($HOME/.local/bin is not on PATH: the menu entry works all the same)";; esac
