#!/usr/bin/env bash
# Start-up to the first drawn frame: the game window (--frames 1, a fresh data folder each run)
# against a bare Raylib window that draws one frame (bench/BareWindow). Both are whole processes,
# started, drawn once and closed under one virtual screen, so start and exit costs count on both
# sides alike. Prints the median of RUNS runs (default 7) in milliseconds and the ratio.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${RUNS:-7}"
dotnet build "$root/src/Cardwalk.Desktop" -c Release -nologo -v q >/dev/null
dotnet build "$root/bench/BareWindow" -c Release -nologo -v q >/dev/null
game="$(find "$root/src/Cardwalk.Desktop/bin/Release" -name 'Cardwalk.dll' | head -1)"
bare="$(find "$root/bench/BareWindow/bin/Release" -name 'BareWindow.dll' | head -1)"

measure() { # command...
  local times=()
  for _ in $(seq "$runs"); do
    local data; data="$(mktemp -d /tmp/cardwalk-startup-XXXXXX)"
    local start end
    start=$(date +%s%N)
    "$@" --data-dir "$data" >/dev/null 2>&1 || true
    end=$(date +%s%N)
    rm -rf "$data"
    times+=($(( (end - start) / 1000000 )))
  done
  printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'
}

run() {
  local g b
  g=$(measure dotnet "$game" --frames 1)
  # The bare window takes no options; the wrapper drops the data folder argument.
  b=$(measure bash -c 'exec dotnet "$0"' "$bare")
  echo "game_ms=$g"
  echo "bare_ms=$b"
  awk -v g="$g" -v b="$b" 'BEGIN { printf "ratio=%.2f\n", g / b }'
}

if [[ -n "${DISPLAY:-}" ]]; then
  run
else
  # Again under a virtual screen of its own (functions do not survive xvfb-run's shell).
  exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" "$@"
fi
