#!/usr/bin/env python3
"""A new player in the real window: clicks found through --ui-dump, real X input through xdotool.

Runs inside an X display (tests/e2e/new-player.sh starts a private Xvfb). From an empty data folder: whatever
shows first (an avatar choice, when there is one), the building side, the first era, the club's name typed,
the bouncer upgraded by holding its button, a floor started from the offers, the next parking slot bought
once the balance allows; then the game is closed and started again, and all of it must still be there.
Last, an upgrade followed by 40 s of play and a kill: the upgrade must be there at the next start.
"""
import argparse
import json
import os
import shutil
import signal
import struct
import subprocess
import sys
import tempfile
import time
import zlib

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME = os.path.join(ROOT, "src", "NeonStack", "bin", "Debug", "net10.0", "NeonStack.dll")


class Failed(Exception):
    pass


class Game:
    def __init__(self, data, dump, shots):
        self.data, self.dump, self.shots = data, dump, shots
        self.proc = None
        self.origin = (0, 0)
        self.log = open(os.path.join(data, "..", "game-output.log"), "a")

    def start(self):
        if os.path.exists(self.dump):
            os.remove(self.dump)
        self.proc = subprocess.Popen(["dotnet", GAME, "--data-dir", self.data, "--ui-dump", self.dump], cwd=ROOT,
                                     stdout=self.log, stderr=subprocess.STDOUT)
        self.wait("the club scene", lambda d: d["scene"] == "MainScene", 60)
        wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--pid", str(self.proc.pid)],
                             capture_output=True, text=True, timeout=30).stdout.split()
        if wid:
            geo = subprocess.run(["xdotool", "getwindowgeometry", "--shell", wid[0]], capture_output=True, text=True).stdout
            vals = dict(line.split("=", 1) for line in geo.split() if "=" in line)
            self.origin = (int(vals.get("X", 0)), int(vals.get("Y", 0)))

    def close(self):
        # The desktop asking the game to end: it saves and exits by itself.
        self.proc.send_signal(signal.SIGTERM)
        try:
            code = self.proc.wait(30)
        except subprocess.TimeoutExpired:
            self.proc.kill()
            raise Failed("the game did not close within 30 s")
        if code != 0:
            raise Failed("the game exited with %d" % code)

    def read(self):
        for _ in range(20):
            try:
                with open(self.dump) as f:
                    return json.load(f)
            except (OSError, ValueError):
                time.sleep(0.1)
        return {"scene": "", "ui": [], "objects": []}

    def wait(self, what, test, timeout=20):
        end = time.time() + timeout
        while time.time() < end:
            if self.proc.poll() is not None:
                raise Failed("the game ended while waiting for " + what)
            d = self.read()
            try:
                found = test(d)
            except (KeyError, IndexError, TypeError):
                found = None
            if found:
                return found
            time.sleep(0.25)
        raise Failed("waited %d s for %s" % (timeout, what))

    def centre(self, e):
        if e.get("click"):
            # A scene object: the point the dump found free of the interface and of objects in front.
            return (int(self.origin[0] + e["click"]["x"]), int(self.origin[1] + e["click"]["y"]))
        r = e["rect"]
        return (int(self.origin[0] + r["x"] + r["w"] / 2), int(self.origin[1] + r["y"] + r["h"] / 2))

    def click(self, e, hold=0.1):
        x, y = self.centre(e)
        subprocess.run(["xdotool", "mousemove", "--sync", str(x), str(y)], check=True)
        time.sleep(0.15)
        subprocess.run(["xdotool", "mousedown", "1"], check=True)
        time.sleep(hold)
        subprocess.run(["xdotool", "mouseup", "1"], check=True)
        time.sleep(0.3)

    def key(self, name):
        subprocess.run(["xdotool", "key", name], check=True)
        time.sleep(0.3)

    def type(self, text):
        subprocess.run(["xdotool", "type", "--delay", "60", text], check=True)
        time.sleep(0.3)

    def shot(self, name):
        """Saves the display as a PNG (xwd, converted here so no image tool is needed)."""
        if not self.shots:
            return
        got = subprocess.run(["xwd", "-root", "-silent"], capture_output=True, timeout=20)
        if len(got.stdout) < 100:
            raise Failed("xwd gave no picture: " + got.stderr.decode(errors="replace").strip())
        raw = got.stdout
        write_png(os.path.join(self.shots, name + ".png"), raw)
        print("e2e: screenshot " + os.path.join(self.shots, name + ".png"), flush=True)


