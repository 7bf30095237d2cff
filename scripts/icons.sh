#!/usr/bin/env bash
# Renders the game's icon (assets/icons/busdepot.svg, ours) into the PNG sizes the window and the desktop's
# launchers use; run it after changing the drawing and commit the PNGs. Needs rsvg-convert (librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")/../assets/icons"
for size in 16 32 48 64 128 256; do
  rsvg-convert -w "$size" -h "$size" busdepot.svg -o "busdepot-$size.png"
done
