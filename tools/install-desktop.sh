#!/usr/bin/env bash
# install-desktop.sh: publishes a self-contained Dellan and installs it for the current user,
# with its desktop entry, icon in every size, .non MIME type, AppStream metainfo and man page,
# so it starts from the desktop's own menu and opens .non files.
# Usage: tools/install-desktop.sh [runtime id, default linux-x64]
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-linux-x64}"
id=org.example.dellan.Dellan
data="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$HOME/.local/opt/dellan"
bin="$HOME/.local/bin"
files=packaging/linux

dotnet publish src/Dellan.Desktop -c Release -r "$rid" --self-contained true -o "$app"
mkdir -p "$bin"
ln -sf "$app/dellan" "$bin/dellan"

for size in 16 24 32 48 64 128 256 512; do
  install -D -m 644 "src/Dellan.Desktop/Assets/Icons/dellan-$size.png" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
  # Earlier versions of this script installed the icon under the short name.
  rm -f "$data/icons/hicolor/${size}x${size}/apps/dellan.png"
done
rm -f "$data/applications/dellan.desktop"

# The entry says "dellan"; the menu may not search ~/.local/bin, so it gets the full path.
mkdir -p "$data/applications"
sed "s|^Exec=dellan |Exec=\"$app/dellan\" |" "$files/$id.desktop" > "$data/applications/$id.desktop"
install -D -m 644 "$files/$id.mime.xml" "$data/mime/packages/$id.xml"
install -D -m 644 "$files/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
install -D -m 644 "$files/dellan.6" "$data/man/man6/dellan.6"

# The desktop's caches pick the new entry, type and icons up at once where the tools exist; elsewhere at the next login.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v update-mime-database >/dev/null && update-mime-database "$data/mime" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Dellan installed in $app (command $bin/dellan); desktop entry $data/applications/$id.desktop"
