#!/usr/bin/env bash
# Puts Quillo in the desktop's application menu for this user, pointing at this unpacked folder.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in *$'\n'*) echo "install-desktop-entry.sh: the folder's path has a line break; move the folder" >&2; exit 1 ;; esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/quillo.png" "$data/icons/hicolor/256x256/apps/quillo.png"
# The folder's path goes into Exec quoted, with the characters a desktop entry treats as special escaped.
exe=$(printf '%s' "$here/Quillo" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exe" | sed 's/[\\|&]/\\&/g')\"|" "$here/quillo.desktop" > "$data/applications/quillo.desktop"
echo "Quillo is in the application menu (${data}/applications/quillo.desktop)"
