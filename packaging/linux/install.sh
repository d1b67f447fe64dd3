#!/bin/sh
# Installs Drawlark for this user alone (no root): publishes the app as one self-contained
# executable, puts it in ~/.local/bin, its icon in the icon theme and a menu entry in
# ~/.local/share/applications. Run again to update; `install.sh --uninstall` removes all three.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin="$HOME/.local/bin/drawlark"
icon="$data/icons/hicolor/256x256/apps/drawlark.png"
entry="$data/applications/drawlark.desktop"

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$bin" "$icon" "$entry"
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
    echo "Drawlark removed (your groups and settings are kept)."
    exit 0
fi

case "$(uname -m)" in
    x86_64) rid=linux-x64 ;;
    aarch64 | arm64) rid=linux-arm64 ;;
    *) echo "No build for $(uname -m)" >&2; exit 1 ;;
esac

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish "$repo/src/Drawlark.App" -c Release -r "$rid" -o "$out" --nologo -v quiet

mkdir -p "$(dirname "$bin")" "$(dirname "$icon")" "$(dirname "$entry")"
# A new file in place of the old, so a running copy keeps the one it started from.
cp "$out/Drawlark.App" "$bin.new"
chmod 755 "$bin.new"
mv -f "$bin.new" "$bin"
"$bin" --icon "$icon"
sed "s|@EXEC@|$bin|" "$here/drawlark.desktop" > "$entry.new"
mv -f "$entry.new" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q "$data/icons/hicolor" 2>/dev/null || true
echo "Drawlark installed: $bin, in the menu as Drawlark."
