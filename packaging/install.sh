#!/usr/bin/env bash
# Installs Snowmane for this user (or under PREFIX): the game in PREFIX/lib/snowmane, the command
# PREFIX/bin/snowmane, the menu entry, its icon and the software-centre description.
#   ./install.sh               install (PREFIX defaults to ~/.local)
#   ./install.sh --uninstall   take it all away again (progress in ~/.local/share/snowmane stays)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
lib="$prefix/lib/snowmane" bin="$prefix/bin" share="$prefix/share"
files=("$bin/snowmane" "$share/applications/snowmane.desktop" "$share/icons/hicolor/256x256/apps/snowmane.png"
       "$share/metainfo/io.snowmane.Snowmane.metainfo.xml")
if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$lib"; rm -f "${files[@]}"
    echo "Snowmane removed from $prefix"
    exit 0
fi
[ -x "$here/lib/Snowmane" ] || { echo "install.sh: run it from the unpacked release (lib/Snowmane is missing)" >&2; exit 2; }
mkdir -p "$lib" "$bin" "$share/applications" "$share/icons/hicolor/256x256/apps" "$share/metainfo"
rm -rf "$lib"; cp -r "$here/lib" "$lib"
ln -sf "$lib/Snowmane" "$bin/snowmane"
sed "s|^Exec=.*|Exec=$lib/Snowmane|" "$here/snowmane.desktop" > "$share/applications/snowmane.desktop"
cp "$here/snowmane.png" "$share/icons/hicolor/256x256/apps/snowmane.png"
cp "$here/io.snowmane.Snowmane.metainfo.xml" "$share/metainfo/"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" || true
echo "Snowmane installed: run \"snowmane\" (in $bin) or pick it from the desktop's menu"
