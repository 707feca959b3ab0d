#!/usr/bin/env bash
# Runs the frame, stage-build, lookup, start-up and soak measurements and writes their section of
# docs/performance.md again (the other sections of the file stay as they are).
#   bash bench/run.sh                 # this tree only
#   bash bench/run.sh --before REV    # also the same benchmarks on the engine and game of commit REV
# Results (BenchmarkDotNet CSV reports) go to bench/results/{after,before}; the frame-by-frame
# allocations, start-up figures and the 1,000-stage soak to bench/results/*.txt|md; the text beside
# the figures (causes of misses) comes from bench/notes.md. A run takes about a quarter of an hour,
# twice that with --before.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
before=""
if [[ "${1:-}" == "--before" ]]; then
  before="${2:?--before needs a commit}"
fi
filters=('*GameFrameBenchmark*' '*StageBuildBenchmark*' '*CellLookupBenchmark*')

run_bench() { # tree, output folder
  local tree="$1" out="$2"
  rm -rf "$out"
  dotnet build "$tree/bench/Cardwalk.Benchmarks" -c Release -nologo -v q >/dev/null
  (cd "$tree/bench/Cardwalk.Benchmarks" && dotnet run -c Release --no-build -- \
    --filter "${filters[@]}" --job short --exporters csv markdown --artifacts "$out" >"$out.log" 2>&1)
}

mkdir -p "$root/bench/results"
if [[ -n "$before" ]]; then
  old="$(mktemp -d /tmp/cardwalk-before-XXXXXX)"
  git -C "$root" archive "$before" | tar -x -C "$old"
  # The same benchmark code measures the old engine and game.
  rm -rf "$old/bench/Cardwalk.Benchmarks"
  cp -r "$root/bench/Cardwalk.Benchmarks" "$old/bench/"
  rm -rf "$old/bench/Cardwalk.Benchmarks/bin" "$old/bench/Cardwalk.Benchmarks/obj" "$old/bench/Cardwalk.Benchmarks/BenchmarkDotNet.Artifacts"
  run_bench "$old" "$root/bench/results/before"
  echo "$before" >"$root/bench/results/before/commit.txt"
  rm -rf "$old"
fi
run_bench "$root" "$root/bench/results/after"
git -C "$root" rev-parse --short HEAD >"$root/bench/results/after/commit.txt" 2>/dev/null || true
(cd "$root/bench/Cardwalk.Benchmarks" && dotnet run -c Release --no-build -- --probe-allocations >"$root/bench/results/allocations.md")
bash "$root/bench/startup.sh" >"$root/bench/results/startup.txt" 2>&1 || echo "start-up measurement failed" >>"$root/bench/results/startup.txt"
CARDWALK_SOAK_STAGES=1000 CARDWALK_SOAK_REPORT="$root/bench/results/soak.txt" \
  dotnet test "$root/tests/Cardwalk.Game.Tests" --nologo --filter FullyQualifiedName~AutoplaySoak >"$root/bench/results/soak.log" 2>&1 \
  || echo "the soak failed: see bench/results/soak.log" >>"$root/bench/results/soak.txt"
python3 "$root/bench/report.py" "$root"
echo "wrote $root/docs/performance.md"
