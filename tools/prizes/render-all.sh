#!/usr/bin/env bash
# Renders every prize picture again from its SVG source, then the selected pictures, the silhouettes,
# content/data/prize-art.json and the contact sheets in tools/prizes/out/.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="$root/content/art/prizes"
emoji="$here/node_modules/fluentui-emoji/icons/modern"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert missing: apt-get install -y librsvg2-bin" >&2; exit 1; }
[ -d "$emoji" ] || (cd "$here" && npm ci --no-audit --no-fund)

mkdir -p "$art"
# Start clean so a prize dropped from the table leaves no stale picture behind.
rm -f "$art"/*.png "$art"/selected/*.png "$art"/silhouette/*.png

source_of() { # identifier -> SVG file
  local kind arg
  read -r kind arg < <(awk -v id="$1" '$1 == id { print $2, $3 }' "$here/prizes.txt")
  case "$kind" in
    fluent) echo "$emoji/$arg.svg" ;;
    own) echo "$here/svg/$arg.svg" ;;
    same) source_of "$arg" ;;
    *) echo "no entry for $1 in prizes.txt" >&2; return 1 ;;
  esac
}

count=0
while read -r id _; do
  case "$id" in ''|'#'*) continue ;; esac
  svg="$(source_of "$id")"
  [ -f "$svg" ] || { echo "missing source $svg for $id" >&2; exit 1; }
  rsvg-convert -w 256 -h 256 -a "$svg" -o "$art/$id.png"
  count=$((count + 1))
done < "$here/prizes.txt"
echo "rendered $count pictures"

dotnet run --project "$here/PrizeArt/PrizeArt.csproj" -c Release -- "$root"

for sheet in "$here"/out/*.svg; do
  rsvg-convert "$sheet" -o "${sheet%.svg}.png"
done
echo "contact sheets: $here/out/*.png"
du -sh "$art"
