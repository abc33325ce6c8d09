#!/usr/bin/env bash
# Installs the game for the current user: a self-contained build in PREFIX/lib/klondike-solitaire, a launcher in
# PREFIX/bin, the desktop entry (Game, CardGame), the icons in the hicolor theme and the AppStream metadata under
# PREFIX/share. PREFIX is ~/.local unless --prefix names another folder. Every file written is listed in
# PREFIX/lib/klondike-solitaire/installed-files.txt, which scripts/uninstall.sh reads.
#
#   bash scripts/install.sh [--prefix DIR] [--from BUILD_DIR]
#
# --from installs an already built program folder (the one holding Solitaire.Desktop and content/) instead of
# building one.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

prefix="${HOME}/.local"
from=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --from) from="${2:?--from needs a folder}"; shift 2 ;;
    --from=*) from="${1#--from=}"; shift ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

app_id=org.klondikesolitaire.Solitaire
lib="$prefix/lib/klondike-solitaire"
bin="$prefix/bin"
share="$prefix/share"
manifest="$lib/installed-files.txt"

if [ -z "$from" ]; then
  case "$(uname -m)" in
    x86_64|amd64) rid=linux-x64 ;;
    aarch64|arm64) rid=linux-arm64 ;;
    *) echo "install.sh: no build for $(uname -m)" >&2; exit 1 ;;
  esac
  from=$(mktemp -d)
  trap 'rm -rf "$from"' EXIT
  echo "Building the game for $rid ..."
  dotnet publish src/Solitaire.Desktop -c Release -r "$rid" --self-contained \
    -p:ReadyToRunAfterBuild=false -p:PublishReadyToRun=true -o "$from" >/dev/null
fi
[ -e "$from/Solitaire.Desktop" ] && [ -d "$from/content" ] \
  || { echo "install.sh: $from holds no built game (Solitaire.Desktop and content/)" >&2; exit 1; }

# A former installation goes first, so nothing of an older build stays behind.
if [ -f "$manifest" ]; then bash "$repo/scripts/uninstall.sh" --prefix "$prefix" >/dev/null; fi

mkdir -p "$lib" "$bin" "$share/applications" "$share/metainfo"
cp -R "$from/." "$lib/"
chmod +x "$lib/Solitaire.Desktop"
: > "$manifest"
(cd "$lib" && find . -type f ! -name installed-files.txt | sed "s|^\.|$lib|") >> "$manifest"

launcher="$bin/klondike-solitaire"
cat > "$launcher" <<EOF
#!/bin/sh
exec "$lib/Solitaire.Desktop" "\$@"
EOF
chmod +x "$launcher"
echo "$launcher" >> "$manifest"

desktop="$share/applications/$app_id.desktop"
sed "s|@LAUNCHER@|\"$launcher\"|" packaging/linux/$app_id.desktop > "$desktop"
echo "$desktop" >> "$manifest"

metainfo="$share/metainfo/$app_id.metainfo.xml"
cp packaging/linux/$app_id.metainfo.xml "$metainfo"
echo "$metainfo" >> "$manifest"

(cd packaging/linux/icons && find hicolor -name "$app_id.png") | while read -r icon; do
  mkdir -p "$share/icons/$(dirname "$icon")"
  cp "packaging/linux/icons/$icon" "$share/icons/$icon"
  echo "$share/icons/$icon" >> "$manifest"
done

# Desktops pick the new entry and icons up sooner when their caches are refreshed; none of this is required.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true

echo "Installed: $launcher (menu entry \"Solitaire\" under Games). Remove it with: bash scripts/uninstall.sh --prefix \"$prefix\""
