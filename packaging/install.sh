#!/usr/bin/env bash
# Installs this BusDepot release for the current user, in the XDG folders: the program in ~/.local/lib/busdepot,
# the command ~/.local/bin/busdepot, the launcher entry in $XDG_DATA_HOME/applications and the icons in
# $XDG_DATA_HOME/icons/hicolor. `./install.sh --uninstall` removes exactly those; saved progress, settings and
# logs stay where the game keeps them. Nothing here needs root.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/busdepot
bin=$HOME/.local/bin
entry=$data/applications/busdepot.desktop
sizes=(16 32 48 64 128 256)

# Tell the desktop's menus and icon caches, where it keeps them; a desktop without them reads the folders itself.
refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

case "${1:-}" in
  --uninstall)
    rm -rf "$lib"
    [ -L "$bin/busdepot" ] && rm -f "$bin/busdepot"
    rm -f "$entry"
    for s in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${s}x${s}/apps/busdepot.png"; done
    rm -f "$data/icons/hicolor/scalable/apps/busdepot.svg"
    refresh
    echo "BusDepot removed; your progress is still in ${data}/busdepot."
    exit 0
    ;;
  "") ;;
  *)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

rm -rf "$lib"
mkdir -p "$lib" "$bin" "$data/applications"
cp -R "$here/busdepot" "$here/libraylib.so" "$here/Data" "$here/fonts" "$here/icons" "$lib/"
ln -sfn "$lib/busdepot" "$bin/busdepot"
for s in "${sizes[@]}"; do
  install -Dm644 "$here/share/icons/hicolor/${s}x${s}/apps/busdepot.png" "$data/icons/hicolor/${s}x${s}/apps/busdepot.png"
done
install -Dm644 "$here/share/icons/hicolor/scalable/apps/busdepot.svg" "$data/icons/hicolor/scalable/apps/busdepot.svg"
# The launcher starts the installed program by its full path: ~/.local/bin need not be on the desktop's PATH.
sed "s|^Exec=.*|Exec=\"$lib/busdepot\"|" "$here/share/applications/busdepot.desktop" > "$entry"
refresh
echo "BusDepot installed: start it from your desktop's menu, or run $bin/busdepot."
