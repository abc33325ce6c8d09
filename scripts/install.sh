#!/usr/bin/env bash
# Installs the game: a self-contained build in PREFIX/lib/klondike-solitaire, a launcher in PREFIX/bin, the desktop
# entry (Game, CardGame), the icons in the hicolor theme, the AppStream metadata, the manual page (section 6) and the
# licence under PREFIX/share. PREFIX is ~/.local unless --prefix names another folder. Every file written is listed
# in PREFIX/lib/klondike-solitaire/installed-files.txt, which scripts/uninstall.sh reads.
#
#   bash scripts/install.sh [--prefix DIR] [--destdir DIR] [--from BUILD_DIR]
#
# --destdir (or DESTDIR in the environment) stages the installation for a package: the files land under
# DESTDIR/PREFIX, while the launcher, the desktop entry and the file list name the PREFIX paths they will have once
# installed; no desktop cache is refreshed then. --from installs an already built program folder (the one holding
# Solitaire.Desktop and content/) instead of building one.
set -euo pipefail
here=$(pwd)
cd "$(dirname "$0")/.."
repo=$(pwd)

absolute() { case "$1" in /*) printf '%s' "$1" ;; *) printf '%s' "$here/$1" ;; esac; }

prefix="${HOME}/.local"
destdir="${DESTDIR:-}"
from=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --destdir) destdir="${2:?--destdir needs a folder}"; shift 2 ;;
    --destdir=*) destdir="${1#--destdir=}"; shift ;;
    --from) from="${2:?--from needs a folder}"; shift 2 ;;
    --from=*) from="${1#--from=}"; shift ;;
    -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }
prefix=$(absolute "$prefix")
prefix="${prefix%/}"
[ -n "$destdir" ] && { destdir=$(absolute "$destdir"); destdir="${destdir%/}"; }
[ -n "$from" ] && from=$(absolute "$from")

app_id=org.klondikesolitaire.Solitaire
# Paths as installed (they go into the launcher, the entry and the file list) ...
lib="$prefix/lib/klondike-solitaire"
launcher="$prefix/bin/klondike-solitaire"
share="$prefix/share"
# ... and where the files are written.
root="$destdir$prefix"
manifest="$destdir$lib/installed-files.txt"

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

if [ -z "$from" ]; then
  case "$(uname -m)" in
    x86_64|amd64) rid=linux-x64 ;;
    aarch64|arm64) rid=linux-arm64 ;;
    *) echo "install.sh: no build for $(uname -m)" >&2; exit 1 ;;
  esac
  from="$scratch/game"
  # Built from a copy of the sources, so the build leaves the working tree's own build folders as they are.
  mkdir -p "$scratch/src"
  tar -c --exclude=bin --exclude=obj Directory.Build.props src content | tar -x -C "$scratch/src"
  echo "Building the game for $rid ..."
  # Self-contained and trimmed: the .NET libraries lose what the game never calls, while the game's own assemblies and
  # its packages are kept whole (TrimMode=partial), since its records are read and written by reflection over their
  # fields; the JSON serializer keeps its reflection-based mode for the window placement.
  if ! dotnet publish "$scratch/src/src/Solitaire.Desktop" -c Release -r "$rid" --self-contained \
      -p:ReadyToRunAfterBuild=false -p:PublishReadyToRun=true \
      -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
      -p:JsonSerializerIsReflectionEnabledByDefault=true \
      -o "$from" >"$scratch/build.log" 2>&1; then
    cat "$scratch/build.log" >&2
    echo "install.sh: the build failed (its output is above); nothing was installed" >&2
    exit 1
  fi
fi
[ -e "$from/Solitaire.Desktop" ] && [ -d "$from/content" ] \
  || { echo "install.sh: $from holds no built game (Solitaire.Desktop and content/)" >&2; exit 1; }

# A former installation goes first, so nothing of an older build stays behind.
if [ -f "$manifest" ]; then
  DESTDIR="$destdir" bash "$repo/scripts/uninstall.sh" --prefix "$prefix" >/dev/null
fi

# Folders made here are listed too (as installed), so that the uninstall removes them again (and only them).
made=()
mkd() {
  local d p
  for d in "$@"; do
    p="$d"
    while [ "$p" != / ] && [ ! -d "$destdir$p" ]; do made+=("$p"); p=$(dirname "$p"); done
    mkdir -p "$destdir$d"
  done
}
# put SOURCE PATH [MODE]: copies one file to its installed PATH and lists it.
put() {
  mkd "$(dirname "$2")"
  install -m "${3:-644}" "$1" "$destdir$2"
  echo "$2" >> "$manifest"
}

mkd "$lib"
cp -R "$from/." "$destdir$lib/"
chmod 755 "$destdir$lib/Solitaire.Desktop"
: > "$manifest"
(cd "$destdir$lib" && find . -type f ! -name installed-files.txt | sed "s|^\.|$lib|") >> "$manifest"

# The game names itself (usage, --version, messages) by the name it was started by: the launcher's.
printf '#!/usr/bin/env bash\nexec -a klondike-solitaire "%s/Solitaire.Desktop" "$@"\n' "$lib" > "$scratch/launcher"
put "$scratch/launcher" "$launcher" 755

sed "s|@LAUNCHER@|\"$launcher\"|" "packaging/linux/$app_id.desktop" > "$scratch/entry"
put "$scratch/entry" "$share/applications/$app_id.desktop"
put "packaging/linux/$app_id.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"
put packaging/linux/klondike-solitaire.6 "$share/man/man6/klondike-solitaire.6"
put LICENSE "$share/doc/klondike-solitaire/LICENSE"
while read -r icon; do
  put "packaging/linux/icons/$icon" "$share/icons/$icon"
done < <(cd packaging/linux/icons && find hicolor -name "$app_id.png" | sort)
printf '%s\n' "${made[@]}" > "$destdir$lib/installed-dirs.txt"

# Desktops pick the new entry up sooner when the folder's cache is refreshed; none of this is required, and a staged
# installation leaves it to the package's own triggers. A cache that only this installation made is listed, so that
# the uninstall removes it again.
if [ -z "$destdir" ] && command -v update-desktop-database >/dev/null 2>&1; then
  cache="$share/applications/mimeinfo.cache"
  had_cache=no
  [ -e "$cache" ] && had_cache=yes
  update-desktop-database -q "$share/applications" 2>/dev/null || true
  [ "$had_cache" = no ] && [ -e "$cache" ] && echo "$cache" >> "$manifest"
fi

size=$(du -sm "$destdir$lib" | cut -f1)
if [ -n "$destdir" ]; then
  echo "Staged under $destdir: $launcher (menu entry \"Solitaire\" under Games; the program takes $size MB)."
else
  echo "Installed: $launcher (menu entry \"Solitaire\" under Games; the program takes $size MB). Remove it with: bash scripts/uninstall.sh --prefix \"$prefix\""
fi
