#!/usr/bin/env bash
# install-desktop.sh: publishes a self-contained Dellan and installs it for the current user,
# with a desktop entry and the icon in every size, so it starts from the desktop's own menu.
# Usage: tools/install-desktop.sh [runtime id, default linux-x64]
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-linux-x64}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$HOME/.local/opt/dellan"

dotnet publish src/Dellan.Desktop -c Release -r "$rid" --self-contained true -o "$app"

for size in 16 24 32 48 64 128 256 512; do
  install -D -m 644 "src/Dellan.Desktop/Assets/Icons/dellan-$size.png" "$data/icons/hicolor/${size}x${size}/apps/dellan.png"
done

mkdir -p "$data/applications"
cat > "$data/applications/dellan.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=Dellan
GenericName=Nonogram puzzles
Comment=Calm nonogram puzzles, one board at a time
Exec="$app/dellan"
Icon=dellan
Terminal=false
Categories=Game;LogicGame;
StartupWMClass=Dellan
ENTRY

# The desktop's caches pick the new entry and icons up at once where the tools exist; elsewhere at the next login.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Dellan installed in $app; desktop entry $data/applications/dellan.desktop"
