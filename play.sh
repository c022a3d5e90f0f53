#!/usr/bin/env bash
# Starts the game in a window. Builds it first when anything it is made from (sources, assets,
# project files) changed since the last build, so an unchanged game starts without the build check.
set -euo pipefail
# Files named to "validate" or "replay" are taken from where the command was typed.
if [ "${1:-}" = validate ] || [ "${1:-}" = replay ]; then
    args=("$1")
    for file in "${@:2}"; do
        if [[ "$file" == /* || "$file" == --* || ! -e "$file" ]]; then args+=("$file"); else args+=("$PWD/$file"); fi
    done
    set -- "${args[@]}"
fi
cd "$(dirname "$0")"

out=src/App/bin/Release/net10.0
game="$out/Veyro"
stamp="$out/.built"

changed() {
    [ -x "$game" ] && [ -f "$stamp" ] || return 0
    [ -n "$(find src assets Directory.Build.props Veyro.slnx \
        \( -name bin -o -name obj \) -prune -o -newer "$stamp" -type f -print -quit)" ]
}

if changed; then
    dotnet build src/App -c Release --nologo -v q -clp:NoSummary
    touch "$stamp"
fi
exec "$game" "$@"
