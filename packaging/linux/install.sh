#!/usr/bin/env bash
# Installs the game for the current user (no root needed):
#   the self-contained build in ~/.local/opt/vexa-drive (with uninstall.sh beside it),
#   the command ~/.local/bin/vexa-drive,
#   the menu entry and the icons under $XDG_DATA_HOME (else ~/.local/share).
# usage: bash packaging/linux/install.sh [FOLDER]
# FOLDER is a build that publish.sh made; without one, this makes it first (needs the .NET SDK).
# Installing again replaces the build and keeps the saves.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

if [ -z "${HOME:-}" ] || [ "${HOME:0:1}" != "/" ] || [ "$HOME" = "/" ]; then
  echo "install: HOME must name your own folder (it is '${HOME:-}')" >&2
  exit 1
fi
data_home="${XDG_DATA_HOME:-}"
[ "${data_home:0:1}" = "/" ] || data_home="$HOME/.local/share"
opt_dir="$HOME/.local/opt/vexa-drive"
bin_link="$HOME/.local/bin/vexa-drive"
desktop_file="$data_home/applications/vexa-drive.desktop"
icon_sizes=(48 128 256)

# The menu entry names the binary by its full path, quoted; these characters would need escapes
# that not every desktop reads alike, so such a home folder is refused rather than half-working.
case "$opt_dir" in
  *[\"\`\$\\%]* | *$'\n'*)
    echo "install: the install folder '$opt_dir' holds a character a menu entry cannot name (\" \` \$ \\ %)" >&2
    exit 1 ;;
esac
if [ -e "$bin_link" ] && [ ! -L "$bin_link" ]; then
  echo "install: $bin_link is there and is not this game's link; move it away first" >&2
  exit 1
fi

work=""
trap '[ -n "$work" ] && rm -rf "$work"' EXIT
if [ $# -ge 1 ]; then
  build="$(cd "$1" && pwd)"
else
  work="$(mktemp -d)"
  build="$work/vexa-drive"
  echo "install: building the game (dotnet publish)..."
  bash "$here/publish.sh" "$build"
fi
if [ ! -x "$build/VexaDrive" ] || [ ! -d "$build/assets" ]; then
  echo "install: $build is not a build of the game (no VexaDrive and assets/ in it)" >&2
  exit 1
fi

# The new build goes in beside the old one and then takes its place.
mkdir -p "$(dirname "$opt_dir")"
rm -rf "$opt_dir.new" "$opt_dir.old"
cp -a "$build" "$opt_dir.new"
install -m 755 "$here/uninstall.sh" "$opt_dir.new/uninstall.sh"
if [ -d "$opt_dir" ]; then mv "$opt_dir" "$opt_dir.old"; fi
mv "$opt_dir.new" "$opt_dir"
rm -rf "$opt_dir.old"

mkdir -p "$(dirname "$bin_link")"
ln -sfn "$opt_dir/VexaDrive" "$bin_link"

mkdir -p "$(dirname "$desktop_file")"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$opt_dir/VexaDrive" ;;
    "# install.sh"*) ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/vexa-drive.desktop" > "$desktop_file.new"
chmod 644 "$desktop_file.new"
mv "$desktop_file.new" "$desktop_file"
for size in "${icon_sizes[@]}"; do
  install -D -m 644 "$here/icons/vexa-drive-$size.png" "$data_home/icons/hicolor/${size}x${size}/apps/vexa-drive.png"
done
# Menus and icon themes see new files by the folders' times; the databases are refreshed where
# their tools are installed.
touch "$data_home/icons/hicolor"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" || true; fi

echo "install: Vexa Drive is installed in $opt_dir"
echo "install: start it from the desktop's menu, or with: $bin_link"
case ":${PATH:-}:" in
  *":$(dirname "$bin_link"):"*) ;;
  *) echo "install: $(dirname "$bin_link") is not on your PATH; add it to start the game as 'vexa-drive'" ;;
esac
echo "install: to remove it: bash $opt_dir/uninstall.sh (your saves stay)"
