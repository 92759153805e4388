#!/usr/bin/env bash
# Rebuilds assets/fonts/wqy-microhei-subset.ttf: the glyphs of printable ASCII plus every other character that
# appears in the C# sources under src/ (string literals and \u escapes included), cut from WenQuanYi Micro Hei.
# Needs Debian's fonts-wqy-microhei and python3-fonttools (apt-get install fonts-wqy-microhei python3-fonttools).
# Run it after adding texts to the game; Desktop.Tests fails while a text holds a character the font lacks.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
source_font="${1:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
out="$root/assets/fonts/wqy-microhei-subset.ttf"
# Debian's fonttools lives with the system interpreter, not with any other python on PATH.
python=/usr/bin/python3

[ -f "$source_font" ] || { echo "source font not found: $source_font (apt-get install fonts-wqy-microhei)" >&2; exit 1; }
"$python" -c 'import fontTools' 2>/dev/null || { echo "fonttools missing (apt-get install python3-fonttools)" >&2; exit 1; }

chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
"$python" - "$root/src" > "$chars" <<'PY'
import pathlib, re, sys
text = {chr(c) for c in range(0x20, 0x7F)}
escape = re.compile(r'\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})')
for path in sorted(pathlib.Path(sys.argv[1]).rglob('*.cs')):
    if any(part in ('bin', 'obj') for part in path.parts):
        continue
    source = path.read_text(encoding='utf-8-sig')
    text.update(ch for ch in source if ord(ch) > 0x7E)
    for m in escape.finditer(source):
        text.add(chr(int(m.group(1) or m.group(2), 16)))
# Control characters and the byte-order mark are never drawn.
text = {ch for ch in text if ord(ch) >= 0x20 and ch != '\ufeff'}
sys.stdout.write(''.join(sorted(text)))
PY

mkdir -p "$(dirname "$out")"
"$python" -m fontTools.subset "$source_font" --font-number=0 --text-file="$chars" --output-file="$out" \
  --no-hinting --layout-features='kern' --name-IDs='*' --name-languages='*' --notdef-outline --recommended-glyphs
echo "wrote $out ($(wc -c < "$out") bytes, $(wc -m < "$chars") characters)"
