#!/bin/sh
# Installs Triform Rush for this user (into ~/.local, or PREFIX), or removes it again with --uninstall.
# Nothing outside PREFIX is touched; the save and the log are kept on uninstall (see README.txt).
set -eu
PREFIX=${PREFIX:-"$HOME/.local"}
here=$(cd "$(dirname "$0")" && pwd)
# The icon sizes are the ones this package carries (share/icons/hicolor/<size>/apps), so the list lives in one place.
sizes=$(cd "$here/share/icons/hicolor" && echo *)
metainfo=io.github.triformrush.TriformRush.metainfo.xml

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$PREFIX/bin/triform-rush" "$PREFIX/share/applications/triform-rush.desktop" "$PREFIX/share/metainfo/$metainfo"
    rm -rf "$PREFIX/lib/triform-rush"
    for s in $sizes; do rm -f "$PREFIX/share/icons/hicolor/$s/apps/triform-rush.png"; done
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$PREFIX/share/applications" || true
    echo "Triform Rush removed from $PREFIX."
    exit 0
fi

install -Dm755 "$here/TriformRush" "$PREFIX/lib/triform-rush/TriformRush"
mkdir -p "$PREFIX/bin"
ln -sf "$PREFIX/lib/triform-rush/TriformRush" "$PREFIX/bin/triform-rush"
install -Dm644 "$here/share/applications/triform-rush.desktop" "$PREFIX/share/applications/triform-rush.desktop"
install -Dm644 "$here/share/metainfo/$metainfo" "$PREFIX/share/metainfo/$metainfo"
for s in $sizes; do
    install -Dm644 "$here/share/icons/hicolor/$s/apps/triform-rush.png" "$PREFIX/share/icons/hicolor/$s/apps/triform-rush.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$PREFIX/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$PREFIX/share/icons/hicolor" || true
echo "Triform Rush installed: run triform-rush (make sure $PREFIX/bin is on your PATH), or pick it from your desktop's menu."
