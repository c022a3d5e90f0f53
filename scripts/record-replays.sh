#!/usr/bin/env bash
# Records the state hashes of every replay script again (assets/replays/*.json and the shipped
# levels' runs in assets/levels/replays/), for a change that is meant to alter play. Commit the
# hashes files with the change and say in its message why play changed.
set -euo pipefail
cd "$(dirname "$0")/.."
shopt -s nullglob
status=0
for script in assets/replays/*.json assets/levels/replays/*.json; do
    [[ "$script" == *.hashes.json ]] && continue
    echo "$script"
    ./play.sh replay "$script" --record | tail -n 2 | sed 's/^/    /' || status=1
done
exit "$status"
