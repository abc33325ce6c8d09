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

# Folders made here are listed too, so that the uninstall removes them again (and only them).
made=()
mkd() {
  local d p
  for d in "$@"; do
    p="$d"
    while [ ! -d "$p" ]; do made+=("$p"); p=$(dirname "$p"); done
    mkdir -p "$d"
  done
}
mkd "$lib" "$bin" "$share/applications" "$share/metainfo"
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

while read -r icon; do
  mkd "$share/icons/$(dirname "$icon")"
  cp "packaging/linux/icons/$icon" "$share/icons/$icon"
  echo "$share/icons/$icon" >> "$manifest"
done < <(cd packaging/linux/icons && find hicolor -name "$app_id.png")
printf '%s\n' "${made[@]}" > "$lib/installed-dirs.txt"

# Desktops pick the new entry and icons up sooner when their caches are refreshed; none of this is required.
cache="$share/applications/mimeinfo.cache"
had_cache=no
[ -e "$cache" ] && had_cache=yes
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
# A cache that only this installation made is this installation's to remove.
[ "$had_cache" = no ] && [ -e "$cache" ] && echo "$cache" >> "$manifest"

echo "Installed: $launcher (menu entry \"Solitaire\" under Games). Remove it with: bash scripts/uninstall.sh --prefix \"$prefix\""
