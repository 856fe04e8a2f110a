#!/usr/bin/env python3
"""Draws which folders of game/ use which, from the namespace and using lines of their files, and writes the
graph into docs/architecture.md between its two graph markers.

    python3 tools/architecture.py           rewrites the graph in docs/architecture.md
    python3 tools/architecture.py --check   prints the graph and fails (exit 1) on a cycle

A file of game/<folder>/ declares the namespace Sandpit.Game.<Folder>; each `using Sandpit.Game.<Other>;` line
(plain, static or alias) and each name written out in full (Sandpit.Game.<Other>.Type) counts as one reference
from <folder> to <other>. The counts are files.
"""
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, 'game')
DOC = os.path.join(ROOT, 'docs', 'architecture.md')
BEGIN, END = '<!-- graph:begin -->', '<!-- graph:end -->'

NAMESPACE = re.compile(r'^namespace\s+Sandpit\.Game\.(\w+)', re.M)
USING = re.compile(r'^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?Sandpit\.Game\.(\w+)', re.M)
FULL_NAME = re.compile(r'\bSandpit\.Game\.(\w+)\.')


def folders():
    """Folder name -> {used folder name: number of files that use it}."""
    graph = {}
    names = {d.lower(): d for d in os.listdir(GAME)
             if os.path.isdir(os.path.join(GAME, d)) and d not in ('bin', 'obj')}
    for folder in sorted(names.values()):
        uses = graph.setdefault(folder, {})
        for dirpath, dirnames, files in os.walk(os.path.join(GAME, folder)):
            dirnames[:] = [d for d in dirnames if d not in ('bin', 'obj')]
            for name in files:
                if not name.endswith('.cs'):
                    continue
                text = open(os.path.join(dirpath, name), encoding='utf-8').read()
                used = {m.lower() for m in USING.findall(text)}
                body = NAMESPACE.split(text, 1)[-1]
                used |= {m.lower() for m in FULL_NAME.findall(body)}
                for other in used:
                    if other in names and names[other] != folder:
                        uses[names[other]] = uses.get(names[other], 0) + 1
    return graph


def cycle(graph):
    """One cycle as a list of folders (first repeated at the end), or None."""
    state = {}
    stack = []

    def visit(node):
        state[node] = 'open'
        stack.append(node)
        for nxt in sorted(graph.get(node, {})):
            if state.get(nxt) == 'open':
                return stack[stack.index(nxt):] + [nxt]
            if nxt not in state:
                found = visit(nxt)
                if found:
                    return found
        stack.pop()
        state[node] = 'done'
        return None

    for node in sorted(graph):
        if node not in state:
            found = visit(node)
            if found:
                return found
    return None


def layers(graph):
    """Folders from the bottom up: each folder's level is one above the highest folder it uses."""
    level = {}

    def of(node, seen=()):
        if node not in level:
            level[node] = 1 + max((of(n, seen + (node,)) for n in graph[node] if n not in seen), default=-1)
        return level[node]

    for node in graph:
        of(node)
    return sorted(graph, key=lambda n: (level[n], n)), level


def render(graph):
    order, level = layers(graph)
    lines = ['```mermaid', 'flowchart BT']
    for folder in order:
        for other in sorted(graph[folder], key=lambda n: (level[n], n)):
            lines.append(f'    {folder} -->|{graph[folder][other]}| {other}')
    lines.append('```')
    lines.append('')
    lines.append('| Folder | Uses (files that do) |')
    lines.append('|---|---|')
    for folder in reversed(order):
        uses = ', '.join(f'{o} ({graph[folder][o]})' for o in sorted(graph[folder], key=lambda n: (-level[n], n)))
        lines.append(f'| `game/{folder}/` | {uses or "nothing else in the game"} |')
    return '\n'.join(lines)


def main():
    graph = folders()
    found = cycle(graph)
    if '--check' in sys.argv:
        print(render(graph))
        if found:
            print('cycle: ' + ' -> '.join(found))
            return 1
        return 0
    doc = open(DOC, encoding='utf-8').read()
    start, end = doc.index(BEGIN) + len(BEGIN), doc.index(END)
    open(DOC, 'w', encoding='utf-8').write(doc[:start] + '\n' + render(graph) + '\n' + doc[end:])
    print(f'wrote the graph of {len(graph)} folders to {os.path.relpath(DOC, ROOT)}')
    if found:
        print('cycle: ' + ' -> '.join(found))
        return 1
    return 0


if __name__ == '__main__':
    sys.exit(main())
