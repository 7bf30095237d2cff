#!/usr/bin/env bash
# Builds the game for players: a self-contained linux-x64 release compiled ahead of time to one native program
# (no .NET needed on the player's machine), with the launcher entry, the icons in the XDG layout and install.sh,
# in out/busdepot-VERSION-linux-x64/ and as a .tar.gz beside it. The lock files hold linux-x64, so this works
# under CI=true (locked restore) and leaves the tree as it was. Needs a .NET 10 SDK, a C linker (gcc or clang)
# and zlib's headers (zlib1g-dev on Debian/Ubuntu). An optional argument names the output folder.
set -euo pipefail
cd "$(dirname "$0")"

rid=linux-x64
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/BusDepot.Desktop/BusDepot.Desktop.csproj)
out=${1:-out/busdepot-$version-$rid}

rm -rf "$out"
dotnet publish src/BusDepot.Desktop -c Release -r "$rid" --nologo -v q -p:DebugType=none -o "$out"
# The layers' symbol files are the debugger's, not the player's.
rm -f "$out"/*.pdb "$out"/*.dbg

install -Dm644 packaging/busdepot.desktop "$out/share/applications/busdepot.desktop"
for s in 16 32 48 64 128 256; do
  install -Dm644 "assets/icons/busdepot-$s.png" "$out/share/icons/hicolor/${s}x${s}/apps/busdepot.png"
done
install -Dm644 assets/icons/busdepot.svg "$out/share/icons/hicolor/scalable/apps/busdepot.svg"
install -m755 packaging/install.sh "$out/install.sh"

tar -C "$(dirname "$out")" -czf "$out.tar.gz" "$(basename "$out")"
echo "release.sh: $out ($(du -sh "$out" | cut -f1)), $out.tar.gz ($(du -h "$out.tar.gz" | cut -f1))"
