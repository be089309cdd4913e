#!/usr/bin/env python3
"""Kills the headless game at random moments and checks what it left on disk.

Each life starts the built game headless with the autopilot on one data directory, lets it play
for a random time, then kills it (SIGKILL: no exit handler runs). After every kill the settings
file must parse (or not exist yet, before the first save), nothing may have been set aside as
corrupt, and the coin balance must not be lower than after the previous kill. Coins earned in
the last fraction of a second before a kill may be lost by design (saves are coalesced for
0.2 s); coins once on disk must never go away. Each directory's first copy plays until it has
banked coins, and meanwhile a second copy started on the same directory must be refused.

    python3 bench/fault-injection.py                  # 50 kills on 4 data directories, as CI runs it
    python3 bench/fault-injection.py --kills 2000     # a long session on a developer's machine

Prints "kills N, corrupt N, lost N" last and exits non-zero when corrupt or lost is not 0 (or
when the game never earned a coin, which would make the check empty).
"""
import argparse
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

HEADER = "deadlane-settings 1"


def parse_settings(text):
    """The settings file's format: header, one typed line per key, "end" and the key count."""
    lines = text.split("\n")
    if not lines or lines[0].rstrip("\r") != HEADER:
        raise ValueError("unknown header")
    values = {}
    for n, raw in enumerate(lines[1:], start=2):
        line = raw.rstrip("\r")
        if line.startswith("end\t"):
            if int(line[4:]) != len(values) or any(x.strip() for x in lines[n:]):
                raise ValueError("bad end line")
            return values
        kind, rest = line.split("\t", 1)
        if kind == "i":
            number, key = rest.split("\t", 1)
            values[key] = int(number)
        elif kind == "f":
            bits, _shown, key = rest.split("\t", 2)
            if len(bits) != 8:
                raise ValueError("bad float bits on line %d" % n)
            values[key] = int(bits, 16)
        else:
            raise ValueError("bad line %d" % n)
    raise ValueError("incomplete")


def coins_on_disk(path):
    try:
        with open(path, "r", encoding="utf-8") as f:
            return parse_settings(f.read()).get("TotalCoins", 0)
    except (OSError, ValueError, UnicodeDecodeError):
        return 0


def find_game(root):
    for config in ("Release", "Debug"):
        dll = os.path.join(root, "src", "DeadLane.Desktop", "bin", config, "net10.0", "DeadLane.dll")
        if os.path.exists(dll):
            return dll
    sys.exit("fault-injection: build the game first (dotnet build DeadLane.sln)")


class Tally:
    def __init__(self):
        self.kills = self.corrupt = self.lost = self.early = self.coins = self.intruders = 0


