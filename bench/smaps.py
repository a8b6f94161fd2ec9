#!/usr/bin/env python3
"""Where a process's resident memory goes, from /proc/PID/smaps: a Markdown table of groups, largest first.

    bench/smaps.py PID|FILE [rows]

File-backed pages are counted under their library (a library's anonymous pages, its relocated data, with
it); pages of no file are the C heap ([heap]), shared memory with the X server (SYSV), or anonymous memory,
told apart by where it lies: the program's static data (the block right after the program's own mappings),
the managed heap (the committed parts of the collector's reservation, a run of mappings ending in one of more
than a gigabyte that is not accessible), the C heaps of other threads (glibc's 64 MB arenas, which start on a
64 MB boundary), thread stacks (8 MB each behind a guard page) and the rest: blocks of the C heap large
enough to be mapped on their own (128 kB and more: the renderer's textures, canvas and buffers).
"""
import collections
import re
import sys

PROGRAM = re.compile(r"/Tilo$")

GROUPS = [
    ("the software renderer's LLVM", re.compile(r"/libLLVM")),
    ("Mesa (swrast, GL, GLX)", re.compile(r"/(swrast_dri|libgallium|libGL|libGLX|libglapi|libGLdispatch|libEGL|libdrm|libxshmfence)")),
    ("the program", PROGRAM),
    (".NET runtime and JIT", re.compile(r"/lib(coreclr|clrjit|hostfxr|hostpolicy|System\.Native)")),
    (".NET assemblies", re.compile(r"\.dll$")),
    ("JIT-compiled code", re.compile(r"doublemapper")),
    ("Skia", re.compile(r"/libSkiaSharp")),
    ("OpenSSL", re.compile(r"/lib(crypto|ssl)\.so")),
    ("ICU", re.compile(r"/libicu")),
    ("fonts and their caches", re.compile(r"(\.ttf|\.ttc|\.otf|fontconfig/.*cache)")),
]


ARENA = 64 << 20
STACK = 8 << 20
RESERVATION = 1 << 30


def mappings(source):
    path = source if not source.isdigit() else f"/proc/{source}/smaps"
    found = []
    with open(path) as smaps:
        for line in smaps:
            if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                fields = line.split(None, 5)
                start, end = (int(a, 16) for a in fields[0].split("-"))
                found.append({"name": fields[5].strip() if len(fields) > 5 else "", "start": start, "end": end,
                              "perm": fields[1], "rss": 0})
            elif line.startswith("Rss:"):
                found[-1]["rss"] = int(line.split()[1])
    return found


def anonymous(mapping):
    return mapping["name"] == "" or mapping["name"].startswith("[anon")


def sort_anonymous(found):
    """Names each anonymous mapping by what it is, from where it lies (see the module's text)."""
    runs, run = [], []
    for mapping in found:
        if anonymous(mapping) and run and run[-1]["end"] == mapping["start"]:
            run.append(mapping)
            continue
        if run:
            runs.append(run)
        run = [mapping] if anonymous(mapping) else []
    if run:
        runs.append(run)
    for index, mapping in enumerate(found):
        if anonymous(mapping) and index > 0 and PROGRAM.search(found[index - 1]["name"]) \
                and found[index - 1]["end"] == mapping["start"]:
            mapping["kind"] = "the program's static data"
    for run in runs:
        managed = any(m["perm"] == "---p" and m["end"] - m["start"] >= RESERVATION for m in run)
        # an arena is mapped whole, 64 MB on a 64 MB boundary, and grows inside that
        arena_end = None
        for position, mapping in enumerate(run):
            if mapping["start"] % ARENA == 0:
                arena_end = mapping["start"] + ARENA
            in_arena = arena_end is not None and mapping["end"] <= arena_end
            if not in_arena:
                arena_end = None
            if "kind" in mapping:
                continue
            previous = run[position - 1] if position > 0 else None
            guarded = previous is not None and previous["perm"] == "---p" and previous["end"] - previous["start"] == 4096
            if managed:
                mapping["kind"] = "the managed heap"
            elif in_arena:
                mapping["kind"] = "C heaps of other threads"
            elif guarded and abs(mapping["end"] - mapping["start"] - STACK) <= 4096:
                mapping["kind"] = "thread stacks"
            else:
                mapping["kind"] = "large blocks of the C heap (textures, canvas, buffers)"


def group(mapping):
    name = mapping["name"]
    if name == "[heap]":
        return "C heap of the main thread"
    if name == "[stack]":
        return "thread stacks"
    if name.startswith("/SYSV"):
        return "shared with the X server (the window's image)"
    if anonymous(mapping):
        return mapping["kind"]
    if name.startswith("["):
        return "other"
    for title, pattern in GROUPS:
        if pattern.search(name):
            return title
    return "other libraries and files"


def main():
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    rows = int(sys.argv[2]) if len(sys.argv) > 2 else 12
    totals = collections.Counter()
    found = mappings(sys.argv[1])
    sort_anonymous(found)
    for mapping in found:
        totals[group(mapping)] += mapping["rss"]
    print("| where | resident |")
    print("|---|---|")
    for title, kb in totals.most_common(rows):
        print(f"| {title} | {kb / 1024:.1f} MB |")
    print(f"| all | {sum(totals.values()) / 1024:.1f} MB |")


if __name__ == "__main__":
    main()
