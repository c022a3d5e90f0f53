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
stop_xvfb() {
    if [[ -n "$xvfb_pid" ]] && kill -0 "$xvfb_pid" 2>/dev/null; then
        kill "$xvfb_pid" 2>/dev/null || true
        wait "$xvfb_pid" 2>/dev/null || true
    fi
}
trap stop_xvfb EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# Takes the first display number from :90 up that no other server holds. Two runs may pick the
# same free number at once; the loser's server exits at start, and it moves on to the next one.
started=""
for (( number = 90; number < 190; number++ )); do
    if [[ -e "/tmp/.X${number}-lock" || -e "/tmp/.X11-unix/X${number}" ]]; then
        continue
    fi
    Xvfb ":${number}" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for (( tries = 0; tries < 100; tries++ )); do
        if ! kill -0 "$xvfb_pid" 2>/dev/null; then
            break
        fi
        if xdpyinfo -display ":${number}" >/dev/null 2>&1; then
            started=":${number}"
            break
        fi
        sleep 0.1
    done
    if [[ -n "$started" ]]; then
        break
    fi
    stop_xvfb
    xvfb_pid=""
done

if [[ -z "$started" ]]; then
    echo "with-display: could not start Xvfb on any display from :90 to :189" >&2
    exit 1
fi

export DISPLAY="$started"
set +e
"$@"
status=$?
set -e
exit "$status"
