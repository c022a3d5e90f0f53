#!/bin/sh
# Removes what install.sh put under ~/.local: the game, the "veyro" command, the menu entry and
# the icon. Never touches saved progress (~/.config/Veyro, ~/.local/share/Veyro): delete those
# folders by hand to forget it too.
set -eu

[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set, so there is no ~/.local to remove from" >&2; exit 1; }

data=${XDG_DATA_HOME:-$HOME/.local/share}
config=${XDG_CONFIG_HOME:-$HOME/.config}
game="$HOME/.local/lib/veyro"
bin="$HOME/.local/bin/veyro"
entry="$data/applications/veyro.desktop"
icon="$data/icons/hicolor/256x256/apps/veyro.png"
marker=".installed-by-veyro"

removed=0
# Only a link that points into the installed game is ours.
if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$game/Veyro" ]; then
    rm -f -- "$bin"
    removed=1
fi
if [ -f "$entry" ] && grep -q '^X-Veyro-Installed-By=install.sh$' "$entry"; then
    rm -f -- "$entry"
    removed=1
fi
if [ -f "$icon" ]; then
    rm -f -- "$icon"
    removed=1
fi
if [ -d "$game" ]; then
    if [ -e "$game/$marker" ]; then
        rm -rf -- "$game"
        removed=1
    else
        echo "uninstall.sh: $game was not made by install.sh, so it is left as it is" >&2
    fi
fi

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
fi

if [ "$removed" -eq 1 ]; then
    echo "Veyro is uninstalled. Your saves are kept in $config/Veyro and $data/Veyro."
else
    echo "Veyro was not installed for this user; nothing to remove."
fi
