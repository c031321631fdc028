#!/bin/sh
# Puts Wuffle into the desktop's application menu for this user, starting it from this folder.
# Run it again after moving the folder. Removing: delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 16 24 32 48 64 128 256 512; do
  dir="$data/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$dir"
  cp "$here/Icon/icon-$size.png" "$dir/wuffle.png"
done
mkdir -p "$data/applications"
# The folder may hold spaces; the desktop entry format wants such a path quoted.
exe=$(printf '%s' "$here/Wuffle" | sed 's/["`$\\]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$exe\"|" -e "s|^TryExec=.*|TryExec=$here/Wuffle|" "$here/wuffle.desktop" > "$data/applications/wuffle.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Added $data/applications/wuffle.desktop and the icon under $data/icons/hicolor."
