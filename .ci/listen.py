#!/usr/bin/env python3
"""Checks recordings of the game's sound (16-bit stereo WAV from a PulseAudio null sink).

  listen.py DIR   reads DIR/full.wav (the scripted run at full volume, fresh data directory),
                  DIR/half.wav (the same run, master volume 50 %), DIR/mute.wav (muted) and
                  DIR/gun0.wav .. DIR/gun5.wav (a few front-left shots of each gun, engine off),
                  and checks: the placed shots, no dropout through the first crash, no clipping,
                  the master volume and mute, and six guns that sound apart (spectral centroids
                  of each first shot's attack at least a fifth apart, a ratio of 1.2).
Prints one line per check and exits 1 if any fails. Pure Python: no numpy on a fresh machine.
"""
import array
import cmath
import json
import math
import os
import sys
import wave

SILENCE = 10 ** (-60 / 20)      # below -60 dBFS in every sample of a millisecond counts as silence
LONGEST_GAP_MS = 20
PAN_DB = 6.0


def read(path):
    with wave.open(path) as w:
        assert w.getnchannels() == 2 and w.getsampwidth() == 2, path
        rate = w.getframerate()
        a = array.array("h")
        a.frombytes(w.readframes(w.getnframes()))
    if sys.byteorder == "big":
        a.byteswap()
    return a, rate


def channels(a):
    return [x / 32768.0 for x in a[0::2]], [x / 32768.0 for x in a[1::2]]


