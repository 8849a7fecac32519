#!/usr/bin/env bash
# Prints the phones festival chooses for every voice line, to catch words it would spell out
# or misread (for example "A" read as the article "uh"), and after them the words that are not
# in festival's lexicon (guessed by its letter-to-sound rules: the first place to look when a
# clip is misheard). Usage: check-phones.sh [> phones.txt]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
scm="$(mktemp --suffix=.scm)"
trap 'rm -f "$scm"' EXIT
{
  echo "(voice_cmu_us_slt_arctic_hts)"
  echo '(define (phones name text) (let ((u (utt.synth (eval (list (quote Utterance) (quote Text) text)))))
    (format t "%s\t%s\t" name text)
    (mapcar (lambda (s) (if (not (string-equal (item.name s) "pau")) (format t "%s " (item.name s)))) (utt.relation.items u (quote Segment)))
    (format t "\t")
    (mapcar (lambda (w) (if (not (lex.lookup_all (downcase (item.name w)))) (format t "guessed:%s " (item.name w)))) (utt.relation.items u (quote Word)))
    (format t "\n")))'
  grep -v '^#' "$here/voices.tsv" | while IFS=$'\t' read -r name group text _; do
    esc="${text//\\/\\\\}"; esc="${esc//\"/\\\"}"
    printf '(phones "%s" "%s")\n' "$name" "$esc"
  done
} > "$scm"
festival -b "$scm"
