#!/usr/bin/env python3
"""Screenshots of the settings and display panels in the real window, for a person to look at.

Run through tests/e2e/settings-shots.sh (a 1920x1080 Xvfb display). Each size is one start of the game on a
sample save with the chosen interface size and theme written into desktop-settings.json beforehand; the window is
set to that size, the settings card and the display panel are opened by their buttons, and with --polish Polish is
chosen there. Fails when a control it needs cannot be found on screen.
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(__file__))
from new_player import GAME, ROOT, Failed, Game, button, rows, scene_object  # noqa: E402


def crop(shots, width, height):
    """The display is larger than the window at its top-left corner: keep the window."""
    for name in os.listdir(shots):
        path = os.path.join(shots, name)
        if name.endswith(".png") and not name.endswith("-deut.png"):
            subprocess.run(["convert", path, "-crop", "%dx%d+0+0" % (width, height), "+repage", path], check=False)


def on_window(e, width, height):
    r = e["rect"]
    return e if r["y"] >= 0 and r["y"] + r["h"] <= height and r["x"] >= 0 and r["x"] + r["w"] <= width else None


def reach(g, name, width, height):
    """A button of the open card, scrolled into the window with the wheel when the card is taller than it."""
    for _ in range(12):
        e = button(g.read(), name=name)
        if e and on_window(e, width, height):
            return e
        subprocess.run(["xdotool", "mousemove", "--sync", str(width // 2), str(height // 2), "click", "5"], check=True)
        # The dump is written once a second: read it again only once it shows the scrolled card.
        time.sleep(1.3)
    raise Failed("%s is not reachable in the window" % name)


def run(shots, width, height, scale, theme, polish, tag, floor=False):
    work = tempfile.mkdtemp(prefix="neonstack-settings-")
    data = os.path.join(work, "data")
    subprocess.run(["dotnet", GAME, "save", "sample", "three-eras", "--data-dir", data], cwd=ROOT, check=True,
                   capture_output=True, timeout=120)
    settings = {"uiScale": scale, "theme": theme, "language": "en",
                "window": {"x": 0, "y": 0, "width": width, "height": height, "maximised": False}}
    with open(os.path.join(data, "desktop-settings.json"), "w") as f:
        json.dump(settings, f)
    g = Game(data, os.path.join(work, "ui.json"), shots)
    try:
        g.start()
        wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--pid", str(g.proc.pid)],
                             capture_output=True, text=True, timeout=30).stdout.split()[0]
        subprocess.run(["xdotool", "windowmove", "--sync", wid, "0", "0"], check=False, timeout=30)
        g.origin = (0, 0)
        subprocess.run(["xdotool", "windowsize", "--sync", wid, str(width), str(height)], check=True, timeout=30)
        g.wait("the window at %dx%d" % (width, height), lambda d: d["width"] == width and d["height"] == height, 20)
        # The start-up cards (daily reward, away earnings) stand in front: Esc puts each away.
        for _ in range(4):
            time.sleep(1.0)
            if button(g.read(), name="SettingsButton"):
                break
            g.key("Escape")
        time.sleep(1.0)
        g.shot(tag + "-hud")
        if floor:
            # The gate floor's components: the panel cut to the window, its list scrolled to the end.
            g.click(g.wait("the gate floor", lambda d: scene_object(d, "ModulesParent", lowest=True)))
            g.wait("its rows", lambda d: rows(d))
            time.sleep(1.2)
            g.shot(tag + "-floor")
            first = rows(g.read())[0]
            for _ in range(8):
                subprocess.run(["xdotool", "mousemove", "--sync", str(int(first["rect"]["x"] - 40)),
                                str(int(first["rect"]["y"] + first["rect"]["h"] / 2)), "click", "5"], check=True)
                time.sleep(0.2)
            time.sleep(1.2)
            g.shot(tag + "-floor-scrolled")
            g.key("Escape")
            time.sleep(0.5)
        g.click(g.wait("the settings button", lambda d: button(d, name="SettingsButton")))
        time.sleep(0.8)
        g.shot(tag + "-settings")
        g.click(reach(g, "PreferencesButton", width, height))
        time.sleep(0.8)
        g.shot(tag + "-display")
        if polish:
            g.click(reach(g, "LanguagePolish", width, height))
            time.sleep(1.2)
            g.shot(tag + "-display-polish")
            g.key("Escape")
            time.sleep(0.5)
            g.click(g.wait("the settings button", lambda d: button(d, name="SettingsButton")))
            time.sleep(0.8)
            g.shot(tag + "-settings-polish")
        g.close()
    except Failed:
        if g.proc and g.proc.poll() is None:
            g.proc.kill()
        raise


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--shots", required=True)
    parser.add_argument("--size", action="append", required=True, help="WIDTHxHEIGHT:SCALE:THEME[:polish|:floor]")
    args = parser.parse_args()
    os.makedirs(args.shots, exist_ok=True)
    failed = 0
    for spec in args.size:
        parts = spec.split(":")
        w, h = (int(x) for x in parts[0].split("x"))
        scale, theme = int(parts[1]), parts[2]
        polish = "polish" in parts[3:]
        floor = "floor" in parts[3:]
        tag = "%dx%d-%d-%s" % (w, h, scale, theme)
        try:
            one = os.path.join(args.shots, tag)
            os.makedirs(one, exist_ok=True)
            run(one, w, h, scale, theme, polish, tag, floor)
            crop(one, w, h)
            print("settings shots: %s done" % tag)
        except Failed as e:
            print("settings shots: %s FAILED: %s" % (tag, e), file=sys.stderr)
            failed += 1
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
