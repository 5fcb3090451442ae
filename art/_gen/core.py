"""Shared core of the garment styles (bodies, the Garment container, necklines, tag details): every clothing piece
is drawn on the 600x1200 contestant canvas for one body's landmarks.

Pieces paint with the variant placeholders (main #FF00FF / light #FF80FF / shade #800080, secondary #00FFFF /
#80FFFF / #008080) so the exporter turns one SVG into every colour of an item. A style function fills a Garment:
silhouette pieces share one ink pass under their fills (touching parts read as one outline), overlays carry their own
thin outline, and tag details (prints, sparkles, flowers ...) are clipped to the silhouette.
"""
import math
import random
from svglib import *
import figures as F

M, ML, MS = '#FF00FF', '#FF80FF', '#800080'
S, SL, SS = '#00FFFF', '#80FFFF', '#008080'
GOLD = '#FFD166'
CYAN = '#6FE3FF'
WHITE = '#FFFFFF'
CX = 300


# ---------------------------------------------------------------- bodies
class Body:
    def __init__(self, **kw):
        self.__dict__.update(kw)


def _lerp_edge(pts, y):
    """x of a polyline edge (points sorted by y) at height y, clamped at the ends."""
    if y <= pts[0][1]:
        return pts[0][0]
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        if y0 <= y <= y1:
            return x0 + (x1 - x0) * (y - y0) / max(1e-6, y1 - y0)
    return pts[-1][0]


QIVARA = Body(
    name='Qivara',
    neck=(283, 317), neck_base=380, neck_top=318,
    shoulder_y=400, shoulder_x=394,
    armpit=(372, 455), chest=480, waist=566, hip=642, crotch=708, knee=880, ankle=1086, sole=1134,
    # right half of the figure; the left half mirrors round x = 300
    outer=[(318, 362), (324, 378), (352, 386), (380, 396), (394, 418), (378, 452), (374, 492), (360, 530),
           (348, 566), (354, 606), (370, 642), (376, 700), (368, 790), (352, 880), (358, 950), (344, 1040),
           (334, 1086)],
    inner=[(300, 708), (306, 730), (314, 790), (316, 886), (320, 950), (314, 1000), (306, 1086)],
    arm_out=[(372, 390), (398, 408), (408, 448), (410, 520), (416, 586), (428, 652), (435, 730), (444, 750)],
    arm_in=[(362, 420), (372, 462), (384, 520), (392, 590), (404, 654), (419, 738)],
    elbow=588, wrist=736, grip=(432, 790), hand_c=(428, 786),
    hand=F.Q_HAND, hand_lines=F.Q_HAND_LINES, thumb=F.Q_THUMB, claws=[],
    neck_line=[(268, 376), (300, 388), (332, 376)],
    seat=(300, 175), head=(226, 378), skull=162, brow=232, ear_y=280,
    foot=(300, 348), ankle_x=(306, 334),
)

UNA = Body(
    name='Una',
    neck=(274, 326), neck_base=380, neck_top=318,
    shoulder_y=396, shoulder_x=422,
    armpit=(396, 462), chest=490, waist=574, hip=648, crotch=712, knee=880, ankle=1086, sole=1134,
    outer=[(324, 358), (334, 372), (370, 380), (404, 392), (420, 420), (396, 456), (388, 500), (372, 540),
           (356, 574), (360, 612), (376, 648), (386, 704), (380, 792), (358, 880), (370, 950), (352, 1040),
           (338, 1086)],
    inner=[(300, 712), (306, 730), (316, 792), (318, 886), (322, 950), (314, 1000), (306, 1086)],
    arm_out=[(392, 384), (422, 402), (438, 446), (440, 500), (436, 560), (446, 600), (456, 660), (458, 728),
             (468, 750)],
    arm_in=[(382, 424), (396, 470), (408, 540), (412, 602), (424, 666), (438, 740)],
    elbow=600, wrist=740, grip=(452, 792), hand_c=(448, 788),
    hand=F.U_HAND, hand_lines=F.U_HAND_LINES, thumb=F.U_THUMB, claws=F.U_CLAWS,
    neck_line=[(258, 372), (300, 386), (342, 372)],
    seat=(300, 180), head=(232, 368), skull=172, brow=226, ear_y=262,
    foot=(300, 352), ankle_x=(306, 338),
)

