#!/bin/sh
# Renders the star and board drawings to the PNGs the skeletons use. Needs rsvg-convert (Debian librsvg2-bin).
set -e
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
stars="$root/content/art/stars"
board="$root/content/art/board"
mkdir -p "$stars" "$board"
for svg in "$here"/*.svg; do
  name=$(basename "$svg" .svg)
  case "$name" in
    board) out="$board/board.png" ;;
    *) out="$stars/$name.png" ;;
  esac
  rsvg-convert "$svg" -o "$out"
done
# The skeletons are written from one description, so both stars share their clip shapes.
python3 "$here/make_skeletons.py" "$root/content/skeletons"
