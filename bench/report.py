#!/usr/bin/env python3
"""Writes docs/performance.md from the results bench/run.sh leaves in bench/results.

Every figure comes from those files; the section "## Rendering" of an existing
docs/performance.md is kept as it stands (render figures are added there by hand).
"""
import csv
import os
import platform
import re
import subprocess
import sys

root = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
results = os.path.join(root, "bench", "results")
doc_path = os.path.join(root, "docs", "performance.md")

UNITS = {"ns": 1.0, "μs": 1e3, "us": 1e3, "ms": 1e6, "s": 1e9}


def ns(text):
    m = re.match(r"\s*([\d,\.]+)\s*(ns|μs|us|ms|s)\s*$", text or "")
    return float(m.group(1).replace(",", "")) * UNITS[m.group(2)] if m else None


def load(side, name):
    path = os.path.join(results, side, "results", f"Cardwalk.Benchmarks.{name}-report.csv")
    if not os.path.exists(path):
        return []
    with open(path, newline="", encoding="utf-8") as f:
        return list(csv.DictReader(f))


def fmt(v):
    if v is None:
        return "n/a"
    if v >= 1e6:
        return f"{v / 1e6:,.2f} ms"
    if v >= 1e3:
        return f"{v / 1e3:,.2f} µs"
    return f"{v:,.1f} ns"


def ratio(a, b):
    return f"{a / b:,.2f}×" if a and b else "n/a"


def find(rows, **keys):
    for r in rows:
        if all(r.get(k) == v for k, v in keys.items()):
            return r
    return None


def mean(rows, **keys):
    r = find(rows, **keys)
    return ns(r["Mean"]) if r else None


def alloc(rows, **keys):
    r = find(rows, **keys)
    return r.get("Allocated", "n/a") if r else "n/a"


def read(path):
    p = os.path.join(results, path)
    return open(p, encoding="utf-8").read().strip() if os.path.exists(p) else ""


def commit(side):
    return read(os.path.join(side, "commit.txt")) or "?"


def cpu():
    try:
        for line in open("/proc/cpuinfo", encoding="utf-8"):
            if line.startswith("model name"):
                return line.split(":", 1)[1].strip()
    except OSError:
        pass
    return platform.processor() or "unknown"


def dotnet():
    try:
        return subprocess.run(["dotnet", "--version"], capture_output=True, text=True).stdout.strip()
    except OSError:
        return "?"


out = []
w = out.append
w("# Performance")
w("")
w("Figures of the benchmarks in `bench/Cardwalk.Benchmarks` (BenchmarkDotNet, short job: 3 warm-ups, 3 iterations),")
w("each beside the baseline that does the same work the plain way, in the same run. *Before* is the same benchmark")
w("code run against the engine and game of the commit named below; *after* is this tree.")
w("")
w("Regenerate everything (a few minutes): `bash bench/run.sh --before <commit>` (or `bash bench/run.sh` for this tree alone).")
w("")
w(f"- Machine: {cpu()}, {os.cpu_count()} logical cores, {platform.system()} {platform.release()}, .NET SDK {dotnet()}.")
w(f"- Before: commit `{commit('before')}`; after: commit `{commit('after')}`.")
w("- The machine is shared with other builds while it measures: figures are noisy (see the error columns of the")
w("  reports in `bench/results`); a key figure that looked odd was run again.")
w("")

frame_b = load("before", "GameFrameBenchmark")
frame_a = load("after", "GameFrameBenchmark")
w("## Headless frame of the game scene")
w("")
w("One frame of the built game scene (hand, timer, display, board camera, physics; no drawing) on square boards.")
w("Walking: a move of 0.3 s to the next cell of the near row every 20 frames, crossing spike traps; jumping: two cells")
w("every 40 frames; dragging: a card held and moved every frame with its travel cells highlighted. The baseline of a")
w("board is the 16-cell board in the same situation: a frame should cost what moves, not what stands still.")
w("")
w("| Situation | Cells | Before | After | Before / after | After vs 16 cells | Allocated (mean per frame) |")
w("|-----------|------:|-------:|------:|---------------:|------------------:|---------------------------:|")
for doing in ["Idle", "Walking", "Dragging", "Jumping"]:
    small = mean(frame_a, Cells="16", Doing=doing)
    for cells in ["16", "1024", "10000"]:
        b = mean(frame_b, Cells=cells, Doing=doing)
        a = mean(frame_a, Cells=cells, Doing=doing)
        w(f"| {doing} | {int(cells):,} | {fmt(b)} | {fmt(a)} | {ratio(b, a)} | {ratio(a, small)} | {alloc(frame_a, Cells=cells, Doing=doing)} |")
w("")
probe = read("allocations.md")
if probe:
    w("Bytes allocated frame by frame (1,200 frames after warm-up, `dotnet run -c Release -- --probe-allocations`):")
    w("")
    w(probe)
    w("")

