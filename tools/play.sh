#!/usr/bin/env bash
# Plays the published ReadyToRun build (tools/publish.sh), publishing it first when it is missing
# or older than the sources or the content. Options go to the game as they are:
#   bash tools/play.sh --data-dir /tmp/cardwalk
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
game="$root/publish/Cardwalk"
if [[ ! -x "$game" ]] || [[ -n "$(find "$root/src" "$root/content" -newer "$game" -type f \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]]; then
  bash "$root/tools/publish.sh" "$root/publish" >/dev/null
fi
exec "$game" "$@"
