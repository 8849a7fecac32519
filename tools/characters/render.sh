#!/bin/sh
# Draws the characters' SVG parts, writes their skeletons, then renders every part to the PNGs the
# skeletons use. Needs Python 3 and rsvg-convert (Debian librsvg2-bin).
set -e
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
art="$root/content/art/characters"
python3 "$here/make_characters.py" "$root"
cd "$here/svg"
find . -name '*.svg' | sort | while read -r svg; do
  out="$art/${svg%.svg}.png"
  mkdir -p "$(dirname "$out")"
  rsvg-convert "$svg" -o "$out"
done
echo "rendered $(find . -name '*.svg' | wc -l) parts into $art"
