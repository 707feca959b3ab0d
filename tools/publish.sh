#!/usr/bin/env bash
# Publishes the game as a ReadyToRun build (its code compiled ahead of time, so it starts without
# waiting for the just-in-time compiler) into publish/ at the repository root, or into the folder
# given as the first argument. Needs the .NET SDK; the runtime packs come from NuGet.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/publish}"
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64|Linux-arm64) rid=linux-arm64 ;;
  Darwin-x86_64) rid=osx-x64 ;;
  Darwin-arm64) rid=osx-arm64 ;;
  *) echo "publish.sh: no runtime identifier known for $(uname -s) $(uname -m)" >&2; exit 2 ;;
esac
dotnet publish "$root/src/Cardwalk.Desktop" -c Release -r "$rid" --self-contained false \
  -p:PublishReadyToRun=true -o "$out" -nologo -v q >&2
# A publish that changed nothing leaves the old time on the program; play.sh compares against it.
touch "$out/Cardwalk"
echo "$out/Cardwalk"
