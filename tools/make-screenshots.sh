#!/usr/bin/env bash
# Makes the README's pictures with the game's own --screenshot: the game runs on a virtual screen
# of its own, the real mouse is moved with xdotool, and a TERM signal ends the game, which then
# writes its last frame. Needs Xvfb and xdotool. Usage: tools/make-screenshots.sh [out-folder]
# Every run uses a new data folder under $CARDWALK_SHOTS_DATA (default /tmp), never the player's.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
out="${1:-docs}"
mkdir -p "$out"
dotnet build src/Cardwalk.Desktop -nologo -v q >/dev/null
exe="src/Cardwalk.Desktop/bin/Debug/net10.0/Cardwalk.dll"

Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>/tmp/cardwalk-shots-display &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -s /tmp/cardwalk-shots-display ] && break; sleep 0.1; done
export DISPLAY=":$(cat /tmp/cardwalk-shots-display)"

# A fresh data folder of a player who accepted the terms on an earlier start, so no panel covers the game.
new_data() {
    local data; data="$(mktemp -d "${CARDWALK_SHOTS_DATA:-/tmp}/cardwalk-shots-XXXXXX")"
    echo '{"strings":{"tos_accepted":"1/1/2024"}}' >"$data/settings.json"
    echo "$data"
}

# Starts the game with a fresh data folder, runs the xdotool steps given, then stops it.
shot() {
    local name="$1"; shift
    local data; data="$(new_data)"
    dotnet "$exe" --width 1280 --height 720 --data-dir "$data" --screenshot "$out/$name.png" >"$data/log" 2>&1 &
    local game=$!
    xdotool search --sync --name Cardwalk >/dev/null
    sleep 1
    for step in "$@"; do
        # shellcheck disable=SC2086
        xdotool search --name Cardwalk $step
    done
    kill -TERM $game
    wait $game || true
    rm -rf "$data"
}

continue_game="mousemove --window %1 230 270 sleep 0.3 mousedown 1 sleep 0.2 mouseup 1 sleep 1.5"
shot main-menu
shot deck-selection "mousemove --window %1 230 508 sleep 0.3 mousedown 1 sleep 0.2 mouseup 1 sleep 1"
# The main menu's live services with the quest screen open.
shot live-services "mousemove --window %1 1046 243 sleep 0.3 mousedown 1 sleep 0.2 mouseup 1 sleep 1.5"
# A card held above the play line: the cells it would walk light up.
shot drag "$continue_game" "mousemove --window %1 388 604 sleep 0.3 mousedown 1 sleep 0.1 mousemove --window %1 420 520 sleep 0.1 mousemove --window %1 470 420 sleep 0.1 mousemove --window %1 520 360 sleep 1"
# The first stage won with the real mouse: the cards are read from what the game logs it dealt;
# forward cards go above the play line, others onto the discard spot, until three cells are walked.
won() {
    local data; data="$(new_data)"
    dotnet "$exe" --width 1280 --height 720 --data-dir "$data" --screenshot "$out/stage-won.png" >"$data/log" 2>&1 &
    local game=$!
    xdotool search --sync --name Cardwalk >/dev/null
    sleep 1
    xdotool search --name Cardwalk $continue_game
    local left=3 tries=0
    while ! grep -q "stage-won screen shows" "$data/log" && [ $tries -lt 30 ]; do
        tries=$((tries + 1))
        local played=0
        for slot in 1 2 3 4; do
            local card; card="$(grep -o "Dealt '[^']*' into slot $slot" "$data/log" | tail -1 | sed "s/Dealt '\(.*\)' into.*/\1/")"
            local steps=0
            case "$card" in "Walk 1") steps=1 ;; "Walk 2"|"Jump 2") steps=2 ;; esac
            local x=$((640 + (slot * 2 - 5) * 84))
            if [ $steps -gt 0 ] && [ $steps -le $left ]; then
                local before; before="$(grep -c "into slot $slot" "$data/log" || true)"
                xdotool search --name Cardwalk mousemove --window %1 $x 604 sleep 0.3 mousedown 1 sleep 0.1 \
                    mousemove --window %1 $x 450 sleep 0.1 mousemove --window %1 640 250 sleep 0.6 mouseup 1 sleep 2
                if [ "$(grep -c "into slot $slot" "$data/log" || true)" -gt "$before" ]; then left=$((left - steps)); fi
                played=1
                break
            fi
        done
        if [ $played -eq 0 ]; then
            xdotool search --name Cardwalk mousemove --window %1 388 604 sleep 0.3 mousedown 1 sleep 0.1 \
                mousemove --window %1 250 604 sleep 0.1 mousemove --window %1 150 604 sleep 0.6 mouseup 1 sleep 1
        fi
    done
    sleep 1
    kill -TERM $game
    wait $game || true
    rm -rf "$data"
}
won

echo "Pictures written to $out."
