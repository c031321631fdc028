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
# The folder may hold spaces or signs: quoted as the desktop entry format wants (its string
# escapes come first, so a backslash of the quoting is written twice), and % doubled.
exe=$(printf '%s' "$here/Wuffle" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
# TryExec is a plain string: only its own escape, the backslash, is written twice.
tryexec=$(printf '%s' "$here/Wuffle" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exe" ;;
    TryExec=*) printf 'TryExec=%s\n' "$tryexec" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/wuffle.desktop" > "$data/applications/wuffle.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Added $data/applications/wuffle.desktop and the icon under $data/icons/hicolor."
