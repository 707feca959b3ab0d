#!/usr/bin/env bash
# Shows that the build refuses a banned API in the wrong layer: puts a call to DateTime.Now into a
# scratch file of the game layer, builds it, expects the analyzer's RS0030 error, and removes the file.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
probe=src/Cardwalk.Game/BannedApiProbe.cs
trap 'rm -f "$probe"' EXIT
printf 'internal static class BannedApiProbe\n{\n    internal static System.DateTime Read() => System.DateTime.Now;\n}\n' >"$probe"
if output=$(dotnet build src/Cardwalk.Game/Cardwalk.Game.csproj -nologo -v q 2>&1); then
    echo "the build accepted DateTime.Now in the game layer" >&2
    exit 1
fi
if grep -q "RS0030" <<<"$output"; then
    echo "ok: the build refused DateTime.Now in the game layer (RS0030)"
else
    echo "the build failed, but not on the banned API:" >&2
    echo "$output" >&2
    exit 1
fi