BODIES = {'Qivara': QIVARA, 'Una': UNA}


def outer(b, y):
    return _lerp_edge(b.outer, y)


def inner(b, y):
    return _lerp_edge(b.inner, y)


def arm_out(b, y):
    return _lerp_edge(b.arm_out, y)


def arm_in(b, y):
    return _lerp_edge(b.arm_in, y)


def side(b, y):
    """Torso side under the arm: the arm's inner edge above the armpit, the body's outline below."""
    return arm_in(b, y) if y < b.armpit[1] else outer(b, y)


def mirror(pts):
    return mirror_pts(pts, CX)


def steps(a, b, n):
    return [a + (b - a) * i / n for i in range(n + 1)]


# ---------------------------------------------------------------- garment container
class Garment:
    def __init__(self, body, seed='x'):
        self.b = body
        self.pieces = []      # (d, fill) silhouette pieces: one shared ink pass, then fills in order
        self.polys = []       # point lists of the pieces, for the detail scatter and the icon frame
        self.overs = []       # svg snippets drawn over the fills, before the details
        self.tops = []        # svg snippets drawn after the details (trims, hardware)
        self.defs = []
        self.rng = random.Random(seed)
        self.ink = 10

    def piece(self, pts, fill='url(#gM)', closed=True, holes=None, t=1.0):
        d = smooth(pts, closed, t)
        if holes:
            d += ' ' + ' '.join(holes)
        self.pieces.append((d, fill, bool(holes)))
        self.polys.append([(p[1], p[2]) if p[0] == 'c' else p for p in pts])
        return d

    def raw_piece(self, d, pts, fill='url(#gM)'):
        self.pieces.append((d, fill, False))
        self.polys.append(pts)

    def over(self, s):
        self.overs.append(s)

    def top(self, s):
        self.tops.append(s)

    def bbox(self):
        xs = [p[0] for poly in self.polys for p in poly]
        ys = [p[1] for poly in self.polys for p in poly]
        return min(xs), min(ys), max(xs), max(ys)

    def inside(self, x, y):
        for poly in self.polys:
            if _pip(poly, x, y):
                return True
        return False

    def scatter(self, n, margin=8, tries=400, box=None):
        x0, y0, x1, y1 = box or self.bbox()
        out = []
        for _ in range(tries):
            if len(out) >= n:
                break
            x, y = self.rng.uniform(x0, x1), self.rng.uniform(y0, y1)
            if all(self.inside(x + dx, y + dy) for dx, dy in ((margin, 0), (-margin, 0), (0, margin), (0, -margin))) \
                    and all((x - a) ** 2 + (y - c) ** 2 > (2.2 * margin) ** 2 for a, c in out):
                out.append((x, y))
        return out

    def body_svg(self, details=''):
        o = []
        for d, _, ev in self.pieces:
            o.append(path(d, 'none', INK, self.ink))
        for d, fill, ev in self.pieces:
            o.append(path(d, fill, extra=' fill-rule="evenodd"' if ev else ''))
        o += self.overs
        if details:
            clip = ''.join(f'<path d="{d}"' + (' clip-rule="evenodd"' if ev else '') + '/>' for d, _, ev in self.pieces)
            self.defs.append(f'<clipPath id="gc">{clip}</clipPath>')
            o.append(f'<g clip-path="url(#gc)">{details}</g>')
        o += self.tops
        return ''.join(o)


def _pip(poly, x, y):
    c = False
    n = len(poly)
    for i in range(n):
        x0, y0 = poly[i]
        x1, y1 = poly[(i + 1) % n]
        if (y0 > y) != (y1 > y) and x < x0 + (x1 - x0) * (y - y0) / (y1 - y0):
            c = not c
    return c


