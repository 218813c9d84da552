#!/usr/bin/env bash
# Makes the Korean, simplified Chinese and traditional Chinese faces of Noto Sans CJK (Regular and Bold) in
# content/fonts from Debian's fonts-noto-cjk collections: sub-fonts 1 (KR), 2 (SC) and 3 (TC) are split out with
# tools/ttc-extract.cs, then cut down with pyftsubset (Debian package python3-fonttools) to the characters below.
# Every face of the collection holds all 65,535 glyphs (about 16 MB each); the cuts keep each region's own forms
# of the characters its texts use, and a character outside a cut falls back to the full Japanese face.
#
# Kept in every face: ASCII, Latin-1, general punctuation, letterlike symbols, number forms, arrows, mathematical
# operators, geometric shapes, miscellaneous symbols (★ and the like), CJK symbols and punctuation, and the
# half- and full-width forms. Then per region:
#   KR: all 11,172 Hangul syllables, Hangul jamo (conjoining, compatibility, extended, half-width), and the
#       symbols of KS X 1001 (the EUC-KR set) without its hanja, which Korean texts seldom use.
#   SC: the hanzi and symbols of GB 2312 (6,763 hanzi, the common simplified set).
#   TC: the hanzi and symbols of Big5 (13,053 hanzi, the common traditional set).
# The GB 2312, Big5 and KS X 1001 repertoires are read from Python's codecs. The layout features (GSUB, GPOS) are
# left out: the engine reads only cmap, hmtx and the outlines, and the alternates of those features (vertical
# forms, the other regions' forms) would double the size.
#
# Usage (from the repository root): bash tools/make-cjk-faces.sh [fontsDir] [outDir]
#   default fontsDir: /usr/share/fonts/opentype/noto (apt-get install -y fonts-noto-cjk python3-fonttools)
#   default outDir: content/fonts
set -euo pipefail

fonts_dir="${1:-/usr/share/fonts/opentype/noto}"
out_dir="${2:-content/fonts}"
python="${PYTHON:-/usr/bin/python3}"

for weight in Regular Bold; do
    if [[ ! -f "$fonts_dir/NotoSansCJK-$weight.ttc" ]]; then
        echo "make-cjk-faces: $fonts_dir/NotoSansCJK-$weight.ttc is missing (apt-get install -y fonts-noto-cjk)" >&2
        exit 1
    fi
done
if ! "$python" -c 'import fontTools.subset' 2>/dev/null; then
    echo "make-cjk-faces: $python has no fontTools (apt-get install -y python3-fonttools)" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# unicodes REGION: the code points kept for a region, one hex value a line.
unicodes() {
    "$python" - "$1" <<'EOF'
import sys

region = sys.argv[1]
ranges = [(0x20, 0x7E), (0xA0, 0xFF), (0x2000, 0x206F), (0x2100, 0x218F), (0x2190, 0x21FF), (0x2200, 0x22FF),
          (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x3000, 0x303F), (0xFF00, 0xFFEF)]
if region == "kr":
    ranges += [(0x1100, 0x11FF), (0x3130, 0x318F), (0xA960, 0xA97F), (0xAC00, 0xD7A3), (0xD7B0, 0xD7FF)]
codes = {c for lo, hi in ranges for c in range(lo, hi + 1)}
codec = {"kr": "euc_kr", "sc": "gb2312", "tc": "big5"}[region]
# Every double-byte code of the legacy set: lead and trail bytes from 0x81 to 0xFE, trail 0x40 up for Big5.
for lead in range(0x81, 0xFF):
    for trail in range(0x40, 0xFF):
        try:
            text = bytes([lead, trail]).decode(codec)
        except UnicodeDecodeError:
            continue
        han = any(0x3400 <= ord(ch) <= 0x9FFF or 0xF900 <= ord(ch) <= 0xFAFF for ch in text)
        if han and region == "kr":
            continue
        codes.update(ord(ch) for ch in text if ord(ch) >= 0x80)
print("\n".join(f"{c:04X}" for c in sorted(codes)))
EOF
}

mkdir -p "$out_dir"
for region in kr sc tc; do
    case "$region" in
        kr) index=1 ;;
        sc) index=2 ;;
        tc) index=3 ;;
    esac
    unicodes "$region" > "$work/$region.txt"
    for weight in Regular Bold; do
        full="$work/NotoSansCJK$region-$weight.full.otf"
        out="$out_dir/NotoSansCJK$region-$weight.otf"
        dotnet run tools/ttc-extract.cs -- "$fonts_dir/NotoSansCJK-$weight.ttc" "$index" "$full"
        "$python" -m fontTools.subset "$full" --unicodes-file="$work/$region.txt" --output-file="$out" \
            --layout-features='' --name-IDs='*' --name-languages='*' --name-legacy --notdef-outline
        dotnet run tools/ttc-extract.cs -- --verify "$out"
        echo "$out: $(wc -c < "$out") bytes, $(wc -l < "$work/$region.txt") code points asked for"
    done
done
