#!/usr/bin/env bash
# Speaks every line of voices.tsv into content/audio/voice/<name>.ogg: festival for the text
# analysis, hts_engine for the CMU SLT voice, then trimmed and levelled (SoundForge voices).
# Usage: render-voices.sh [name ...]   (no names: every line)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
forge="$(mktemp -d)"
trap 'rm -rf "$forge"' EXIT
dotnet build "$here/SoundForge/SoundForge.csproj" -c Release -o "$forge" -nologo -v quiet >/dev/null
"$forge/SoundForge" voices "$root" "$@"
