#!/bin/sh
# Installs Scoop Studio for you (no root needed), from the unpacked release folder this script is in.
#
#   ./install.sh                  into ~/.local: the game in ~/.local/lib/scoop-studio, the command
#                                 ~/.local/bin/scoop-studio, the start-menu entry, icons and metainfo under
#                                 $XDG_DATA_HOME (else ~/.local/share)
#   ./install.sh --prefix DIR     the same under DIR (DIR/lib, DIR/bin, DIR/share)
#
# Everything it puts down is listed in lib/scoop-studio/install-manifest, which uninstall.sh reads. Installing
# again (a newer release) replaces the old files. Your progress, settings and pictures are never touched.
set -eu

id=org.scoopstudio.ScoopStudio
here=$(cd "$(dirname "$0")" && pwd)
prefix=""
quiet=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --quiet) quiet=1; shift ;;
    -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done

if [ -n "$prefix" ]; then
  case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
  datadir="$prefix/share"
else
  [ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set; give --prefix DIR" >&2; exit 2; }
  prefix="$HOME/.local"
  datadir="${XDG_DATA_HOME:-$HOME/.local/share}"
  case "$datadir" in /*) ;; *) datadir="$HOME/.local/share" ;; esac
fi
# The start-menu entry names the command by its full path, which the entry's format cannot quote safely with these.
case "$prefix$datadir" in
  *'"'*|*'`'*|*'$'*|*'\'*|*"
"*) echo "install.sh: the folder '$prefix' holds a character the start-menu entry cannot carry (\" \` \$ \\ or a new line)" >&2; exit 2 ;;
esac

[ -x "$here/game/ScoopStudio" ] || { echo "install.sh: run me from the unpacked release folder (game/ScoopStudio is missing)" >&2; exit 1; }

libdir="$prefix/lib/scoop-studio"
bindir="$prefix/bin"
manifest="$libdir/install-manifest"
say() { [ -n "$quiet" ] || echo "$@"; }

# A command of that name that is not this game's link is someone else's: it is left alone and nothing is installed.
if [ -e "$bindir/scoop-studio" ] || [ -L "$bindir/scoop-studio" ]; then
  case "$(readlink "$bindir/scoop-studio" 2>/dev/null)" in
    */lib/scoop-studio/ScoopStudio) ;;
    *) echo "install.sh: $bindir/scoop-studio exists and is not Scoop Studio's; move it away or give --prefix DIR" >&2; exit 1 ;;
  esac
fi

# An earlier install here: its files go first; the folders it made are remembered, so uninstalling removes them too.
made=""
if [ -f "$manifest" ]; then
  made=$(sed -n 's/^dir //p' "$manifest")
  sh "$libdir/uninstall.sh" --prefix-from-manifest "$manifest" --keep-folders --quiet
fi

# Folders are made one level at a time, so that exactly the ones made here are listed (and removed again).
newdirs=""
mkdirs() {
  for target in "$@"; do
    chain=""
    d=$target
    while [ ! -d "$d" ]; do chain="$d
$chain"; d=$(dirname "$d"); done
    # The missing folders, outermost first.
    while IFS= read -r m; do
      [ -n "$m" ] || continue
      mkdir "$m"
      newdirs="$newdirs
$m"
    done <<CHAIN
$chain
CHAIN
  done
}
mkdirs "$libdir" "$bindir" "$datadir/applications" "$datadir/metainfo"
for icon in "$here"/share/icons/hicolor/*/apps/*; do
  rel=${icon#"$here/share/icons/"}
  mkdirs "$datadir/icons/$(dirname "$rel")"
done

cp -R "$here/game/." "$libdir/"
cp "$here/uninstall.sh" "$libdir/uninstall.sh"
chmod 755 "$libdir/uninstall.sh"
ln -sf "$libdir/ScoopStudio" "$bindir/scoop-studio"
sed -e "s|^Exec=.*|Exec=\"$bindir/scoop-studio\"|" -e "s|^TryExec=.*|TryExec=$bindir/scoop-studio|" \
  "$here/share/applications/$id.desktop" > "$datadir/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$datadir/metainfo/$id.metainfo.xml"
icons=""
for icon in "$here"/share/icons/hicolor/*/apps/*; do
  rel=${icon#"$here/share/icons/"}
  cp "$icon" "$datadir/icons/$rel"
  icons="$icons
file $datadir/icons/$rel"
done

{
  echo "# Scoop Studio $(cat "$here/VERSION" 2>/dev/null || echo) installed $(date '+%Y-%m-%d %H:%M:%S')"
  echo "tree $libdir"
  echo "link $bindir/scoop-studio"
  echo "file $datadir/applications/$id.desktop"
  echo "file $datadir/metainfo/$id.metainfo.xml"
  printf '%s\n' "$icons" | sed '/^$/d'
  { printf '%s\n' "$made"; printf '%s\n' "$newdirs"; } | sed '/^$/d' | sort -u | sed 's/^/dir /'
  echo "datadir $datadir"
} > "$manifest.tmp"
mv "$manifest.tmp" "$manifest"

# Menus and icon themes notice the new files by themselves; caches that already exist are brought up to date.
[ -f "$datadir/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 \
  && gtk-update-icon-cache -q -t -f "$datadir/icons/hicolor" || true
[ -f "$datadir/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1 \
  && update-desktop-database -q "$datadir/applications" || true
touch "$datadir/icons/hicolor" 2>/dev/null || true

say "Scoop Studio is installed: 'Scoop Studio' in your applications menu, or the command $bindir/scoop-studio"
case ":${PATH:-}:" in *":$bindir:"*) ;; *) say "($bindir is not on your PATH; the menu entry works all the same)" ;; esac
say "To remove it: $libdir/uninstall.sh"
