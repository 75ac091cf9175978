#!/bin/sh
# Installs Hoist for this user: the program under ~/.local/lib/hoist, a command in ~/.local/bin, and the menu entry
# and icons under ~/.local/share. Run it from the unpacked folder; uninstall.sh there removes it all again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/hoist
bin=$HOME/.local/bin
mkdir -p "$lib" "$bin" "$data/applications"
cp "$here/hoist" "$here/libraylib.so" "$here/DejaVuSans-LICENSE.txt" "$here/uninstall.sh" "$lib/"
chmod 755 "$lib/hoist" "$lib/uninstall.sh"
ln -sf "$lib/hoist" "$bin/hoist"
# The menu runs the program by its full path: ~/.local/bin is not on every session's PATH.
sed "s|^Exec=hoist\$|Exec=$lib/hoist|" "$here/hoist.desktop" >"$data/applications/hoist.desktop"
for png in "$here"/icons/*.png; do
  size=$(basename "$png" .png)
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  cp "$png" "$data/icons/hicolor/${size}x$size/apps/hoist.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Hoist is installed: find it in the menu, or run $bin/hoist. To remove it: $lib/uninstall.sh"
