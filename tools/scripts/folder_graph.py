#!/usr/bin/env python3
"""Which top-level folders of a C# project refer to which.

A folder refers to another when one of its files names a type declared only in the other.
Comments, string literals, using and namespace lines, enum members and names after a dot (members,
as in `TransportID.Human`) are not counted as references. Prints the edges, the folder pairs that refer to each
other, and the cycles (strongly connected groups of more than one folder).

    tools/scripts/folder_graph.py [src/Varnok.Game] [--depth N]

--depth 2 splits folders one level further (Screens/Race, Transports/Wheeled, ...).
"""
import os
import re
import sys
from collections import defaultdict

DECL = re.compile(r"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],.? ]+?)\s+([A-Z]\w*)")
IDENT = re.compile(r"\b[A-Z]\w*\b")
COMMENT = re.compile(r"//[^\n]*|/\*.*?\*/", re.S)
STRING = re.compile(r'@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"')


USING = re.compile(r"^\s*(?:global\s+)?(?:using|namespace)\b[^;{]*[;{]?", re.M)
ENUM_BODY = re.compile(r"(\benum\s+\w+[^{]*)\{[^}]*\}")
AFTER_DOT = re.compile(r"\.\s*[A-Z]\w*")


def strip(text):
    text = STRING.sub('""', COMMENT.sub("", text))
    return ENUM_BODY.sub(r"\1{}", USING.sub("", text))


def references(text):
    return set(IDENT.findall(AFTER_DOT.sub(".", text)))


def folder_of(root, path, depth):
    rel = os.path.relpath(path, root).split(os.sep)[:-1]
    return "/".join(rel[:depth]) if rel else "(root)"


def main():
    args = sys.argv[1:]
    depth = 1
    if "--depth" in args:
        i = args.index("--depth")
        depth = int(args[i + 1])
        del args[i:i + 2]
    root = args[0] if args else "src/Varnok.Game"
    files = {}
    for dirpath, dirs, names in os.walk(root):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for n in names:
            if n.endswith(".cs"):
                p = os.path.join(dirpath, n)
                with open(p, encoding="utf-8") as f:
                    files[p] = strip(f.read())
    owners = defaultdict(set)
    for p, text in files.items():
        for m in DECL.finditer(text):
            owners[m.group(1)].add(folder_of(root, p, depth))
    edges = defaultdict(set)
    for p, text in files.items():
        me = folder_of(root, p, depth)
        for name in references(text):
            where = owners.get(name)
            if where and len(where) == 1:
                (other,) = where
                if other != me:
                    edges[me].add(other)
    folders = sorted({folder_of(root, p, depth) for p in files})
    print("edges (folder -> folders it refers to):")
    for f in folders:
        print(f"  {f:<22} -> {', '.join(sorted(edges[f])) or '-'}")
    mutual = sorted({tuple(sorted((a, b))) for a in edges for b in edges[a] if a in edges.get(b, ())})
    print(f"pairs referring to each other: {len(mutual)}")
    for a, b in mutual:
        print(f"  {a} <-> {b}")
    sccs = strongly_connected(folders, edges)
    big = [s for s in sccs if len(s) > 1]
    print(f"cycles: {len(big)}")
    for s in big:
        print(f"  {len(s)} folders: {', '.join(sorted(s))}")


def strongly_connected(nodes, edges):
    index, low, stack, on, out = {}, {}, [], set(), []
    counter = [0]

    def visit(v):
        index[v] = low[v] = counter[0]
        counter[0] += 1
        stack.append(v)
        on.add(v)
        for w in edges.get(v, ()):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            group = []
            while True:
                w = stack.pop()
                on.discard(w)
                group.append(w)
                if w == v:
                    break
            out.append(group)

    sys.setrecursionlimit(10000)
    for v in nodes:
        if v not in index:
            visit(v)
    return out


if __name__ == "__main__":
    main()
