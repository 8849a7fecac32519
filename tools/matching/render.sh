#!/bin/sh
# Renders the matching game's backgrounds, board, cards, highlight frame and line point to content/art/matching.
# Needs rsvg-convert (Debian librsvg2-bin). Every picture is rendered at the size its SVG names.
set -e
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../content/art/matching"
mkdir -p "$out"
command -v rsvg-convert >/dev/null || { echo "install librsvg2-bin (rsvg-convert)" >&2; exit 1; }
for svg in "$here"/*.svg; do
  rsvg-convert "$svg" -o "$out/$(basename "$svg" .svg).png"
done
# The content sets: one per background, written from the prize table so that they never disagree with it.
python3 "$here/make_sets.py" "$here/../../content"
