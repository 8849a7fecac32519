#!/usr/bin/env bash
# Makes the executable's icons from svg/icon.svg: src/Desktop/Quillo.ico (Windows) and
# tools/release/Quillo.icns (the macOS app bundle), each size rendered from the SVG itself.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root="$here/../.."
command -v rsvg-convert >/dev/null || { echo "install librsvg2-bin (rsvg-convert)" >&2; exit 1; }
command -v python3 >/dev/null || { echo "install python3" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for size in 16 24 32 48 64 128 256 512 1024; do
  rsvg-convert -w "$size" -h "$size" "$here/svg/icon.svg" -o "$work/icon-$size.png"
done
python3 "$here/pack_app_icons.py" "$work" "$root/src/Desktop/Quillo.ico" "$root/tools/release/Quillo.icns"
echo "wrote src/Desktop/Quillo.ico and tools/release/Quillo.icns"