def base_defs():
    return [
        lin('gM', 0, 0, 1, 0, [(0, MS), (0.22, M), (0.62, ML), (0.86, M), (1, MS)]),
        '<linearGradient id="gMu" gradientUnits="userSpaceOnUse" x1="300" y1="0" x2="392" y2="0" spreadMethod="reflect">'
        f'<stop offset="0" stop-color="{MS}"/><stop offset="0.3" stop-color="{M}"/><stop offset="0.68" stop-color="{ML}"/>'
        f'<stop offset="1" stop-color="{MS}"/></linearGradient>',
        lin('gMv', 0, 0, 0, 1, [(0, ML), (0.5, M), (1, MS)]),
        lin('gS', 0, 0, 1, 0, [(0, SS), (0.25, S), (0.62, SL), (0.88, S), (1, SS)]),
        lin('gSv', 0, 0, 0, 1, [(0, SL), (0.5, S), (1, SS)]),
        rad('gMr', 0.38, 0.32, 0.75, [(0, ML), (0.55, M), (1, MS)]),
        rad('gSr', 0.38, 0.32, 0.75, [(0, SL), (0.55, S), (1, SS)]),
        lin('gGold', 0, 0, 1, 1, [(0, '#FFF0B8'), (0.45, GOLD), (1, '#C98A1E')]),
        lin('gSilver', 0, 0, 1, 1, [(0, '#FFFFFF'), (0.45, '#C9CCE0'), (1, '#7A7F9E')]),
        lin('gGlass', 0, 0, 1, 1, [(0, '#FFFFFF', 0.9), (0.4, CYAN, 0.55), (1, '#8E4FD8', 0.5)]),
    ]


def seam(d, color=MS, w=3, op=0.9):
    return path(d, 'none', color, w, f' opacity="{op}"')


def line_pts(pts):
    return 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in pts)


# ---------------------------------------------------------------- necklines (tops and overalls)
NECKS = ('crew', 'v', 'scoop', 'turtle', 'boat')


def neck_pts(b, kind):
    """Right-half neckline from the centre front to the shoulder seam."""
    nx = b.neck[1]
    if kind == 'v':
        return [(CX, 446), (nx + 8, 404), (nx + 16, 386)]
    if kind == 'scoop':
        return [(CX, 424), (nx + 14, 410), (nx + 22, 388)]
    if kind == 'turtle':
        return [(CX, 352), ('c', nx + 4, 350), (nx + 8, 372)]
    if kind == 'boat':
        return [(CX, 398), (nx + 30, 394), (nx + 50, 388)]
    return [(CX, 392), (nx + 8, 388), (nx + 16, 382)]


# A warrior's sports set for a green-skinned wearer: the garment's body is a fixed dark plum so it never sinks into
# the skin, the variant colour goes on the bands and side panels, and gold piping edges everything.
DARK = [(0, '#1C1026'), (0.3, '#34204A'), (0.62, '#4E3470'), (0.86, '#34204A'), (1, '#1C1026')]


def _dark_defs(g):
    if not any('id="gDark"' in d for d in g.defs):
        g.defs.append(lin('gDark', 0, 0, 1, 0, DARK))
        g.defs.append(lin('gDarkv', 0, 0, 0, 1, [(0, '#4E3470'), (0.5, '#34204A'), (1, '#1C1026')]))


def _piping(g, d, w=3.2, top=True):
    s = path(d, 'none', INK, w + 3) + path(d, 'none', 'url(#gGold)', w)
    (g.top if top else g.over)(s)


def flower_d(x, y, r):
    d = ''
    for i in range(5):
        a = -math.pi / 2 + i * 2 * math.pi / 5
        px, py = x + math.cos(a) * r * 0.62, y + math.sin(a) * r * 0.62
        d += (f'M{f(x)},{f(y)} Q{f(x + math.cos(a - 0.7) * r * 1.15)},{f(y + math.sin(a - 0.7) * r * 1.15)} '
              f'{f(px + math.cos(a) * r * 0.4)},{f(py + math.sin(a) * r * 0.4)} '
              f'Q{f(x + math.cos(a + 0.7) * r * 1.15)},{f(y + math.sin(a + 0.7) * r * 1.15)} {f(x)},{f(y)} Z ')
    return d


