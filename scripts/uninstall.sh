#!/usr/bin/env bash
# Removes what scripts/install.sh installed under PREFIX (~/.local unless --prefix names another folder): exactly
# the files listed in PREFIX/lib/klondike-solitaire/installed-files.txt, then the folders the installation made
# when they are left empty. The player's data folder (preferences, saved match, statistics) is not touched.
#
#   bash scripts/uninstall.sh [--prefix DIR] [--destdir DIR]
#
# --destdir (or DESTDIR in the environment) removes an installation staged there with the same option.
set -euo pipefail
here=$(pwd)
absolute() { case "$1" in /*) printf '%s' "$1" ;; *) printf '%s' "$here/$1" ;; esac; }

prefix="${HOME}/.local"
destdir="${DESTDIR:-}"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --destdir) destdir="${2:?--destdir needs a folder}"; shift 2 ;;
    --destdir=*) destdir="${1#--destdir=}"; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }
prefix=$(absolute "$prefix")
prefix="${prefix%/}"
[ -n "$destdir" ] && { destdir=$(absolute "$destdir"); destdir="${destdir%/}"; }

lib="$prefix/lib/klondike-solitaire"
manifest="$destdir$lib/installed-files.txt"
[ -f "$manifest" ] || { echo "uninstall.sh: nothing installed under $destdir$prefix"; exit 0; }

dirs="$destdir$lib/installed-dirs.txt"
made=""
[ -f "$dirs" ] && made=$(cat "$dirs")

cache="$prefix/share/applications/mimeinfo.cache"
own_cache=no
while IFS= read -r file; do
  # Only files of this installation: everything listed lies under the prefix.
  case "$file" in "$prefix"/*) rm -f -- "$destdir$file" ;; *) continue ;; esac
  [ "$file" = "$cache" ] && own_cache=yes
done < "$manifest"
rm -f -- "$manifest" "$dirs"

# The folders the installation made, deepest first, each only when nothing else is left in it: the program's own
# folder tree, then those listed.
[ -d "$destdir$lib" ] && find "$destdir$lib" -depth -type d -empty -delete 2>/dev/null || true
printf '%s\n' "$made" | awk 'length { print length($0) " " $0 }' | sort -rn | cut -d' ' -f2- | while IFS= read -r d; do
  case "$d" in "$prefix"|"$prefix"/*) rmdir -- "$destdir$d" 2>/dev/null || true ;; esac
done

# A cache that was there before the installation is refreshed so that it forgets the game's entry; one that the
# installation made is gone with it and is not made again.
if [ -z "$destdir" ] && [ "$own_cache" = no ] && [ -e "$cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
fi
echo "Removed the game from $destdir$prefix."
