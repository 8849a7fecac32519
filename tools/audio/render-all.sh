#!/usr/bin/env bash
# Renders every sound of the game again: voices (festival and hts_engine), effects and music (our SoundForge),
# then measures them into content/data/audio-clips.json and audio-binders.json and checks them.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
for tool in festival hts_engine sox soxi dotnet; do
  command -v "$tool" >/dev/null || { echo "missing $tool: see tools/audio/README.md" >&2; exit 1; }
done
# Start clean so a clip dropped from the lists does not linger.
rm -f "$root"/content/audio/{voice,sfx,toys,music}/*.ogg

forge="$(mktemp -d)"
trap 'rm -rf "$forge"' EXIT
dotnet build "$here/SoundForge/SoundForge.csproj" -c Release -o "$forge" -nologo -v quiet >/dev/null
echo "voices (festival, hts_engine, CMU SLT)..."
"$forge/SoundForge" voices "$root" > "$forge/voices.txt"
echo "effects and music (SoundForge)..."
"$forge/SoundForge" render "$root"
echo "clip tables..."
"$forge/SoundForge" tables "$root"
echo "checks..."
"$forge/SoundForge" check "$root" > "$forge/check.txt" || { cat "$forge/check.txt"; exit 1; }
grep -v '^ok ' "$forge/check.txt"
