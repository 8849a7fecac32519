#!/usr/bin/env bash
# Writes the tour of every game (tour-every-scene.txt without the gate at its end) repeated every 52 s of
# game time for two hours, the script of the long memory runs in README.md.
# Usage: bench/repeat-tour.sh > tour-repeated.txt
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
echo "# The tour of every game (bench/tour-every-scene.txt without the gate), repeated every 52 s for two hours."
one="$(mktemp)"
trap 'rm -f "$one"' EXIT
grep -v '^#' "$here/tour-every-scene.txt" | awk '$1 < 56' > "$one"
for ((k = 0; k * 52 < 7200 - 56; k++)); do
  awk -v off=$((k * 52)) '{ $1 = sprintf("%.1f", $1 + off); print }' "$one"
done
