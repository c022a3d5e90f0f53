#!/usr/bin/env bash
# Runs every test project (headless, plus one real-window test under a virtual screen when no
# display is attached) and ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

results="$(mktemp -d)"
output="$(mktemp)"
trap 'rm -rf "$results" "$output"' EXIT

run_tests() {
    rm -rf "$results"/*
    scripts/with-display.sh dotnet test Veyro.slnx --nologo -v quiet \
        --logger "trx" --results-directory "$results" "$@" 2>&1 | tee "$output"
    status=${PIPESTATUS[0]}
}

run_tests "$@"
# Under a loaded virtual screen, opening the window very rarely dies inside the graphics
# library's start-up (no OpenGL functions come back from the new context), which takes the
# whole test host down with it. That is the machine, not a test: say so and run once more.
# A test that fails is never run again.
if [ "$status" -ne 0 ] && grep -q "Test host process crashed" "$output" \
    && ! grep -q "\[FAIL\]" "$output"; then
    echo "test.sh: a test host crashed (see above); running the tests once more"
    run_tests "$@"
fi

passed=0
failed=0
for trx in "$results"/*.trx; do
    [ -f "$trx" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
done

# A build failure or a crashed test host runs no test: count it as a failure, never as green.
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    failed=1
fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
