#!/usr/bin/env sh
# Installs Vorn for this user: the game under ~/.local/lib/vorn, the command ~/.local/bin/vorn,
# the menu entry and the icon. Run it from the unpacked archive; run it again to update.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
mkdir -p "$prefix/lib" "$prefix/bin" "$prefix/share/applications"
rm -rf "$prefix/lib/vorn.new"
cp -R "$here/lib/vorn" "$prefix/lib/vorn.new"
rm -rf "$prefix/lib/vorn"
mv "$prefix/lib/vorn.new" "$prefix/lib/vorn"
ln -sf "$prefix/lib/vorn/vorn" "$prefix/bin/vorn"
cp -R "$here/share/icons" "$prefix/share/"
# The menu entry names the command by its full path, so it works without ~/.local/bin on PATH.
sed "s|^Exec=.*|Exec=$prefix/bin/vorn|" "$here/share/applications/vorn.desktop" > "$prefix/share/applications/vorn.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$prefix/share/applications" >/dev/null 2>&1 || true
echo "Vorn installed: run 'vorn' or find it in the games menu. Saves stay in \${XDG_DATA_HOME:-~/.local/share}/vorn."
