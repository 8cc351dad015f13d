#!/usr/bin/env python3
"""Mutated copies of a save through the real `save check` command: each must print one line and exit 0 (loads)
or 1 (damaged, with the reason), never crash or hang. The in-process fuzz run (SaveCodecFuzzTests) covers the
loader; this covers the command line on a real save (a `save sample late-game`, say).

Usage: tests/e2e/save_check_fuzz.py SAVE CASES [--workers 4] [--seed 7]
"""
import argparse
import collections
import concurrent.futures
import os
import random
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME = os.path.join(ROOT, "src", "NeonStack", "bin", "Debug", "net10.0", "NeonStack.dll")
EXTREMES = [0, 0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, 131073, 65536]


def mutate(base, rng):
    b = bytearray(base)
    for _ in range(1 + rng.randrange(3)):
        at = rng.randrange(len(b))
        kind = rng.randrange(6)
        if kind == 0:
            b[at] ^= 1 << rng.randrange(8)
        elif kind == 1:
            b[at] = rng.randrange(256)
        elif kind == 2:
            b[at:at + 4] = rng.choice(EXTREMES).to_bytes(4, "little")
        elif kind == 3:
            del b[at:]
        elif kind == 4:
            b[at:at] = bytes(rng.randrange(256) for _ in range(1 + rng.randrange(8)))
        else:
            b[at:at] = b[at:at + 1 + rng.randrange(40)]
        if not b:
            b = bytearray(base[:10])
    return bytes(b)


def check(path):
    try:
        r = subprocess.run(["dotnet", GAME, "save", "check", path], capture_output=True, text=True, timeout=60)
    except subprocess.TimeoutExpired:
        return "hang", path
    text = (r.stdout + r.stderr).strip()
    if r.returncode not in (0, 1) or "Exception" in text or "   at " in text or len(text.splitlines()) != 1:
        return "bad", "%s: exit %d: %s" % (path, r.returncode, text[:300])
    return ("loads" if r.returncode == 0 else "damaged"), ""


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("save")
    ap.add_argument("cases", type=int)
    ap.add_argument("--workers", type=int, default=4)
    ap.add_argument("--seed", type=int, default=7)
    args = ap.parse_args()
    base = open(args.save, "rb").read()
    rng = random.Random(args.seed)
    with tempfile.TemporaryDirectory(prefix="neonstack-check-fuzz-") as out:
        paths = []
        for i in range(args.cases):
            p = os.path.join(out, "m%05d.save" % i)
            with open(p, "wb") as f:
                f.write(mutate(base, rng))
            paths.append(p)
        with concurrent.futures.ThreadPoolExecutor(args.workers) as pool:
            results = list(pool.map(check, paths))
    tally = collections.Counter(r[0] for r in results)
    print("%d mutated saves through save check (seed %d): %s" % (args.cases, args.seed, dict(tally)))
    for kind, detail in results:
        if kind in ("bad", "hang"):
            print("  " + detail)
    return 1 if tally["bad"] or tally["hang"] else 0


if __name__ == "__main__":
    sys.exit(main())