# ---------------------------------------------------------------- tag details
def star4(x, y, r, fill=WHITE, op=0.95):
    q = r * 0.28
    return (f'<path d="M{f(x)},{f(y - r)} Q{f(x + q)},{f(y - q)} {f(x + r)},{f(y)} Q{f(x + q)},{f(y + q)} {f(x)},{f(y + r)} '
            f'Q{f(x - q)},{f(y + q)} {f(x - r)},{f(y)} Q{f(x - q)},{f(y - q)} {f(x)},{f(y - r)} Z" fill="{fill}" opacity="{op}"/>')


def butterfly(x, y, s, rot=0):
    w = (f'M{f(x)},{f(y)} C{f(x - 14 * s)},{f(y - 18 * s)} {f(x - 22 * s)},{f(y - 4 * s)} {f(x - 12 * s)},{f(y + 2 * s)} '
         f'C{f(x - 18 * s)},{f(y + 10 * s)} {f(x - 8 * s)},{f(y + 16 * s)} {f(x)},{f(y + 4 * s)} '
         f'C{f(x + 8 * s)},{f(y + 16 * s)} {f(x + 18 * s)},{f(y + 10 * s)} {f(x + 12 * s)},{f(y + 2 * s)} '
         f'C{f(x + 22 * s)},{f(y - 4 * s)} {f(x + 14 * s)},{f(y - 18 * s)} {f(x)},{f(y)} Z')
    return (f'<g transform="rotate({rot} {f(x)} {f(y)})">' + path(w, 'url(#gSr)', INK, 2.5) +
            path(f'M{f(x)},{f(y - 6 * s)} L{f(x)},{f(y + 8 * s)}', 'none', INK, 3.5 * s) +
            f'<circle cx="{f(x - 9 * s)}" cy="{f(y - 3 * s)}" r="{f(2.6 * s)}" fill="{WHITE}" opacity="0.8"/>' +
            f'<circle cx="{f(x + 9 * s)}" cy="{f(y - 3 * s)}" r="{f(2.6 * s)}" fill="{WHITE}" opacity="0.8"/></g>')


