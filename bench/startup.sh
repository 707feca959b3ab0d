#!/usr/bin/env bash
# Start-up against a bare Raylib window (bench/BareWindow: opens a window, draws one cleared frame
# and closes), all whole processes under one virtual screen, so start and exit costs count on every
# side alike. Measured in turns (bare, then each form of the game) so a busy machine weighs on all:
#   first frame   the game with --frames 1
#   menu          the game with --until-menu: up to the first frame on which the main menu has opened
# each for the build `dotnet build` makes (just-in-time compiled) and the published ReadyToRun build
# (tools/publish.sh). Every game run has a fresh data folder. Prints the median of RUNS turns
# (default 7) in milliseconds and each median's ratio to the bare window's.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${RUNS:-7}"

if [[ -z "${DISPLAY:-}" ]]; then
  # Again under a virtual screen of its own.
  exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" "$@"
fi

dotnet build "$root/src/Cardwalk.Desktop" -c Release -nologo -v q >/dev/null
dotnet build "$root/bench/BareWindow" -c Release -nologo -v q >/dev/null
published="$(bash "$root/tools/publish.sh" "$root/bench/results/publish" 2>/dev/null)"
game="$(find "$root/src/Cardwalk.Desktop/bin/Release" -maxdepth 2 -name 'Cardwalk.dll' | head -1)"
bare="$(find "$root/bench/BareWindow/bin/Release" -name 'BareWindow.dll' | head -1)"

once() { # command... ; prints milliseconds
  local data start end
  data="$(mktemp -d /tmp/cardwalk-startup-XXXXXX)"
  start=$(date +%s%N)
  "$@" --data-dir "$data" >/dev/null 2>&1 || true
  end=$(date +%s%N)
  rm -rf "$data"
  echo $(( (end - start) / 1000000 ))
}

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

declare -A times
forms=(bare jit_frame jit_menu r2r_frame r2r_menu)
for _ in $(seq "$runs"); do
  # The bare window takes no options; the wrapper drops the data folder argument.
  times[bare]+="$(once bash -c 'exec dotnet "$0"' "$bare") "
  times[jit_frame]+="$(once dotnet "$game" --frames 1) "
  times[jit_menu]+="$(once dotnet "$game" --until-menu) "
  times[r2r_frame]+="$(once "$published" --frames 1) "
  times[r2r_menu]+="$(once "$published" --until-menu) "
done
b=$(echo ${times[bare]} | tr ' ' '\n' | median)
echo "bare_ms=$b"
for f in "${forms[@]:1}"; do
  m=$(echo ${times[$f]} | tr ' ' '\n' | median)
  awk -v f="$f" -v m="$m" -v b="$b" 'BEGIN { printf "%s_ms=%d ratio=%.2f\n", f, m, m / b }'
done
echo "load=$(cut -d' ' -f1-3 /proc/loadavg)"
