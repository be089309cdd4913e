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

Meanwhile, one copy at a time on data directories of their own, it plants hostile files (a lock
file that is a link or a pipe, settings out of reach or holding a balance no game writes,
credentials and server files that are pipes, links to /dev/zero or hold nulls, a scores table of
another shape, a file in place of the screenshots folder, an input script that never ends) and
checks that each start ends as it should: the game plays on with one line, or stops with a
message and the exit code promised, and nothing the file points to is written.

Prints "kills N, corrupt N, lost N, hostile N/M" last and exits non-zero when corrupt or lost is
not 0, when a hostile file was mishandled (or when the game never earned a coin, which would make
the check empty).
"""
import argparse
import json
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
        self.hostile = self.mishandled = 0
        self.verbose = False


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


def unreadable_target():
    """A file this process cannot read: root reads any mode, so for root a write-only kernel file."""
    if os.geteuid() != 0:
        return None
    for candidate in ("/sys/bus/pci/rescan", "/sys/bus/platform/drivers_probe", "/sys/bus/cpu/drivers_probe"):
        try:
            with open(candidate, "rb"):
                pass
        except PermissionError:
            return candidate
        except OSError:
            pass
    return None


def plant(kind, data, victim):
    """Puts the hostile file of one case into a fresh data directory; returns the extra arguments."""
    os.makedirs(data)
    path = lambda name: os.path.join(data, name)
    server = "http://127.0.0.1:1/\n"
    if kind == "lock-link":
        os.symlink(victim, path("deadlane.lock"))
    elif kind == "lock-fifo":
        os.mkfifo(path("deadlane.lock"))
    elif kind == "settings-unreadable":
        target = unreadable_target()
        if target is None:
            with open(path("settings.txt"), "w") as f:
                f.write(HEADER + "\ni\t900\tTotalCoins\nend\t1\n")
            os.chmod(path("settings.txt"), 0)
        else:
            os.symlink(target, path("settings.txt"))
    elif kind == "settings-negative-balance":
        with open(path("settings.txt"), "w") as f:
            f.write(HEADER + "\ni\t-2147483000\tTotalCoins\ni\t1\tisPlayer1Purchased\nend\t2\n")
    elif kind == "settings-balance-as-float":
        with open(path("settings.txt"), "w") as f:
            f.write(HEADER + "\nf\t449C4000\t1250\tTotalCoins\nend\t1\n")
    elif kind == "server-fifo":
        os.mkfifo(path("leaderboard-server.txt"))
    elif kind == "credentials-nulls":
        with open(path("leaderboard-server.txt"), "w") as f:
            f.write(server)
        with open(path("leaderboard-remote.json"), "w") as f:
            f.write('{"Server":"http://127.0.0.1:1/","PlayerId":null,"Token":null}')
    elif kind == "credentials-dev-zero":
        with open(path("leaderboard-server.txt"), "w") as f:
            f.write(server)
        os.symlink("/dev/zero", path("leaderboard-remote.json"))
    elif kind == "scores-of-another-shape":
        import sqlite3
        db = sqlite3.connect(path("leaderboard.db"))
        db.executescript("CREATE TABLE scores (who TEXT, how_far REAL); PRAGMA user_version = 1;")
        db.close()
    elif kind == "input-dev-zero":
        return ["--input", "/dev/zero"]
    elif kind == "record-over-input":
        with open(victim, "w") as f:
            f.write("0 key down Space\n")
        os.symlink(victim, path("link-to-input"))
        return ["--input", victim, "--record", path("link-to-input")]
    elif kind == "screenshots-file":
        with open(path("screenshots"), "w") as f:
            f.write("not a folder\n")
        return ["--screenshot", os.path.join(os.path.dirname(victim), "shot.png")]
    return []


# kind: (exit code, a word the player's lines must hold, or None)
HOSTILE = {
    "lock-link": (0, "deadlane.lock"),
    "lock-fifo": (0, "deadlane.lock"),
    "settings-unreadable": (1, "settings.txt"),
    "settings-negative-balance": (0, "TotalCoins"),
    "settings-balance-as-float": (0, "TotalCoins"),
    "server-fifo": (0, "leaderboard-server.txt"),
    "credentials-nulls": (0, "leaderboard-remote.json"),
    "credentials-dev-zero": (0, "leaderboard-remote.json"),
    "scores-of-another-shape": (0, "leaderboard.db"),
    "input-dev-zero": (2, "/dev/zero"),
    "record-over-input": (2, "same file"),
    "screenshots-file": (0, "screenshots"),
}


def check_hostile(kind, data, victim, before):
    """What must hold after the start: the victim untouched, the file kept, the balance sane."""
    settings = os.path.join(data, "settings.txt")
    if open(victim).read() != before:
        return "the file the hostile one points to was written"
    if kind == "settings-unreadable":
        if os.path.exists(os.path.join(data, "settings.bad")) or not os.path.lexists(settings):
            return "unreadable settings were moved or replaced"
    if kind == "settings-negative-balance":
        values = parse_settings(open(settings).read())
        if values.get("TotalCoins", 0) < 0 or values.get("isPlayer1Purchased") != 1:
            return "the balance %s was kept, or the rest lost: %s" % (values.get("TotalCoins"), values)
        if "-2147483000" not in open(os.path.join(data, "settings.bad")).read():
            return "the file as read was not kept as settings.bad"
    if kind == "settings-balance-as-float" and parse_settings(open(settings).read()).get("TotalCoins") != 1250:
        return "a balance stored as the float 1250 did not read as 1250"
    if kind.startswith("credentials") and not os.path.lexists(os.path.join(data, "leaderboard-remote.bad")):
        return "the credentials file was not set aside"
    if kind == "screenshots-file" and not os.path.exists(os.path.join(os.path.dirname(victim), "shot.png")):
        return "the window saved no screenshot"
    return None


def hostile_files(game, temp, tally):
    """Each hostile case once, one copy at a time, each on its own directory."""
    xvfb = shutil.which("xvfb-run")
    for n, (kind, (code, word)) in enumerate(HOSTILE.items()):
        if kind == "screenshots-file" and xvfb is None:
            continue
        data = os.path.join(temp, "hostile%d" % n)
        victim = os.path.join(temp, "victim%d" % n, "precious.txt")
        os.makedirs(os.path.dirname(victim))
        with open(victim, "w") as f:
            f.write("precious\n")
        extra = plant(kind, data, victim)
        before = open(victim).read()
        if kind == "screenshots-file":
            cmd = [xvfb, "-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--mute", "--scene", "Demo", "--frames", "20"]
        else:
            cmd = ["dotnet", game, "--headless", "--scene", "GamePlay", "--frames", "120", "--report"]
        cmd += ["--data-dir", data] + extra
        problem = None
        try:
            done = subprocess.run(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, timeout=120)
            err = done.stderr.decode("utf-8", "replace")
            if done.returncode != code:
                problem = "exit %d, not %d: %s" % (done.returncode, code, err.strip().splitlines()[-1:])
            elif word is not None and word not in err:
                problem = "no line names %s: %s" % (word, err.strip().splitlines()[-3:])
            elif code == 0 and "--report" in cmd:
                json.loads(done.stdout.decode("utf-8"))
            problem = problem or check_hostile(kind, data, victim, before)
        except subprocess.TimeoutExpired:
            problem = "the start hung"
        except (ValueError, OSError) as e:
            problem = "%s: %s" % (type(e).__name__, e)
        with LOCK:
            tally.hostile += 1
            if problem:
                tally.mishandled += 1
                print("fault-injection: hostile %s: %s" % (kind, problem), file=sys.stderr)
            elif tally.verbose:
                print("hostile %s: ok" % kind, file=sys.stderr)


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
    ap.add_argument("--no-hostile", action="store_true", help="kills only, no hostile files")
    args = ap.parse_args()

    seed = args.seed if args.seed is not None else random.randrange(1 << 30)
    game = args.game or find_game(root)
    temp = tempfile.mkdtemp(prefix="deadlane-faults.")
    tally = Tally()
    tally.verbose = args.verbose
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
        if not args.no_hostile:
            t = threading.Thread(target=hostile_files, args=(game, temp, tally))
            t.start()
            threads.append(t)
        for t in threads:
            t.join()
    finally:
        shutil.rmtree(temp, ignore_errors=True)

    print("fault-injection: seed %d, %.0f s, %d coins at the end, %d lives ended by themselves, %d second copies not refused"
          % (seed, time.monotonic() - started, tally.coins, tally.early, tally.intruders), file=sys.stderr)
    print("kills %d, corrupt %d, lost %d, hostile %d/%d" % (tally.kills, tally.corrupt, tally.lost, tally.hostile - tally.mishandled, tally.hostile))
    ok = (tally.corrupt == 0 and tally.lost == 0 and tally.early == 0 and tally.intruders == 0 and tally.coins > 0
          and tally.mishandled == 0)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
