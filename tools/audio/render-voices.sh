#!/usr/bin/env bash
# Speaks every line of voices.tsv with festival's CMU SLT voice into content/audio/voice/<name>.ogg.
# Usage: render-voices.sh [name ...]   (no names: every line)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/audio/voice"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

render_one() {
  local name="$1" text="$2" out="$3" work="$4"
  local wav="$work/$name.wav"
  printf '%s\n' "$text" | text2wave -eval '(voice_cmu_us_slt_arctic_hts)' -o "$wav" 2>/dev/null
  # Trim the synthesiser's lead-in and tail (short pads keep phrases from running together
  # when the game plays letter, "is for" and prize back to back); -R keeps the output repeatable;
  # -1.5 dB rather than -1 because the Vorbis encoder overshoots a little and -1 clipped a clip.
  sox -R "$wav" -r 22050 "$out/$name.ogg" \
    silence 1 0.01 -48d reverse silence 1 0.01 -48d reverse \
    pad 0.03 0.06 norm -1.5
}
export -f render_one

want=" $* "
grep -v '^#' "$here/voices.tsv" | while IFS=$'\t' read -r name group text; do
  [ -z "$name" ] && continue
  if [ $# -gt 0 ] && [[ "$want" != *" $name "* ]]; then continue; fi
  printf '%s\0%s\0' "$name" "$text"
done | xargs -0 -n 2 -P "${JOBS:-$(nproc)}" bash -c 'render_one "$3" "$4" "$1" "$2"' _ "$out" "$work"
