#!/usr/bin/env python3
"""Checks screenshots. Standard library only (zlib + the PNG filters), so CI needs no imaging package.

  check_png.py FILE [MIN_WIDTH MIN_HEIGHT]   a real picture: big enough, not flat, some spread of colours
  check_png.py --axes FILE                   the mirror check of the "Demo Axes" scene: red cube right
                                             of the centre, blue left, green above
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    width, height, depth, color_type, _, _, interlace = header
    if depth != 8 or interlace != 0 or color_type not in (2, 6):
        raise ValueError(f"unsupported PNG layout: depth {depth}, colour type {color_type}, interlace {interlace}")
    channels = 3 if color_type == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def centroid(width, height, channels, rows, want):
    xs = ys = n = 0
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width, 2):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            if want(r, g, b):
                xs += x
                ys += y
                n += 1
    return (xs / n, ys / n, n) if n else None


def check_axes(path):
    width, height, channels, rows = read_png(path)
    found = {
        "red": centroid(width, height, channels, rows, lambda r, g, b: r > 200 and g < 60 and b < 60),
        "blue": centroid(width, height, channels, rows, lambda r, g, b: b > 200 and r < 60 and g < 60),
        "green": centroid(width, height, channels, rows, lambda r, g, b: g > 200 and r < 60 and b < 60),
    }
    print(f"{path}: " + ", ".join(f"{k} at {v[0]:.0f},{v[1]:.0f} ({v[2]} px)" if v else f"{k} missing" for k, v in found.items()))
    problems = [k + " missing" for k, v in found.items() if v is None]
    if not problems:
        cx, cy = width / 2, height / 2
        if not found["red"][0] > cx:
            problems.append("red (+x) is not right of the centre: the picture is mirrored")
        if not found["blue"][0] < cx:
            problems.append("blue (-x) is not left of the centre: the picture is mirrored")
        if not found["green"][1] < cy:
            problems.append("green (+y) is not above the centre: the picture is upside down")
    if problems:
        print("bad picture: " + "; ".join(problems), file=sys.stderr)
        return 1
    return 0


def main():
    if sys.argv[1] == "--axes":
        return check_axes(sys.argv[2])
    path = sys.argv[1]
    min_w = int(sys.argv[2]) if len(sys.argv) > 2 else 1
    min_h = int(sys.argv[3]) if len(sys.argv) > 3 else 1
    width, height, channels, rows = read_png(path)
    lum, colours = [], set()
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            lum.append(0.299 * r + 0.587 * g + 0.114 * b)
            colours.add((r >> 3, g >> 3, b >> 3))
    mean = sum(lum) / len(lum)
    var = sum((v - mean) ** 2 for v in lum) / len(lum)
    print(f"{path}: {width}x{height}, mean luminance {mean:.1f}, variance {var:.1f}, {len(colours)} colour bins")
    problems = []
    if width < min_w or height < min_h:
        problems.append(f"smaller than {min_w}x{min_h}")
    if var < 50:
        problems.append("almost flat (blank?)")
    if len(colours) < 16:
        problems.append("too few colours")
    if problems:
        print("bad picture: " + ", ".join(problems), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
