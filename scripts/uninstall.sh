#!/usr/bin/env bash
# Removes what scripts/install.sh installed under PREFIX (~/.local unless --prefix names another folder): exactly
# the files listed in PREFIX/lib/klondike-solitaire/installed-files.txt, then the folders left empty. The
# player's data folder (preferences, saved match, statistics) is not touched.
#
#   bash scripts/uninstall.sh [--prefix DIR]
set -euo pipefail

prefix="${HOME}/.local"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

lib="$prefix/lib/klondike-solitaire"
manifest="$lib/installed-files.txt"
[ -f "$manifest" ] || { echo "uninstall.sh: nothing installed under $prefix"; exit 0; }

dirs="$lib/installed-dirs.txt"
made=""
[ -f "$dirs" ] && made=$(cat "$dirs")

while IFS= read -r file; do
  # Only files of this installation: everything listed lies under the prefix.
  case "$file" in "$prefix"/*) rm -f -- "$file" ;; esac
done < "$manifest"
rm -f -- "$manifest" "$dirs"

# The folders the installation made, deepest first, each only when nothing else is left in it: the program's own
# folder tree, then those listed.
[ -d "$lib" ] && find "$lib" -depth -type d -empty -delete 2>/dev/null || true
printf '%s\n' "$made" | awk 'length { print length($0) " " $0 }' | sort -rn | cut -d' ' -f2- | while IFS= read -r d; do
  case "$d" in "$prefix"/*) rmdir -- "$d" 2>/dev/null || true ;; esac
done

# A desktop cache that was there before the installation is refreshed; none is made where the installation's was removed.
[ -e "$prefix/share/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1 \
  && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
echo "Removed the game from $prefix."
