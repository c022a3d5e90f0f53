#!/usr/bin/env bash
# Starts the game's window many times, to see whether its window start survives a hostile X
# server, and ends with one line: "window starts: N, opened N, refused N, crashed N".
#   scripts/window-start-stress.sh [STARTS] [LANES]      (defaults: 60 starts, 3 lanes)
# Each lane has a private virtual screen that resets whenever its last client disconnects (what
# Xvfb and Xorg do unless told not to), and starts the game there one launch after another, each
# quitting after its first level frame. "refused" is the game's own one-line exit (code 2),
# "crashed" anything else that is not a clean exit. Exits non-zero when any start crashed.
# Run it beside a build or a test run: the window start failed most under load.
set -uo pipefail
cd "$(dirname "$0")/.."

starts=${1:-60}
lanes=${2:-3}
if ! [[ "$starts" =~ ^[0-9]+$ && "$lanes" =~ ^[0-9]+$ ]] || (( lanes < 1 || starts < lanes )); then
    echo "usage: $0 [STARTS] [LANES] (whole numbers, at least one start per lane)" >&2
    exit 2
fi

scripts/ensure-display-packages.sh || exit 1
build_log="$(mktemp)"
if ! dotnet build src/App --nologo -v quiet >"$build_log" 2>&1; then
    cat "$build_log"
    rm -f "$build_log"
    exit 1
fi
rm -f "$build_log"
game=src/App/bin/Debug/net10.0/Veyro

work="$(mktemp -d)"
lane_pids=()
cleanup() {
    for pid in "${lane_pids[@]}"; do
        kill "$pid" 2>/dev/null || true
    done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# run_lane INDEX COUNT: one private server, COUNT starts in a row; one exit code per line.
run_lane() {
    local index=$1 count=$2 number_file="$work/display-$1" xvfb_pid display="" i
    : >"$number_file"
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$number_file" >/dev/null 2>&1 &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null' EXIT
    trap 'exit 143' TERM
    for (( i = 0; i < 300; i++ )); do
        if [[ "$(wc -l <"$number_file")" -ge 1 ]]; then
            display=":$(head -n 1 "$number_file")"
            break
        fi
        kill -0 "$xvfb_pid" 2>/dev/null || break
        sleep 0.1
    done
    if [[ -z "$display" ]]; then
        echo "window-start-stress: lane $index could not start Xvfb" >&2
        return 1
    fi
    mkdir -p "$work/home-$index"
    for (( i = 0; i < count; i++ )); do
        DISPLAY="$display" XDG_CONFIG_HOME="$work/home-$index/config" XDG_DATA_HOME="$work/home-$index/data" \
            timeout 120 "$game" --no-splash --exit-after-first-level-frame >"$work/last-$index.log" 2>&1
        local code=$?
        echo "$code" >>"$work/codes-$index"
        if [[ "$code" -ne 0 && "$code" -ne 2 ]]; then
            { echo "--- start $i on $display ended with code $code:"; grep -v '^ALSA' "$work/last-$index.log" | tail -n 5; } \
                >>"$work/crashes"
        fi
    done
}

for (( lane = 0; lane < lanes; lane++ )); do
    share=$(( starts / lanes + (lane < starts % lanes ? 1 : 0) ))
    run_lane "$lane" "$share" &
    lane_pids+=($!)
done
for pid in "${lane_pids[@]}"; do
    wait "$pid"
done
lane_pids=()

[[ -f "$work/crashes" ]] && cat "$work/crashes"
cat "$work"/codes-* 2>/dev/null >"$work/codes"
total=$(wc -l <"$work/codes")
opened=$(grep -cx 0 "$work/codes")
refused=$(grep -cx 2 "$work/codes")
crashed=$(( total - opened - refused ))
echo "window starts: $total, opened $opened, refused $refused, crashed $crashed"
[[ "$crashed" -eq 0 && "$total" -eq "$starts" ]]
