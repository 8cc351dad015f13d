#!/usr/bin/env python3
"""Kills at random moments around saving and scene changes, in the real window, on a populated save.

One worker per X display (tests/e2e/kill-run.sh starts them, each on its own Xvfb and data folder). A worker
starts the game on its folder again and again; each time it clicks about (the house and back, the puzzle,
neighbour clubs, the cards at start), takes the focus away and back (a save), or asks the game to close (the
quit save), and kills it (SIGKILL) at a random moment of all that, start-up included. After every kill the save
or its backup must pass `save check` with every club, and the next start must load one of them (its log says
which) and show a club. Prints one JSON line of figures.
"""
import argparse
import json
import os
import random
import signal
import subprocess
import sys
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME = os.path.join(ROOT, "src", "NeonStack", "bin", "Debug", "net10.0", "NeonStack.dll")

# Buttons a player may press that lead to a save or another scene.
CLICKABLE = {"CollectButton", "RewardButton", "Close", "OwnerHouseButton", "NextBuildingButton",
             "PreviousBuildingButton", "PlayMiniGameButton", "PlayButton", "BackToClubButton", "BackButton",
             "StatisticsButton", "VIPButton", "Veil"}


def read_dump(path):
    try:
        with open(path) as f:
            return json.load(f)
    except (OSError, ValueError):
        return None


def save_check(path):
    if not os.path.exists(path):
        return False, "missing"
    out = subprocess.run(["dotnet", GAME, "save", "check", path], capture_output=True, text=True, timeout=60)
    return out.returncode == 0, (out.stdout or out.stderr).strip()


def window_of(pid):
    try:
        got = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(pid)], capture_output=True, text=True,
                             timeout=10).stdout.split()
    except subprocess.TimeoutExpired:
        return None
    return got[0] if got else None


def root_window():
    info = subprocess.run(["xwininfo", "-root"], capture_output=True, text=True, timeout=10).stdout
    for line in info.splitlines():
        if "Window id:" in line:
            return line.split()[3]
    return None


def xdotool(*args):
    # Input is best effort: a game killed meanwhile, or a busy display, must not end the run.
    try:
        subprocess.run(["xdotool", *args], timeout=10, capture_output=True)
    except subprocess.TimeoutExpired:
        pass


