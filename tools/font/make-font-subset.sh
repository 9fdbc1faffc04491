#!/usr/bin/env bash
# Makes the game's CJK font: Noto Sans CJK SC (Regular and Bold) from Debian's fonts-noto-cjk,
# cut down to ASCII, Latin-1, common symbols, CJK punctuation, full-width forms, every character
# of GB2312 (all 6,763 hanzi of levels 1 and 2), and any other character the game's texts use
# (assets/data with the texts table in both languages, src). Writes CFF-flavoured OTF files that raylib loads, and the licence beside them.
#
# Also the serif display face for titles (Chinese and English alike): Noto Serif CJK SC Bold cut down
# to ASCII, CJK punctuation and the characters of the source files that use the display face (those
# naming DISPLAY_FONT) and of the texts-table ids they name, in every language, so it stays small.
#
#   bash tools/font/make-font-subset.sh        (from anywhere; needs apt-get install fonts-noto-cjk python3-fonttools)
#
# Run it again after adding texts with characters outside GB2312, or new display texts.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/assets/fonts"
src_dir=/usr/share/fonts/opentype/noto
py=/usr/bin/python3   # Debian's python, the one with fontTools
for f in NotoSansCJK-Regular.ttc NotoSansCJK-Bold.ttc NotoSerifCJK-Bold.ttc; do
  [ -f "$src_dir/$f" ] || { echo "missing $src_dir/$f (apt-get install -y fonts-noto-cjk)" >&2; exit 1; }
done
"$py" -c 'import fontTools' 2>/dev/null || { echo "fontTools missing (apt-get install -y python3-fonttools)" >&2; exit 1; }
mkdir -p "$out"
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT

"$py" - "$root" "$work/unicodes.txt" <<'PY'
import sys, os, re
root, dest = sys.argv[1], sys.argv[2]
cps = set()
def block(a, b): cps.update(range(a, b + 1))
block(0x20, 0x7E)        # ASCII
block(0xA0, 0xFF)        # Latin-1 (·, ×, ÷, °)
block(0x2000, 0x206F)    # general punctuation (— … ‘’ “” ※)
block(0x2100, 0x214F)    # letterlike symbols (℃ №)
block(0x2150, 0x218F)    # number forms (Ⅰ Ⅱ)
block(0x2190, 0x21FF)    # arrows
block(0x2460, 0x24FF)    # enclosed numbers (① ⑴)
block(0x2500, 0x257F)    # box drawing
block(0x25A0, 0x25FF)    # geometric shapes (■ ● ▲)
block(0x2600, 0x26FF)    # misc symbols (★ ☆)
block(0x3000, 0x303F)    # CJK symbols and punctuation
block(0xFF00, 0xFFEF)    # half- and full-width forms
block(0xFFFD, 0xFFFD)    # replacement character
# Every GB2312 character: rows 0xA1-0xF7, cells 0xA1-0xFE.
for hi in range(0xA1, 0xF8):
    for lo in range(0xA1, 0xFF):
        try:
            ch = bytes([hi, lo]).decode('gb2312')
        except UnicodeDecodeError:
            continue
        cps.update(ord(c) for c in ch)
# Whatever the game's own texts use.
for base in ('assets/data', 'src'):
    for d, _, files in os.walk(os.path.join(root, base)):
        if '/bin' in d or '/obj' in d:
            continue
        for f in files:
            if f.endswith(('.json', '.cs', '.txt')):
                with open(os.path.join(d, f), encoding='utf-8', errors='ignore') as fh:
                    cps.update(ord(c) for c in fh.read() if ord(c) >= 0x80)
cps = {c for c in cps if not (0xD800 <= c <= 0xDFFF) and c not in (0xFEFF,)}
with open(dest, 'w') as fh:
    fh.write(','.join('U+%04X' % c for c in sorted(cps)))
