#!/usr/bin/env bash
# Starts the game in a window, and runs its tools (see the README). Builds it first when anything
# it is made from (sources, assets, project files) changed since the last build, so an unchanged
# game starts without the build check.
# The game is published ahead-of-time compiled (ReadyToRun) for this machine, so its start does
# not wait for the JIT; on a machine kind with no known runtime name it is built as usual.
set -euo pipefail
# Files named to "validate", "replay" or "edit" are taken from where the command was typed.
if [ "${1:-}" = validate ] || [ "${1:-}" = replay ] || [ "${1:-}" = edit ]; then
    args=("$1")
    for file in "${@:2}"; do
        if [[ "$file" == /* || "$file" == --* || ! -e "$file" ]]; then args+=("$file"); else args+=("$PWD/$file"); fi
    done
    set -- "${args[@]}"
fi
# "icon [file.png]" draws the game's icon with its own renderer (by default into the Linux
# package's packaging/linux/veyro.png); the file is taken from where the command was typed.
if [ "${1:-}" = icon ]; then
    target=${2:-"$(dirname "$0")/packaging/linux/veyro.png"}
    [[ "$target" == /* ]] || target="$PWD/$target"
    set -- icon "$target"
fi
cd "$(dirname "$0")"
# "package [runtime...]" builds the downloads for players (see scripts/package.sh).
if [ "${1:-}" = package ]; then
    exec scripts/package.sh "${@:2}"
fi

case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) runtime=linux-x64 ;;
    Linux-aarch64) runtime=linux-arm64 ;;
    Darwin-arm64) runtime=osx-arm64 ;;
    Darwin-x86_64) runtime=osx-x64 ;;
    *) runtime="" ;;
esac
if [ -n "$runtime" ]; then
    out=src/App/bin/Release/play-$runtime
else
    out=src/App/bin/Release/net10.0
fi
game="$out/Veyro"
stamp="$out/.built"

changed() {
    [ -x "$game" ] && [ -f "$stamp" ] || return 0
    [ -n "$(find src assets Directory.Build.props Veyro.slnx \
        \( -name bin -o -name obj \) -prune -o -newer "$stamp" -type f -print -quit)" ]
}

if changed; then
    if [ -n "$runtime" ]; then
        dotnet publish src/App -c Release -r "$runtime" --self-contained false -o "$out" --nologo -v q -clp:NoSummary
    else
        dotnet build src/App -c Release --nologo -v q -clp:NoSummary
    fi
    touch "$stamp"
fi
exec "$game" "$@"