def details(g, tags, print_kind='dots', scale=1.0, texture_kind='knit'):
    """SVG for the item's tags, drawn inside the garment's silhouette (a style may draw some tags itself)."""
    tags = [t for t in tags if t not in getattr(g, 'own_tags', ())]
    o = []
    x0, y0, x1, y1 = g.bbox()
    area = max(1.0, (x1 - x0) * (y1 - y0))
    small = area < 30000
    s = scale * (0.6 if small else 1.0)
    dens = lambda per: max(2, min(40, int(area / per)))
    rng = g.rng
    if 10 in tags:  # textured, in the weave the item is made of
        o.append(texture(g, texture_kind, s))
    if 8 in tags:  # printorpattern
        if print_kind == 'stripes':
            for i, x in enumerate(range(int(x0) - 400, int(x1), int(26 * s))):
                o.append(path(f'M{x},{y1 + 10} L{x + 400},{y0 - 10}', 'none', S, 9 * s, ' opacity="0.85"'))
        elif print_kind == 'plaid':
            for x in range(int(x0), int(x1), int(30 * s)):
                o.append(path(f'M{x},{y0} L{x},{y1}', 'none', S, 6 * s, ' opacity="0.6"'))
                o.append(path(f'M{x + 10 * s},{y0} L{x + 10 * s},{y1}', 'none', INK, 1.5, ' opacity="0.4"'))
            for y in range(int(y0), int(y1), int(30 * s)):
                o.append(path(f'M{x0},{y} L{x1},{y}', 'none', S, 6 * s, ' opacity="0.6"'))
                o.append(path(f'M{x0},{y + 10 * s} L{x1},{y + 10 * s}', 'none', INK, 1.5, ' opacity="0.4"'))
        elif print_kind == 'patches':
            # big sewn-on patches, each its own fabric (plain, striped, dotted or checked) with running stitches
            for k, (x, y) in enumerate(g.scatter(dens(9000), 26 * s)):
                w, h = rng.uniform(44, 62) * s, rng.uniform(38, 54) * s
                fill = [SL, GOLD, S, ML, '#F4F2FA'][k % 5]
                inner = ''
                kind = k % 4
                lx, ty = x - w / 2, y - h / 2
                if kind == 1:
                    inner = ''.join(path(f'M{f(lx + 3)},{f(ty + yy)} L{f(lx + w - 3)},{f(ty + yy)}', 'none', SS, 3.5 * s, ' opacity="0.6"')
                                    for yy in steps(8 * s, h - 8 * s, 3))
                elif kind == 2:
                    inner = ''.join(f'<circle cx="{f(lx + w * a)}" cy="{f(ty + h * c)}" r="{f(3.2 * s)}" fill="{MS}" opacity="0.7"/>'
                                    for a in (0.25, 0.5, 0.75) for c in (0.3, 0.7))
                elif kind == 3:
                    q = w / 4
                    inner = ''.join(f'<rect x="{f(lx + q * a)}" y="{f(ty + (h / 2) * c)}" width="{f(q)}" height="{f(h / 2)}" fill="{SS}" opacity="0.45"/>'
                                    for a in range(4) for c in range(2) if (a + c) % 2 == 0)
                o.append(f'<g transform="rotate({rng.randint(-10, 10)} {f(x)} {f(y)})">'
                         f'<rect x="{f(lx)}" y="{f(ty)}" width="{f(w)}" height="{f(h)}" rx="4" fill="{fill}" stroke="{INK}" stroke-width="3"/>'
                         + inner +
                         f'<rect x="{f(lx + 5)}" y="{f(ty + 5)}" width="{f(w - 10)}" height="{f(h - 10)}" rx="2" fill="none" stroke="{WHITE}" stroke-width="2" stroke-dasharray="4 3" opacity="0.9"/></g>')
        elif print_kind == 'graffiti':
            for (x, y) in g.scatter(dens(6000), 18 * s):
                d = f'M{f(x - 20)},{f(y)} q8,-22 16,-4 t16,-2 t14,-10'
                o.append(path(d, 'none', INK, 8 * s))
                o.append(path(d, 'none', rng.choice([S, SL, GOLD, CYAN]), 4.5 * s))
            for (x, y) in g.scatter(3, 20):
                o.append(star4(x, y, 10, GOLD))
        elif print_kind == 'splash':
            # paint splats in bright paint colours, each with a dark edge, flecks and a drip or two running down
            paints = ['#FF4F6D', '#FFD23F', '#3FB8FF', '#43B85C', '#8E4FD8', S]
            for i, (x, y) in enumerate(g.scatter(dens(6500), 20 * s)):
                r = rng.uniform(11, 19) * s
                c = paints[i % len(paints)]
                pts = []
                spin = rng.uniform(0, 6.28)
                for k in range(11):
                    a = spin + k / 11 * 6.2832
                    rr = r * (rng.uniform(1.2, 1.75) if k % 3 == 0 else rng.uniform(0.7, 1.05))
                    pts.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
                d = smooth(pts)
                for k in range(rng.choice((0, 1, 1, 2))):
                    dx = rng.uniform(-r * 0.4, r * 0.4)
                    ln = rng.uniform(16, 34) * s
                    w = 2.4 * s
                    d += (f' M{f(x + dx - w)},{f(y)} L{f(x + dx - w)},{f(y + ln)} '
                          f'A{f(w * 1.3)},{f(w * 1.3)} 0 0 0 {f(x + dx + w)},{f(y + ln)} L{f(x + dx + w)},{f(y)} Z')
                o.append(path(d, c, INK, 2.2 * s))
                for k in range(3):
                    a = rng.uniform(0, 6.28)
                    o.append(f'<circle cx="{f(x + math.cos(a) * r * 1.9)}" cy="{f(y + math.sin(a) * r * 1.9)}" r="{f(r * 0.22)}" fill="{c}"/>')
        elif print_kind == 'comet':
            for (x, y) in g.scatter(max(1, dens(20000)), 30):
                o.append(path(f'M{f(x)},{f(y)} L{f(x - 60)},{f(y - 26)} L{f(x - 8)},{f(y + 10)} Z', SL, extra=' opacity="0.85"'))
                o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="13" fill="{GOLD}" stroke="{INK}" stroke-width="3"/>')
        elif print_kind == 'bands':
            # woven borders: a broad band with a thin one above it near the hem, a narrow one under the waistband
            for y, w in ((y1 - 34 * s, 16 * s), (y1 - 60 * s, 6 * s), (y0 + 44 * s, 8 * s)):
                o.append(path(f'M{f(x0 - 10)},{f(y)} L{f(x1 + 10)},{f(y)}', 'none', INK, w + 4, ' opacity="0.8"'))
                o.append(path(f'M{f(x0 - 10)},{f(y)} L{f(x1 + 10)},{f(y)}', 'none', S, w))
                if w > 10 * s:
                    o.append(path(f'M{f(x0 - 10)},{f(y)} L{f(x1 + 10)},{f(y)}', 'none', GOLD, 2.5 * s, ' stroke-dasharray="10 6"'))
        elif print_kind in ('sash', 'own'):  # the style draws its own bands
            pass
        elif print_kind == 'checks':
            st = int(22 * s)
            for i, x in enumerate(range(int(x0), int(x1), st)):
                for j, y in enumerate(range(int(y0), int(y1), st)):
                    if (i + j) % 2 == 0:
                        o.append(f'<rect x="{x}" y="{y}" width="{st}" height="{st}" fill="{S}" opacity="0.75"/>')
        else:  # dots
            for (x, y) in g.scatter(dens(1800), 8 * s):
                o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(6 * s)}" fill="{SL}" stroke="{INK}" stroke-width="1.5" opacity="0.95"/>')
    if 14 in tags:  # cosmic: stars, a ringed planet, a constellation
        pts = g.scatter(dens(900), 6 * s)
        for i, (x, y) in enumerate(pts):
            if i % 3 == 0:
                o.append(star4(x, y, 7 * s, WHITE))
            else:
                o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(rng.uniform(1.4, 2.6) * s)}" fill="{WHITE}" opacity="0.9"/>')
        c = pts[:4]
        if len(c) >= 3:
            o.append(path(line_pts(c), 'none', WHITE, 1.5, ' opacity="0.6" stroke-dasharray="3 3"'))
        for (x, y) in g.scatter(1, 16 * s):
            r = 11 * s
            o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="url(#gSr)" stroke="{INK}" stroke-width="2.5"/>')
            o.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(r * 1.8)}" ry="{f(r * 0.5)}" fill="none" stroke="{GOLD}" stroke-width="{f(3 * s)}" transform="rotate(-18 {f(x)} {f(y)})"/>')
    if 12 in tags:  # flowery
        for (x, y) in g.scatter(dens(3200), 14 * s):
            r = rng.uniform(9, 13) * s
            o.append(path(flower_d(x, y, r), 'url(#gSr)', INK, 2))
            o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 0.33)}" fill="{GOLD}"/>')
        for (x, y) in g.scatter(dens(8000), 10 * s):
            o.append(path(f'M{f(x)},{f(y)} q{f(8 * s)},{f(-10 * s)} {f(16 * s)},{f(-4 * s)} q{f(-8 * s)},{f(10 * s)} {f(-16 * s)},{f(4 * s)} Z', '#43B85C', INK, 1.5))
    if 13 in tags:  # butterfly
        n = 1 if small else (2 if area < 90000 else 3)
        for (x, y) in g.scatter(n, 22 * s):
            o.append(butterfly(x, y, 1.1 * s, rng.randint(-20, 20)))
    if 9 in tags and not getattr(g, 'has_cutouts', False):  # cutout: lace-like holes where a style has none
        for (x, y) in g.scatter(dens(1500), 7 * s):
            o.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(4.5 * s)}" ry="{f(6 * s)}" fill="#2B1A3D" opacity="0.55"/>')
    if 17 in tags:  # metallic: banded sheen
        g.defs.append(lin('gMetal', 0, 0, 1, 0.25, [(0, WHITE, 0), (0.18, WHITE, 0.55), (0.26, WHITE, 0), (0.5, '#000000', 0.18),
                                                    (0.62, WHITE, 0.45), (0.7, WHITE, 0), (0.9, '#000000', 0.2), (1, WHITE, 0.1)]))
        o.append(f'<rect x="{x0 - 20}" y="{y0 - 20}" width="{x1 - x0 + 40}" height="{y1 - y0 + 40}" fill="url(#gMetal)"/>')
    if 16 in tags:  # iridescent
        g.defs.append(lin('gIri', 0, 0, 1, 1, [(0, CYAN, 0.45), (0.35, '#FF7FBF', 0.35), (0.65, '#FFF08A', 0.35), (1, '#8E4FD8', 0.4)]))
        o.append(f'<rect x="{x0 - 20}" y="{y0 - 20}" width="{x1 - x0 + 40}" height="{y1 - y0 + 40}" fill="url(#gIri)"/>')
    if 15 in tags:  # shiny: gloss streaks
        for poly in g.polys[:8]:
            xs = [p[0] for p in poly]
            ys = [p[1] for p in poly]
            px0, px1, py0, py1 = min(xs), max(xs), min(ys), max(ys)
            if px1 - px0 < 16 or py1 - py0 < 16:
                continue
            x = px0 + (px1 - px0) * 0.28
            o.append(path(f'M{f(x)},{f(py0 + (py1 - py0) * 0.12)} Q{f(x - (px1 - px0) * 0.06)},{f((py0 + py1) / 2)} {f(x)},{f(py1 - (py1 - py0) * 0.15)}',
                          'none', WHITE, max(3, min(9, (px1 - px0) * 0.08)), ' opacity="0.5"'))
    if 11 in tags:  # sparkly
        for i, (x, y) in enumerate(g.scatter(dens(1400), 6 * s)):
            if i % 2 == 0:
                o.append(star4(x, y, rng.uniform(6, 10) * s, WHITE))
            else:
                o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(2.2 * s)}" fill="{GOLD}" opacity="0.95"/>')
    return ''.join(o)


