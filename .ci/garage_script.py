#!/usr/bin/env python3
"""Writes the input script of the garage check: from a fresh start (splash, menu) it plays runs
with the on-screen steering parked at the left lane limit and all four guns firing, until the
farming time is up; then it goes home, buys vehicle 1 and one nitro level for it, selects it and
starts the next run. With --seeded the farming is left out (the coins are seeded, or earned before
by the autopilot, as CI does: parked play no longer earns enough to farm with)."""
import sys

farm = 0.0 if "--seeded" in sys.argv else float(sys.argv[1] if len(sys.argv) > 1 and sys.argv[1][0].isdigit() else 2400)
out = []
t = 2.6                                  # the splash hands over after 2 s


def ev(time, line):
    out.append((round(time, 3), len(out), line))


def at(line, dt=0.35):
    global t
    ev(t, line)
    t += dt


if farm > 0:
    for name in ("Play", "ControlSelectionMenu", "Level1", "ButtonLayout"):
        at("click " + name)
    start = t
    end = t + farm
    while t < end:
        # a fresh press of the steering key every few seconds: a new run does not see one held
        if int((t - start) / 0.24) % 16 == 0:
            ev(t, "key up Left")
            ev(t + 0.02, "key down Left")
            ev(t + 0.03, "click PlayAgain")
        for k in ("Z", "X", "C", "V"):
            ev(t, f"key down {k}")
            ev(t + 0.03, f"key up {k}")
            t += 0.06
    at("key up Left", 0.1)
    at("click Pause", 0.3)               # a run in progress pauses; on the results screen this does nothing
    at("click Home", 3.0)
    # whatever stands between here and the menu: an interstitial card (Escape closes it once it
    # may close), the results screen (Escape leaves it for the menu, or Home once it shows), or,
    # already in the menu, the quit question Escape asks there ("Stay" answers it)
    for _ in range(3):
        at("key down Escape", 0.05)
        at("key up Escape", 0.4)
        at("click Stay", 0.4)
        at("click Home", 3.2)
for name in ("Play", "vehicle", "Next", "Buy", "YES", "Select", "Nitro", "Nitrous2", "Back",
             "ControlSelectionMenu", "Level1", "ButtonLayout"):
    at("click " + name)
at("# the next run loads and starts", 4.0)
t -= 4.0
ev(t + 4.0, "# end")
print("\n".join(f"{time:.3f} {line}" if not line.startswith("#") else f"{time:.3f} key up Left  {line}" for time, _, line in sorted(out)))
