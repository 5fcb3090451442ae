"""The game's icon: Qivara's face with her two buns on a round night-sky badge, at every size a desktop asks for.

    python3 icon.py

Writes art/Icon/Icon_<size>.svg for 16, 24, 32, 48, 64, 128 and 256 px. From 48 px up it is her own head from the
body drawing; below that a bolder drawing with thick outlines, big eyes and no small features, so it still reads
as her at 16 px. UI/AppIcon.svg is the 256 px one again: the desktop host sets it as the window's icon.
"""
from svglib import *
import figures as F

SIZES = (16, 24, 32, 48, 64, 128, 256)
VIEW = (168, 112, 264, 264)  # the part of the body canvas round her head
CXY = (300, 250)
BUN = (70, 170, 46)  # the bold drawing's buns: offset from the centre line, height, radius


def badge(defs, rim):
    cx, cy = CXY
    defs.append(rad('iSky', 0.5, 0.3, 0.75, [(0, '#7A3FA8'), (0.6, '#43206E'), (1, '#24113F')]))
    o = [f'<circle cx="{cx}" cy="{cy}" r="{126 - rim / 2}" fill="url(#iSky)" stroke="#6FE3FF" stroke-width="{rim}"/>']
    return o


def stars(big):
    if not big:
        return ''
    pts = [(206, 170, 7), (398, 178, 6), (214, 304, 5), (392, 300, 7)]
    o = ''
    for x, y, r in pts:
        q = r * 0.3
        o += path(f'M{x},{y - r} Q{x + q},{y - q} {x + r},{y} Q{x + q},{y + q} {x},{y + r} Q{x - q},{y + q} {x - r},{y} '
                  f'Q{x - q},{y - q} {x},{y - r} Z', '#FFE9A8')
    return o


def full_head():
    return F.q_hair_back() + F.q_head('happy')


def bold_head(size):
    """Few shapes, thick ink: hair, buns, face, eyes; a smile from 24 px."""
    w = 20 if size <= 16 else 15 if size <= 24 else 12
    o = []
    back = smooth([(300, 160), (372, 180), (396, 260), (400, 380), ('c', 200, 380), (204, 260), (228, 180)])
    o.append(outlined(back, F.Q_HAIR_M, w))
    for side in (-1, 1):
        o.append(f'<circle cx="{300 + side * BUN[0]}" cy="{BUN[1]}" r="{BUN[2]}" fill="{F.Q_HAIR_L}" stroke="{INK}" stroke-width="{w}"/>')
    o.append(outlined(F.Q_NECK, F.Q_SKIN, w))
    o.append(outlined(F.Q_FACE, F.Q_SKIN, w))
    cap = smooth([(300, 160), (356, 170), (382, 214), (380, 290), ('c', 362, 300), (360, 250), ('c', 346, 222),
                  (300, 236), (246, 248), ('c', 240, 300), (220, 290), (220, 214), (248, 170)])
    o.append(outlined(cap, F.Q_HAIR_M, w))
    for side in (-1, 1):
        ex = 300 + side * 30
        o.append(f'<ellipse cx="{ex}" cy="272" rx="{17 if size <= 16 else 15}" ry="{22 if size <= 16 else 20}" fill="#4A1360"/>')
        if size > 16:
            o.append(f'<circle cx="{ex - 4}" cy="265" r="6" fill="#FFFFFF"/>')
    if size > 16:
        o.append(path('M282,314 Q300,332 318,314', 'none', INK, 9))
    return ''.join(o)


def icon(size):
    defs = F.q_defs()
    rim = 10 if size >= 48 else 16 if size >= 24 else 20
    o = badge(defs, rim)
    o.append(stars(size >= 64))
    cx, cy = CXY
    # the buns rise over the badge's rim, as on a sticker
    bx, by, br = (62, 176, 43) if size >= 48 else (BUN[0], BUN[1], BUN[2] + 10)
    buns = ''.join(f'<circle cx="{300 + s * bx}" cy="{by}" r="{br}"/>' for s in (-1, 1))
    defs.append(f'<clipPath id="iClip"><circle cx="{cx}" cy="{cy}" r="{126 - rim}"/>{buns}</clipPath>')
    head = full_head() if size >= 48 else bold_head(size)
    o.append(f'<g clip-path="url(#iClip)">{head}</g>')
    x, y, w, h = VIEW
    body = ''.join(o)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" viewBox="{x} {y} {w} {h}">'
            f'<defs>{"".join(defs)}</defs>{body}</svg>\n')


if __name__ == '__main__':
    for n in SIZES:
        write(f'Icon/Icon_{n}.svg', icon(n))
    write('UI/AppIcon.svg', icon(256))  # the one the desktop window and task bar show
