#!/bin/sh
# Draws the home screen's toys, friends and buttons, renders them and writes their skeletons. Needs rsvg-convert (Debian librsvg2-bin).
set -e
here=$(cd "$(dirname "$0")" && pwd)
python3 "$here/make_home.py" "$(cd "$here/../.." && pwd)"
