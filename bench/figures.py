#!/usr/bin/env python3
"""The game's performance and determinism figures side by side, as one markdown table.

  python3 bench/figures.py [--frames N] [--cores 0-7] [--pairs P] [--skip-window | --night-only]

Publishes the build to ship (Release, precompiled with ReadyToRun, into a temporary directory),
then plays GamePlay with the autopilot, with the default options (anti-aliasing AUTO):
  - in the window at 1280x720 and 1920x1080, uncapped, the interface drawn in every other block
    of frames (--hud-blocks): frame rate with and without it, their ratio, and the processor time
    per frame of the whole process with and without it;
  - in the window at 60 fps with measured frame times: the worst frame after the first second
    and the bytes allocated per run frame;
  - the night level against "GamePlay" at both sizes, and anti-aliasing AUTO against OFF at
    1280x720: P interleaved pairs of runs each, their frame rate ratio as min / median / max;
  - headless for ten simulated minutes in two processes at once, pinned to 2 and to the given
    cores: their state fingerprints (equal when the run is reproducible), bytes allocated per
    frame of a running run, and full collections.
With --night-only it prints the night's ratios alone (the window runs of the third item).
Without a display the window runs go through xvfb-run. Pinning needs taskset and enough cores.
"""
import argparse
import json
import os
import platform
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = None  # the published DeadLane.dll, set by main()


def rid():
    arch = {"x86_64": "x64", "amd64": "x64", "aarch64": "arm64", "arm64": "arm64"}.get(platform.machine().lower(), "x64")
    return ("osx-" if sys.platform == "darwin" else "linux-") + arch


def pinned(cores):
    if cores and shutil.which("taskset") and os.cpu_count() and os.cpu_count() > max(int(c) for c in cores.replace("-", ",").split(",")):
        return ["taskset", "-c", cores]
    return []


def play(args, data, window, cores=None, size=None, scene="GamePlay", anti_aliasing=None):
    if anti_aliasing is not None:
        # the player's options live apart from the game's settings, so --set does not reach them
        os.makedirs(data, exist_ok=True)
        with open(os.path.join(data, "options.txt"), "w") as f:
            f.write(f"deadlane-settings 1\ni\t{anti_aliasing}\tAntiAliasing\nend\t1\n")
    cmd = pinned(cores) + ["dotnet", GAME, "--data-dir", data, "--scene", scene, "--bot", "--report"] + args
    if window and not os.environ.get("DISPLAY"):
        w, h = size or (1280, 720)
        cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {w}x{h}x24"] + cmd
    out = subprocess.run(cmd, capture_output=True, text=True, timeout=1800)
    for line in out.stdout.splitlines():
        if line.startswith("{"):
            return json.loads(line)
    raise RuntimeError(f"no report from {' '.join(cmd)}:\n{out.stderr[-2000:]}")


def ratios(a, tmp, size, first, second):
    """Frame rate of `second` over `first` (each a (scene, anti-aliasing) pair) in interleaved pairs: min / median / max."""
    w, h = size
    args = ["--windowed", f"{w}x{h}", "--frame-time", "0.016667", "--frames", str(a.frames), "--max-fps", "0"]
    found = []
    for i in range(a.pairs):
        fps = []
        for k, (scene, aa) in enumerate((first, second)):
            r = play(args, os.path.join(tmp, f"pair{w}-{scene}-{aa}-{i}-{k}"), True, a.cores, size, scene, aa)
            fps.append(r["renderFpsMean"])
        found.append(fps[1] / fps[0])
    found.sort()
    return f"{found[0]:.2f} / {found[len(found) // 2]:.2f} / {found[-1]:.2f} ({a.pairs} pairs)"


def night(a, tmp):
    """The night level against GamePlay at both sizes, in interleaved pairs."""
    return [(f"fps night / GamePlay, {w}x{h}, min / median / max", ratios(a, tmp, (w, h), ("GamePlay", 2), ("NightGameplay", 2)))
            for w, h in ((1280, 720), (1920, 1080))]