def button(d, name=None, text=None, parent=None, usable=True):
    for e in d["ui"]:
        if e["kind"] not in ("button", "field"):
            continue
        if name and e["name"] != name or text and e["text"] != text or parent and e["parent"] != parent:
            continue
        if usable and (not e["interactable"] or e["covered"]):
            continue
        return e
    return None


def text_of(d, name):
    for e in d["ui"]:
        if e["kind"] == "text" and e["name"] == name:
            return e["text"]
    return None


def scene_object(d, tag, name_prefix="", lowest=False):
    found = [o for o in d["objects"]
             if o["tag"] == tag and o["name"].startswith(name_prefix) and o.get("click")]
    if lowest:
        # The gate floor is the one at the bottom of the screen.
        found.sort(key=lambda o: -(o["rect"]["y"] + o["rect"]["h"]))
    return found[0] if found else None


def rows(d):
    """The row buttons of the open list, top to bottom."""
    found = [e for e in d["ui"] if e["kind"] == "button" and e["parent"] == "InfoRow"]
    return sorted(found, key=lambda e: e["rect"]["y"])


def write_png(path, xwd):
    header = struct.unpack(">25I", xwd[:100])
    header_size, width, height = header[0], header[4], header[5]
    bits_per_pixel, bytes_per_line, ncolors = header[11], header[12], header[19]
    byte_order = header[7]
    if bits_per_pixel not in (24, 32):
        raise Failed("screenshots need a 24- or 32-bit display, xwd gave %d bits a pixel" % bits_per_pixel)
    stride = bits_per_pixel // 8
    data = xwd[header_size + ncolors * 12:]
    r_at, g_at, b_at = (2, 1, 0) if byte_order == 0 else (stride - 3, stride - 2, stride - 1)
    out = bytearray()
    for y in range(height):
        line = data[y * bytes_per_line: y * bytes_per_line + width * stride]
        row = bytearray(width * 3)
        row[0::3], row[1::3], row[2::3] = line[r_at::stride], line[g_at::stride], line[b_at::stride]
        out.append(0)
        out += row

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(out), 6)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def step(name):
    print("e2e: " + name, flush=True)


# The start-up cards, each known by a control only it has: the avatar choice, the daily reward's rows, the
# welcome back's boost button.
STARTUP_CARDS = {"the avatar choice": ("WomanPanel", "ManPanel"), "the daily reward": ("RewardButton",),
                 "the welcome back": ("DoubleButton",)}


def startup_cards_on_screen(d):
    names = {e["name"] for e in d["ui"] if e["kind"] == "button"}
    return [card for card, controls in STARTUP_CARDS.items() if any(c in names for c in controls)]


def check_one_card_at_a_time(g, seconds):
    """Watches the dump for a while: never two start-up cards drawn at once."""
    end = time.time() + seconds
    seen = []
    while time.time() < end:
        shown = startup_cards_on_screen(g.read())
        if len(shown) > 1:
            g.shot("stacked-cards")
            raise Failed("start-up cards stacked: " + " and ".join(shown))
        for card in shown:
            if card not in seen:
                seen.append(card)
        time.sleep(0.3)
    return seen


