#!/usr/bin/env python3
"""Where a process's resident memory goes, from /proc/PID/smaps: a Markdown table of groups, largest first.

    bench/smaps.py PID|FILE [rows]

File-backed pages are counted under their library (a library's anonymous pages, its relocated data, with
it); pages of no file are the C heap ([heap]), shared memory with the X server (SYSV) or other anonymous
memory: the managed heap, the C library's heaps of other threads, the software renderer's buffers and textures,
thread stacks.
"""
import collections
import re
import sys

GROUPS = [
    ("the software renderer's LLVM", re.compile(r"/libLLVM")),
    ("Mesa (swrast, GL, GLX)", re.compile(r"/(swrast_dri|libgallium|libGL|libGLX|libglapi|libGLdispatch|libEGL|libdrm|libxshmfence)")),
    ("the program", re.compile(r"/Tilo$")),
    (".NET runtime and JIT", re.compile(r"/lib(coreclr|clrjit|hostfxr|hostpolicy|System\.Native)")),
    (".NET assemblies", re.compile(r"\.dll$")),
    ("JIT-compiled code", re.compile(r"doublemapper")),
    ("Skia", re.compile(r"/libSkiaSharp")),
    ("OpenSSL", re.compile(r"/lib(crypto|ssl)\.so")),
    ("ICU", re.compile(r"/libicu")),
    ("fonts and their caches", re.compile(r"(\.ttf|\.ttc|\.otf|fontconfig/.*cache)")),
]


def mappings(source):
    path = source if not source.isdigit() else f"/proc/{source}/smaps"
    found = []
    with open(path) as smaps:
        for line in smaps:
            if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                fields = line.split(None, 5)
                found.append({"name": fields[5].strip() if len(fields) > 5 else "", "rss": 0})
            elif line.startswith("Rss:"):
                found[-1]["rss"] = int(line.split()[1])
    return found


def group(name):
    if name == "[heap]":
        return "C heap of the main thread"
    if name.startswith("/SYSV"):
        return "shared with the X server (the window's image)"
    if name == "" or name.startswith("[anon"):
        return "other anonymous (managed heap, other threads' C heaps, GL buffers and textures, stacks)"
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
    for mapping in mappings(sys.argv[1]):
        totals[group(mapping["name"])] += mapping["rss"]
    print("| where | resident |")
    print("|---|---|")
    for title, kb in totals.most_common(rows):
        print(f"| {title} | {kb / 1024:.1f} MB |")
    print(f"| all | {sum(totals.values()) / 1024:.1f} MB |")


if __name__ == "__main__":
    main()