def texture(g, kind, s=1.0):
    """Surface of a textured item: knit (stocking stitch columns), rib (soft vertical cords), twill (fine diagonal
    weave of denim and canvas) or craters (moon-rock pits). Kept soft and coarse enough that at game size it reads
    as cloth, never as a net."""
    x0, y0, x1, y1 = g.bbox()
    rng = g.rng
    if kind == 'twill':
        st = 7 * s
        d = ''.join(f'M{f(x)},{f(y1 + 4)} L{f(x + (y1 - y0) + 8)},{f(y0 - 4)} '
                    for x in [x0 - (y1 - y0) - 8 + i * st for i in range(int((x1 - x0 + y1 - y0 + 16) / st) + 1)])
        return path(d, 'none', MS, 1.8 * s, ' opacity="0.3"') + \
            path(d, 'none', ML, 1.2 * s, f' opacity="0.22" transform="translate({f(st / 2)},0)"')
    if kind == 'rib':
        st = 7 * s
        xs = [x0 + i * st for i in range(int((x1 - x0) / st) + 1)]
        return path(''.join(f'M{f(x)},{f(y0)} L{f(x)},{f(y1)} ' for x in xs), 'none', MS, 2 * s, ' opacity="0.16"') + \
            path(''.join(f'M{f(x + st * 0.45)},{f(y0)} L{f(x + st * 0.45)},{f(y1)} ' for x in xs), 'none', ML, 1.4 * s, ' opacity="0.16"')
    if kind == 'craters':
        o = []
        area = max(1.0, (x1 - x0) * (y1 - y0))
        for (x, y) in g.scatter(max(3, min(24, int(area / 4200))), 19 * s):
            r = (6 + 18 * rng.random() ** 1.8) * s
            o.append(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(r)}" ry="{f(r * 0.82)}" fill="{MS}" opacity="0.75"/>')
            o.append(f'<ellipse cx="{f(x + r * 0.22)}" cy="{f(y + r * 0.2)}" rx="{f(r * 0.76)}" ry="{f(r * 0.6)}" fill="{M}"/>')
            o.append(path(f'M{f(x + r)},{f(y)} A{f(r)},{f(r * 0.82)} 0 0 1 {f(x - r * 0.3)},{f(y + r * 0.78)}', 'none', ML, max(1.6, 2.6 * s)))
            for _ in range(2 if r > 11 * s else 0):
                a = rng.uniform(0, 6.28)
                o.append(f'<circle cx="{f(x + math.cos(a) * r * 1.7)}" cy="{f(y + math.sin(a) * r * 1.5)}" r="{f(r * 0.22)}" fill="{MS}" opacity="0.6"/>')
        return ''.join(o)
    # knit: stitches nested in columns (chains of Vs), a groove between the columns
    cw, rh = 12 * s, 8 * s
    d, grooves = '', ''
    x = x0 + cw / 2
    while x < x1:
        y = y0 + 2
        while y < y1:
            d += f'M{f(x - cw * 0.3)},{f(y)} L{f(x - cw * 0.04)},{f(y + rh * 0.95)} M{f(x + cw * 0.3)},{f(y)} L{f(x + cw * 0.04)},{f(y + rh * 0.95)} '
            y += rh
        grooves += f'M{f(x + cw / 2)},{f(y0)} L{f(x + cw / 2)},{f(y1)} '
        x += cw
    return path(grooves, 'none', MS, 1.6 * s, ' opacity="0.3"') + path(d, 'none', MS, 2.4 * s, ' opacity="0.34"') + \
        path(d, 'none', ML, 1 * s, f' opacity="0.35" transform="translate({f(-0.8 * s)},{f(-0.8 * s)})"')


