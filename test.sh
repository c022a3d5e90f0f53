#!/usr/bin/env bash
# Builds the solution once, then runs every headless test project, the real-window tests
# (tests/Window.Tests, under a virtual screen when no display is attached) and the package tests
# (tests/Package.Tests, likewise), each as a test process of its own, so a crash in one never
# drops another's tests from the count.
# Ends with one line: "N passed, N failed". Arguments go to every `dotnet test` (e.g. --filter).
set -uo pipefail
cd "$(dirname "$0")"

window_project=tests/Window.Tests/Window.Tests.csproj
package_project=tests/Package.Tests/Package.Tests.csproj

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

passed=0
failed=0
window_crashes=0

# Runs one test project as its own process; sets run_passed, run_failed, run_status, run_crashed.
#   run_project NAME PROJECT [LAUNCHER...] -- [DOTNET TEST ARGS...]
run_project() {
    local name=$1 project=$2
    shift 2
    local launcher=()
    while [[ $# -gt 0 && "$1" != "--" ]]; do
        launcher+=("$1")
        shift
    done
    [[ $# -gt 0 ]] && shift

    local dir="$work/$name"
    rm -rf "$dir"
    mkdir -p "$dir"
    "${launcher[@]}" dotnet test "$project" --no-build --nologo -v quiet \
        --logger "trx;LogFileName=$name.trx" --results-directory "$dir" "$@" 2>&1 | tee "$dir/output"
    run_status=${PIPESTATUS[0]}

    run_passed=0
    run_failed=0
    local trx counters p f
    for trx in "$dir"/*.trx; do
        [[ -f "$trx" ]] || continue
        counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
        p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
        f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
        run_passed=$((run_passed + ${p:-0}))
        run_failed=$((run_failed + ${f:-0}))
    done
    if grep -q "\[FAIL\]" "$dir/output" && [[ "$run_failed" -eq 0 ]]; then
        run_failed=1
    fi

    run_crashed=false
    if [[ "$run_status" -ne 0 ]] && grep -q "Test host process crashed" "$dir/output"; then
        run_crashed=true
    fi
}

# Adds the last run to the totals. A process that failed with no failing test (a crashed host,
# a run that could not start) counts as one failure, never as green.
count_run() {
    passed=$((passed + run_passed))
    failed=$((failed + run_failed))
    if [[ "$run_status" -ne 0 && "$run_failed" -eq 0 ]]; then
        failed=$((failed + 1))
    fi
}

# Packages come exactly as the lock files (packages.lock.json) record them: a restore that would
# resolve anything else fails here.
dotnet restore Veyro.slnx --locked-mode --nologo -v quiet 2>&1 | tee "$work/build.log"
build_status=${PIPESTATUS[0]}
if [[ "$build_status" -eq 0 ]]; then
    dotnet build Veyro.slnx --no-restore --nologo -v quiet 2>&1 | tee -a "$work/build.log"
    build_status=${PIPESTATUS[0]}
fi
if [[ "$build_status" -ne 0 ]]; then
    echo "test.sh: the build failed, so no test ran"
    echo "0 passed, 1 failed"
    exit 1
fi

for project in tests/*/*.csproj; do
    [[ "$project" == "$window_project" || "$project" == "$package_project" ]] && continue
    run_project "$(basename "$project" .csproj)" "$project" -- "$@"
    count_run
done

# Under a loaded virtual screen the window host has died inside the graphics library's start-up.
# That is the machine, not a test: it runs once more, and the crash is reported. A test that
# fails is never run again.
run_project Window.Tests "$window_project" scripts/with-display.sh -- "$@"
if [[ "$run_crashed" == true && "$run_failed" -eq 0 ]]; then
    window_crashes=1
    echo "test.sh: the window test host crashed with no test failing; running the window tests once more"
    run_project Window.Tests "$window_project" scripts/with-display.sh -- "$@"
    [[ "$run_crashed" == true ]] && window_crashes=2
fi
count_run

# The downloads: builds the linux-x64, win-x64 and osx-arm64 packages, starts the Linux one
# unpacked and installed under the virtual screen, and opens the other two.
run_project Package.Tests "$package_project" scripts/with-display.sh -- "$@"
count_run

echo "window test host crashes: $window_crashes"
echo "$passed passed, $failed failed"
[[ "$failed" -eq 0 ]]