def first_session(g, club_name):
    g.start()
    g.shot("01-start")
    # Whatever greets a new player first: an avatar choice and its confirmation, when the game has one.
    end = time.time() + 10
    picked = False
    while time.time() < end:
        d = g.read()
        shown = startup_cards_on_screen(d)
        if len(shown) > 1:
            raise Failed("start-up cards stacked: " + " and ".join(shown))
        choice = button(d, text="Clara") or button(d, text="Tom")
        confirm = button(d, text="Continue")
        collect = button(d, name="CollectButton", parent="Card")
        if choice and not picked:
            step("pick the avatar")
            g.click(choice)
            picked = True
        elif confirm:
            step("confirm the avatar")
            g.click(confirm)
        elif collect:
            # The first day's reward card comes up once the avatar is chosen.
            step("collect the daily reward")
            g.click(collect)
        elif scene_object(d, "Building"):
            break
        time.sleep(0.5)

    step("open the empty plot")
    g.click(g.wait("the building side", lambda d: scene_object(d, "Building")))
    g.shot("02-era-choice")
    g.click(g.wait("the first era button", lambda d: button(d, name="Era0")))
    step("name the club")
    g.wait("the name field", lambda d: button(d, name="ClubNameInput"))
    g.type(club_name)
    g.shot("03-name-prompt")
    g.click(g.wait("the confirm button", lambda d: button(d, name="Submit")))
    g.wait("the name in the top bar", lambda d: text_of(d, "ClubName") == club_name)

    step("upgrade the bouncer by holding its button")
    g.click(g.wait("the gate floor", lambda d: scene_object(d, "ModulesParent", lowest=True)))
    upgrade = g.wait("the upgrade row", lambda d: rows(d) and rows(d)[0]["interactable"] and rows(d)[0])
    before = int(g.wait("the level", lambda d: text_of(d, "Level")))
    g.click(upgrade, hold=4.0)
    after = int(g.wait("a higher level", lambda d: int(text_of(d, "Level")) > before and text_of(d, "Level")))
    g.shot("04-component-rows")
    g.key("Escape")

    step("start a floor")
    g.click(g.wait("the new-floor button", lambda d: button(d, name="NewFloorButton")))
    g.click(g.wait("an offer", lambda d: button(d, name="Head")))
    g.wait("the construction", lambda d: button(d, name="NewFloorButton", usable=False) is None or
           not button(d, name="NewFloorButton"), 10)
    g.key("Escape")

    step("buy the next parking slot once it is affordable")
    g.click(g.wait("a parking scaffolding", lambda d: scene_object(d, "ParkingSpot", "ParkingScaffolding")))
    g.wait("the parking list", lambda d: len(rows(d)) >= 2)
    g.shot("05-parking-list")
    end = time.time() + 240
    buy = None
    while buy is None:
        if time.time() > end:
            raise Failed("waited 240 s for the second slot's buy button to be usable")
        d = g.read()
        listed = rows(d)
        if len(listed) >= 2 and listed[1]["interactable"] and not listed[1]["covered"]:
            buy = listed[1]
        elif not listed and scene_object(d, "ParkingSpot", "ParkingScaffolding"):
            # Something else took the list away (a floor finishing brings the main buttons back): open it again.
            g.click(scene_object(d, "ParkingSpot", "ParkingScaffolding"))
        time.sleep(0.5)
    g.click(buy)
    g.wait("the bought slot's row to offer an upgrade", lambda d: len(rows(d)) >= 2 and rows(d)[1]["text"] != buy["text"], 10)
    g.key("Escape")
    g.wait("a second bus stop", lambda d: sum(1 for o in d["objects"] if o["name"].startswith("BusStop")) >= 2, 10)
    g.close()
    return after


