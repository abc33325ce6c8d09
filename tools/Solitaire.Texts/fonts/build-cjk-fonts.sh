#!/usr/bin/env bash
# Builds the Japanese and Simplified Chinese fonts of the game, content/fonts/NotoSansCJK{jp,sc}-{Regular,Bold}.ttf:
# Noto Sans CJK (Debian package fonts-noto-cjk, SIL Open Font License 1.1) cut down to the characters the
# catalogues of the language and the English one use, plus printable ASCII, and turned into TrueType outlines.
# Needs fonts-noto-cjk and python3-fonttools (apt-get install fonts-noto-cjk python3-fonttools). Run it again after
# a catalogue changes; the font test says when a character is missing.
#   bash tools/Solitaire.Texts/fonts/build-cjk-fonts.sh
set -euo pipefail
cd "$(dirname "$0")/../../.."
python=${PYTHON:-/usr/bin/python3}
noto=${NOTO_CJK:-/usr/share/fonts/opentype/noto}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build tools/Solitaire.Texts -c Release -v quiet -nologo >/dev/null
texts() { dotnet run --project tools/Solitaire.Texts -c Release --no-build -- chars "$@"; }

# code, face number in the collection (0 Japanese, 2 Simplified Chinese), catalogue
for spec in "jp 0 ja" "sc 2 zh_CN"; do
  read -r name face code <<<"$spec"
  { texts "$code" en; printf '%s' ' !"#$%&'"'"'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\]^_`abcdefghijklmnopqrstuvwxyz{|}~'; } \
    > "$work/$name.txt"
  for weight in Regular Bold; do
    "$python" -m fontTools.subset "$noto/NotoSansCJK-$weight.ttc" --font-number="$face" \
      --text-file="$work/$name.txt" --output-file="$work/$name-$weight.otf" \
      --no-hinting --desubroutinize --no-recalc-timestamp --layout-features='' --notdef-outline \
      --drop-tables+=BASE,GDEF,GPOS,GSUB,VORG,vhea,vmtx,DSIG
    "$python" tools/Solitaire.Texts/fonts/cff-to-glyf.py "$work/$name-$weight.otf" "content/fonts/NotoSansCJK$name-$weight.ttf"
    echo "content/fonts/NotoSansCJK$name-$weight.ttf: $(wc -c <"content/fonts/NotoSansCJK$name-$weight.ttf") bytes"
  done
done
