#!/usr/bin/env bash
# What an offline recogniser hears in the voice clips (SoundForge hear): per clip the words
# expected and heard, the closed-set test of the letters and digits, the share heard, the worst clips.
# Usage: hear.sh [--dir folder] [name ...]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
forge="$(mktemp -d)"
trap 'rm -rf "$forge"' EXIT
dotnet build "$here/SoundForge/SoundForge.csproj" -c Release -o "$forge" -nologo -v quiet >/dev/null
"$forge/SoundForge" hear "$root" "$@"
