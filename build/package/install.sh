#!/bin/sh
# Adds Brevvik to this user's application menu: the desktop entry and the icons go under the user's XDG data
# folder, pointing at the game in this folder. Run it again after moving the folder; --remove takes them away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/brevvik.desktop"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  find "$data/icons/hicolor" -path '*/apps/brevvik.png' -exec rm -f {} + 2>/dev/null || true
  echo "Brevvik removed from the application menu (the game's folder and your progress stay)."
  exit 0
fi
mkdir -p "$data/applications"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/brevvik.png" "$data/icons/hicolor/$size/apps/brevvik.png"
done
# The path is quoted for the desktop entry's Exec rules, so a folder with spaces still starts.
exec_path=$(printf '%s' "$here/Brevvik" | sed 's/[\\"`$]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/brevvik.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Brevvik is in the application menu: $entry"
