#!/usr/bin/env python3
"""Screenshots of the main panels at three window sizes, on a sample save, driven like new_player.py.

Run through tests/e2e/window-sizes.sh, which gives it a 1920x1080 Xvfb display. Fails when a control it needs
cannot be found on screen at some size; the pictures are for a person to look at.
"""
import argparse
import os
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(__file__))
from new_player import GAME, ROOT, Failed, Game, button, rows, scene_object, step  # noqa: E402

SIZES = [(1024, 600), (1280, 720), (1920, 1080)]


def drag(g, start, end, seconds=1.0):
    x0, y0 = int(g.origin[0] + start[0]), int(g.origin[1] + start[1])
    x1, y1 = int(g.origin[0] + end[0]), int(g.origin[1] + end[1])
    subprocess.run(["xdotool", "mousemove", "--sync", str(x0), str(y0), "mousedown", "1"], check=True)
    steps = 20
    for i in range(1, steps + 1):
        subprocess.run(["xdotool", "mousemove", str(x0 + (x1 - x0) * i // steps), str(y0 + (y1 - y0) * i // steps)], check=True)
        time.sleep(seconds / steps)
    subprocess.run(["xdotool", "mouseup", "1"], check=True)
    time.sleep(1.2)


def visit(g, width, height):
    wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--pid", str(g.proc.pid)],
                         capture_output=True, text=True, timeout=30).stdout.split()[0]
    # At the top-left corner, so a full-HD window fits the full-HD display.
    subprocess.run(["xdotool", "windowmove", "--sync", wid, "0", "0"], check=False, timeout=30)
    g.origin = (0, 0)
    subprocess.run(["xdotool", "windowsize", "--sync", wid, str(width), str(height)], check=True, timeout=30)
    g.wait("the window at %dx%d" % (width, height), lambda d: d["width"] == width and d["height"] == height, 20)
    tag = "%dx%d" % (width, height)
    collect = button(g.read(), text="Collect")
    if collect:
        g.click(collect)
    step(tag + ": the gate floor's components")
    g.click(g.wait("the gate floor", lambda d: scene_object(d, "ModulesParent", lowest=True)))
    g.wait("its rows", lambda d: rows(d))
    time.sleep(0.5)
    g.shot(tag + "-components")
    g.key("Escape")
    step(tag + ": the parking list")
    # Down to the street, where the slots are (the first step down takes the roof off).
    for _ in range(8):
        g.key("Next")
    time.sleep(1.5)
    if not scene_object(g.read(), "ParkingSpot"):
        # A narrow window may leave the slots beside the club out of view: drag the view towards them.
        drag(g, (width * 0.45, height * 0.25), (width * 0.85, height * 0.25))
    g.click(g.wait("a parking slot", lambda d: scene_object(d, "ParkingSpot")))
    g.wait("the parking rows", lambda d: len(rows(d)) >= 2)
    time.sleep(0.5)
    g.shot(tag + "-parking")
    g.key("Escape")
    step(tag + ": statistics")
    g.click(g.wait("the statistics button", lambda d: button(d, name="StatisticsButton")))
    time.sleep(0.5)
    g.shot(tag + "-statistics")
    g.key("Escape")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--shots", required=True)
    args = parser.parse_args()
    os.makedirs(args.shots, exist_ok=True)
    work = tempfile.mkdtemp(prefix="neonstack-sizes-")
    data = os.path.join(work, "data")
    subprocess.run(["dotnet", GAME, "save", "sample", "three-eras", "--data-dir", data], cwd=ROOT, check=True,
                   capture_output=True, timeout=120)
    g = Game(data, os.path.join(work, "ui.json"), args.shots)
    try:
        g.start()
        for w, h in SIZES:
            visit(g, w, h)
        g.close()
    except Failed as e:
        print("sizes: FAILED: %s (work folder %s)" % (e, work), file=sys.stderr)
        if g.proc and g.proc.poll() is None:
            g.proc.kill()
        return 1
    print("sizes: %d passed, 0 failed" % len(SIZES))
    return 0


if __name__ == "__main__":
    sys.exit(main())
