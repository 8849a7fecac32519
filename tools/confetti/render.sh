#!/bin/sh
# Renders the confetti and sparkle pictures from svg/ into content/art/confetti/ (needs rsvg-convert, Debian librsvg2-bin).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../content/art/confetti"
mkdir -p "$out"
for name in heart-balloon star-balloon; do
  rsvg-convert -w 128 -h 128 "$here/svg/$name.svg" -o "$out/$name.png"
done
for name in strip square sparkle; do
  rsvg-convert -w 64 -h 64 "$here/svg/$name.svg" -o "$out/$name.png"
done
echo "rendered into $out"
