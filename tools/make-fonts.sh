#!/usr/bin/env bash
# Builds the game's fonts into src/Wuffle.Game/Resources/Fonts from Debian font packages:
#   Latin.ttf      rounded Latin face (Comfortaa Bold, or Quicksand Bold when Comfortaa is absent)
#   CJK_SC.otf     Noto Sans CJK SC Bold, cut to the characters of the text table
#   CJK_TC.otf     Noto Sans CJK TC Bold, same characters
#   CJK_JP.otf     Noto Sans CJK JP Bold, same characters
#   Latin-OFL.txt, NotoCJK-OFL.txt   the licences of the two families
# Needs the packages fonts-comfortaa (or fonts-quicksand), fonts-noto-cjk and fonttools.
# Safe to run again: every output is rebuilt from scratch.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/src/Wuffle.Game/Resources/Fonts"
TEXTS="$ROOT/src/Wuffle.Game/Resources/Table/LocalizationTable.json"
PY=/usr/bin/python3            # Debian's interpreter, which has fontTools
SUBSET=/usr/bin/pyftsubset
CJK_TTC=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
CJK_COPYRIGHT=/usr/share/doc/fonts-noto-cjk/copyright

need() { [ -e "$1" ] || { echo "make-fonts: missing $1 ($2)" >&2; exit 1; }; }
need "$PY" "python3 from Debian"
need "$SUBSET" "package fonttools"
need "$CJK_TTC" "package fonts-noto-cjk"
need "$CJK_COPYRIGHT" "package fonts-noto-cjk"
need "$TEXTS" "the text table"
"$PY" -c 'import fontTools' 2>/dev/null || { echo "make-fonts: $PY cannot import fontTools" >&2; exit 1; }

if [ -e /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf ]; then
  LATIN=/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf
  LATIN_OFL=/usr/share/doc/fonts-comfortaa/OFL.txt.gz
elif [ -e /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf ]; then
  LATIN=/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf
  LATIN_OFL=/usr/share/doc/fonts-quicksand/copyright
else
  echo "make-fonts: no rounded Latin face; install fonts-comfortaa or fonts-quicksand" >&2
  exit 1
fi

mkdir -p "$OUT"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# Latin face: small enough to ship whole.
cp -f "$LATIN" "$OUT/Latin.ttf"
case "$LATIN_OFL" in
  *.gz) gzip -dc "$LATIN_OFL" > "$OUT/Latin-OFL.txt" ;;
  *)    cp -f "$LATIN_OFL" "$OUT/Latin-OFL.txt" ;;
esac

# Characters to keep: every text of the table in every language, plus a fixed base set.
"$PY" - "$TEXTS" "$WORK/chars.txt" <<'PYEOF'
import json, sys
table = json.load(open(sys.argv[1], encoding="utf-8"))
chars = set()
for row in table.values():
    for text in row.values():
        chars.update(text.replace("[r]", ""))
chars.update(chr(c) for c in range(0x20, 0x7F))           # printable ASCII: digits, , . : K M B T Q ...
chars.update("×÷±°·•…‥—–‐‘’“”※→←↑↓★☆♪")                  # symbols and typographic punctuation
chars.update(chr(c) for c in range(0x3000, 0x3020))       # ideographic space, 、。〃 brackets 「」『』【】〈〉《》 〜
chars.update(chr(c) for c in range(0xFF01, 0xFF5F))       # full-width ！＂＃…～ including ０-９ Ａ-Ｚ
chars.update("ー・ヽヾゝゞ")                                # kana marks
chars.discard("\n")
open(sys.argv[2], "w", encoding="utf-8").write("".join(sorted(chars)))
print("make-fonts: %d characters" % len(chars))
PYEOF

# Pick a face of the collection by its family name.
face_index() {
  "$PY" - "$CJK_TTC" "$1" <<'PYEOF'
import sys
from fontTools.ttLib import TTCollection
coll = TTCollection(sys.argv[1], lazy=True)
for i, font in enumerate(coll.fonts):
    if font["name"].getDebugName(1) == sys.argv[2]:
        print(i)
        break
else:
    sys.exit("make-fonts: no face named %r in %s" % (sys.argv[2], sys.argv[1]))
PYEOF
}

for tag in SC TC JP; do
  idx="$(face_index "Noto Sans CJK $tag")"
  rm -f "$OUT/CJK_$tag.otf"
  "$SUBSET" "$CJK_TTC" --font-number="$idx" \
    --text-file="$WORK/chars.txt" \
    --layout-features='kern' --no-hinting \
    --name-IDs='*' --name-languages='*' --notdef-outline \
    --output-file="$OUT/CJK_$tag.otf"
done

# Licence of the CJK family: the fonts' own copyright line, then the licence text from the package.
"$PY" - "$CJK_TTC" "$CJK_COPYRIGHT" "$OUT/NotoCJK-OFL.txt" <<'PYEOF'
import sys
from fontTools.ttLib import TTCollection
font = TTCollection(sys.argv[1], lazy=True).fonts[0]
notice = font["name"].getDebugName(0) or ""
lines = open(sys.argv[2], encoding="utf-8").read().split("\n")
start = None
for i, line in enumerate(lines):
    if line.startswith("License: SIL-1.1") and i + 1 < len(lines) and lines[i + 1].startswith(" "):
        start = i + 1
        break
if start is None:
    sys.exit("make-fonts: licence text not found in " + sys.argv[2])
body = []
for line in lines[start:]:
    if not line.startswith(" "):
        break
    line = line[1:]
    body.append("" if line == "." else line)
text = "Noto Sans CJK\n" + notice + "\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n" + "\n".join(body).rstrip() + "\n"
open(sys.argv[3], "w", encoding="utf-8").write(text)
PYEOF

echo "make-fonts: wrote $OUT"
for f in Latin.ttf CJK_SC.otf CJK_TC.otf CJK_JP.otf Latin-OFL.txt NotoCJK-OFL.txt; do
  printf '  %-16s %8d bytes\n' "$f" "$(stat -c %s "$OUT/$f")"
done
