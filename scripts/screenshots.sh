#!/usr/bin/env bash
# Takes the README's pictures of the game with its own --screenshot and --script options: the table in a landscape
# and a portrait window, the settings, the daily-challenge calendar, the statistics, the settings in German, the
# calendar in Japanese and a frame of the win dance.
# Every picture starts from a fresh data folder and the first deal of content/deals/draw3.txt, so a run repeats the
# last one. Needs an X display (DISPLAY); on a machine without a desktop start one first, e.g. `Xvfb :99 &` and
# DISPLAY=:99.
#
#   bash scripts/screenshots.sh [OUT_DIR]        (docs/screenshots by default)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
[ -n "${DISPLAY:-}" ] || { echo "screenshots.sh: no DISPLAY (start Xvfb and set DISPLAY)" >&2; exit 2; }

dotnet build src/Solitaire.Desktop -c Release -nologo -v quiet
game=src/Solitaire.Desktop/bin/Release/net10.0/Solitaire.Desktop
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
deck=$(sed -n 1p content/deals/draw3.txt | tr -d '\r')
solution=$(sed -n 2p content/deals/draw3.txt | tr -d '\r')

# shot NAME SIZE FRAMES [SCRIPT_LINES [LANGUAGE]]: one launch (in English unless a language code is given), the
# frame after the last one saved as OUT/NAME.png.
shot() {
  local name=$1 size=$2 frames=$3 lines=${4:-} lang=${5:-en}
  printf '20 deal %s %s\n%s' "$deck" "$solution" "$lines" > "$work/$name.txt"
  "$game" --data-dir "$work/data-$name" --size "$size" --frames "$frames" --ads none --lang "$lang" \
    --script "$work/$name.txt" --screenshot "$out/$name.png" > "$work/$name.log" 2>&1 \
    || { cat "$work/$name.log" >&2; echo "screenshots.sh: $name failed" >&2; exit 1; }
  echo "$out/$name.png"
}

shot table-landscape 960x540 200
shot table-portrait 540x960 200
shot settings 960x540 240 $'150 down 628 518\n152 up 628 518\n'
shot calendar-portrait 540x960 240 $'150 game calendar\n'
shot statistics 960x540 240 $'150 key S\n'
shot settings-german 960x540 240 $'150 down 628 518\n152 up 628 518\n' de
shot calendar-japanese 540x960 240 $'150 game calendar\n' ja
"$game" --data-dir "$work/data-dance" --size 960x540 --lang en --frames 300 --dance 3 --dance-time 6 \
  --screenshot "$out/dance.png" > "$work/dance.log" 2>&1 || { cat "$work/dance.log" >&2; exit 1; }
echo "$out/dance.png"