def cutout_holes(g, pts_list):
    """Holes through the garment (evenodd sub-paths) so the body shows through."""
    g.has_cutouts = True
    return [smooth(p) for p in pts_list]


def punch_cutouts(g, n=None, shape='diamond'):
    """Cut holes through the largest silhouette piece, so the skin shows through the garment."""
    if not g.pieces:
        return
    def area(poly):
        xs = [p[0] for p in poly]
        ys = [p[1] for p in poly]
        return (max(xs) - min(xs)) * (max(ys) - min(ys))
    k = max(range(len(g.pieces)), key=lambda i: area(g.polys[i]))
    poly = g.polys[k]
    xs = [p[0] for p in poly]
    ys = [p[1] for p in poly]
    box = (min(xs), min(ys), max(xs), max(ys))
    a = area(poly)
    r = 9 if a > 30000 else 5
    n = n or max(3, min(12, int(a / 6000)))
    pts = []
    for _ in range(600):
        if len(pts) >= n:
            break
        x, y = g.rng.uniform(box[0], box[2]), g.rng.uniform(box[1], box[3])
        if all(_pip(poly, x + dx, y + dy) for dx, dy in ((2.6 * r, 0), (-2.6 * r, 0), (0, 2.6 * r), (0, -2.6 * r))) \
                and all((x - p) ** 2 + (y - q) ** 2 > (4 * r) ** 2 for p, q in pts):
            pts.append((x, y))
    holes = []
    for x, y in pts:
        if shape == 'star':
            # four-point star holes, a little bigger than the round ones
            R, q = r * 2.2, r * 0.72
            holes.append(f'M{f(x)},{f(y - R)} L{f(x + q)},{f(y - q)} L{f(x + R)},{f(y)} L{f(x + q)},{f(y + q)} L{f(x)},{f(y + R)} '
                         f'L{f(x - q)},{f(y + q)} L{f(x - R)},{f(y)} L{f(x - q)},{f(y - q)} Z')
        elif shape == 'diamond':
            holes.append(f'M{f(x)},{f(y - r * 1.4)} L{f(x + r)},{f(y)} L{f(x)},{f(y + r * 1.4)} L{f(x - r)},{f(y)} Z')
        else:
            holes.append(f'M{f(x - r)},{f(y)} A{r},{r * 1.3} 0 1 0 {f(x + r)},{f(y)} A{r},{r * 1.3} 0 1 0 {f(x - r)},{f(y)} Z')
    d, fill, _ = g.pieces[k]
    g.pieces[k] = (d + ' ' + ' '.join(holes), fill, True)
    g.has_cutouts = True
