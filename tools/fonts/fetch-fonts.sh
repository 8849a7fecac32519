#!/usr/bin/env bash
# Copies the game's fonts into content/fonts: Andika from Debian's fonts-sil-andika,
# Fredoka from the npm package @expo-google-fonts/fredoka. Both SIL Open Font Licence 1.1, unmodified.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/content/fonts"
mkdir -p "$out"
if [ ! -f /usr/share/fonts/truetype/andika/Andika-Regular.ttf ]; then
  echo "install the Debian package fonts-sil-andika first" >&2; exit 1
fi
cp /usr/share/fonts/truetype/andika/Andika-Regular.ttf /usr/share/fonts/truetype/andika/Andika-Bold.ttf "$out/"
cp /usr/share/doc/fonts-sil-andika/copyright "$out/COPYRIGHT-Andika.txt"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
(cd "$tmp" && npm pack @expo-google-fonts/fredoka@0.4.1 >/dev/null && tar xzf ./*.tgz)
cp "$tmp/package/600SemiBold/Fredoka_600SemiBold.ttf" "$out/"
cp "$tmp/package/LICENSE_FONT" "$out/OFL-Fredoka.txt"
echo "fonts copied to $out"
