#!/usr/bin/env bash
# Removes what install.sh installed for the current user: the build in ~/.local/opt/vexa-drive,
# the command ~/.local/bin/vexa-drive, the menu entry and the icons. Only files that are this
# game's are removed; the saves ($XDG_DATA_HOME/vexa-drive, else ~/.local/share/vexa-drive) stay.
# usage: bash uninstall.sh   (from packaging/linux/, or the copy in the install folder)
set -euo pipefail

# All in one function, read whole before it runs: this file may be the copy in the folder it removes.
main() {
  if [ -z "${HOME:-}" ] || [ "${HOME:0:1}" != "/" ] || [ "$HOME" = "/" ]; then
    echo "uninstall: HOME must name your own folder (it is '${HOME:-}')" >&2
    return 1
  fi
  local data_home="${XDG_DATA_HOME:-}"
  [ "${data_home:0:1}" = "/" ] || data_home="$HOME/.local/share"
  local opt_dir="$HOME/.local/opt/vexa-drive"
  local bin_link="$HOME/.local/bin/vexa-drive"
  local desktop_file="$data_home/applications/vexa-drive.desktop"
  local size removed=0

  if [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$opt_dir/VexaDrive" ]; then
    rm -f "$bin_link"; removed=1
  fi
  if [ -f "$desktop_file" ] && grep -qxF "Exec=\"$opt_dir/VexaDrive\"" "$desktop_file"; then
    rm -f "$desktop_file"; removed=1
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" || true; fi
  fi
  for size in 48 128 256; do
    local icon="$data_home/icons/hicolor/${size}x${size}/apps/vexa-drive.png"
    if [ -f "$icon" ]; then rm -f "$icon"; removed=1; fi
    # the theme's folders only when nothing else is left in them
    rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
  done
  # the build folder goes only when it is one: the binary and its data beside it
  if [ -x "$opt_dir/VexaDrive" ] && [ -d "$opt_dir/assets" ]; then
    rm -rf "$opt_dir" "$opt_dir.new" "$opt_dir.old"; removed=1
    rmdir "$(dirname "$opt_dir")" 2>/dev/null || true
  elif [ -e "$opt_dir" ]; then
    echo "uninstall: $opt_dir does not look like the game's build; left as it is" >&2
  fi

  if [ "$removed" = 1 ]; then echo "uninstall: Vexa Drive is removed"; else echo "uninstall: Vexa Drive was not installed"; fi
  if [ -d "$data_home/vexa-drive" ]; then
    echo "uninstall: your saves stay in $data_home/vexa-drive (delete that folder to remove them too)"
  fi
}

main "$@"
exit
