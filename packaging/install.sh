#!/bin/sh
# Installs the game for this user: the program in ~/.local/bin, its menu entry and its icon.
#   ./install.sh            install (again, over an older copy)
#   ./install.sh --remove   take it away again (settings, progress and logs stay)
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
bin="${HOME}/.local/bin"
data="${XDG_DATA_HOME:-${HOME}/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$bin/fightline" "$apps/fightline.desktop" "$icons/fightline.png"
  echo "Fightline removed; settings, progress and logs are left where they are."
  exit 0
fi

mkdir -p "$bin" "$apps" "$icons"
install -m 755 "$here/Fightline" "$bin/fightline"
install -m 644 "$here/fightline.png" "$icons/fightline.png"
# The menu starts the program by its full path: ~/.local/bin is not on every desktop's path.
sed "s|^Exec=.*|Exec=$bin/fightline|" "$here/fightline.desktop" > "$apps/fightline.desktop"
chmod 644 "$apps/fightline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Fightline installed: $bin/fightline, with its entry in the desktop menu."
