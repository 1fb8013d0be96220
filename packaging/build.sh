#!/usr/bin/env bash
# Makes the release archives of the game, named after the version in src/Desktop/Desktop.csproj:
#
#   artifacts/package/scoop-studio-VERSION-linux-x64.tar.gz   the published game (self-contained, precompiled, with
#       its content), the start-menu entry, icons (16-512 px PNG and SVG, drawn from the game's own icon), AppStream
#       metainfo with pictures the game takes of itself, install.sh and uninstall.sh
#   artifacts/package/scoop-studio-VERSION-win-x64.zip         the published game for Windows, its executable
#       carrying the game's icon (made and checked here; it is not run here)
#
#   packaging/build.sh [--out DIR] [--linux-only] [--homepage URL]
#
# The pictures are taken by a windowed run of the published game (under a virtual display when there is none:
# Xvfb, software GL). --homepage is the game's web site; the metainfo points at the pictures under it, and the
# archive carries them in screenshots/ to be put there.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts/package"
linux_only=""
homepage="${SCOOPSTUDIO_HOMEPAGE:-https://scoopstudio.org}"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    --linux-only) linux_only=1; shift ;;
    --homepage) homepage="$2"; shift 2 ;;
    -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "build.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done
homepage="${homepage%/}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
id=org.scoopstudio.ScoopStudio
cd "$root"
started=$(date +%s)
step() { echo "build.sh: $* ($(( $(date +%s) - started )) s)"; }

version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "build.sh: no version in src/Desktop/Desktop.csproj ('$version')" >&2; exit 1; }
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
name="scoop-studio-$version-linux-x64"
work="$out/work"
stage="$work/$name"
rm -rf "$work"
mkdir -p "$stage"

step "publishing Scoop Studio $version for linux-x64"
dotnet publish src/Desktop -c Release -r linux-x64 -o "$stage/game" -nologo -v q
[ -f "$stage/game/content/.content-root" ] || { echo "build.sh: the published folder has no content" >&2; exit 1; }
printed=$("$stage/game/ScoopStudio" --version)
[ "$printed" = "Scoop Studio $version" ] || { echo "build.sh: the published game says '$printed', not version $version" >&2; exit 1; }
dotnet build tools/PackageTool -c Release -nologo -v q >/dev/null
tool() { dotnet "$root/tools/PackageTool/bin/Release/net10.0/PackageTool.dll" "$@"; }

step "drawing the icons"
tool icons content/art/Icon/app_icon.svg "$stage/share/icons" "$id" --ico "$work/$id.ico"
mkdir -p "$stage/share/icons/hicolor/scalable/apps"
cp content/art/Icon/app_icon.svg "$stage/share/icons/hicolor/scalable/apps/$id.svg"

step "taking the pictures"
langs=(en zh-CN zh-TW)
for lang in "${langs[@]}"; do
  data="$work/shots-data-$lang"
  mkdir -p "$stage/screenshots/$lang" "$data"
  cmd=(env LIBGL_ALWAYS_SOFTWARE=1 dotnet "$root/tools/PackageTool/bin/Release/net10.0/PackageTool.dll" drive
       "$root/packaging/screenshots.txt" "$stage/screenshots/$lang" "$stage/game/ScoopStudio"
       --data-dir "$data" --lang "$lang" --size 1280x720 --seed 3)
  if [ -n "${DISPLAY:-}" ] && [ -z "${SCOOPSTUDIO_XVFB:-}" ]; then "${cmd[@]}"
  else xvfb-run -a -s "-screen 0 1280x720x24" "${cmd[@]}"; fi
  rm -rf "$data"
done

step "writing the desktop entry and the metainfo"
mkdir -p "$stage/share/applications" "$stage/share/metainfo"
cp packaging/$id.desktop "$stage/share/applications/"
xml_lang() { case "$1" in en) echo "" ;; *) echo " xml:lang=\"${1/-/_}\"" ;; esac; }
shots=""
for shot in shop:"Serving customers in the shop":"在小店里招待顾客":"在小店裡招待顧客" \
            studio:"Trying on a whole suit in the dress-up studio":"在换装工作室试穿整套服装":"在換裝工作室試穿整套服裝" \
            room:"Decorating the room with a doll and furniture":"用娃娃和家具布置房间":"用娃娃和家具佈置房間" \
            hub:"The shop's front, where every day starts":"小店门口，每天从这里开始":"小店門口，每天從這裡開始"; do
  IFS=: read -r file en cn tw <<<"$shot"
  kind=""; [ "$file" = shop ] && kind=' type="default"'
  shots+="    <screenshot$kind>"$'\n'
  shots+="      <caption>$en</caption>"$'\n'
  shots+="      <caption xml:lang=\"zh_CN\">$cn</caption>"$'\n'
  shots+="      <caption xml:lang=\"zh_TW\">$tw</caption>"$'\n'
  for lang in "${langs[@]}"; do
    [ -f "$stage/screenshots/$lang/$file.png" ] || { echo "build.sh: the picture $lang/$file.png was not taken" >&2; exit 1; }
    shots+="      <image type=\"source\" width=\"1280\" height=\"720\"$(xml_lang "$lang")>$homepage/screenshots/$version/$lang/$file.png</image>"$'\n'
  done
  shots+="    </screenshot>"$'\n'
done
SHOTS="${shots%$'\n'}" VERSION="$version" DATE="$date" HOMEPAGE="$homepage" \
  perl -pe 's/\@SCREENSHOTS\@/$ENV{SHOTS}/; s/\@VERSION\@/$ENV{VERSION}/g; s/\@DATE\@/$ENV{DATE}/g; s/\@HOMEPAGE\@/$ENV{HOMEPAGE}/g' \
  packaging/$id.metainfo.xml.in | grep -v 'packaging/build.sh fills in' > "$stage/share/metainfo/$id.metainfo.xml"

cp packaging/install.sh packaging/uninstall.sh packaging/README.txt "$stage/"
chmod 755 "$stage/install.sh" "$stage/uninstall.sh"
echo "$version" > "$stage/VERSION"
ln -s game/ScoopStudio "$stage/scoop-studio"

step "packing $name.tar.gz"
rm -f "$out/$name.tar.gz"
tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"

if [ -z "$linux_only" ]; then
  win="scoop-studio-$version-win-x64"
  step "publishing for win-x64 (built here, not run here)"
  dotnet publish src/Desktop -c Release -r win-x64 -o "$work/$win" -nologo -v q -p:ApplicationIcon="$work/$id.ico"
  tool check-exe-icon "$work/$win/ScoopStudio.exe" "$work/$id.ico"
  cp packaging/README.txt "$work/$win/README.txt"
  rm -f "$out/$win.zip"
  (cd "$work" && zip -qr -X "$out/$win.zip" "$win")
fi

rm -rf "$work"
step "done"
ls -l "$out"/scoop-studio-"$version"-*
