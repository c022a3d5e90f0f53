#!/usr/bin/env bash
# Builds the downloads a player unpacks and starts: ./play.sh package [runtime...]
# (by default linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64). Each is the game published
# self-contained (no .NET needed on the player's machine) and ahead-of-time compiled
# (ReadyToRun), with the native raylib library for its system, the assets, a README for players
# and one notices file with the licences of the fonts and libraries; the Linux ones also carry
# the menu entry, its icon and install.sh / uninstall.sh. Written to dist/ (VEYRO_DIST sets
# another folder) as veyro-<version>-<runtime>.tar.gz, .zip for Windows, where <version> is
# the build number in assets/Quillmora/BuildNumber.json, the one the debug panel shows.
#
# Raylib-cs ships no native raylib for linux-arm64: that package is built only when
# VEYRO_RAYLIB_LINUX_ARM64 names a libraylib.so (raylib 5.5) built for arm64 Linux.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

all_runtimes=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
dist=${VEYRO_DIST:-dist}
mkdir -p "$dist"
dist=$(cd "$dist" && pwd)

say() { echo "package: $*" >&2; }

build_number() {
    local file=assets/Quillmora/BuildNumber.json number
    number=$(grep -o '"_buildNumber"[[:space:]]*:[[:space:]]*[0-9][0-9]*' "$file" | sed 's/.*:[[:space:]]*//')
    if [[ ! "$number" =~ ^[0-9]+$ ]]; then
        say "$file has no whole \"_buildNumber\" to name the packages by"
        return 1
    fi
    echo "$number"
}

# The native raylib library's file name on each system, as Raylib-cs loads it.
native_name() {
    case "$1" in
        linux-*) echo libraylib.so ;;
        osx-*) echo libraylib.dylib ;;
        win-*) echo raylib.dll ;;
    esac
}

# What a binary is built for, from its header: elf-x64, elf-arm64, macho-x64, macho-arm64,
# pe-x64, pe-arm64, or unknown.
binary_kind() {
    local file=$1 magic
    magic=$(od -An -tx1 -N4 "$file" | tr -d ' \n')
    case "$magic" in
        7f454c46)
            case "$(od -An -tu2 -j18 -N2 "$file" | tr -d ' ')" in
                62) echo elf-x64 ;; 183) echo elf-arm64 ;; *) echo unknown ;;
            esac ;;
        cffaedfe)
            case "$(od -An -tu4 -j4 -N4 "$file" | tr -d ' ')" in
                16777223) echo macho-x64 ;; 16777228) echo macho-arm64 ;; *) echo unknown ;;
            esac ;;
        4d5a*)
            local pe
            pe=$(od -An -tu4 -j60 -N4 "$file" | tr -d ' ')
            case "$(od -An -tx2 -j$((pe + 4)) -N2 "$file" | tr -d ' ')" in
                8664) echo pe-x64 ;; aa64) echo pe-arm64 ;; *) echo unknown ;;
            esac ;;
        *) echo unknown ;;
    esac
}

expected_kind() {
    local arch=${1##*-}
    case "$1" in
        linux-*) echo "elf-$arch" ;;
        osx-*) echo "macho-$arch" ;;
        win-*) echo "pe-$arch" ;;
    esac
}

system_of() {
    case "$1" in
        linux-*) echo linux ;;
        osx-*) echo macos ;;
        win-*) echo windows ;;
    esac
}

# The player's README for one system: lines marked [linux], [windows] or [macos] are kept
# (unmarked) for that system alone.
write_readme() {
    local runtime=$1 version=$2 out=$3 system
    system=$(system_of "$runtime")
    sed -e "s/@VERSION@/$version/g" -e "s/@RUNTIME@/$runtime/g" \
        -e "s/^\[$system\]  //" -e '/^\[\(linux\|windows\|macos\)\]  /d' packaging/README.txt > "$out"
}