def second_session(g, club_name, level):
    step("start again")
    g.start()
    d = g.wait("the club's name", lambda d: text_of(d, "ClubName") == club_name and d)
    step("the start-up cards come one at a time")
    check_one_card_at_a_time(g, 3)
    # The money earned while away is offered first.
    collect = g.wait("the welcome-back card", lambda d: button(d, text="Collect"), 10)
    g.shot("06-welcome-back")
    g.click(collect)
    d = g.wait("the card to go", lambda d: not button(d, text="Collect", usable=False) and d)
    g.shot("07-after-restart")
    stops = sum(1 for o in d["objects"] if o["name"].startswith("BusStop"))
    if stops < 2:
        raise Failed("after the restart %d bus stop(s) are in view, 2 expected" % stops)
    g.click(g.wait("the gate floor", lambda d: scene_object(d, "ModulesParent", lowest=True)))
    g.wait("the bouncer's level %d" % level, lambda d: text_of(d, "Level") == str(level))
    g.close()
    save = subprocess.run(["dotnet", GAME, "save", "dump", os.path.join(g.data, "gamesave.save")], cwd=ROOT,
                          capture_output=True, text=True, timeout=60)
    record = json.loads(save.stdout)
    club = record["Buildings"][0]
    if club["ClubName"] != club_name:
        raise Failed("saved club name %r" % club["ClubName"])
    if not any(c["Type"] == "ParkingSpace" and c["SubIndex"] == 1 and c["Unlocked"] for c in club["Components"]):
        raise Failed("parking slot 1 is not saved as bought")
    building = club.get("FloorInProgress") or []
    finished = [c for c in club["Components"] if not c["IsModule"] and c["Index"] >= 1]
    if not building and not finished:
        raise Failed("no floor under construction or built")


def collect_card_and_open_gate(g):
    """Takes a start-up card's Collect when one comes up within 10 s, then opens the gate floor."""
    end = time.time() + 10
    while time.time() < end:
        collect = button(g.read(), text="Collect")
        if collect:
            g.click(collect)
            break
        time.sleep(0.5)
    g.click(g.wait("the gate floor", lambda d: scene_object(d, "ModulesParent", lowest=True)))


def kill_session(g):
    """A purchase, 40 s of play, then a kill: the timed save must have kept the purchase."""
    step("buy, play 40 s, kill")
    g.start()
    collect_card_and_open_gate(g)
    upgrade = g.wait("a usable upgrade", lambda d: rows(d) and rows(d)[0]["interactable"] and rows(d)[0], 60)
    before = int(g.wait("the level", lambda d: text_of(d, "Level")))
    g.click(upgrade)
    level = int(g.wait("a higher level", lambda d: int(text_of(d, "Level")) > before and text_of(d, "Level")))
    g.key("Escape")
    time.sleep(40)
    g.proc.send_signal(signal.SIGKILL)
    g.proc.wait(30)
    step("start again after the kill")
    g.start()
    collect_card_and_open_gate(g)
    g.wait("the bouncer's level %d after the kill" % level, lambda d: int(text_of(d, "Level")) >= level)
    g.close()


def run_script(make_game, play, prefix, passed, failed_shot=None, clean_up=False):
    """Command line, work folder and verdict shared by the end-to-end scripts; play(g) raises Failed."""
    parser = argparse.ArgumentParser()
    parser.add_argument("--shots", help="folder for screenshots of each step")
    args = parser.parse_args()
    if not os.path.exists(GAME):
        print("e2e: build first (dotnet build)", file=sys.stderr)
        return 2
    work = tempfile.mkdtemp(prefix=prefix)
    data = os.path.join(work, "data")
    os.makedirs(data)
    if args.shots:
        os.makedirs(args.shots, exist_ok=True)
    g = make_game(data, os.path.join(work, "ui.json"), args.shots)
    try:
        play(g)
    except Failed as e:
        print("e2e: FAILED: %s (work folder %s)" % (e, work), file=sys.stderr)
        if failed_shot:
            g.shot(failed_shot)
        if g.proc and g.proc.poll() is None:
            g.proc.kill()
        return 1
    if clean_up:
        shutil.rmtree(work, ignore_errors=True)
    print("e2e: %d passed, 0 failed" % passed)
    return 0


def play_all(g):
    level = first_session(g, "E2E Club")
    second_session(g, "E2E Club", level)
    kill_session(g)


def main():
    return run_script(Game, play_all, "neonstack-e2e-", 2)


if __name__ == "__main__":
    sys.exit(main())
