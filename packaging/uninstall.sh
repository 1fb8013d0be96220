#!/bin/sh
# Removes Scoop Studio as install.sh put it down, and nothing else: your progress, settings and log
# ($XDG_DATA_HOME/ScoopStudio, else ~/.local/share/ScoopStudio) and your pictures (Pictures/ScoopStudio) stay.
#
#   uninstall.sh                  the install in ~/.local
#   uninstall.sh --prefix DIR     the install under DIR
#
# Run it from the release folder or as it was installed (lib/scoop-studio/uninstall.sh).
set -eu

prefix=""
manifest=""
quiet=""
keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --prefix-from-manifest) manifest=$2; shift 2 ;;
    --keep-folders) keep=1; shift ;;
    --quiet) quiet=1; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done
say() { [ -n "$quiet" ] || echo "$@"; }

if [ -z "$manifest" ]; then
  if [ -z "$prefix" ]; then
    # Run as installed: the manifest is beside this script.
    self=$(cd "$(dirname "$0")" && pwd)
    if [ -f "$self/install-manifest" ]; then manifest="$self/install-manifest"
    else
      [ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set; give --prefix DIR" >&2; exit 2; }
      prefix="$HOME/.local"
    fi
  fi
  if [ -z "$manifest" ]; then
    case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
    manifest="$prefix/lib/scoop-studio/install-manifest"
  fi
fi
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no Scoop Studio install found ($manifest is missing)" >&2
  exit 1
fi

datadir=$(sed -n 's/^datadir //p' "$manifest")
# Read everything first: the manifest itself goes with the game's folder.
list=$(cat "$manifest")

printf '%s\n' "$list" | while IFS= read -r line; do
  kind=${line%% *}
  path=${line#* }
  case "$kind" in
    file) [ ! -f "$path" ] || rm -f "$path" ;;
    link) [ ! -L "$path" ] || rm -f "$path" ;;
    tree) case "$path" in */lib/scoop-studio) [ ! -d "$path" ] || rm -rf "$path" ;; esac ;;
  esac
done

if [ -z "$keep" ]; then
  # The folders the install made, innermost first, where they are empty now.
  printf '%s\n' "$list" | sed -n 's/^dir //p' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- |
    while IFS= read -r d; do rmdir "$d" 2>/dev/null || true; done
fi

if [ -n "$datadir" ]; then
  [ -f "$datadir/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 \
    && gtk-update-icon-cache -q -t -f "$datadir/icons/hicolor" || true
  [ -f "$datadir/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1 \
    && update-desktop-database -q "$datadir/applications" || true
fi

say "Scoop Studio is removed."
say "Your progress and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/ScoopStudio and your pictures in Pictures/ScoopStudio; delete them yourself if you want them gone."
