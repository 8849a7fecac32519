#!/usr/bin/env python3
"""Writes the matching game's content sets, one per background, from content/data/letter-data.json.

The meadow shows capital letters, the sea small letters; both offer the prizes of each letter whose word a
four-year-old knows, with its card picture and its selected picture from content/art/prizes. A letter whose glyph
button reads as another letter or a digit shows its own card lettering instead. Usage: make_sets.py [CONTENT_DIR].

The two lists below are the validator's (src/Game/content/MatchingSetRules.cs); it fails when a set differs."""
import json
import os
import sys

SETS = [
    ("matching-meadow.json", "capital", str.upper),
    ("matching-sea.json", "small", str.lower),
]

# Words a young child does not know yet; their pictures stay out of the matching game.
WORDS_NOT_FOR_A_YOUNG_CHILD = {"Yolk", "Quill", "Quiz", "Injection", "Xmas", "Notepad"}

# The small l's button is a bare bar, the same as the digit 1's and close to a capital I: its card has the tail.
CARD_LETTERING = {("small", "l"): "art/matching/letter-small-l.png"}


def main():
    content = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content")
    with open(os.path.join(content, "data", "letter-data.json"), encoding="utf-8") as f:
        letters = json.load(f)["letters"]
    for file_name, folder, case in SETS:
        out = []
        for entry in letters:
            out.append({
                "name": case(entry["name"]),
                "letter": entry["letter"],
                "letterSprite": CARD_LETTERING.get((folder, case(entry["letter"])), f"art/glyphs/{folder}/{case(entry['letter'])}_button.png"),
                "visualPrizes": [
                    {
                        "name": p["name"],
                        "visualPrize": p["visualPrize"],
                        "visualPrizeSprite": p["visualPrizeSprite"],
                        "visualPrizeSpriteSelected": p["visualPrizeSpriteSelected"],
                        "visualPizeSilhoutteSprite": p["visualPizeSilhoutteSprite"],
                    }
                    for p in entry["visualPrizes"]
                    if p["name"] not in WORDS_NOT_FOR_A_YOUNG_CHILD
                ],
            })
        for entry in out:
            for path in [entry["letterSprite"]] + [p[k] for p in entry["visualPrizes"] for k in ("visualPrizeSprite", "visualPrizeSpriteSelected")]:
                if not os.path.isfile(os.path.join(content, path)):
                    sys.exit(f"{file_name}: {path} is missing")
        lines = ['{', '  "letters": [']
        for i, entry in enumerate(out):
            prizes = ",\n".join("        " + json.dumps(p) for p in entry["visualPrizes"])
            head = json.dumps({k: entry[k] for k in ("name", "letter", "letterSprite")})[:-1]
            lines.append(f'    {head}, "visualPrizes": [\n{prizes}\n    ] }}' + ("," if i < len(out) - 1 else ""))
        lines += ['  ]', '}', '']
        with open(os.path.join(content, "data", file_name), "w", encoding="utf-8") as f:
            f.write("\n".join(lines))


if __name__ == "__main__":
    main()
