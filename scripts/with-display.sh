#!/usr/bin/env bash
# Runs a command with an X display: the current one when it answers, otherwise a private
# virtual screen (Xvfb) that lives only as long as the command. Exits with the command's code.
#   scripts/with-display.sh dotnet test tests/Window.Tests
set -euo pipefail

if [[ $# -eq 0 ]]; then
    echo "usage: $0 COMMAND [ARGS...]" >&2
    exit 2
fi

script_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

if [[ -n "${DISPLAY:-}" ]] && command -v xdpyinfo >/dev/null 2>&1 \
    && xdpyinfo >/dev/null 2>&1; then
    exec "$@"
fi

"$script_dir/ensure-display-packages.sh"

xvfb_pid=""
number_file="$(mktemp)"
cleanup() {
    if [[ -n "$xvfb_pid" ]] && kill -0 "$xvfb_pid" 2>/dev/null; then
        kill "$xvfb_pid" 2>/dev/null || true
        wait "$xvfb_pid" 2>/dev/null || true
    fi
    rm -f "$number_file"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# Xvfb picks a free display number itself (-displayfd), taking the lock as it does, and writes
# the number once it accepts connections: two runs starting at once can never share one server
# (the first to finish would stop it under the other). -noreset keeps the server from resetting
# whenever its last client disconnects; a connection made during a reset fails.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$number_file" >/dev/null 2>&1 &
xvfb_pid=$!
started=""
for (( tries = 0; tries < 300; tries++ )); do
    if [[ "$(wc -l <"$number_file")" -ge 1 ]]; then
        started=":$(head -n 1 "$number_file")"
        break
    fi
    if ! kill -0 "$xvfb_pid" 2>/dev/null; then
        break
    fi
    sleep 0.1
done

if [[ -z "$started" ]]; then
    echo "with-display: Xvfb did not start (no free display, or it failed)" >&2
    exit 1
fi

export DISPLAY="$started"
set +e
"$@"
status=$?
set -e
exit "$status"