def headless(a, tmp):
    """Ten simulated minutes in two processes at once, pinned to cores 0-1 and to --cores."""
    rows = []
    procs = []
    for name, cores in (("two", "0-1"), ("many", a.cores)):
        procs.append((name, cores, subprocess.Popen(
            pinned(cores) + ["dotnet", GAME, "--data-dir", os.path.join(tmp, name), "--scene", "GamePlay", "--headless", "--bot", "--frames", "36000", "--report"],
            stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)))
    reports = {}
    for name, cores, p in procs:
        out, _ = p.communicate(timeout=1800)
        reports[name] = next(json.loads(l) for l in out.splitlines() if l.startswith("{"))
    two, many = reports["two"], reports["many"]
    same = "same" if two["stateHash"] == many["stateHash"] else "DIFFERENT"
    rows.append(("state fingerprint, 10 min headless, cores 0-1 / " + a.cores, f"{two['stateHash']} / {many['stateHash']} ({same})"))
    rows.append(("bytes allocated per run frame (allocBytesPerRunFrame)", f"{two['allocBytesPerRunFrame']:.2f} ({two['allocatingRunFrames']} of {two['runFrames']} frames allocate, most {two['allocRunFrameMaxBytes']} B)"))
    rows.append(("full collections in 10 min (gcGen2), runs played", f"{two['gcGen2']}, {two['runs']}"))
    rows.append(("simulation ms per frame, mean / 99th percentile", f"{two['frameMsMean']:.3f} / {two['frameMsP99']:.3f}"))
    rows.append(("simulated time / wall time, 10 min headless, cores 0-1 / " + a.cores,
                 f"{two['simSeconds'] / two['wallSeconds']:.0f}x / {many['simSeconds'] / many['wallSeconds']:.0f}x (with --report)"))
    return rows


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--frames", type=int, default=2400, help="frames of each window run (default 2400)")
    ap.add_argument("--cores", default="0-7", help="cores for the window runs and the second headless process (default 0-7)")
    ap.add_argument("--pairs", type=int, default=3, help="interleaved pairs of runs for each ratio (default 3)")
    ap.add_argument("--skip-window", action="store_true", help="headless figures only")
    ap.add_argument("--night-only", action="store_true", help="the night / GamePlay frame rate ratios only")
    a = ap.parse_args()

    global GAME
    rows = []
    with tempfile.TemporaryDirectory(prefix="deadlane-figures-") as tmp:
        ship = os.path.join(tmp, "ship")
        subprocess.run(["dotnet", "publish", os.path.join(ROOT, "src", "DeadLane.Desktop"), "-c", "Release", "-r", rid(),
                        "--self-contained", "false", "-o", ship, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)
        GAME = os.path.join(ship, "DeadLane.dll")
        if a.night_only:
            rows += night(a, tmp)
        elif not a.skip_window:
            for w, h in ((1280, 720), (1920, 1080)):
                r = play(["--windowed", f"{w}x{h}", "--frame-time", "0.016667", "--frames", str(a.frames), "--max-fps", "0", "--hud-blocks", "10"],
                         os.path.join(tmp, f"hud{w}"), True, a.cores, (w, h))
                rows.append((f"fps with / without HUD, {w}x{h}", f"{r['renderFpsHud']:.1f} / {r['renderFpsNoHud']:.1f} (ratio {r['hudFpsRatio']:.2f})"))
                rows.append((f"CPU ms per frame with / without HUD, {w}x{h}", f"{r['cpuMsPerFrameHud']:.1f} / {r['cpuMsPerFrameNoHud']:.1f}"))
            r = play(["--frames", str(a.frames)], os.path.join(tmp, "paced"), True, a.cores)
            rows.append(("worst frame after the first second, 60 fps window (ms)", f"{r['wholeFrameMsMax']:.1f} (99th percentile {r['wholeFrameMsP99']:.1f})"))
            rows.append(("bytes allocated per run frame, window", f"{r['allocBytesPerRunFrame']:.2f} ({r['allocatingRunFrames']} of {r['runFrames']} frames allocate, most {r['allocRunFrameMaxBytes']} B)"))
            rows += night(a, tmp)
            rows.append(("fps anti-aliasing AUTO / OFF, 1280x720, min / median / max", ratios(a, tmp, (1280, 720), ("GamePlay", 0), ("GamePlay", 2))))

        if not a.night_only:
            rows += headless(a, tmp)

    width = max(len(k) for k, _ in rows)
    print(f"| {'figure'.ljust(width)} | value |")
    print(f"|{'-' * (width + 2)}|-------|")
    for k, v in rows:
        print(f"| {k.ljust(width)} | {v} |")
    return 0


if __name__ == "__main__":
    sys.exit(main())