build_b = load("before", "StageBuildBenchmark")
build_a = load("after", "StageBuildBenchmark")
w("## Stage build")
w("")
w("Building a stage into the loaded game scene (`LevelManager.InstantiateStage`: the template copied, every component")
w("created and enabled, the character reset, the cells read) and tearing it down, against creating the same objects")
w("with the same components and values by hand and tearing them down the same way.")
w("")
w("| Cells | Build before | Build after | Before / after | Bare after | Build / bare | Allocated (build, bare) |")
w("|------:|-------------:|------------:|---------------:|-----------:|-------------:|------------------------:|")
for cells in ["16", "1024", "10000"]:
    b = mean(build_b, Method="Build", Cells=cells)
    a = mean(build_a, Method="Build", Cells=cells)
    bare = mean(build_a, Method="Bare", Cells=cells)
    w(f"| {int(cells):,} | {fmt(b)} | {fmt(a)} | {ratio(b, a)} | {fmt(bare)} | {ratio(a, bare)} | {alloc(build_a, Method='Build', Cells=cells)}, {alloc(build_a, Method='Bare', Cells=cells)} |")
w("")

save_b = load("before", "SaveStoreBenchmark")
save_a = load("after", "SaveStoreBenchmark")
w("## Save and load")
w("")
w("The progress record with a 50-card collection through the save-data store, against System.Text.Json written to a")
w("temporary file, flushed to disk and moved over the old file (plain save), the same after copying the old file to a")
w("backup the same way (plain save with backup: the store's two flushed writes), and reading that file and parsing it")
w("(load). *Check of the replaced file* is the part of a store save that reads and checks the file it replaces (once).")
w("On the disk the flushes decide the save figures and vary from run to run; in memory (a tmpfs) what is left is the")
w("store's own work.")
w("")
w("| Operation | Folder | Store before | Store after | Plain after | Plain with backup after | Store / plain (with backup for a save) | Allocated after |")
w("|-----------|--------|-------------:|------------:|------------:|------------------------:|---------------------------------------:|----------------:|")
for folder in ["disk", "memory"]:
    keys = {"Folder": folder} if any("Folder" in r for r in save_a) else {}
    for label, method, plain, backup in [("Save", "Save", "PlainSave", "PlainSaveWithBackup"), ("Load", "Load", "PlainLoad", None),
                                         ("Check of the replaced file", "CheckReplacedFile", None, None)]:
        b = mean(save_b, Method=method, **keys)
        a = mean(save_a, Method=method, **keys)
        p = mean(save_a, Method=plain, **keys) if plain else None
        pb = mean(save_a, Method=backup, **keys) if backup else None
        w(f"| {label} | {folder} | {fmt(b)} | {fmt(a)} | {fmt(p)} | {fmt(pb)} | {ratio(a, pb) if backup else ratio(a, p)} | {alloc(save_a, Method=method, **keys)} |")
w("")

look_b = load("before", "CellLookupBenchmark")
look_a = load("after", "CellLookupBenchmark")
w("## Cell lookup")
w("")
w("64 lookups on a 100×100 board (cells, gaps and off-board points): `LevelManager.GetCellByCoord` against a plain scan")
w("over the cells' coordinates stored once in an array.")
w("")
w("| | Before | After |")
w("|-|-------:|------:|")
for method in ["IndexedLookup", "PlainScan"]:
    w(f"| {method} | {fmt(mean(look_b, Method=method))} | {fmt(mean(look_a, Method=method))} |")
w(f"| Scan / lookup | {ratio(mean(look_b, Method='PlainScan'), mean(look_b, Method='IndexedLookup'))} | {ratio(mean(look_a, Method='PlainScan'), mean(look_a, Method='IndexedLookup'))} |")
w("")

w("## Start-up to the first drawn frame")
w("")
startup = dict(line.split("=", 1) for line in read("startup.txt").splitlines() if "=" in line)
w("Whole processes under one virtual screen (`bench/startup.sh`, median of 7): the game with `--frames 1` and a fresh")
w("data folder, against `bench/BareWindow` (a Raylib window that draws one cleared frame and closes).")
w("")
w("| Game | Bare window | Game / bare |")
w("|-----:|------------:|------------:|")
w(f"| {startup.get('game_ms', 'n/a')} ms | {startup.get('bare_ms', 'n/a')} ms | {startup.get('ratio', 'n/a')}× |")
w("")

soak = read("soak.txt")
w("## Soak: 1,000 stages of autoplay")
w("")
w("The built game scene headless under the autoplay bot (seeded random cards, dragged through the pointer; menus")
w("clicked), 30 frames per second of game time: `CARDWALK_SOAK_STAGES=1000 dotnet test tests/Cardwalk.Game.Tests")
w("--filter FullyQualifiedName~AutoplaySoak`. The suite runs the same test with 50 stages.")
w("")
w("```")
w(soak or "not run")
w("```")
w("")

notes = read(os.path.join("..", "notes.md")) if os.path.exists(os.path.join(root, "bench", "notes.md")) else ""
if notes:
    w(notes)
    w("")

rendering = ""
if os.path.exists(doc_path):
    text = open(doc_path, encoding="utf-8").read()
    m = re.search(r"^## Rendering\n.*?(?=^## (?!Rendering)|\Z)", text, re.S | re.M)
    if m:
        rendering = m.group(0).rstrip()
w(rendering or "## Rendering\n\n(Render figures of the window: added by the renderer's benchmark.)")
w("")

os.makedirs(os.path.dirname(doc_path), exist_ok=True)
with open(doc_path, "w", encoding="utf-8") as f:
    f.write("\n".join(out))
