"""Game starts on damaged fonts; see damaged-fonts.sh."""
import argparse, os, random, shutil, struct, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

# NEONSTACK_GAME: a copy of the build to run, so a rebuild during a long run does not change it.
GAME = os.environ.get("NEONSTACK_GAME") or os.path.abspath("src/NeonStack/bin/Debug/net10.0/NeonStack")


def tables(font):
    n = struct.unpack(">H", font[4:6])[0]
    out = {}
    for i in range(n):
        r = 12 + 16 * i
        out[font[r:r + 4].decode("latin1")] = struct.unpack(">II", font[r + 8:r + 16])
    return out


def start(font_path, work, name):
    """One start of the game on the font: (exit code, font line of the log, frame drawn)."""
    data = tempfile.mkdtemp(prefix="data-", dir=work)
    shot = os.path.join(work, name + ".png")
    env = dict(os.environ, NEONSTACK_FONT=font_path)
    err = os.path.join(data, "stderr.txt")
    try:
        with open(err, "wb") as e:
            code = subprocess.run([GAME, "--data-dir", data, "--frames", "20", "--screenshot", shot], env=env,
                                  stdout=subprocess.DEVNULL, stderr=e, timeout=300).returncode
    except subprocess.TimeoutExpired:
        code = "timeout"
    log = open(os.path.join(data, "neonstack.log"), errors="replace").read() if os.path.exists(os.path.join(data, "neonstack.log")) else ""
    font_line = next((l for l in log.splitlines() if "font " + font_path in l or "The font" in l), "")
    drawn = os.path.exists(shot) and subprocess.run([GAME, "--check-image", shot], stdout=subprocess.DEVNULL).returncode == 0
    if code == 0 and drawn:
        shutil.rmtree(data, ignore_errors=True)
    else:
        print(f"{name}: exit {code}; log and output kept in {data}", flush=True)
    return code, font_line, drawn


def outcome(font_line):
    if not font_line:
        return "the font itself"
    if "is damaged" in font_line:
        return "refused by the check"
    if "trial load" in font_line:
        return "built-in font after a failed trial"
    if "Could not read" in font_line:
        return "built-in font, file refused"
    return "built-in font: " + font_line


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--count", type=int, default=400)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--jobs", type=int, default=6)
    ap.add_argument("--work", default=None)
    a = ap.parse_args()
    work = a.work or tempfile.mkdtemp(prefix="neonstack-fonts-")
    os.makedirs(work, exist_ok=True)
    source = subprocess.run(["fc-match", "-f", "%{file}", "sans"], capture_output=True, text=True).stdout.strip()
    sound = open(source, "rb").read()
    t = tables(sound)
    hhea = t["hhea"][0]
    failures = []

    fixed = {}
    b = bytearray(sound); b[hhea + 4:hhea + 6], b[hhea + 6:hhea + 8] = sound[hhea + 6:hhea + 8], sound[hhea + 4:hhea + 6]
    fixed["swapped-hhea"] = bytes(b)
    b = bytearray(sound); b[hhea + 4:hhea + 8] = struct.pack(">hh", 1, 0)
    fixed["ascender-1-descender-0"] = bytes(b)
    for name, data in fixed.items():
        open(os.path.join(work, name + ".ttf"), "wb").write(data)
    os.mkfifo(os.path.join(work, "fifo.ttf"))
    os.symlink("/dev/zero", os.path.join(work, "dev-zero.ttf"))
    for name in list(fixed) + ["fifo", "dev-zero"]:
        code, line, drawn = start(os.path.join(work, name + ".ttf"), work, name)
        print(f"{name}: exit {code}, drawn {drawn}, {outcome(line)}")
        if code != 0 or not drawn or not line:
            failures.append(name)

    # Random damage where the rasteriser reads: the tables' bytes, a few at a time.
    rng = random.Random(a.seed)
    spans = [t[k] for k in ("head", "hhea", "maxp", "hmtx", "loca", "glyf", "cmap") if k in t]
    counts, crashed_trials, tried = {}, 0, 0

    def damaged(i):
        # Made in order from the one seeded generator, so a seed always gives the same fonts.
        b = bytearray(sound)
        for _ in range(rng.randint(1, 8)):
            off, ln = rng.choice(spans)
            # glyf is large: damage its first glyphs as often as the rest.
            at = off + (rng.randrange(min(ln, 4096)) if rng.random() < 0.5 else rng.randrange(ln))
            b[at] = rng.randrange(256)
        path = os.path.join(work, f"random-{i}.ttf")
        open(path, "wb").write(b)
        return i, path

    def one(made):
        i, path = made
        return (i,) + start(path, work, f"random-{i}")

    passed = 0
    batch = 0
    with ThreadPoolExecutor(a.jobs) as pool:
        while passed < a.count:
            results = list(pool.map(one, [damaged(i) for i in range(batch, batch + a.jobs * 4)]))
            batch += a.jobs * 4
            for i, code, line, drawn in results:
                tried += 1
                kind = outcome(line)
                if kind == "refused by the check":
                    os.remove(os.path.join(work, f"random-{i}.ttf"))
                    continue
                if passed >= a.count:
                    continue
                passed += 1
                counts[kind] = counts.get(kind, 0) + 1
                if code != 0 or not drawn:
                    failures.append(f"random-{i}: exit {code}, drawn {drawn}, {kind}")
    print(f"random damage: {tried} fonts made, {passed} passed the check and were started: " +
          ", ".join(f"{v} {k}" for k, v in sorted(counts.items())))
    print("work folder:", work)
    if failures:
        print("FAILED:", *failures, sep="\n  ")
        sys.exit(1)
    print("every start drew a frame")


main()