hanzi = sum(1 for c in cps if 0x4E00 <= c <= 0x9FFF)
print(f'{len(cps)} code points, {hanzi} hanzi', file=sys.stderr)
PY

for weight in Regular Bold; do
  "$py" -m fontTools.subset "$src_dir/NotoSansCJK-$weight.ttc" --font-number=2 \
    --unicodes-file="$work/unicodes.txt" \
    --layout-features='' --name-IDs='*' --name-languages='*' \
    --no-hinting --notdef-outline --recommended-glyphs \
    --output-file="$out/NotoSansSC-Subset-$weight.otf"
done

# The display face: only what the titles need.
"$py" - "$root" "$work/display.txt" <<'PY'
import sys, os
import re, json
root, dest = sys.argv[1], sys.argv[2]
ids = set()
cps = set(range(0x20, 0x7F)) | set(range(0x3000, 0x3040)) | {0xB7, 0x2014, 0x2026, 0xFF01, 0xFF0C, 0xFF1A, 0xFF1F}
users = []
for d, _, files in os.walk(os.path.join(root, 'src')):
    if '/bin' in d or '/obj' in d:
        continue
    for f in files:
        if f.endswith('.cs'):
            text = open(os.path.join(d, f), encoding='utf-8').read()
            if 'DISPLAY_FONT' in text:
                users.append(f)
                cps.update(ord(c) for c in text if ord(c) >= 0x80)
                # Their texts live in the texts table: every language of each id they name.
                ids.update(re.findall(r'(?:Localize|LocalizeCaption|Texts\.Get|Texts\.Format)\("([^"]+)"', text))
texts = {}
for d, _, files in os.walk(os.path.join(root, 'assets', 'data', 'texts')):
    for f in files:
        if f.endswith('.json'):
            texts.update(json.load(open(os.path.join(d, f), encoding='utf-8')).get('texts', {}))
for i in sorted(ids):
    for t in texts.get(i, {}).values():
        cps.update(ord(c) for c in t)
with open(dest, 'w') as fh:
    fh.write(','.join('U+%04X' % c for c in sorted(cps)))
print(f'display face: {len(cps)} code points from {", ".join(sorted(users))}', file=sys.stderr)
PY
"$py" -m fontTools.subset "$src_dir/NotoSerifCJK-Bold.ttc" --font-number=2 \
  --unicodes-file="$work/display.txt" \
  --layout-features='' --name-IDs='*' --name-languages='*' \
  --no-hinting --notdef-outline --recommended-glyphs \
  --output-file="$out/NotoSerifSC-Subset-Bold.otf"

# The licence, from the package's copyright file, with the font's own copyright line.
{
  "$py" -c "from fontTools.ttLib import TTFont; print(TTFont('$out/NotoSansSC-Subset-Regular.otf')['name'].getDebugName(0))"
  "$py" -c "from fontTools.ttLib import TTFont; print(TTFont('$out/NotoSerifSC-Subset-Bold.otf')['name'].getDebugName(0))"
  echo
  echo "NotoSansSC-Subset-Regular.otf and NotoSansSC-Subset-Bold.otf are subsets of Noto Sans CJK SC,"
  echo "NotoSerifSC-Subset-Bold.otf is a subset of Noto Serif CJK SC Bold (Debian package"
  echo "fonts-noto-cjk), made by tools/font/make-font-subset.sh. Licensed under:"
  echo
  "$py" - /usr/share/doc/fonts-noto-cjk/copyright <<'PY'
import sys
# The stand-alone "License: SIL-1.1" paragraph: indented lines, " ." for blank ones.
lines = open(sys.argv[1], encoding='utf-8').read().split('\n')
start = max(i for i, l in enumerate(lines) if l == 'License: SIL-1.1')
for l in lines[start + 1:]:
    if not l.startswith(' '):
        break
    print('' if l == ' .' else l[1:])
PY
} >"$out/OFL.txt"

ls -l "$out"