def play(worker, lives, rng, game, data, args, tally):
    """One data directory, one copy of the game at a time, killed again and again."""
    settings = os.path.join(data, "settings.txt")
    coins = 0
    for life in range(lives):
        # --scene GamePlay: every life starts a run at once, whatever scene 0 is
        cmd = ["dotnet", game, "--headless", "--bot", "--scene", "GamePlay", "--seed", str(worker * 100000 + life + 1),
               "--frames", "2000000000", "--data-dir", data]
        proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
        killed = False
        if life == 0:
            # a second copy on the same directory must be turned away, not play and save over the first
            time.sleep(1.0)
            second = subprocess.run(cmd[:-4] + ["--frames", "600", "--data-dir", data],
                                    stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=60)
            if second.returncode != 1 or b"another copy" not in second.stderr:
                with LOCK:
                    tally.intruders += 1
                print("fault-injection: a second copy on %s was not refused (exit %d)" % (data, second.returncode), file=sys.stderr)
        try:
            if life == 0:
                # the first life lasts until a run's coins are on disk, so the check is never empty
                deadline = time.monotonic() + args.first_life
                while time.monotonic() < deadline and proc.poll() is None and coins_on_disk(settings) == 0:
                    time.sleep(0.1)
                proc.wait(timeout=0)
            else:
                proc.wait(timeout=rng.uniform(args.min_life, args.max_life))
        except subprocess.TimeoutExpired:
            proc.send_signal(signal.SIGKILL)
            proc.wait()
            killed = True
        err = proc.stderr.read().decode("utf-8", "replace").strip().splitlines()
        proc.stderr.close()

        problem = None
        now = coins
        if os.path.exists(settings):
            try:
                with open(settings, "r", encoding="utf-8") as f:
                    values = parse_settings(f.read())
                now = values.get("TotalCoins", 0)
            except (ValueError, UnicodeDecodeError) as e:
                problem = "settings do not parse: %s" % e
        elif coins > 0:
            problem = "the settings file is gone"
        set_aside = [n for n in os.listdir(data) if n.startswith("settings.bad")]
        if set_aside:
            problem = "the game set a settings file aside: %s" % ", ".join(set_aside)
            for name in set_aside:
                os.replace(os.path.join(data, name), os.path.join(data, "kept-%d-%s" % (life, name)))

        with LOCK:
            if killed:
                tally.kills += 1
            else:
                # it ended on its own: a refused start (the lock of a dead copy?) or a crash
                tally.early += 1
                print("fault-injection: %d/%d ended by itself (exit %d): %s" % (worker, life, proc.returncode, err[-1:]), file=sys.stderr)
            if problem:
                tally.corrupt += 1
                print("fault-injection: after %d/%d: %s" % (worker, life, problem), file=sys.stderr)
            elif now < coins:
                tally.lost += 1
                print("fault-injection: after %d/%d coins went from %d to %d" % (worker, life, coins, now), file=sys.stderr)
            else:
                coins = now
            if args.verbose:
                print("%d/%d: coins %d" % (worker, life, coins), file=sys.stderr)
    with LOCK:
        tally.coins += coins


LOCK = threading.Lock()


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--kills", type=int, default=50, help="how many times to kill the game in all (default 50)")
    ap.add_argument("--jobs", type=int, default=4, help="data directories played at once, one copy each (default 4)")
    ap.add_argument("--min-life", type=float, default=0.2, help="shortest life in seconds before the kill")
    ap.add_argument("--max-life", type=float, default=6.0, help="longest life in seconds before the kill")
    ap.add_argument("--first-life", type=float, default=60.0, help="longest life of each directory's first copy, which plays until it has banked coins (default 60 s)")
    ap.add_argument("--seed", type=int, default=None, help="seed of the kill moments (default: random, printed)")
    ap.add_argument("--game", default=None, help="DeadLane.dll to run (default: the built one)")
    ap.add_argument("--verbose", action="store_true", help="one line per kill")
    args = ap.parse_args()

    seed = args.seed if args.seed is not None else random.randrange(1 << 30)
    game = args.game or find_game(root)
    temp = tempfile.mkdtemp(prefix="deadlane-faults.")
    tally = Tally()
    started = time.monotonic()
    jobs = max(1, min(args.jobs, args.kills))
    threads = []
    try:
        for w in range(jobs):
            lives = args.kills // jobs + (1 if w < args.kills % jobs else 0)
            data = os.path.join(temp, "data%d" % w)
            t = threading.Thread(target=play, args=(w, lives, random.Random(seed * 31 + w), game, data, args, tally))
            t.start()
            threads.append(t)
        for t in threads:
            t.join()
    finally:
        shutil.rmtree(temp, ignore_errors=True)

    print("fault-injection: seed %d, %.0f s, %d coins at the end, %d lives ended by themselves, %d second copies not refused"
          % (seed, time.monotonic() - started, tally.coins, tally.early, tally.intruders), file=sys.stderr)
    print("kills %d, corrupt %d, lost %d" % (tally.kills, tally.corrupt, tally.lost))
    ok = tally.corrupt == 0 and tally.lost == 0 and tally.early == 0 and tally.intruders == 0 and tally.coins > 0
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
