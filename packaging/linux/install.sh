#!/bin/sh
# Installs Veyro for this user alone, under ~/.local (no root needed):
#   the game                ~/.local/lib/veyro/            (uninstall.sh is kept there too)
#   the command "veyro"     ~/.local/bin/veyro
#   the menu entry          ~/.local/share/applications/veyro.desktop
#   the icon                ~/.local/share/icons/hicolor/256x256/apps/veyro.png
# ($XDG_DATA_HOME takes the place of ~/.local/share when set.) Running it again replaces the
# game with this copy. Saved progress lives elsewhere (~/.config/Veyro, ~/.local/share/Veyro)
# and is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set, so there is no ~/.local to install into" >&2; exit 1; }
[ -x "$here/Veyro" ] || { echo "install.sh: run this from the unpacked Veyro folder (no Veyro executable beside it)" >&2; exit 1; }

data=${XDG_DATA_HOME:-$HOME/.local/share}
game="$HOME/.local/lib/veyro"
bin="$HOME/.local/bin"
entry="$data/applications/veyro.desktop"
icon="$data/icons/hicolor/256x256/apps/veyro.png"
marker=".installed-by-veyro"

# The menu entry names the game by its full path; these characters would need escaping there.
case "$game" in
    *[\"\`\$\\]*) echo "install.sh: cannot write a menu entry for $game (it holds \", \`, \$ or \\)" >&2; exit 1 ;;
esac
if [ "$here" = "$game" ]; then
    echo "install.sh: Veyro is already installed here; run install.sh from a new download to replace it" >&2
    exit 1
fi
if [ -e "$game" ] && [ ! -e "$game/$marker" ]; then
    echo "install.sh: $game exists and was not made by this installer; move it away first" >&2
    exit 1
fi

# The new copy goes in beside the old one and takes its place only once it is whole.
mkdir -p "$HOME/.local/lib"
staging="$game.new.$$"
rm -rf -- "$staging"
trap 'rm -rf -- "$staging"' EXIT
cp -R -- "$here" "$staging"
: > "$staging/$marker"
rm -rf -- "$game"
mv -- "$staging" "$game"
trap - EXIT

mkdir -p "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
ln -sfn -- "$game/Veyro" "$bin/veyro"
cp -- "$game/veyro.png" "$icon"
path=$(printf '%s' "$game/Veyro" | sed 's/[&|]/\\&/g')
sed -e "s|@EXEC@|\"$path\"|" -e "s|@TRYEXEC@|$path|" "$game/veyro.desktop" > "$entry.tmp"
mv -- "$entry.tmp" "$entry"

# Desktops that keep caches of the menu and the icons notice the new ones sooner when told.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
# An icon cache is refreshed only where one is kept already: a new one would hide icons that
# other programs add later without refreshing it.
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
fi

echo "Veyro is installed in $game."
echo "Start it from your applications menu, or with: $bin/veyro"
case ":${PATH:-}:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH, so type the full path, or add it to PATH.)" ;;
esac
echo "To remove it: $game/uninstall.sh (your saves are kept)."
