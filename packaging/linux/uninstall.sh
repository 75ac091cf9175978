#!/bin/sh
# Removes what install.sh put in place. The player's progress and settings are left where they are.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/hoist.desktop" "$HOME/.local/bin/hoist"
for icon in "$data"/icons/hicolor/*/apps/hoist.png; do rm -f "$icon"; done
rm -rf "$HOME/.local/lib/hoist"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Hoist is removed (your progress is kept)."
