#!/usr/bin/env python3
"""A new player with the keyboard alone, in the real window: xdotool key presses only, never the pointer.

Runs inside an X display (tests/e2e/keyboard-only.sh starts a private Xvfb). From an empty data folder: the
avatar, the day's reward, the tutorial's tips, the empty plot, the first era, the club's name typed and entered,
the first bus stop, the gate, a new floor bought from the offers. Each control is reached with Tab as a player
would, watching the ring: the dump (--ui-dump) says where the focus is. Last the game is closed and the save
must hold the club's name and the floor under construction.
"""
import json
import os
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(__file__))
from new_player import GAME, ROOT, Failed, Game, run_script, step  # noqa: E402


class KeyboardGame(Game):
    def start(self):
        super().start()
        # Without a window manager the keys go where the X input focus is; giving it to the window is no pointer event.
        wid = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(self.proc.pid)],
                             capture_output=True, text=True, timeout=30).stdout.split()
        if not wid:
            raise Failed("the game's window was not found")
        subprocess.run(["xdotool", "windowfocus", "--sync", wid[0]], check=True, timeout=30)

    def click(self, e, hold=0.1):
        raise Failed("this run never uses the pointer")

    def focus(self, d):
        f = d.get("focus")
        return f if f and f.get("ring") else None

    def tab_to(self, what, wanted, most=60):
        """Tab until the focus ring is on a control the test accepts; the dump is written once a second."""
        seen = []
        for _ in range(most):
            d = self.read()
            f = self.focus(d)
            if f and wanted(f):
                return f
            self.key("Tab")
            # The dump lags the key by up to a second: wait for one newer than the press.
            frame = d.get("frame", 0)
            self.wait("a fresh dump", lambda d2: d2.get("frame", 0) > frame, 5)
            f = self.focus(self.read())
            seen.append(f["name"] if f else "(no ring)")
        raise Failed("Tab never reached %s; it went through %s" % (what, ", ".join(dict.fromkeys(seen))))

    def press(self, what, wanted, key="Return", shot=None):
        self.tab_to(what, wanted)
        step(what)
        if shot:
            # The ring on the control about to be pressed.
            self.shot(shot)
        self.key(key)
        time.sleep(0.7)


def named(name):
    return lambda f: f["name"] == name


def starts(prefix):
    return lambda f: f["name"].startswith(prefix)


def text_of(d, name):
    for e in d["ui"]:
        if e["kind"] == "text" and e["name"] == name:
            return e["text"]
    return None


def run(g, club_name):
    g.start()
    g.shot("k01-start")
    g.press("the avatar Clara", lambda f: f["name"] == "WomanPanel" or f["text"] == "Clara", shot="k02-ring-on-avatar")
    g.press("continue", lambda f: f["text"] == "Continue")
    g.press("the day's reward", named("CollectButton"))
    # The tutorial's tips until it asks for the plot; each has its Next.
    for _ in range(5):
        d = g.read()
        hints = {e["parent"] for e in d["ui"] if e["kind"] == "button" and e["parent"].startswith("Hint.")}
        if "Hint.TapnBuildingSide" in hints or not any(e["name"] == "Next" for e in d["ui"]):
            break
        g.press("the tip's Next", named("Next"))
    g.press("the empty plot", starts("Hotspot:Building:"), shot="k03-ring-on-plot")
    g.press("the first era", named("Era0"), shot="k04-ring-on-era")
    g.wait("the name field", lambda d: any(e["name"] == "ClubNameInput" for e in d["ui"]))
    d = g.read()
    f = g.focus(d)
    if not (f and f["name"] == "ClubNameInput"):
        g.press("the name field", named("ClubNameInput"))
    step("type the name and Enter")
    g.type(club_name)
    g.shot("k05-name")
    g.key("Return")
    g.wait("the name in the top bar", lambda d: text_of(d, "ClubName") == club_name)
    g.press("the parking tip's Next", named("Next"))
    g.press("the first car park slot", starts("Hotspot:ParkingSpot:"), shot="k06-ring-on-car-park")
    g.press("the bus stop's row", lambda f: f["parent"] == "InfoRow" and f["interactable"], shot="k07-ring-on-row")
    g.key("Escape")
    time.sleep(0.5)
    g.press("the gate floor", starts("Hotspot:ModulesParent:"), shot="k08-ring-on-gate-floor")
    g.press("the gate's row", lambda f: f["parent"] == "InfoRow" and f["interactable"])
    g.key("Escape")
    time.sleep(0.5)
    g.press("the new-floor button", named("FloorButton"), shot="k09-ring-on-new-floor")
    g.press("the first offer", named("Head"), shot="k10-ring-on-offer")
    g.wait("the construction", lambda d: not any(e["name"] == "Head" for e in d["ui"]), 10)
    g.shot("k11-floor-started")
    g.close()

    save = subprocess.run(["dotnet", GAME, "save", "dump", os.path.join(g.data, "gamesave.save")], cwd=ROOT,
                          capture_output=True, text=True, timeout=60)
    record = json.loads(save.stdout)
    club = record["Buildings"][0]
    if club["ClubName"] != club_name:
        raise Failed("saved club name %r" % club["ClubName"])
    if not club.get("FloorInProgress"):
        raise Failed("no floor under construction in the save")


def main():
    return run_script(KeyboardGame, lambda g: run(g, "Keys Club"), "neonstack-keys-e2e-", 1,
                      failed_shot="k99-failed", clean_up=True)


if __name__ == "__main__":
    sys.exit(main())