def click(e):
    r = e["rect"]
    x, y = int(r["x"] + r["w"] / 2), int(r["y"] + r["h"] / 2)
    xdotool("mousemove", str(x), str(y))
    time.sleep(0.05)
    # Held over a few frames, as a finger or a mouse does: a press and release inside one frame is not a click.
    xdotool("mousedown", "1")
    time.sleep(0.08)
    xdotool("mouseup", "1")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--data", required=True)
    ap.add_argument("--kills", type=int, default=25)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--seconds", type=float, default=600, help="stop starting new rounds after this long")
    args = ap.parse_args()
    rng = random.Random(args.seed)
    dump = os.path.join(args.data, "dump.json")
    log_path = os.path.join(args.data, "neonstack.log")
    save = os.path.join(args.data, "gamesave.save")
    figures = {"kills": 0, "loaded_save": 0, "loaded_backup": 0, "failures": [], "kill_moments": {}, "scenes_at_kill": {},
               "files_after_kill": {"save": 0, "backup only": 0}}
    clubs_expected = None
    began = time.time()
    out = open(os.path.join(args.data, "..", os.path.basename(args.data) + "-game.log"), "a")
    pending_check = False

    while True:
        # One more start after the last kill checks that kill too, then closes the game normally.
        final = figures["kills"] >= args.kills or time.time() - began >= args.seconds
        if final and not pending_check:
            break
        log_from = os.path.getsize(log_path) if os.path.exists(log_path) else 0
        if os.path.exists(dump):
            os.remove(dump)
        proc = subprocess.Popen(["dotnet", GAME, "--data-dir", args.data, "--ui-dump", dump], cwd=ROOT,
                                stdout=out, stderr=subprocess.STDOUT)
        moment = "final" if final else rng.choice(["start-up", "clicking", "clicking", "house", "focus", "quit"])
        up = False
        deadline = time.time() + 60
        kill_at_start = rng.uniform(0.3, 3.0) if moment == "start-up" else None
        started = time.time()
        while time.time() < deadline:
            if kill_at_start is not None and time.time() - started >= kill_at_start:
                break
            d = read_dump(dump)
            if d and d.get("scene") == "MainScene":
                up = True
                break
            if proc.poll() is not None:
                break
            time.sleep(0.05)
        if up and pending_check:
            # The start after a kill: which file did it load, and is a club on screen?
            with open(log_path, errors="replace") as f:
                f.seek(log_from)
                lines = f.read()
            if "cannot be read either" in lines:
                figures["failures"].append("kill %d: started without the save or the backup" % figures["kills"])
            elif "continuing from the backup" in lines.lower():
                figures["loaded_backup"] += 1
            else:
                figures["loaded_save"] += 1
            d = read_dump(dump) or {}
            names = [e.get("text") for e in d.get("ui", []) if e.get("kind") == "text" and e.get("name") == "ClubName"]
            if not names or not names[0]:
                figures["failures"].append("kill %d: no club on screen after the restart" % figures["kills"])
            pending_check = False
        elif pending_check and kill_at_start is None:
            figures["failures"].append("kill %d: the restart did not reach the club (exit %s)" % (figures["kills"], proc.poll()))
            pending_check = False

        if moment == "final":
            proc.send_signal(signal.SIGTERM)
            try:
                code = proc.wait(60)
            except subprocess.TimeoutExpired:
                proc.kill()
                code = "hung"
            if code != 0:
                figures["failures"].append("the last start did not close cleanly (%s)" % code)
            if not up:
                figures["failures"].append("the last start did not reach the club")
            break

        if moment != "start-up" and up:
            end = time.time() + rng.uniform(0.2, 6.0)
            win = window_of(proc.pid)
            if moment == "house":
                d = read_dump(dump) or {"ui": []}
                # The cards of the start first (the daily reward gives the house its first item), then the house.
                for name in ("CollectButton", "RewardButton", "Close"):
                    d = read_dump(dump) or {"ui": []}
                    for e in d["ui"]:
                        if e.get("name") == name and e["interactable"] and not e["covered"]:
                            click(e)
                            time.sleep(1.1)
                            break
                d = read_dump(dump) or {"ui": []}
                house = [e for e in d["ui"] if e.get("name") == "OwnerHouseButton" and e["interactable"] and not e["covered"]]
                if house:
                    click(house[0])
                    if rng.random() < 0.5:
                        # Back to the club, killed while the club loads or soon after.
                        time.sleep(rng.uniform(1.0, 3.0))
                        d = read_dump(dump) or {"ui": []}
                        back = [e for e in d["ui"] if e.get("name") in ("BackToClubButton", "BackButton")
                                and e["interactable"] and not e["covered"]]
                        if back:
                            click(back[0])
                end = time.time() + rng.uniform(0.0, 2.5)
            elif moment == "focus" and win:
                root = root_window()
                for _ in range(rng.randint(1, 4)):
                    xdotool("windowfocus", root)
                    time.sleep(rng.uniform(0.0, 0.4))
                    xdotool("windowfocus", win)
                    time.sleep(rng.uniform(0.0, 0.4))
                end = time.time() + rng.uniform(0.0, 0.3)
            elif moment == "quit":
                time.sleep(rng.uniform(0.0, 2.0))
                proc.send_signal(signal.SIGTERM)
                end = time.time() + rng.uniform(0.0, 0.6)
            while time.time() < end and proc.poll() is None:
                if moment == "clicking":
                    d = read_dump(dump) or {"ui": []}
                    usable = [e for e in d["ui"] if e.get("kind") == "button" and e.get("name") in CLICKABLE
                              and e["interactable"] and not e["covered"]]
                    if usable:
                        click(rng.choice(usable))
                    if rng.random() < 0.3:
                        xdotool("key", rng.choice(["Left", "Right", "Escape", "Up"]))
                    time.sleep(rng.uniform(0.05, 0.8))
                else:
                    time.sleep(0.02)

        last = read_dump(dump) or {}
        scene = last.get("scene") or "(before the first scene)"
        figures["scenes_at_kill"][scene] = figures["scenes_at_kill"].get(scene, 0) + 1
        exited_by_itself = proc.poll() is not None
        if not exited_by_itself:
            proc.send_signal(signal.SIGKILL)
        proc.wait(30)
        if not up and moment != "start-up":
            figures["failures"].append("round %d: the game did not reach the club (exit %s)" % (figures["kills"], proc.returncode))
        figures["kills"] += 1
        key = moment + (" (had exited)" if exited_by_itself else "")
        figures["kill_moments"][key] = figures["kill_moments"].get(key, 0) + 1

        ok, summary = save_check(save)
        if ok:
            figures["files_after_kill"]["save"] += 1
        else:
            ok, summary = save_check(save + ".bak")
            if ok:
                figures["files_after_kill"]["backup only"] += 1
        if not ok:
            figures["failures"].append("kill %d (%s): neither the save nor the backup loads: %s" % (figures["kills"], moment, summary))
        else:
            clubs = summary.split(": ok, ")[-1].split(" buildings")[0]
            if clubs_expected is None:
                clubs_expected = clubs
            elif clubs != clubs_expected:
                figures["failures"].append("kill %d: %s buildings instead of %s" % (figures["kills"], clubs, clubs_expected))
        pending_check = True

    figures["seconds"] = round(time.time() - began, 1)
    figures["clubs"] = clubs_expected
    print(json.dumps(figures), flush=True)
    return 1 if figures["failures"] else 0


if __name__ == "__main__":
    sys.exit(main())