def high_pass(x, rate, hz=4000.0):
    # second-order Butterworth: the guns' crack stands out from the engine's drone and the zombies' roars
    w0 = 2 * math.pi * hz / rate
    alpha = math.sin(w0) / math.sqrt(2)
    c = math.cos(w0)
    a0 = 1 + alpha
    b0, b1, b2 = (1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0
    a1, a2 = -2 * c / a0, (1 - alpha) / a0
    y = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    for i, v in enumerate(x):
        o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, o
        y[i] = o
    return y


def rms(x, start=0, end=None):
    end = len(x) if end is None else min(end, len(x))
    n = max(1, end - start)
    return math.sqrt(sum(v * v for v in x[start:end]) / n)


def db(v):
    return 20 * math.log10(v) if v > 1e-12 else -240.0


def envelope(x, block):
    return [rms(x, i, i + block) for i in range(0, len(x) - block + 1, block)]


def onsets(level, block_s, threshold, hold_s=0.1):
    """Times (s) where the block level rises through the threshold, at least hold_s apart."""
    found, last = [], -1e9
    for i in range(1, len(level)):
        t = i * block_s
        if level[i] >= threshold > level[i - 1] and t - last >= hold_s:
            found.append(t)
            last = t
    return found


def peaks_ms(a, rate):
    """The loudest sample of each millisecond, as a fraction of full scale."""
    step = 2 * (rate // 1000)
    return [max(abs(v) for v in a[j:j + step]) / 32768.0 for j in range(0, len(a) - step + 1, step)]


def analyze(path):
    """The scripted run's recording: its shots by side, the crash, and the stretch that must not fall silent (to a second after the crash)."""
    a, rate = read(path)
    left, right = channels(a)
    block = rate // 200                      # 5 ms
    hl, hr = high_pass(left, rate), high_pass(right, rate)
    hp_level = [max(x, y) for x, y in zip(envelope(hl, block), envelope(hr, block))]
    floor = sorted(hp_level)[len(hp_level) // 2]
    peak = peaks_ms(a, rate)
    first = next((i for i, p in enumerate(peak) if p >= SILENCE), 0)
    # the engine's first sample is a step up: shots are what rises later
    shots = [t for t in onsets(hp_level, block / rate, max(floor * 10 ** (18 / 20), 10 ** (-50 / 20)), hold_s=0.15)
             if t * 1000 > first + 150]
    # the script fires a few front-left shots, then a few front-right ones, then volleys of all four
    # guns; the frames' pace in real time varies, so the shots are told apart by their side: the
    # first run of left-heavy shots, the run of right-heavy ones after it, and the rest
    w = int(0.06 * rate)
    sides = [db(rms(hl, int(t * rate), int(t * rate) + w) / max(1e-12, rms(hr, int(t * rate), int(t * rate) + w)))
             for t in shots]
    k = 0
    while k < len(sides) and sides[k] > 0:
        k += 1
    m = k
    while m < len(sides) and sides[m] < 0:
        m += 1
    phases = [list(zip(shots[:k], sides[:k])), list(zip(shots[k:m], sides[k:m])), list(zip(shots[m:], sides[m:]))]
    level50 = envelope([max(abs(x), abs(y)) for x, y in zip(left, right)], rate // 20)
    after = int(phases[2][0][0] * 20) if phases[2] else len(level50)
    crash = max(range(after, len(level50)), key=lambda i: level50[i]) if after < len(level50) else len(level50) - 1
    end = min(len(peak), crash * 50 + 1000)
    return {
        "a": a, "rate": rate, "left": left, "right": right, "hl": hl, "hr": hr, "shots": shots, "phases": phases,
        "peak": peak, "first": first, "crash": crash / 20, "end": end,
        "rms": rms(left + right, first * rate // 1000, end * rate // 1000),
        # the median peak of the single shots (from 10 ms before each onset to 60 ms after): the same clip
        # at the same place in every run, and a peak does not depend on where the onset fell in its block
        "shot": median([max(max(abs(v) for v in left[max(0, int(t * rate) - rate // 100):int(t * rate) + w]),
                            max(abs(v) for v in right[max(0, int(t * rate) - rate // 100):int(t * rate) + w]))
                        for t, _ in phases[0] + phases[1]]),
    }


def median(x):
    return sorted(x)[len(x) // 2] if x else 0.0


def fft(x):
    n = len(x)
    if n == 1:
        return x
    even, odd = fft(x[0::2]), fft(x[1::2])
    out = [0j] * n
    for k in range(n // 2):
        t = cmath.exp(-2j * math.pi * k / n) * odd[k]
        out[k], out[k + n // 2] = even[k] + t, even[k] - t
    return out


def centroid(mono, rate, starts, size=4096):
    power = [0.0] * (size // 2)
    for s in starts:
        seg = mono[s:s + size]
        seg = [complex(v) for v in seg] + [0j] * (size - len(seg))
        spectrum = fft(seg)
        for k in range(1, size // 2):
            power[k] += abs(spectrum[k]) ** 2
    total = sum(power)
    return sum(p * k * rate / size for k, p in enumerate(power)) / total if total > 0 else 0.0


def main(folder):
    results = []

    def check(name, ok, detail):
        results.append(ok)
        print(f"listen: {'ok  ' if ok else 'FAIL'} {name}: {detail}")

    run = analyze(os.path.join(folder, "full.wav"))
    full, rate, hl, hr, phases, shots = run["a"], run["rate"], run["hl"], run["hr"], run["phases"], run["shots"]

    # 1. the front-left gun is heard on the left, the front-right one on the right
    fl, fr = [d for _, d in phases[0]], [d for _, d in phases[1]]
    check("placed shots", len(fl) >= 2 and len(fr) >= 2 and phases[2] and median(fl) >= PAN_DB and median(fr) <= -PAN_DB,
          f"front left L-R {['%.1f' % d for d in fl]} dB, then front right {['%.1f' % d for d in fr]} dB "
          f"(medians {median(fl):.1f} and {median(fr):.1f}, need ±{PAN_DB}), then {len(phases[2])} volleys")

    # 2. no silence from the first sound through the first crash
    peak, first, end = run["peak"], run["first"], run["end"]
    gap = longest = 0
    at = first
    for i in range(first, end):
        gap = gap + 1 if peak[i] < SILENCE else 0
        if gap > longest:
            longest, at = gap, i - gap + 1
    check("no dropout", longest <= LONGEST_GAP_MS and end - first > 2000,
          f"longest silence {longest} ms at {at / 1000:.3f} s, over {first / 1000:.2f}..{end / 1000:.2f} s "
          f"(crash at {run['crash']:.2f} s)")

    # 3. nothing clips with all four guns, nitro and the explosion
    top = max(max(full), -min(full))
    clipped = sum(1 for v in full if v >= 32767 or v <= -32767)
    check("no clipping", clipped == 0, f"peak {db(top / 32768.0):.2f} dBFS, {clipped} clipped samples")

    # 4. master volume 50 % is about 6 dB down, over the single shots and over the whole run; mute is silence
    half = analyze(os.path.join(folder, "half.wav"))
    drop = db(run["rms"]) - db(half["rms"])
    shot_drop = db(run["shot"]) - db(half["shot"])
    check("master volume", 4.5 <= drop <= 7.5 and 5.5 <= shot_drop <= 6.5,
          f"50 % is {shot_drop:.2f} dB below 100 % over the single shots (need 6 ± 0.5), {drop:.2f} dB over the "
          f"whole run ({db(run['rms']):.1f} and {db(half['rms']):.1f} dBFS RMS; need 6 ± 1.5, its pace varies)")
    mute, mrate = read(os.path.join(folder, "mute.wav"))
    mtop = max(max(mute), -min(mute)) if len(mute) else 0
    check("mute", len(mute) > 2 * mrate and mtop <= 2, f"peak {mtop} of 32767 over {len(mute) / 2 / mrate:.1f} s")

    # 5. the six guns sound apart
    found = []
    for gun in range(6):
        g, grate = read(os.path.join(folder, f"gun{gun}.wav"))
        gl, gr = channels(g)
        mono = [(a + b) / 2 for a, b in zip(gl, gr)]
        lvl = envelope(mono, grate // 200)
        begin = next((i for i, v in enumerate(lvl) if v >= SILENCE), 0) / 200
        # the first shot's attack (21 ms): before any zombie it may hit answers with a roar
        starts = [max(0, int(t * grate) - grate // 200) for t in onsets(lvl, 1 / 200, 10 ** (-40 / 20))
                  if t > begin + 0.15][:1]
        found.append((centroid(mono, grate, starts, size=1024) if starts else 0.0, gun, len(starts)))
    ordered = sorted(found)
    apart = all(b[0] >= a[0] * 1.2 for a, b in zip(ordered, ordered[1:])) and all(n >= 1 for _, _, n in found)
    check("six guns", apart, ", ".join(f"gun {g} {c:.0f} Hz" for c, g, _ in ordered) + " (need a fifth apart)")

    report = os.path.join(folder, "full.json")
    if os.path.exists(report):
        r = json.load(open(report))
        print(f"listen: the first crash's run had its worst frame at {r.get('wholeFrameMsMax')} ms, "
              f"{r.get('audioFramesPlayed')} frames played; scripted run ended by {r.get('runResults')}")
    return 0 if all(results) else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
