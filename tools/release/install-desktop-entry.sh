#!/bin/sh
# Puts 仙途合成 in the desktop's application menu, started from this folder.
# ./install-desktop-entry.sh          add (or update) the entry
# ./install-desktop-entry.sh --remove take it away again (the save stays)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/xiantu.desktop
icon=$data/icons/hicolor/256x256/apps/xiantu.png
case "${1:-}" in
  --remove)
    rm -f "$entry" "$icon"
    echo "Removed $entry"
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--remove]" >&2; exit 2 ;;
esac
# A desktop entry would need these escaped twice over; such a folder is rare, so say so plainly.
case "$here" in
  *[\"\`\$\\]*) echo "The folder $here has a quote, \$ or backslash in its path; move the game elsewhere first." >&2; exit 1 ;;
esac
[ -x "$here/Xiantu" ] || { echo "No program at $here/Xiantu" >&2; exit 1; }
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/xiantu.png" "$icon"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$here/Xiantu" ;;
    Icon=*) printf 'Icon=%s\n' "$icon" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/xiantu.desktop" >"$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
echo "Added $entry"
