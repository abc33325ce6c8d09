#!/usr/bin/env python3
"""Prints the architecture figures of the game library: folder dependencies (by the names of the types each folder
declares, a plain-text approximation of type references), two-way folder pairs and cycles, singleton look-ups,
mutable static fields, the largest classes and the test files that run one at a time. Rerun it after a change."""
import os, re, sys, collections

# The repository to measure: this one, or the folder given with --root (an exported older revision).
root = sys.argv[sys.argv.index("--root") + 1] if "--root" in sys.argv else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
srcs = [os.path.join(root, "src", d) for d in ("Solitaire", "Solitaire.Host", "Solitaire.Core", "Solitaire.Game")]
srcs = [s for s in srcs if os.path.isdir(s)]
tests = os.path.join(root, "tests", "Solitaire.Tests")

def cs_files(base):
    for d, dirs, files in os.walk(base):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                yield os.path.join(d, f)

def strip(text):
    text = re.sub(r"/\*.*?\*/", "", text, flags=re.S)
    text = re.sub(r"//[^\n]*", "", text)
    text = re.sub(r'@?"(?:[^"\\\n]|\\.)*"', '""', text)
    return text

files = {}
rank = {}   # the layer of each folder: host 0, core 1, game 2; a layer never sees a higher one
for s in srcs:
    for f in cs_files(s):
        rel = os.path.relpath(f, s)
        # The host counts as one folder; the core's folders are named core/..., its top files "engine"; the game's
        # folders by their names.
        assembly = os.path.basename(s)
        sub = rel.split(os.sep)[0] if os.sep in rel else None
        if assembly == "Solitaire.Host":
            folder = "host"
        elif assembly == "Solitaire.Core":
            folder = "core/" + sub if sub else "engine"
        else:
            folder = sub or "(root)"
        rank[folder] = {"Solitaire.Host": 0, "Solitaire.Core": 1}.get(assembly, 2)
        with open(f, encoding="utf-8") as h:
            files[f] = (folder, strip(h.read()))

decl = re.compile(r"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")
declared = collections.defaultdict(set)
for f, (folder, text) in files.items():
    # Top-level types only (nested ones are reached through their outer type's name).
    top = 0 if re.search(r"^namespace [\w.]+;", text, re.M) else 1
    for m in decl.finditer(text):
        before = text[:m.start()]
        if before.count("{") - before.count("}") <= top:
            declared[m.group(1)].add(folder)
owner = {n: next(iter(fs)) for n, fs in declared.items() if len(fs) == 1}
ident = re.compile(r"(?<![.\w])[A-Z]\w*\b")   # a qualified name (System.Threading.Timer) is not ours
# A name that is given a value or declares a property (`Sound = ...`, `Sound => ...`, `Sound { get; }`) is a member
# that happens to share a type's name, not a use of the type.
member_name = re.compile(r"\s*(?:=(?!=)|\{\s*(?:get|set|init)\b)")
def type_names(text):
    for m in ident.finditer(text):
        if not member_name.match(text, m.end()):
            yield m.group(0)
refs = collections.Counter()
for f, (folder, text) in files.items():
    for name in type_names(text):
        o = owner.get(name)
        # The compiler keeps a lower layer from naming a higher one's types: such a match is a name of its own.
        if o and o != folder and folder not in declared[name] and rank[o] <= rank[folder]:
            refs[(folder, o)] += 1
if "--refs" in sys.argv:
    a, b = sys.argv[sys.argv.index("--refs") + 1:][:2]
    names = collections.Counter(n for f, (folder, text) in files.items() if folder == a
                                for n in type_names(text) if owner.get(n) == b and a not in declared[n])
    print(names.most_common()); sys.exit()
folders = sorted({v[0] for v in files.values()})
graph = {a: {b for (x, b) in refs if x == a} for a in folders}

# Strongly connected components (Tarjan).
index, low, stack, on, comps, counter = {}, {}, [], set(), [], [0]
def visit(v):
    index[v] = low[v] = counter[0]; counter[0] += 1; stack.append(v); on.add(v)
    for w in graph[v]:
        if w not in index:
            visit(w); low[v] = min(low[v], low[w])
        elif w in on:
            low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        comp = []
        while True:
            w = stack.pop(); on.discard(w); comp.append(w)
            if w == v: break
        comps.append(sorted(comp))
sys.setrecursionlimit(10000)
for v in folders:
    if v not in index: visit(v)
cycles = [c for c in comps if len(c) > 1]
print("folders:", len(folders))
print("largest folder cycle:", max((len(c) for c in cycles), default=0), cycles)
pairs = sorted({tuple(sorted((a, b))) for (a, b) in refs if (b, a) in refs})
print("two-way folder pairs:", len(pairs))
for a, b in pairs:
    print(f"  {a} <-> {b}: {refs[(a, b)]}/{refs[(b, a)]}")

lookups = collections.Counter()
for f, (folder, text) in files.items():
    for m in re.finditer(r"\b([A-Z]\w*)\.(?:instance|Instance)\b", text):
        lookups[m.group(1)] += 1
print("instance look-ups:", sum(lookups.values()), "of", len(lookups), "types")

member = re.compile(r"^[ \t]*(?:\[[^\]\n]*\][ \t]*)?((?:(?:public|private|internal|protected|new|volatile|unsafe)[ \t]+)*static[ \t][^\n]*)$", re.M)
statics = []
for f, (folder, text) in files.items():
    for m in member.finditer(text):
        line = m.group(1).strip()
        if re.search(r"\b(readonly|const|class|struct|record|interface|enum|delegate|extern|partial|operator|implicit|explicit)\b", line):
            continue
        head = line.split("=")[0]
        prop = re.search(r"\{\s*(?:\w+\s+)?get;\s*(?:\w+\s+)?set;", line)
        field = "(" not in head and "=>" not in line and line.endswith(";") and "{" not in head
        if prop or field:
            name = re.findall(r"(\w+)\s*(?:=|;|\{)", line)
            statics.append((os.path.relpath(f, root), name[0] if name else line))
print("mutable static fields and properties:", len(statics))
if "-v" in sys.argv:
    for s in statics: print("  ", *s)

sizes = collections.Counter()
for f in files:
    base = os.path.basename(f)[:-3].split(".")[0]
    with open(f, encoding="utf-8") as h:
        sizes[base] += sum(1 for _ in h)
print("largest classes (lines, partial files summed):", ", ".join(f"{n} {c}" for n, c in sizes.most_common(6)))

serial = total = 0
for f in cs_files(tests):
    with open(f, encoding="utf-8") as h:
        text = h.read()
    if re.search(r"\[(?:Fact|Theory|SkippableFact)", text):
        total += 1
        if re.search(r'\[Collection\("Host"\)\]', text):
            serial += 1
print(f"test files run one at a time: {serial} of {total}")
