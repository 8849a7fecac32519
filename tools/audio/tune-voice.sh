#!/usr/bin/env bash
# Renders a sample of the voice lines with each hts_engine setting given and prints what the
# hearing check makes of it. Usage: tune-voice.sh "fm a r [names-fm names-r]" ...
# (the letter and digit names keep SoundForge's own settings unless the last two are given; a line's own
# settings in voices.tsv, its fifth column, still come after these)
# The sample: every letter and digit, and every third other line of voices.tsv.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
forge="$(mktemp -d)"
trap 'rm -rf "$forge"' EXIT
dotnet build "$here/SoundForge/SoundForge.csproj" -c Release -o "$forge/bin" -nologo -v quiet >/dev/null
mapfile -t sample < <(grep -v '^#' "$here/voices.tsv" | awk -F'\t' '$2=="letter"||$2=="number"{print $1; next} {if (n++ % 3 == 0) print $1}')
for s in "$@"; do
  read -r fm a r nfm nr <<<"$s"
  names=()
  [ -n "${nfm:-}" ] && names+=(--names-fm "$nfm")
  [ -n "${nr:-}" ] && names+=(--names-r "$nr")
  out="$forge/fm$fm-a$a-r$r-n${nfm:-}-${nr:-}"
  "$forge/bin/SoundForge" voices "$root" --out "$out" --fm "$fm" --a "$a" --r "$r" "${names[@]}" "${sample[@]}" >/dev/null
  "$forge/bin/SoundForge" hear "$root" --dir "$out" "${sample[@]}" > "$out.txt"
  words=$(grep '^words heard over all' "$out.txt" | sed 's/words heard over all clips: //; s/ *words not.*//')
  set36=$(grep '^closed set' "$out.txt" | sed 's/.*: //; s/ recognised.*//')
  printf 'fm %-4s a %-5s r %-4s names %-9s words %s  closed set %s  %s\n' "$fm" "$a" "$r" "${nfm:-}/${nr:-}" "$words" "$set36" "$(grep 'confused:' "$out.txt" | sed 's/ *confused: //')"
done
