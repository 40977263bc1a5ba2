#!/usr/bin/env python3
"""make-art.py: draws Dellan's window icons and the packaged share picture as PNG files.

Run from the repository root: python3 tools/make-art.py
Writes src/Dellan.Desktop/Assets/Icons/dellan-N.png (N = 16 ... 512) and
src/Dellan.Desktop/Assets/ShareImage.png. Only the standard library is used: every shape is a
rounded rectangle given by its signed distance, which gives smooth edges at any size.
"""
import struct
import zlib

INK = (61, 56, 54)
PAPER = (237, 230, 217)
CELL = (245, 242, 232)
GROUND = (224, 217, 201)
EASY = (79, 171, 186)
MEDIUM = (235, 199, 97)
HARD = (247, 79, 64)

# The icon's little board: three rows of three cells, '.' an empty cell.
ICON_CELLS = ["EE.", "M.M", "HH."]
# The share picture's board, five by five.
SHARE_CELLS = ["EEE.M", "E.E.M", "EEE..", "..HHH", "MM.H."]
COLOURS = {"E": EASY, "M": MEDIUM, "H": HARD, ".": CELL}


def rounded_box(px, py, cx, cy, hw, hh, r):
    """Signed distance from (px, py) to a rounded box centred at (cx, cy)."""
    qx = abs(px - cx) - (hw - r)
    qy = abs(py - cy) - (hh - r)
    ox, oy = max(qx, 0.0), max(qy, 0.0)
    return (ox * ox + oy * oy) ** 0.5 + min(max(qx, qy), 0.0) - r


class Canvas:
    def __init__(self, w, h, background=None):
        self.w, self.h = w, h
        self.px = [[(0, 0, 0, 0) if background is None else background + (255,) for _ in range(w)] for _ in range(h)]

    def box(self, cx, cy, hw, hh, r, colour):
        x0, x1 = max(0, int(cx - hw) - 1), min(self.w, int(cx + hw) + 2)
        y0, y1 = max(0, int(cy - hh) - 1), min(self.h, int(cy + hh) + 2)
        for y in range(y0, y1):
            row = self.px[y]
            for x in range(x0, x1):
                d = rounded_box(x + 0.5, y + 0.5, cx, cy, hw, hh, r)
                a = min(1.0, max(0.0, 0.5 - d))
                if a <= 0:
                    continue
                br, bg, bb, ba = row[x]
                ba /= 255.0
                oa = a + ba * (1 - a)
                mix = lambda c, b: int(round((c * a + b * ba * (1 - a)) / oa))
                row[x] = (mix(colour[0], br), mix(colour[1], bg), mix(colour[2], bb), int(round(oa * 255)))

    def board(self, cx, cy, side, cells):
        n = len(cells)
        gap = side * 0.06 / n * 3
        step = (side - gap) / n
        for r, line in enumerate(cells):
            for c, mark in enumerate(line):
                x = cx - side / 2 + gap + step * c + (step - gap) / 2
                y = cy - side / 2 + gap + step * r + (step - gap) / 2
                self.box(x, y, (step - gap) / 2, (step - gap) / 2, (step - gap) * 0.18, COLOURS[mark])

    def save(self, path):
        raw = b"".join(b"\0" + b"".join(struct.pack("4B", *p) for p in row) for row in self.px)
        chunk = lambda t, d: struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
        data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(data)


def icon(size):
    c = Canvas(size, size)
    s = size / 2
    c.box(s, s, s * 0.94, s * 0.94, s * 0.42, INK)
    c.board(s, s, size * 0.64, ICON_CELLS)
    return c


def share_picture():
    w, h = 1200, 630
    c = Canvas(w, h, PAPER)
    c.box(330, 315, 250, 250, 36, INK)
    c.board(330, 315, 430, SHARE_CELLS)
    # Three little clue bars beside the board, and the icon's mark on the right.
    for i, colour in enumerate((EASY, MEDIUM, HARD)):
        c.box(760 + i * 150, 230, 60, 60, 18, colour)
    c.box(835, 400, 235, 26, 26, GROUND)
    c.box(775, 470, 175, 26, 26, GROUND)
    return c


if __name__ == "__main__":
    for n in (16, 24, 32, 48, 64, 128, 256, 512):
        icon(n).save("src/Dellan.Desktop/Assets/Icons/dellan-%d.png" % n)
    share_picture().save("src/Dellan.Desktop/Assets/ShareImage.png")