# One notices file: the fonts' licences, then each library the published game holds (as its
# deps file lists them), then the .NET runtime's own. A library with no licence text under
# packaging/licenses stops the build, so nothing ships without its notice.
write_notices() {
    local stage=$1 runtime=$2 version=$3 out=$4 font library id
    {
        echo "Veyro $version ($runtime) is made with the fonts and libraries below. Each one's"
        echo "licence follows in full."
        for font in assets/Fonts/*-LICENSE.txt; do
            echo
            echo "=============================================================================="
            echo "Font: $(basename "$font" -LICENSE.txt)"
            echo "=============================================================================="
            echo
            cat "$font"
        done
        while read -r library; do
            id=$(tr '[:upper:]' '[:lower:]' <<<"${library%%/*}")
            if [[ ! -f "packaging/licenses/$id.txt" ]]; then
                say "the game holds $library, and packaging/licenses/$id.txt has no licence for it"
                return 1
            fi
            echo
            echo "=============================================================================="
            echo "Library: $library"
            echo "=============================================================================="
            echo
            cat "packaging/licenses/$id.txt"
        done < <(grep -B1 '"type": "package"' "$stage/Veyro.deps.json" | sed -n 's/^[[:space:]]*"\([^"]*\)": {$/\1/p' | sort -u)
        local pack_version pack
        pack_version=$(sed -n 's/^[[:space:]]*"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.[^/]*\/\([^"]*\)": {$/\1/p' "$stage/Veyro.deps.json" | head -n 1)
        pack="$(nuget_root)/microsoft.netcore.app.runtime.$runtime/$pack_version"
        if [[ -z "$pack_version" || ! -f "$pack/LICENSE.TXT" || ! -f "$pack/THIRD-PARTY-NOTICES.TXT" ]]; then
            say "cannot find the .NET runtime pack's licence for $runtime (looked in $pack)"
            return 1
        fi
        echo
        echo "=============================================================================="
        echo "Runtime: .NET $pack_version"
        echo "=============================================================================="
        echo
        tr -d '\r' < "$pack/LICENSE.TXT"
        echo
        tr -d '\r' < "$pack/THIRD-PARTY-NOTICES.TXT"
    } > "$out"
}

nuget_root() {
    if [[ -n "${NUGET_PACKAGES:-}" ]]; then
        echo "${NUGET_PACKAGES%/}"
    else
        dotnet nuget locals global-packages --list | sed -n 's/^global-packages: \(.*\)$/\1/p' | sed 's:/*$::'
    fi
}

# Builds one runtime's package into $dist; returns 1 with the reason said when it cannot.
package() {
    local runtime=$1 version=$2 name stage native supplied kind want
    name="veyro-$version-$runtime"
    stage="$work/$name"
    native=$(native_name "$runtime")

    # Checked before the build: this runtime's native library must come from somewhere.
    supplied=""
    if [[ "$runtime" == linux-arm64 ]]; then
        supplied=${VEYRO_RAYLIB_LINUX_ARM64:-}
        if [[ -z "$supplied" ]]; then
            say "linux-arm64 not built: Raylib-cs 7.0.2 ships no native raylib for arm64 Linux; set VEYRO_RAYLIB_LINUX_ARM64 to a libraylib.so (raylib 5.5) built for it"
            return 1
        fi
        if [[ ! -f "$supplied" ]]; then
            say "linux-arm64 not built: VEYRO_RAYLIB_LINUX_ARM64 names $supplied, which is not a file"
            return 1
        fi
    fi

    say "$runtime: publishing"
    # No symbols or API docs for players; no build nodes left behind holding this script's output.
    # Packages exactly as the lock files record them, as the test run restores them.
    if ! dotnet publish src/App -c Release -r "$runtime" --self-contained true -p:PublishReadyToRun=true \
        -p:RestoreLockedMode=true \
        -p:DebugType=none -p:DebugSymbols=false -p:PublishDocumentationFiles=false \
        -nodeReuse:false \
        -o "$stage" --nologo -v q -clp:NoSummary >&2; then
        say "$runtime not built: dotnet publish failed"
        return 1
    fi
    [[ -n "$supplied" ]] && cp -- "$supplied" "$stage/$native"

    # The package must hold what the player's system runs: the game's launcher and raylib, for
    # this system and processor.
    want=$(expected_kind "$runtime")
    local launcher=Veyro
    [[ "$runtime" == win-* ]] && launcher=Veyro.exe
    for file in "$launcher" "$native"; do
        if [[ ! -f "$stage/$file" ]]; then
            say "$runtime not built: the published game has no $file"
            return 1
        fi
        kind=$(binary_kind "$stage/$file")
        if [[ "$kind" != "$want" ]]; then
            say "$runtime not built: $file is built for $kind, not $want"
            return 1
        fi
    done
    if [[ ! -f "$stage/assets/levels/levels.json" ]]; then
        say "$runtime not built: the published game has no assets"
        return 1
    fi
    chmod 755 "$stage/$launcher" "$stage/$native"

    write_readme "$runtime" "$version" "$stage/README.txt"
    write_notices "$stage" "$runtime" "$version" "$stage/NOTICES.txt" || { say "$runtime not built"; return 1; }
    if [[ "$runtime" == linux-* ]]; then
        cp packaging/linux/veyro.desktop packaging/linux/veyro.png "$stage/"
        install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
    fi
    if [[ "$runtime" == win-* ]]; then
        sed -i 's/$/\r/' "$stage/README.txt" "$stage/NOTICES.txt"
    fi

    local archive
    if [[ "$runtime" == win-* ]]; then
        archive="$dist/$name.zip"
        rm -f -- "$archive"
        (cd "$work" && zip -q -r -X "$archive" "$name")
    else
        archive="$dist/$name.tar.gz"
        tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$name"
        mv -f -- "$archive.tmp" "$archive"
    fi
    rm -rf -- "$stage"
    say "$runtime: $archive ($(du -h "$archive" | cut -f1))"
    echo "$archive"
}

if [[ $# -gt 0 ]]; then
    runtimes=("$@")
    asked=true
else
    runtimes=("${all_runtimes[@]}")
    asked=false
fi
for runtime in "${runtimes[@]}"; do
    known=false
    for candidate in "${all_runtimes[@]}"; do
        [[ "$runtime" == "$candidate" ]] && known=true
    done
    if [[ "$known" != true ]]; then
        say "unknown runtime '$runtime'; known: ${all_runtimes[*]}"
        exit 2
    fi
done
if [[ " ${runtimes[*]} " == *" win-"* ]] && ! command -v zip >/dev/null; then
    say "needs zip for the Windows package (Debian: apt-get install zip)"
    exit 1
fi
for file in packaging/README.txt packaging/linux/veyro.png packaging/linux/veyro.desktop; do
    [[ -f "$file" ]] || { say "$file is missing"; exit 1; }
done

version=$(build_number)
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

failed=()
for runtime in "${runtimes[@]}"; do
    package "$runtime" "$version" || failed+=("$runtime")
done

if [[ ${#failed[@]} -gt 0 ]]; then
    say "not built: ${failed[*]}"
    # A runtime named on the command line that could not be built fails the command; the
    # default list leaves out, with its reason said above, the one this machine cannot build.
    if [[ "$asked" == true || ${#failed[@]} -gt 1 || "${failed[0]}" != linux-arm64 || -n "${VEYRO_RAYLIB_LINUX_ARM64:-}" ]]; then
        exit 1
    fi
fi
