#!/usr/bin/env python3
"""Writes the scaling section of docs/performance.md from the results bench/run.sh leaves in
bench/results.

Every figure comes from those files. Only the section that starts with SECTION (up to the next
level-two heading) is written; the rest of docs/performance.md (the render and save figures,
written by their own benchmarks) stays as it stands.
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


SECTION = "## Scaling: frame cost, stage builds, cell lookups, start-up and the soak"

out = []
w = out.append
w(SECTION)
w("")
w("Figures of the benchmarks in `bench/Cardwalk.Benchmarks` (BenchmarkDotNet, short job: 3 warm-ups, 3 iterations),")
w("each beside the baseline that does the same work the plain way, in the same run. *Before* is the same benchmark")
w("code run against the engine and game of the commit named below; *after* is this tree. The save and load")
w("figures have their own section.")
w("")
w("Regenerate this section (about half an hour with `--before`): `bash bench/run.sh --before <commit>`")
w("(or `bash bench/run.sh` for this tree alone); it rewrites only this section of the file.")
w("")
w(f"- Machine: {cpu()}, {os.cpu_count()} logical cores, {platform.system()} {platform.release()}, .NET SDK {dotnet()}.")
w(f"- Before: commit `{commit('before')}`; after: commit `{commit('after')}`.")
w("- The machine is shared with other builds while it measures: figures are noisy (see the error columns of the")
w("  reports in `bench/results`).")
w("")

frame_b = load("before", "GameFrameBenchmark")
frame_a = load("after", "GameFrameBenchmark")
w("### Headless frame of the game scene")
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
w("### Stage build")
w("")
w("Building a stage into the loaded game scene (`LevelManager.InstantiateStage`: the template copied, every component")
w("created and enabled, the character reset, the cells read) and tearing it down, against its floor: the same objects")
w("with the same components and values created once by hand under an inactive root and woken by one activation (no")
w("template, no maps, no sort), torn down the same way. *One by one* creates them on live objects, each component")
w("woken as it is added: more than a build must do, so it is no floor.")
w("")
w("| Cells | Build before | Build after | Before / after | Floor after | Build / floor | One by one | Allocated (build, floor) |")
w("|------:|-------------:|------------:|---------------:|------------:|--------------:|-----------:|-------------------------:|")
for cells in ["16", "1024", "10000"]:
    b = mean(build_b, Method="Build", Cells=cells)
    a = mean(build_a, Method="Build", Cells=cells)
    floor = mean(build_a, Method="Floor", Cells=cells)
    bare = mean(build_a, Method="Bare", Cells=cells)
    w(f"| {int(cells):,} | {fmt(b)} | {fmt(a)} | {ratio(b, a)} | {fmt(floor)} | {ratio(a, floor)} | {fmt(bare)} | {alloc(build_a, Method='Build', Cells=cells)}, {alloc(build_a, Method='Floor', Cells=cells)} |")
w("")

look_b = load("before", "CellLookupBenchmark")
look_a = load("after", "CellLookupBenchmark")
w("### Cell lookup")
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

w("### Start-up")
w("")
startup = {}
for line in read("startup.txt").splitlines():
    for part in line.split():
        if "=" in part:
            key, value = part.split("=", 1)
            startup[key if key != "ratio" else last + "_ratio"] = value
            last = key
w("Whole processes under one virtual screen (`bench/startup.sh`, median of 7 turns), each game run with a fresh data")
w("folder, against `bench/BareWindow` (a Raylib window that draws one cleared frame and closes): the first frame")
w("(`--frames 1`) and the opened main menu (`--until-menu`), of the just-in-time build and the ReadyToRun publish.")
w("")
w("| Bare window | JIT first frame | JIT menu | ReadyToRun first frame | ReadyToRun menu |")
w("|------------:|----------------:|---------:|-----------------------:|----------------:|")
cells = [f"{startup.get('bare_ms', 'n/a')} ms"]
for form in ["jit_frame", "jit_menu", "r2r_frame", "r2r_menu"]:
    cells.append(f"{startup.get(form + '_ms', 'n/a')} ms ({startup.get(form + '_ms_ratio', 'n/a')}×)")
w("| " + " | ".join(cells) + " |")
w(f"Load average while measuring: {startup.get('load', 'n/a')}.")
w("")

soak = read("soak.txt")
w("### Soak: 1,000 stages of autoplay")
w("")
w("The built game scene headless under the autoplay bot (cards chosen by a seeded seeker of the end block, dragged")
w("through the pointer; menus and rewards clicked), 30 frames per second of game time: `CARDWALK_SOAK_STAGES=1000 dotnet test tests/Cardwalk.Game.Tests")
w("--filter FullyQualifiedName~AutoplaySoak`. The suite runs the same test with 50 stages.")
w("")
w("```")
w(soak or "not run")
w("```")
w("")

# The targets, read off the figures above.
probe_rows = [r for r in (l.split("|") for l in probe.splitlines()) if len(r) > 6 and r[1].strip()[:1].isdigit()]
allocating = []
for doing in ["Idle", "Walking", "Dragging", "Jumping"]:
    rows = [r for r in probe_rows if r[2].strip() == doing and r[4].strip() != "0"]
    if rows:
        frames = max(int(r[4]) for r in rows)
        most = max(int(r[5].strip().split()[0]) for r in rows)
        allocating.append(f"{doing.lower()}: up to {frames} of {rows[0][3].strip()} frames, at most {most} B in one")
walk = mean(frame_a, Cells="10000", Doing="Walking")
build = mean(build_a, Method="Build", Cells="10000")


def verdict(ok):
    return "met" if ok else "missed"


w("### Targets")
w("")
w("| Target | Figure | |")
w("|--------|--------|-|")
if probe_rows:
    w(f"| 0 B allocated in every frame of every situation | {'; '.join(allocating) if allocating else 'no frame allocated'} | {verdict(not allocating)} |")
w(f"| A walking frame at 10,000 cells under 17 µs | {fmt(walk)} ({ratio(walk, mean(frame_a, Cells='16', Doing='Walking'))} the 16-cell board) | {verdict(walk is not None and walk < 17e3)} |")
w(f"| A 10,000-cell stage built in under 50 ms | {fmt(build)} | {verdict(build is not None and build < 50e6)} |")
w("| Save + load within 1.25× the plain way | in the save section (measured by hand) | missed: see the save section |")
w("")

notes_path = os.path.join(root, "bench", "notes.md")
if os.path.exists(notes_path):
    w(open(notes_path, encoding="utf-8").read().strip())
    w("")

section = "\n".join(out).rstrip() + "\n"
text = open(doc_path, encoding="utf-8").read() if os.path.exists(doc_path) else "# Performance\n"
m = re.search(r"^" + re.escape(SECTION) + r"\n.*?(?=^## |\Z)", text, re.S | re.M)
if m:
    text = text[: m.start()] + section + ("\n" if m.end() < len(text) else "") + text[m.end():]
else:
    text = text.rstrip() + "\n\n" + section
os.makedirs(os.path.dirname(doc_path), exist_ok=True)
with open(doc_path, "w", encoding="utf-8") as f:
    f.write(text)
