#!/usr/bin/env bash
# Renders the small interface pictures (tracing dots, sparkle, back button) from their SVG sources.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../content/art/ui"
mkdir -p "$out"
command -v rsvg-convert >/dev/null || { echo "install librsvg2-bin (rsvg-convert)" >&2; exit 1; }
for f in "$here"/svg/*.svg; do
  name=$(basename "$f" .svg)
  rsvg-convert -a -w "$(grep -o 'width="[0-9]*"' "$f" | head -1 | grep -o '[0-9]*')" "$f" -o "$out/$name.png"
done
echo "rendered into $out"
