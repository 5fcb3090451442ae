"""Garment style library: every clothing piece drawn on the 600x1200 contestant canvas for one body's landmarks.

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


# ---------------------------------------------------------------- tops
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


def torso_half(b, neck='crew', hem=None, sleeves=True, flare=0, strap=None, hem_curve=6):
    hem = hem or b.waist + 20
    m = 5
    pts = neck_pts(b, neck)
    if sleeves:
        pts += [(b.shoulder_x - 24, b.shoulder_y - 6), (b.shoulder_x + 4, b.shoulder_y + 10),
                (arm_in(b, 440) + 2, 442)]
    else:
        # armhole: a strap over the shoulder, curving down to the armpit
        sx = strap or (b.neck[1] + 44)
        pts += [(sx, b.shoulder_y - 12), ('c', sx + 12, b.shoulder_y - 8), (arm_in(b, 430) - 2, 432),
                (b.armpit[0] + 2, b.armpit[1] + 4)]
    for y in range(b.armpit[1] + 30, int(hem) - 10, 40):
        pts.append((side(b, y) + m + flare * (y - b.armpit[1]) / max(1, hem - b.armpit[1]), y))
    pts += [(side(b, hem) + m + flare, hem), (CX + 40, hem + hem_curve * 0.8), (CX, hem + hem_curve)]
    return pts


def sleeve_pts(b, end, bell=0, puff=0):
    """Right sleeve from the shoulder down the arm to height end."""
    m = 5
    pts = [(b.shoulder_x - 40, b.shoulder_y - 10), (b.shoulder_x - 12, b.shoulder_y - 6 - puff)]
    for y in steps(b.shoulder_y + 10, end, 5):
        t = (y - b.shoulder_y) / max(1, end - b.shoulder_y)
        pts.append((arm_out(b, y) + m + puff * (1 - t) ** 2 + bell * t ** 3, y))
    ye = end + bell * 0.3
    pts.append((arm_in(b, end) - m - bell * 0.6, ye))
    for y in steps(end, b.armpit[1] - 10, 4)[1:]:
        pts.append((arm_in(b, y) - m, y))
    pts.append((b.shoulder_x - 44, b.armpit[1] - 20))
    return pts


def add_sleeves(g, end, fill='url(#gM)', bell=0, puff=0, cuff=None):
    b = g.b
    r = sleeve_pts(b, end, bell, puff)
    g.piece(r, fill)
    g.piece(mirror(r), fill)
    if cuff:
        for sgn in (1, -1):
            x0 = arm_in(b, end) - 6 - bell * 0.6
            x1 = arm_out(b, end) + 6 + bell
            y0 = end - cuff
            pts = [(x0 - 1, y0), (x1 - 1, y0), (x1, end + bell * 0.3), (x0, end + bell * 0.3)]
            if sgn < 0:
                pts = mirror(pts)
            g.over(outlined(line_pts(pts) + ' Z', 'url(#gSv)', 3.5))


def armhole_seams(g):
    b = g.b
    for sgn in (1, -1):
        pts = [(b.shoulder_x - 20, b.shoulder_y - 6), (b.shoulder_x - 14, b.shoulder_y + 26), (arm_in(b, 446), 448)]
        if sgn < 0:
            pts = mirror(pts)
        g.over(seam(smooth(pts, False), INK, 3, 0.7))


def top_tee(g, neck='crew', hem=None, sleeve_end=None, flare=0, cuff=None, bell=0, puff=0):
    b = g.b
    sleeve_end = sleeve_end or b.shoulder_y + 80
    add_sleeves(g, sleeve_end, bell=bell, puff=puff, cuff=cuff)
    g.piece(sym(torso_half(b, neck, hem, True, flare), CX))
    armhole_seams(g)
    if neck == 'turtle':
        g.over(seam(f'M{b.neck[0] - 4},372 Q300,384 {b.neck[1] + 4},372', INK, 3, 0.6))
        for x in range(b.neck[0] + 4, b.neck[1], 8):
            g.over(seam(f'M{x},354 L{x},374', MS, 2.5, 0.6))
    else:
        n = neck_pts(b, neck)
        g.over(seam(smooth(n[::-1][:-1] + [n[0]] + mirror(n[1:]), False), MS, 5, 0.8))


def top_tank(g, neck='scoop', hem=None, strap=None):
    g.piece(sym(torso_half(g.b, neck, hem, False, 0, strap), CX))


def top_bra(g, kind='bra'):
    """Bra / bikini top / bandeau: cups under the bust line with thin straps."""
    b = g.b
    y0, y1 = b.chest - 34, b.chest + 22
    wx = side(b, b.chest) + 5
    if kind == 'bandeau':
        half = [(CX, y0 + 6), (wx - 20, y0), (wx, y0 + 4), (wx + 1, y1 - 2), (CX + 40, y1 + 4), (CX, y1)]
        g.piece(sym(half, CX))
        return
    for sgn in (1, -1):
        cup = [(CX + 2, y1 - 8), (CX + 6, y0 + 14), (CX + 34, y0 - 4), (wx - 16, y0 + 6), (wx + 1, y0 + 22),
               (wx, y1), (CX + 40, y1 + 6)]
        if sgn < 0:
            cup = mirror(cup)
        g.piece(cup)
        sx = CX + sgn * (b.neck[1] - CX + 30)
        g.over(path(f'M{CX + sgn * 40},{y0 + 2} Q{sx},{y0 - 30} {sx + sgn * 4},{b.shoulder_y - 14}', 'none', INK, 7))
        g.over(path(f'M{CX + sgn * 40},{y0 + 2} Q{sx},{y0 - 30} {sx + sgn * 4},{b.shoulder_y - 14}', 'none', M, 3.5))
    band = sym([(CX, y1 - 2), (wx - 10, y1 - 4), (wx + 1, y1 - 2), (wx + 1, y1 + 12), (CX + 40, y1 + 14), (CX, y1 + 12)], CX)
    g.piece(band, 'url(#gSv)')
    g.top(f'<circle cx="{CX}" cy="{y1 - 4}" r="6" fill="url(#gSr)" stroke="{INK}" stroke-width="3"/>')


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


def top_sport(g):
    """Sports crop top: wide straps, a scooped front, a dark underband with a colour stripe, colour side stripes,
    gold piping. Every outer edge stays dark so the top reads on any skin."""
    b = g.b
    _dark_defs(g)
    nx = b.neck[1]
    y_band = b.chest + 20
    y_hem = b.chest + 48
    wx = side(b, b.chest) + 5
    neck = [(CX, 446), (CX + 22, 441), (nx + 3, 420), ('c', nx + 5, b.neck_base + 3)]
    arm = [('c', b.shoulder_x - 56, b.shoulder_y - 2), (b.shoulder_x - 50, 420), (b.armpit[0] - 4, b.armpit[1] + 2)]
    half = neck + [(nx + 30, b.neck_base + 5)] + arm + [
        (wx, b.chest + 4), (side(b, y_band) + 5, y_band), (side(b, y_hem) + 5, y_hem), (CX + 50, y_hem + 3), (CX, y_hem + 4)]
    g.piece(sym(half, CX), 'url(#gDark)')
    # underband: dark, a stripe of the variant colour through its middle
    xb0, xb1 = side(b, y_band) + 5, side(b, y_hem) + 5
    band = [(600 - xb0, y_band), (xb0, y_band), (xb1, y_hem), (CX + 50, y_hem + 3), (CX, y_hem + 4), (CX - 50, y_hem + 3), (600 - xb1, y_hem)]
    g.over(path(line_pts(band) + ' Z', 'url(#gDarkv)'))
    ym = (y_band + y_hem) / 2 + 1
    g.over(path(f'M{600 - xb0 - 2},{ym - 7} L{xb0 + 2},{ym - 7} L{xb1 + 2},{ym + 6} L{600 - xb1 - 2},{ym + 6} Z', 'url(#gM)'))
    g.over(seam(f'M{600 - xb0},{ym - 8} L{xb0},{ym - 8} M{600 - xb1},{ym + 7} L{xb1},{ym + 7}', INK, 2, 0.8))
    # colour side stripes from the armhole to the band, inset from the edge
    for sgn in (1, -1):
        p = [(b.armpit[0] - 12, b.armpit[1] + 6), (wx - 7, b.chest + 2), (side(b, y_band) - 3, y_band - 2),
             (side(b, y_band) - 19, y_band - 2), (wx - 23, b.chest), (b.armpit[0] - 22, b.armpit[1] + 12)]
        if sgn < 0:
            p = mirror(p)
        g.over(outlined(smooth(p), 'url(#gM)', 2))
    # bust shaping seams, a quiet sheen
    for sgn in (1, -1):
        g.over(seam(f'M{CX + sgn * 4},{y_band - 2} Q{CX + sgn * 36},{b.chest - 6} {CX + sgn * 66},{y_band - 4}', '#6A4C90', 3, 0.9))
        g.over(seam(f'M{CX + sgn * 24},{452} Q{CX + sgn * 42},{b.chest - 22} {CX + sgn * 60},{b.chest - 18}', '#8A6AB4', 4, 0.45))
    # gold piping: neckline with the straps, armholes, band top
    _piping(g, smooth(mirror(neck[::-1])[:-1] + neck[:1] + neck[1:], False))
    for sgn in (1, -1):
        pts = [(p[1], p[2]) if p[0] == 'c' else p for p in arm]
        if sgn < 0:
            pts = mirror(pts)
        _piping(g, smooth(pts, False), 2.6)
    _piping(g, f'M{600 - xb0 - 3},{y_band} L{xb0 + 3},{y_band}', 2.6)
    # insignia: a gold chevron with a cyan gem at the heart of the neckline
    g.top(outlined(f'M{CX - 14},{458} L{CX},{476} L{CX + 14},{458} L{CX + 8},{458} L{CX},{468} L{CX - 8},{458} Z', 'url(#gGold)', 2.5))
    g.top(f'<path d="M{CX},{450} l6,7 l-6,7 l-6,-7 Z" fill="{CYAN}" stroke="{INK}" stroke-width="2.2"/>')


def briefs_sport(g):
    """Sporty hipster briefs to go with top_sport: dark body and waistband, a colour stripe, gold piping."""
    b = g.b
    _dark_defs(g)
    top = b.hip - 16
    wb = 24
    wx = side(b, top) + 6
    half = [(CX, top + 2), (wx, top), (outer(b, top + wb) + 6, top + wb), (outer(b, top + 40) + 6, top + 40),
            (CX + 58, b.crotch - 22), (CX + 24, b.crotch + 4), (CX + 12, b.crotch + 12), (CX, b.crotch + 13)]
    g.piece(sym(half, CX), 'url(#gDark)')
    xw = outer(b, top + wb) + 6
    g.over(path(f'M{600 - wx},{top} L{wx},{top} L{xw},{top + wb} L{600 - xw},{top + wb} Z', 'url(#gDarkv)'))
    ym = top + wb / 2
    x0, x1 = side(b, ym - 6) + 7, side(b, ym + 6) + 7
    g.over(path(f'M{600 - x0},{ym - 6} L{x0},{ym - 6} L{x1},{ym + 6} L{600 - x1},{ym + 6} Z', 'url(#gM)'))
    g.over(seam(f'M{600 - x0},{ym - 7} L{x0},{ym - 7} M{600 - x1},{ym + 7} L{x1},{ym + 7}', INK, 2, 0.8))
    _piping(g, f'M{600 - xw + 2},{top + wb} Q{CX},{top + wb + 4} {xw - 2},{top + wb}', 2.6)
    for sgn in (1, -1):
        leg = [(outer(b, top + 40) + 4, top + 42), (CX + 58, b.crotch - 22), (CX + 24, b.crotch + 2)]
        if sgn < 0:
            leg = mirror(leg)
        _piping(g, smooth(leg, False), 2.6)
        g.over(seam(f'M{CX + sgn * 40},{top + wb + 8} Q{CX + sgn * 32},{b.crotch - 30} {CX + sgn * 14},{b.crotch + 4}', '#6A4C90', 3, 0.9))
    g.top(outlined(f'M{CX - 12},{top + 3} L{CX},{top + 19} L{CX + 12},{top + 3} L{CX + 6},{top + 3} L{CX},{top + 11} L{CX - 6},{top + 3} Z', 'url(#gGold)', 2.2))


def top_cami(g, hem=None):
    b = g.b
    y0 = b.chest - 30
    wx = side(b, y0) + 5
    hem = hem or b.waist + 10
    half = [(CX, y0 + 10), (CX + 30, y0 - 6), (wx - 6, y0 - 2), (wx, y0 + 10)]
    for y in range(int(y0) + 40, int(hem) - 10, 40):
        half.append((side(b, y) + 6, y))
    half += [(side(b, hem) + 8, hem), (CX + 40, hem + 8), (CX, hem + 6)]
    g.piece(sym(half, CX))
    for sgn in (1, -1):
        x = CX + sgn * 44
        g.over(path(f'M{x},{y0} L{x + sgn * 8},{b.shoulder_y - 12}', 'none', INK, 7))
        g.over(path(f'M{x},{y0} L{x + sgn * 8},{b.shoulder_y - 12}', 'none', M, 3.5))
    g.over(seam(f'M{CX - 60},{y0 + 6} Q{CX},{y0 + 30} {CX + 60},{y0 + 6}', S, 4, 0.9))


def top_crop(g, neck='boat', sleeve_end=None):
    b = g.b
    top_tee(g, neck, hem=b.chest + 40, sleeve_end=sleeve_end or b.shoulder_y + 50)


def top_hoodie(g, hem=None, pocket=True):
    b = g.b
    hem = hem or b.hip + 10
    # hood folded behind the neck
    nx = b.neck[1]
    hood = sym([(CX, 394), (nx + 4, 372), (nx + 22, 350), (nx + 50, 364), (nx + 50, 398), (CX, 410)], CX)
    g.piece(hood, 'url(#gSv)')
    top_tee(g, 'v', hem, b.wrist - 4, cuff=16)
    g.over(outlined(smooth(sym([(CX, hem - 14), (CX + 60, hem - 14), (CX + 64, hem + 6), (CX + 30, hem + 8),
                                (CX, hem + 8)], CX)), 'url(#gSv)', 3.5))
    if pocket:
        g.over(outlined(f'M{CX - 54},{hem - 90} L{CX + 54},{hem - 90} L{CX + 66},{hem - 26} L{CX - 66},{hem - 26} Z',
                        'url(#gMv)', 3.5))
    for sgn in (1, -1):
        g.top(path(f'M{CX + sgn * 12},{404} Q{CX + sgn * 16},{440} {CX + sgn * 10},{470}', 'none', INK, 3))
        g.top(f'<circle cx="{CX + sgn * 10}" cy="474" r="4" fill="{WHITE}" stroke="{INK}" stroke-width="2"/>')


def top_jacket(g, hem=None, zip=True, stripes=True):
    b = g.b
    hem = hem or b.waist + 40
    top_tee(g, 'turtle', hem, b.wrist - 4, cuff=14)
    g.over(outlined(smooth(sym([(CX, hem - 12), (CX + 60, hem - 12), (side(b, hem) + 4, hem - 12),
                                (side(b, hem) + 5, hem + 4), (CX, hem + 6)], CX)), 'url(#gSv)', 3.5))
    if zip:
        g.top(path(f'M{CX},354 L{CX},{hem + 6}', 'none', INK, 5))
        g.top(path(f'M{CX},354 L{CX},{hem + 6}', 'none', '#C9CCE0', 2, ' stroke-dasharray="3 3"'))
        g.top(f'<rect x="{CX - 5}" y="376" width="10" height="18" rx="3" fill="url(#gSilver)" stroke="{INK}" stroke-width="2.5"/>')
    if stripes:
        for sgn in (1, -1):
            pts = [(arm_out(b, y) - 4, y) for y in steps(b.shoulder_y + 20, b.wrist - 22, 4)]
            if sgn < 0:
                pts = mirror(pts)
            g.over(path(smooth(pts, False), 'none', INK, 9))
            g.over(path(smooth(pts, False), 'none', S, 5))


def top_sweater(g, hem=None):
    b = g.b
    hem = hem or b.hip + 10
    top_tee(g, 'crew', hem, b.wrist - 2, cuff=22, flare=4)
    g.over(outlined(smooth(sym([(CX, hem - 20), (side(b, hem) + 6, hem - 20), (side(b, hem) + 10, hem + 2),
                                (CX + 40, hem + 6), (CX, hem + 6)], CX)), 'url(#gSv)', 3.5))
    for x in range(CX - 70, CX + 71, 10):
        g.over(seam(f'M{x},{hem - 16} L{x},{hem + 2}', SS, 2.5, 0.7))


def top_blouse(g, hem=None, ruffle=True):
    b = g.b
    hem = hem or b.waist + 24
    top_tee(g, 'crew', hem, b.elbow + 30, bell=18, puff=8, flare=6)
    if ruffle:
        for sgn in (-1, 1):
            for k in range(4):
                y = 410 + k * 26
                g.top(outlined(f'M{CX},{y} q{sgn * 22},-4 {sgn * 26},12 q{-sgn * 12},10 {-sgn * 26},6 Z', 'url(#gSv)', 3))
        g.top(outlined(f'M{b.neck[0] - 6},380 Q{CX},402 {b.neck[1] + 6},380 L{b.neck[1] + 10},392 Q{CX},418 {b.neck[0] - 10},392 Z', 'url(#gSv)', 3.5))


def top_smock(g, hem=None):
    b = g.b
    hem = hem or b.hip + 30
    top_tee(g, 'boat', hem, b.shoulder_y + 110, flare=22, bell=10)
    for sgn in (-1, 1):
        g.over(seam(f'M{CX + sgn * 20},420 Q{CX + sgn * 30},{(420 + hem) / 2} {CX + sgn * 40},{hem - 6}', MS, 3, 0.5))


def top_corset(g, hem=None, laces=True):
    b = g.b
    hem = hem or b.waist + 30
    y0 = b.chest - 36
    half = [(CX, y0 + 14), (CX + 26, y0 - 4), (side(b, y0) - 4, y0 - 8), (side(b, y0) + 6, y0 + 8)]
    for y in range(int(y0) + 40, int(hem) - 10, 30):
        half.append((side(b, y) + 5, y))
    half += [(side(b, hem) + 6, hem), (CX + 30, hem + 14), ('c', CX, hem + 26)]
    g.piece(sym(half, CX))
    for sgn in (-1, 1):
        for dx in (30, 62):
            g.over(seam(f'M{CX + sgn * dx},{y0 + 6} Q{CX + sgn * (dx - 8)},{b.waist - 20} {CX + sgn * dx},{hem}', MS, 3, 0.8))
    if laces:
        for y in range(int(y0) + 24, int(hem), 22):
            g.top(path(f'M{CX - 9},{y} L{CX + 9},{y + 14} M{CX + 9},{y} L{CX - 9},{y + 14}', 'none', INK, 5))
            g.top(path(f'M{CX - 9},{y} L{CX + 9},{y + 14} M{CX + 9},{y} L{CX - 9},{y + 14}', 'none', S, 2.5))


def top_vest(g, hem=None):
    """Open sleeveless vest: two front panels with a gap over the chest."""
    b = g.b
    hem = hem or b.waist + 30
    half = torso_half(b, 'v', hem, False, 0, b.neck[1] + 34)
    g.piece(sym(half, CX))
    g.over(outlined(f'M{CX - 10},{420} L{CX + 10},{420} L{CX + 12},{hem + 4} L{CX - 12},{hem + 4} Z', 'url(#gSv)', 3.5))
    for y in (470, 530):
        g.top(f'<rect x="{CX + 24}" y="{y}" width="44" height="30" rx="5" fill="url(#gSv)" stroke="{INK}" stroke-width="3"/>')
        g.top(f'<rect x="{CX - 68}" y="{y}" width="44" height="30" rx="5" fill="url(#gSv)" stroke="{INK}" stroke-width="3"/>')


def top_breastplate(g, hem=None):
    """Cuirass: a main-colour shell edged in the secondary colour (gorget, armhole and hem rims, a raised centre
    ridge and a chest ridge), pauldrons with secondary rims, and a winged emblem on the sternum."""
    import trims as T
    b = g.b
    hem = hem or b.waist + 20
    strap = b.neck[1] + 60
    top_tank(g, 'crew', hem, strap)
    body = len(g.pieces) - 1
    # hem rim: a broad band round the bottom of the shell
    T.band(g, hem - 22, hem + 20, [body], 'url(#gSv)', seam1=False)
    g.over(T.clip_to(g, seam(f'M150,{hem - 8} L450,{hem - 8}', WHITE, 2, 0.35), [body]))
    # armhole rims and the gorget round the neck
    half = torso_half(b, 'crew', hem, False, 0, strap)
    arm = [p for p in half[3:7]]
    for pts in (arm, mirror(arm)):
        d = smooth(pts, False)
        g.over(T.clip_to(g, path(d, 'none', INK, 26) + path(d, 'none', 'url(#gS)', 18), [body]))
    n = neck_pts(b, 'crew')
    nd = smooth(n[::-1][:-1] + [n[0]] + mirror(n[1:]), False)
    g.over(T.clip_to(g, path(nd, 'none', INK, 30) + path(nd, 'none', 'url(#gSv)', 22), [body]))
    # raised centre ridge and the ridge across the chest
    ridge = f'M{CX - 7},{404} L{CX + 7},{404} L{CX + 8},{hem - 20} L{CX - 8},{hem - 20} Z'
    g.over(outlined(ridge, 'url(#gS)', 3))
    chest = f'M{CX - 84},{b.chest + 6} Q{CX},{b.chest + 44} {CX + 84},{b.chest + 6}'
    g.over(path(chest, 'none', INK, 13) + path(chest, 'none', 'url(#gS)', 7))
    for sgn in (-1, 1):
        x_o = b.shoulder_x + 14 if sgn > 0 else 600 - b.shoulder_x - 14
        d = (f'M{CX + sgn * 52},{b.shoulder_y - 16} Q{x_o},{b.shoulder_y - 34} {x_o + sgn * 4},{b.shoulder_y + 40} '
             f'Q{CX + sgn * 88},{b.shoulder_y + 30} {CX + sgn * 52},{b.shoulder_y + 10} Z')
        g.top(outlined(d, 'url(#gMr)', 4))
        rim = f'M{x_o + sgn * 4},{b.shoulder_y + 38} Q{CX + sgn * 88},{b.shoulder_y + 28} {CX + sgn * 54},{b.shoulder_y + 8}'
        g.top(path(rim, 'none', 'url(#gS)', 12))
        g.top(path(rim, 'none', INK, 3, f' transform="translate(0,{-7})" opacity="0.8"'))
        g.top(seam(f'M{CX + sgn * 66},{b.shoulder_y - 10} Q{x_o - sgn * 10},{b.shoulder_y - 14} {x_o - sgn * 4},{b.shoulder_y + 22}', WHITE, 3, 0.6))
    # winged emblem with a gold core
    ey = b.chest - 22
    wing = f'M{CX},{ey - 4} Q{CX + 30},{ey - 22} {CX + 52},{ey - 14} Q{CX + 40},{ey + 4} {CX + 14},{ey + 10} Z'
    g.top(outlined(wing, 'url(#gSr)', 3) + f'<g transform="matrix(-1,0,0,1,600,0)">{outlined(wing, "url(#gSr)", 3)}</g>')
    g.top(outlined(f'M{CX},{ey - 22} l20,24 l-20,26 l-20,-26 Z', 'url(#gSr)', 3.5))
    g.top(outlined(f'M{CX},{ey - 8} l8,10 l-8,10 l-8,-10 Z', 'url(#gGold)', 2))


def top_sash(g, hem=None):
    b = g.b
    hem = hem or b.waist + 20
    top_tank(g, 'scoop', hem, b.neck[1] + 40)
    x0, x1 = CX - 70, side(b, hem) + 6
    d = f'M{x0 - 6},{b.shoulder_y - 14} L{x0 + 34},{b.shoulder_y - 18} L{x1 + 2},{hem - 30} L{x1 - 6},{hem + 4} Z'
    g.top(outlined(d, 'url(#gSv)', 4))
    g.top(f'<circle cx="{CX - 40}" cy="{b.shoulder_y + 22}" r="14" fill="url(#gGold)" stroke="{INK}" stroke-width="3.5"/>')
    g.top(path(f'M{CX - 40},{b.shoulder_y + 12} l3,7 l7,1 l-5,5 l2,7 l-7,-4 l-7,4 l2,-7 l-5,-5 l7,-1 Z', '#FFF3C4', INK, 1.5))


# ---------------------------------------------------------------- legs: pants, skirts, underwear
def hips_half(b, top):
    """Right half of the seat piece from the waistband at height top to the crotch."""
    pts = [(CX, top + 4), (side(b, top) + 6, top)]
    for y in steps(top + 30, b.crotch - 10, 3):
        pts.append((outer(b, y) + 6, y))
    pts += [(outer(b, b.crotch + 20) + 6, b.crotch + 20), (CX + 10, b.crotch + 24), (CX, b.crotch + 20)]
    return pts


def leg_pts(b, top, hem, flare=0, baggy=0, cuff_in=0):
    """Right leg of a pair of trousers, from the hip down to height hem."""
    m = 6
    pts = [(side(b, top) + m, top)]
    for y in steps(top + 30, hem, 8):
        t = max(0.0, (y - b.knee) / (b.ankle - b.knee))
        bag = baggy * math.sin(min(1.0, (y - top) / (hem - top + 1)) * math.pi) ** 0.7
        pts.append((outer(b, y) + m + flare * t ** 1.4 + bag - cuff_in * (y > hem - 40), y))
    fi = min(flare * 0.35, 0)
    pts.append((inner(b, hem) - m - flare * 0.3 - baggy * 0.2, hem + 4))
    for y in steps(hem, b.crotch + 10, 6)[1:]:
        t = max(0.0, (y - b.knee) / (b.ankle - b.knee))
        bag = baggy * 0.4 * math.sin(min(1.0, (y - top) / (hem - top + 1)) * math.pi) ** 0.7
        pts.append((max(CX + 1, inner(b, y) - m - flare * 0.3 * t ** 1.4 - bag), y))
    pts.append((CX + 1, b.crotch + 4))
    pts.append((CX, top + 4))
    return pts


def pants(g, top=None, hem=None, flare=0, baggy=0, cuffs=0, fly=True, pockets='jeans', fill='url(#gMu)'):
    b = g.b
    top = top or b.waist + 26
    hem = hem or b.ankle - 8
    r = leg_pts(b, top, hem, flare, baggy)
    g.piece(mirror(r), fill)
    g.piece(r, fill)
    g.piece(sym(hips_half(b, top), CX), fill)
    # waistband
    wb = sym([(CX, top - 4), (side(b, top) + 6, top - 6), (side(b, top + 20) + 7, top + 16), (CX, top + 20)], CX)
    g.over(outlined(smooth(wb), 'url(#gSv)', 3.5))
    g.over(seam(f'M{CX},{top + 20} L{CX},{b.crotch + 6}', INK, 3, 0.7))
    if fly:
        g.over(seam(f'M{CX + 3},{top + 24} Q{CX + 18},{b.crotch - 30} {CX + 4},{b.crotch - 10}', MS, 3, 0.9))
    if pockets == 'jeans':
        for sgn in (-1, 1):
            x = side(b, top + 20)
            g.over(seam(f'M{CX + sgn * (x - CX - 36)},{top + 22} Q{CX + sgn * (x - CX - 30)},{top + 56} {CX + sgn * (x - CX + 4)},{top + 64}', MS, 3.5, 0.9))
    if cuffs:
        for sgn in (-1, 1):
            xo = outer(b, hem) + 6 + (flare if flare else 0) + 3
            xi = inner(b, hem) - 8 - flare * 0.3
            pts = [(xi, hem - cuffs), (xo, hem - cuffs), (xo + 1, hem + 4), (xi - 1, hem + 4)]
            if sgn < 0:
                pts = mirror(pts)
            g.top(outlined(line_pts(pts) + ' Z', 'url(#gSv)', 3.5))
    return top, hem


def cargo_pockets(g, top):
    b = g.b
    for sgn in (-1, 1):
        y = b.crotch + 40
        xo = outer(b, y + 40) + 2
        pts = [(xo - 50, y), (xo, y), (xo + 2, y + 80), (xo - 48, y + 80)]
        if sgn < 0:
            pts = mirror(pts)
        g.over(outlined(line_pts(pts) + ' Z', 'url(#gMv)', 3.5))
        fl = [(xo - 52, y - 4), (xo + 2, y - 4), (xo + 2, y + 18), (xo - 52, y + 18)]
        if sgn < 0:
            fl = mirror(fl)
        g.over(outlined(line_pts(fl) + ' Z', 'url(#gSv)', 3))


def leggings(g, hem=None):
    b = g.b
    top = b.waist + 10
    hem = hem or b.ankle - 10
    r = [(p[0] - 3 if p[0] > CX + 2 else p[0], p[1]) for p in leg_pts(b, top, hem)]
    g.piece(mirror(r), 'url(#gMu)')
    g.piece(r, 'url(#gMu)')
    g.piece(sym(hips_half(b, top), CX), 'url(#gMu)')
    wb = sym([(CX, top - 2), (side(b, top) + 6, top - 4), (side(b, top + 16) + 7, top + 12), (CX, top + 16)], CX)
    g.over(outlined(smooth(wb), 'url(#gSv)', 3.5))


def skirt(g, top=None, hem=None, flare=40, kind='a', slit=False):
    """Skirts: kind a (A-line), pleat (pleated mini), tutu (layered tulle), wrap (sarong with a slit)."""
    b = g.b
    top = top or b.waist + 18
    hem = hem or b.crotch + 80
    hipx = outer(b, min(hem, b.hip + 50)) + 8

    def half(h, fl, wave=0):
        pts = [(CX, top + 4), (side(b, top) + 6, top)]
        for y in steps(top + 30, min(h - 10, b.hip + 50), 3):
            pts.append((outer(b, y) + 7, y))
        pts.append((hipx + fl, h))
        if wave:
            n = 5
            for i in range(n, 0, -1):
                x = CX + (hipx + fl - CX) * (i - 0.5) / n
                pts.append((x, h + wave))
                pts.append((CX + (hipx + fl - CX) * (i - 1) / n, h - (2 if i > 1 else -wave * 0.2)))
        pts.append((CX, h + (wave if wave else 8)))
        return pts

    if kind == 'tutu':
        for k, (h, fl, fill) in enumerate(((hem, flare, 'url(#gSv)'), (hem - 24, flare - 10, 'url(#gMv)'),
                                           (hem - 50, flare - 22, 'url(#gM)'))):
            g.piece(sym(half(h, fl, 10), CX), fill)
        wb = sym([(CX, top - 4), (side(b, top) + 6, top - 6), (side(b, top + 18) + 7, top + 14), (CX, top + 18)], CX)
        g.over(outlined(smooth(wb), 'url(#gSv)', 3.5))
        return
    h = half(hem, flare)
    g.piece(sym(h, CX))
    wb = sym([(CX, top - 4), (side(b, top) + 6, top - 6), (side(b, top + 18) + 7, top + 14), (CX, top + 18)], CX)
    g.over(outlined(smooth(wb), 'url(#gSv)', 3.5))
    if kind == 'pleat':
        for i in range(-4, 5):
            if i == 0:
                continue
            xt = CX + i * (side(b, top + 20) - CX) / 5
            xb = CX + i * (hipx + flare - CX) / 5
            g.over(seam(f'M{xt},{top + 18} L{xb},{hem + 4}', MS, 3, 0.85))
    if kind == 'wrap':
        g.over(seam(f'M{CX - 60},{top + 18} Q{CX + 20},{(top + hem) / 2} {CX + 50},{hem + 6}', INK, 3.5, 0.8))
        g.top(outlined(f'M{CX - 64},{top + 10} q-26,20 -14,60 q10,-24 30,-34 Z', 'url(#gSv)', 3))
    if slit:
        g.top(path(f'M{CX + 40},{hem + 8} L{CX + 30},{hem - 120}', 'none', INK, 4))


def briefs(g, bow=True):
    """Bikini briefs: a low band on the hips and leg openings cut up along the groin, a little bow at the front."""
    b = g.b
    top = b.hip - 4
    wx = side(b, top) + 6
    half = [(CX, top + 5), (wx, top), (outer(b, top + 16) + 6, top + 16), (outer(b, top + 26) + 5, top + 28),
            (CX + 56, b.crotch - 26), (CX + 30, b.crotch - 4), (CX + 14, b.crotch + 10), (CX, b.crotch + 12)]
    g.piece(sym(half, CX))
    g.over(outlined(smooth(sym([(CX, top + 1), (wx, top - 4), (wx + 1, top + 7), (CX, top + 12)], CX)), 'url(#gSv)', 3))
    # soft gathers where the fabric meets the legs
    for sgn in (1, -1):
        g.over(seam(f'M{CX + sgn * 52},{b.crotch - 24} Q{CX + sgn * 34},{b.crotch - 14} {CX + sgn * 22},{b.crotch + 2}', MS, 3, 0.7))
    g.over(seam(f'M{CX - 30},{top + 24} Q{CX},{top + 32} {CX + 30},{top + 24}', ML, 4, 0.6))
    if bow:
        g.top(outlined(f'M{CX},{top + 6} l-12,-8 l0,16 Z M{CX},{top + 6} l12,-8 l0,16 Z', 'url(#gSr)', 2.5))
        g.top(f'<circle cx="{CX}" cy="{top + 6}" r="3.5" fill="url(#gSr)" stroke="{INK}" stroke-width="2"/>')


def shorts(g, hem=None):
    b = g.b
    pants(g, hem=hem or b.crotch + 60, pockets='jeans')


# ---------------------------------------------------------------- overalls
def jumpsuit(g, sleeve_end=None, neck='v', belt=True, cuffs=18, flare=0):
    b = g.b
    pants(g, top=b.waist - 10, flare=flare, cuffs=cuffs, pockets=None, fly=False)
    add_sleeves(g, sleeve_end or b.wrist - 6, cuff=14)
    g.piece(sym(torso_half(b, neck, b.waist + 10, True), CX))
    armhole_seams(g)
    n = neck_pts(b, neck)
    g.over(outlined(smooth(n[::-1][:-1] + [n[0]] + mirror(n[1:]), False) + f' L{CX - 12},{n[0][1] - 2} Z', 'url(#gSv)', 3))
    g.over(seam(f'M{CX},{n[0][1]} L{CX},{b.crotch}', INK, 4, 0.8))
    if belt:
        y = b.waist - 4
        w = side(b, y) + 8
        g.top(outlined(f'M{600 - w},{y} L{w},{y} L{w},{y + 22} L{600 - w},{y + 22} Z', 'url(#gSv)', 3.5))
        g.top(f'<rect x="{CX - 14}" y="{y - 3}" width="28" height="28" rx="5" fill="url(#gSilver)" stroke="{INK}" stroke-width="3"/>')


def bib(g, top=None, bottom=None, straps=True):
    b = g.b
    top = top or b.chest - 20
    bottom = bottom or b.waist + 20
    w = 54
    g.piece([(CX - w, top), (CX + w, top), (CX + w + 6, bottom), (CX - w - 6, bottom)])
    if straps:
        for sgn in (-1, 1):
            d = f'M{CX + sgn * (w - 14)},{top + 4} L{CX + sgn * (w + 10)},{b.shoulder_y - 14}'
            g.over(path(d, 'none', INK, 18))
            g.over(path(d, 'none', M, 12))
            g.top(f'<circle cx="{CX + sgn * (w - 12)}" cy="{top + 12}" r="7" fill="url(#gGold)" stroke="{INK}" stroke-width="3"/>')
    g.over(outlined(f'M{CX - 30},{top + 30} L{CX + 30},{top + 30} L{CX + 28},{top + 70} Q{CX},{top + 80} {CX - 28},{top + 70} Z', 'url(#gMv)', 3))


def dungarees(g, hem=None):
    b = g.b
    pants(g, top=b.waist, hem=hem or b.ankle - 30, cuffs=20, pockets=None, fly=False)
    bib(g)


def pinafore(g, hem=None):
    b = g.b
    skirt(g, top=b.waist + 4, hem=hem or b.knee - 30, flare=46)
    bib(g, bottom=b.waist + 14)


def armour_plates(g):
    b = g.b
    for sgn in (-1, 1):
        x_o = b.shoulder_x + 12 if sgn > 0 else 600 - b.shoulder_x - 12
        d = (f'M{CX + sgn * 50},{b.shoulder_y - 18} Q{x_o},{b.shoulder_y - 36} {x_o + sgn * 6},{b.shoulder_y + 44} '
             f'Q{CX + sgn * 86},{b.shoulder_y + 30} {CX + sgn * 50},{b.shoulder_y + 8} Z')
        g.top(outlined(d, 'url(#gSr)', 4))
        kx = CX + sgn * ((inner(b, b.knee) + outer(b, b.knee)) / 2 - CX)
        g.top(outlined(f'M{kx - 26},{b.knee - 30} L{kx + 26},{b.knee - 30} L{kx + 22},{b.knee + 24} L{kx},{b.knee + 36} L{kx - 22},{b.knee + 24} Z', 'url(#gSr)', 3.5))
    g.top(outlined(f'M{CX - 62},{b.chest - 40} L{CX + 62},{b.chest - 40} L{CX + 56},{b.chest + 30} L{CX},{b.chest + 54} L{CX - 56},{b.chest + 30} Z', 'url(#gSr)', 4))
    g.top(f'<circle cx="{CX}" cy="{b.chest}" r="12" fill="{CYAN}" stroke="{INK}" stroke-width="3"/>')


# ---------------------------------------------------------------- shoes (drawn on the image-right foot, mirrored)
def shoe_group(g, right_svg_pieces):
    pass


class Shoe:
    """Collects the right shoe; the left is the same drawing mirrored round x = 300."""

    def __init__(self, g, h):
        self.g, self.b, self.h = g, g.b, h
        self.floor = g.b.sole + 100 * h

    def add(self, pts, fill='url(#gM)', t=1.0):
        self.g.piece(pts, fill, t=t)
        self.g.piece(mirror(pts), fill, t=t)

    def over(self, s, top=False):
        both = s + f'<g transform="matrix(-1,0,0,1,600,0)">{s}</g>'
        (self.g.top if top else self.g.over)(both)

    def lining(self, d):
        """The inside of an empty shoe, drawn under the icon only (on the figure the foot fills the opening)."""
        s = outlined(d, 'url(#gLining)', 5)
        self.g.defs.append(lin('gLining', 0, 0, 0, 1, [(0, MS), (1, '#2B1A3D')]))
        self.g.icon_under = getattr(self.g, 'icon_under', []) + [s + f'<g transform="matrix(-1,0,0,1,600,0)">{s}</g>']


def foot_upper(b, y_top, toe_open=False):
    x0, x1 = b.ankle_x
    fx = b.foot[1]
    return [(x0 - 3, y_top), (x1 + 3, y_top), (x1 + 5, b.ankle - 4), (fx - 2, b.ankle + 20), (fx + 5, b.sole - 8),
            (fx + 2, b.sole + 2), (CX + 2, b.sole + 2), (CX - 3, b.sole - 16), (x0 - 3, b.ankle)]


def shaft_pts(b, y_top):
    """Boot shaft on the right leg from height y_top down to the ankle."""
    pts = []
    for y in steps(y_top, b.ankle, 5):
        pts.append((outer(b, y) + 7, y))
    back = [(inner(b, y) - 7, y) for y in steps(y_top, b.ankle, 5)]
    return pts, back[::-1]


def shoe(g, kind, h, collar=None, look=None):
    """A pair of shoes of `kind` with lift h; `collar` is a boot's top height, `look` picks a variant of the kind."""
    b = g.b
    s = Shoe(g, h)
    fx = b.foot[1]
    fl = s.floor
    x0, x1 = b.ankle_x
    if kind in ('boot', 'wader', 'stomper'):
        top = collar or (b.knee + 30 if kind != 'stomper' else b.ankle - 150)
        return boot(s, {'boot': look or 'moon'}.get(kind, kind), top)
    if kind in ('sneaker', 'trainer'):
        return sneaker(s, kind == 'trainer')
    if kind == 'flat':
        return flat(s)
    if kind == 'slipper':
        return slipper(s)
    if kind == 'heel':
        return heel(s, look)
    if kind == 'clog':
        return clog(s)
    if kind == 'platform':
        up = foot_upper(b, b.ankle - 16)
        s.add(up)
        s.add([(CX - 8, b.sole - 8), (fx + 10, b.sole - 8), (fx + 12, fl), (CX - 10, fl)], 'url(#gSv)', 0.2)
        n = 3
        for k in range(1, n):
            y = b.sole + (fl - b.sole) * k / n
            s.over(seam(f'M{CX - 6},{y} L{fx + 10},{y}', SS, 3, 0.8))
        return s
    if kind == 'sandal' and h > 0.05:
        return hover_sandal(s)
    if kind == 'sandal':
        for y in (b.ankle + 14, b.ankle + 30):
            s.add([(CX - 2, y), (fx - 2, y - 4), (fx + 3, y + 8), (CX - 1, y + 12)])
        s.add([(x0 - 2, b.ankle - 14), (x1 + 2, b.ankle - 14), (x1 + 2, b.ankle - 4), (x0 - 2, b.ankle - 4)])
        plate_top = fl - 12 if h > 0 else b.sole - 6
        s.add([(CX - 8, plate_top), (fx + 10, plate_top), (fx + 10, fl), (CX - 8, fl)], 'url(#gSv)', 0.2)
        return s
    raise ValueError(kind)


WOOD = [(0, '#E7B57A'), (0.3, '#C98B52'), (1, '#7A4726')]


def clog(s):
    """Moon clog: a domed upper with a padded collar over the instep, on a rounded wooden sole that rises to a wedge
    at the heel; craters and a crescent on the upper, nail studs along its edge."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    g.defs.append(linu('gWood', 0, S - 20, 0, F, WOOD))
    g.defs.append(lin('gWoodX', 0, 0, 1, 0, [(0, '#8A5630', 0.55), (0.2, '#8A5630', 0), (0.8, '#8A5630', 0), (1, '#8A5630', 0.55)]))
    # the wedge: the sole rises behind the upper towards the heel
    s.add([(x1 - 4, S - 20), ('c', xo + 3, S - 34), (xo + 14, S - 8), (xo + 12, S + 6), (x1, S + 4)], 'url(#gWood)', 0.6)
    # front of the sole: a rounded wooden slab with a little toe spring
    sole = [(303, S - 3), (CX + 30, S - 5), (xo + 9, S - 4), (xo + 13, S + 7), (xo + 10, F - 3), ('c', xo + 4, F),
            (CX + 28, F + 1), ('c', 306, F - 1), (302, F - 6), (301, S + 6)]
    s.add(sole, 'url(#gWood)', 0.8)
    s.over(path(smooth(sole), 'url(#gWoodX)'))
    for k, (dy, w) in enumerate(((0.38, 0.7), (0.66, 0.55))):
        y = S + (F - S) * dy
        s.over(path(f'M{306},{y + 2} Q{CX + 20},{y - 3} {xo + 8},{y + 1}', 'none', '#8A5630', 2.5, f' opacity="{w}"'))
    # the domed upper
    up = [('c', 302, S + 3), (301, A + 22), (x0 + 2, A + 9), (x0 + 18, A + 4), (x1 + 4, A + 8), (xo + 3, A + 22),
          (xo + 6, S - 8), ('c', xo + 6, S + 2), (CX + 26, S + 5)]
    s.add(up, 'url(#gMr)', 0.9)
    # a secondary welt where the upper meets the sole
    welt = smooth(up[-3:] + [up[0]], False)
    s.over(path(welt, 'none', INK, 14))
    s.over(path(welt, 'none', 'url(#gS)', 8))
    s.over(path(welt, 'none', SL, 1.8, ' opacity="0.7" transform="translate(0,-2)"'))
    # heel strap: pivots on the sides of the upper, the band running back round the ankle
    sx, sy = xo - 3, A + 24
    strap = f'M{sx - 2},{sy - 7} Q{xo + 8},{A + 4} {x1 - 1},{A - 6} L{x1 - 3},{A + 4} Q{xo},{A + 12} {sx + 3},{sy + 5} Z'
    s.over(outlined(strap, 'url(#gSv)', 3))
    # padded collar round the opening
    col = f'M{302},{A + 22} Q{x0 + 2},{A + 6} {x0 + 18},{A + 4} Q{x1 + 6},{A + 4} {xo + 3},{A + 23}'
    s.over(path(col, 'none', INK, 14), True)
    s.over(path(col, 'none', S, 9), True)
    s.over(path(col, 'none', SL, 2.5, ' opacity="0.8" transform="translate(0,-2)"'), True)
    s.over(f'<circle cx="{sx}" cy="{sy}" r="5" fill="url(#gSr)" stroke="{INK}" stroke-width="2.5"/>'
           f'<circle cx="{sx - 1}" cy="{sy - 1}" r="1.6" fill="{SL}"/>', True)
    # moon craters, shaded in the secondary colour
    for cx, cy, r in ((x0 + 6, A + 30, 5), (xo - 5, A + 34, 4), (x0 + 24, S - 9, 4.5), (x0 - 1, S - 11, 3)):
        s.over(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(r)}" ry="{f(r * 0.8)}" fill="{SS}" opacity="0.8"/>'
               f'<path d="M{f(cx - r)},{f(cy + 0.5)} A{f(r)},{f(r * 0.8)} 0 0 0 {f(cx + r)},{f(cy + 0.5)}" fill="none" stroke="{SL}" stroke-width="1.8" opacity="0.9"/>')
    # a crescent moon on the vamp
    mx, my = x0 + 22, A + 24
    moon = f'M{mx - 1},{my - 9} A9,9 0 1 0 {mx + 8},{my + 5} A7,7 0 1 1 {mx - 1},{my - 9} Z'
    s.over(outlined(moon, 'url(#gGold)', 2), True)
    # nail studs along the upper's edge
    for k in range(4):
        x = 308 + k * (xo - 306) / 3.3
        s.over(f'<circle cx="{f(x)}" cy="{f(S - 1 + abs(k - 1.5))}" r="3" fill="{GOLD}" stroke="{INK}" stroke-width="1.5"/>', True)
    return s


def hover_sandal(s):
    """Hover sandal: crossed straps over the bare foot on a thin tech footbed that floats above the floor on a glow
    of levitation rings."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    pb = S + 9                      # underside of the footbed
    mx = (CX + xo) / 2 + 2
    g.defs.append(lin('gHover', 0, 0, 0, 1, [(0, '#FFFFFF', 0.95), (0.3, CYAN, 0.85), (1, '#3FA8E0', 0.35)]))
    # levitation glow first, so the footbed sits in front of it
    glow = f'M{CX + 8},{pb - 2} L{xo - 4},{pb - 2} L{xo + 12},{F - 2} Q{mx},{F + 4} {CX - 4},{F - 2} Z'
    rings = ''.join(f'<ellipse cx="{f(mx)}" cy="{f(y)}" rx="{f(rx)}" ry="{f(ry)}" fill="none" stroke="#2E9BD6" stroke-width="4" opacity="{op}"/>'
                    f'<ellipse cx="{f(mx)}" cy="{f(y)}" rx="{f(rx)}" ry="{f(ry)}" fill="none" stroke="{WHITE}" stroke-width="1.5" opacity="{op}"/>'
                    for y, rx, ry, op in ((pb + 6, 21, 3, 0.9), (pb + 13, 26, 3.5, 0.75)))
    floor = (f'<ellipse cx="{f(mx)}" cy="{f(F - 3)}" rx="30" ry="4.5" fill="{CYAN}" opacity="0.45"/>'
             f'<ellipse cx="{f(mx)}" cy="{f(F - 3)}" rx="30" ry="4.5" fill="none" stroke="#2E9BD6" stroke-width="2.5" opacity="0.8"/>')
    s.over(path(glow, 'url(#gHover)') + rings + floor)
    g.frame = (CX - 10, pb, xo + 16, F)
    # the empty sandal in the icon shows its insole running back under the straps
    ins = outlined(smooth([(CX + 1, S - 3), (xo + 7, S - 4), (x1 + 4, A - 6), (x0 - 3, A - 6)], True, 0.5), 'url(#gSv)', 4)
    g.icon_under = [ins + f'<g transform="matrix(-1,0,0,1,600,0)">{ins}</g>']
    # straps over the foot: ankle band, two crossed instep straps, a toe strap
    g.ink = 7
    s.add([(x0 - 4, A - 7), (x1 + 4, A - 8), (x1 + 4, A - 1), (x0 - 4, A)], 'url(#gM)', 0.4)
    s.add([(x0 + 1, A - 1), (x0 + 7, A - 1), (xo + 3, S - 7), (xo - 3, S - 4)], 'url(#gM)', 0.3)
    s.add([(x1 - 7, A - 1), (x1 - 1, A - 1), (CX + 7, S - 4), (CX + 1, S - 6)], 'url(#gM)', 0.3)
    s.add([(CX + 1, S - 18), (mx, S - 21), (xo + 4, S - 18), (xo + 5, S - 12), (mx, S - 15), (CX + 1, S - 12)], 'url(#gM)', 0.6)
    # the footbed
    bed = [(CX - 2, S - 4), (mx, S - 6), (xo + 9, S - 5), ('c', xo + 12, S + 1), (xo + 8, pb), (mx, pb + 1), (CX + 2, pb),
           ('c', CX - 3, S + 1)]
    s.add(bed, 'url(#gSv)', 0.7)
    s.over(path(f'M{CX + 3},{pb - 2} Q{mx},{pb} {xo + 7},{pb - 2}', 'none', CYAN, 3), True)
    s.over(path(f'M{CX + 2},{S - 3} Q{mx},{S - 5} {xo + 8},{S - 3}', 'none', SL, 2, ' opacity="0.9"'), True)
    # emitters under the footbed, a power gem where the straps cross
    for ex in (CX + 12, xo - 6):
        s.over(f'<ellipse cx="{ex}" cy="{pb + 1}" rx="6" ry="3" fill="{INK}"/><ellipse cx="{ex}" cy="{pb + 1}" rx="3.5" ry="1.6" fill="{WHITE}"/>', True)
    cy = A + (S - A) * 0.42
    cxg = (x0 + x1) / 2 + 3
    s.over(outlined(f'M{cxg},{cy - 6} l5,6 l-5,6 l-5,-6 Z', CYAN, 2) +
           f'<circle cx="{cxg - 1}" cy="{cy - 2}" r="1.5" fill="{WHITE}"/>', True)
    s.over(outlined(f'M{(x0 + x1) / 2},{A - 8} l4,5 l-4,5 l-4,-5 Z', 'url(#gSr)', 2), True)
    if 13 in getattr(g, 'tags', ()):  # a butterfly charm on the outer side of the ankle strap
        g.own_tags = (13,)
        s.over(butterfly(x1 + 8, A - 4, 0.55, 15), True)
    return s


def boot(s, look, top):
    """Boots: a shaft round the leg from `top` to the ankle, a foot that widens to a rounded toe box, a welt sole,
    and a platform down to the lowered floor. `look`: platform (glossy, laced, knee-high), moon (puffy quilted moon
    boot), stomper (buckled combat boot on a lugged sole, steel toe, spiked cuff), wader (rubber welly, folded cuff)."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    puff = {'moon': 9, 'stomper': 6, 'wader': 4}.get(look, 0)
    w = {'moon': 12, 'stomper': 12, 'wader': 8}.get(look, 6)
    ys = steps(top, A, 6)
    o = [(outer(b, y) + 7 + puff * math.sin(math.pi * k / 6) ** 0.5 * (1 if look != 'wader' else (6 - k) / 6), y)
         for k, y in enumerate(ys)]
    if look == 'wader':  # the rubber shaft flares out a little at the top
        o[0] = (o[0][0] + 6, o[0][1])
    if look == 'moon':  # puffy all the way down: no pinch at the ankle
        xa, xb = outer(b, top) + 12, x1 + 16
        o = [(xa + (xb - xa) * k / 6 + 5 * math.sin(math.pi * k / 6), y) for k, y in enumerate(ys)]
    inn = [(min(inner(b, y) - 7, CX + 10) if look != 'moon' else min(inner(b, y) - 10, CX + 4), y) for y in ys][::-1]
    inn[-1] = (inn[-1][0] - (6 if look == 'wader' else 0), inn[-1][1])
    # the foot: the outer side swells out to the toe box, the inner side meets its twin near the centre line
    foot = [(x1 + 8 + puff * 0.4, A + 10), (xo + w - 2, S - 22), (xo + w, S - 8), ('c', xo + w - 2, S), (CX + 2, S),
            ('c', CX, S - 10), (CX - 1, A + 20)]
    up = s.add(o + foot + inn, 'url(#gM)', 0.9)
    # welt sole and platform down to the floor
    sole_top = S - 8
    thick = F - sole_top
    sl = [(CX - 1, sole_top), (xo + w + 3, sole_top - 1), ('c', xo + w + 6, sole_top + 3), (xo + w + 6, F - 5),
          ('c', xo + w + 3, F), ('c', CX + 1, F), (CX - 1, F - 5)]
    sfill = {'stomper': 'url(#gSole)', 'moon': 'url(#gSv)', 'wader': 'url(#gSole)'}.get(look, 'url(#gSv)')
    g.defs.append(linu('gSole', 0, sole_top, 0, F, [(0, '#6A6385'), (0.4, '#3F3A52'), (1, '#221B30')]))
    s.add(sl, sfill, 0.3)
    mid = (CX + xo + w) / 2
    # toe cap seam over the front of the foot
    cap = f'M{CX + 3},{S - 8} Q{CX + 2},{S - 30} {mid},{S - 32} Q{xo + w - 2},{S - 30} {xo + w - 3},{S - 9}'
    if look == 'stomper':
        s.over(outlined(cap + ' Z', 'url(#gSilver)', 3))
        s.over(path(f'M{mid - 8},{S - 24} Q{mid},{S - 28} {mid + 8},{S - 24}', 'none', WHITE, 3, ' opacity="0.9"'))
    else:
        s.over(path(cap, 'none', MS, 3, ' opacity="0.8"'))
        s.over(path(f'M{mid - 6},{S - 24} Q{mid},{S - 27} {mid + 7},{S - 23}', 'none', ML, 3, ' opacity="0.9"'))
    # sole detail: a lighter welt rim, grooves on a tall platform, lugs on the stompers
    s.over(path(f'M{CX + 1},{sole_top + 3} L{xo + w + 4},{sole_top + 2}', 'none', WHITE, 2, ' opacity="0.45"'))
    if look == 'stomper':
        for k in range(4):
            x = CX + 5 + k * (xo + w - CX) / 4
            s.over(f'<rect x="{f(x)}" y="{F - 14}" width="{f((xo + w - CX) / 4 - 6)}" height="12" rx="2.5" fill="#7A7396" stroke="{INK}" stroke-width="2.5"/>', True)
        yb = sole_top + 14
        s.over(outlined(f'M{CX + 2},{yb - 6} L{xo + w + 5},{yb - 6} L{xo + w + 5},{yb + 6} L{CX + 2},{yb + 6} Z', 'url(#gSv)', 2.5), True)
        for k in range(4):
            s.over(f'<circle cx="{f(CX + 10 + k * (xo + w - CX - 10) / 3.3)}" cy="{yb}" r="2.6" fill="url(#gSilver)" stroke="{INK}" stroke-width="1.5"/>', True)
    elif thick > 22:
        for k in range(1, 3):
            y = sole_top + thick * k / 3
            s.over(path(f'M{CX + 3},{y} L{xo + w + 4},{y}', 'none', SS, 2.5, ' opacity="0.8"'))
    else:
        s.over(path(f'M{CX + 3},{F - 5} L{xo + w + 3},{F - 5}', 'none', INK, 2, ' opacity="0.5"'))
    cx = lambda y: (outer(b, y) + inner(b, y)) / 2 + 2
    # the cuff at the top of the shaft
    t0, t1 = top - 6, top + (26 if look == 'wader' else 18)
    ol, il = o[0][0] + 2, inn[-1][0] - 2
    cuff = f'M{il},{t0} Q{(ol + il) / 2},{t0 - 5} {ol},{t0} L{ol - 1},{t1} Q{(ol + il) / 2},{t1 + 5} {il + 1},{t1} Z'
    if look == 'moon':
        cuff = f'M{il - 4},{t0 + 2} Q{(ol + il) / 2},{t0 - 9} {ol + 4},{t0 + 2} Q{ol + 7},{t1 - 4} {ol},{t1 + 2} Q{(ol + il) / 2},{t1 + 8} {il},{t1 + 2} Q{il - 7},{t1 - 4} {il - 4},{t0 + 2} Z'
    s.over(outlined(cuff, 'url(#gSv)', 4), True)
    if look == 'platform':
        # front lacing down the shaft
        y = top + 30
        d = ''
        while y < A - 6:
            xc = cx(y)
            d += f'M{xc - 7},{y} L{xc + 7},{y + 12} M{xc + 7},{y} L{xc - 7},{y + 12} '
            y += 18
        s.over(path(d, 'none', INK, 5.5), True)
        s.over(path(d, 'none', S, 2.5), True)
        s.over(path(f'M{cx(top + 28)},{top + 26} L{cx(A - 4)},{A - 4}', 'none', MS, 2, ' opacity="0.8"'))
    elif look == 'moon':
        # quilted rings round the puffy shaft and laces over the instep
        for k in range(1, 4):
            y = top + (A - top) * k / 4 + 4
            s.over(path(f'M{inner(b, y) - 4},{y} Q{cx(y)},{y + 8} {outer(b, y) + 8},{y}', 'none', MS, 3, ' opacity="0.55"'))
        for fx_, fy_, r in ((0.3, 0.22, 7), (0.7, 0.5, 5), (0.38, 0.72, 4.5)):
            y = top + (A - 20 - top) * fy_
            x = inner(b, y) - 4 + (outer(b, y) - inner(b, y) + 12) * fx_
            s.over(f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(r)}" ry="{f(r * 0.75)}" fill="{MS}" opacity="0.6"/>'
                   f'<path d="M{f(x - r)},{f(y)} A{f(r)},{f(r * 0.75)} 0 0 0 {f(x + r)},{f(y)}" fill="none" stroke="{WHITE}" stroke-width="2" opacity="0.8"/>'
                   f'<path d="M{f(x - r)},{f(y)} A{f(r)},{f(r * 0.75)} 0 0 1 {f(x + r)},{f(y)}" fill="none" stroke="{MS}" stroke-width="2" opacity="0.6"/>')
        for k in range(3):
            y = A - 10 + k * 11
            xc = cx(min(y, A)) + k * 3
            s.over(path(f'M{xc - 10},{y} L{xc + 10},{y + 2}', 'none', INK, 6.5), True)
            s.over(path(f'M{xc - 10},{y} L{xc + 10},{y + 2}', 'none', S, 3), True)
    elif look == 'stomper':
        # buckled straps across the shaft, spikes round the cuff
        for y in (top + 40, top + 90, A - 4):
            xa, xb = inner(b, y) - 9, outer(b, y) + 9 + puff * 0.6
            s.over(outlined(f'M{xa},{y - 7} L{xb},{y - 8} L{xb},{y + 6} L{xa},{y + 7} Z', 'url(#gSv)', 3), True)
            bx = xb - 12
            s.over(f'<rect x="{bx - 5}" y="{y - 8}" width="11" height="15" rx="2" fill="none" stroke="{INK}" stroke-width="5"/>'
                   f'<rect x="{bx - 5}" y="{y - 8}" width="11" height="15" rx="2" fill="none" stroke="url(#gSilver)" stroke-width="2.5"/>', True)
        for k in range(4):
            x = il + 4 + k * (ol - il - 8) / 3
            s.over(outlined(f'M{x - 4},{t0 + 1} L{x},{t0 - 13} L{x + 4},{t0 + 1} Z', 'url(#gSilver)', 2.5), True)
    elif look == 'wader':
        # a strap and buckle under the cuff, rubbery folds at the ankle
        y = t1 + 22
        s.over(outlined(f'M{inner(b, y) - 8},{y - 5} L{outer(b, y) + 10},{y - 6} L{outer(b, y) + 10},{y + 5} L{inner(b, y) - 8},{y + 6} Z', 'url(#gSv)', 3), True)
        bx = outer(b, y) - 4
        s.over(f'<rect x="{bx - 6}" y="{y - 7}" width="12" height="14" rx="3" fill="none" stroke="{INK}" stroke-width="5"/>'
               f'<rect x="{bx - 6}" y="{y - 7}" width="12" height="14" rx="3" fill="none" stroke="{GOLD}" stroke-width="2.5"/>', True)
        for k in range(2):
            y = A - 30 + k * 14
            s.over(path(f'M{inner(b, y) - 2},{y} Q{cx(y)},{y - 6} {outer(b, y) + 6},{y + 2}', 'none', MS, 3, ' opacity="0.5"'))
    return s


def rubber_sole(s, y_top, wavy=False, stripe=True):
    """White rubber sole (kept white in every colour) with a coloured stripe, drawn over the upper."""
    b = s.b
    S, F = b.sole, s.floor
    xo = b.foot[1]
    x_a, x_b = CX - 3, xo + 9
    if wavy:
        d = (f'M{x_a},{y_top + 2} Q{(x_a + x_b) / 2},{y_top - 4} {x_b},{y_top - 2} Q{x_b + 4},{(y_top + F) / 2} {x_b - 2},{F} '
             f'L{x_a + 3},{F} Q{x_a - 2},{(y_top + F) / 2} {x_a},{y_top + 2} Z')
    else:
        d = f'M{x_a},{y_top} L{x_b},{y_top} Q{x_b + 3},{y_top + 2} {x_b + 2},{F - 3} Q{x_b},{F} {x_b - 4},{F} L{x_a + 3},{F} Q{x_a},{F} {x_a},{F - 3} Z'
    s.over(outlined(d, 'url(#gRubber)', 4), True)
    if stripe:
        y = y_top + (F - y_top) * 0.45
        s.over(path(f'M{x_a + 2},{y} L{x_b},{y}', 'none', S, 3.5), True)


def sneaker(s, trainer):
    """Canvas high-top (white rubber toe cap, tongue, white laces) or running trainer (low padded collar, mesh upper,
    side swoosh, chunky wavy foam sole)."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    g.defs.append(lin('gRubber', 0, 0, 0, 1, [(0, '#FFFFFF'), (0.6, '#ECE8F6'), (1, '#B8B2D0')]))
    mid = (CX + xo) / 2 + 2
    ytop = A - 10 if trainer else A - 30
    up = [('c', x0 - 4, ytop), (x1 + 4, ytop - 1), (x1 + 6, A - 2), (xo + 2, A + 22), (xo + 7, S - 8),
          ('c', xo + 6, S + 1), (CX + 2, S + 1), ('c', CX - 1, S - 14), (x0 - 4, A + 2)]
    s.add(up, 'url(#gM)', 0.9)
    # tongue and laces down the front
    tg = f'M{x0 + 3},{ytop - 6} Q{(x0 + x1) / 2},{ytop - 12} {x1 - 3},{ytop - 6} L{x1 - 1},{A + 22} Q{(x0 + x1) / 2},{A + 26} {x0 + 1},{A + 22} Z'
    s.over(outlined(tg, 'url(#gMv)' if not trainer else 'url(#gSv)', 3), True)
    n = 3 if trainer else 4
    for k in range(n):
        y = ytop + 2 + k * ((A + 16 - ytop) / n)
        s.over(path(f'M{x0 + 2},{y} L{x1 - 2},{y + 7} M{x1 - 2},{y} L{x0 + 2},{y + 7}', 'none', INK, 5.5), True)
        s.over(path(f'M{x0 + 2},{y} L{x1 - 2},{y + 7} M{x1 - 2},{y} L{x0 + 2},{y + 7}', 'none', WHITE, 2.6), True)
    if trainer:
        # padded collar and a bold swoosh along the outer side
        s.over(path(f'M{x0 - 4},{ytop + 1} Q{(x0 + x1) / 2},{ytop + 7} {x1 + 4},{ytop}', 'none', INK, 9), True)
        s.over(path(f'M{x0 - 4},{ytop + 1} Q{(x0 + x1) / 2},{ytop + 7} {x1 + 4},{ytop}', 'none', S, 5), True)
        sw = f'M{x1 + 1},{A + 8} Q{xo + 10},{A + 10} {xo + 6},{S - 20} Q{xo - 8},{A + 32} {x1 + 1},{A + 20} Z'
        s.over(outlined(sw, 'url(#gSv)', 2.5), True)
        cap = f'M{CX + 2},{S - 12} Q{CX + 2},{S - 24} {mid},{S - 25} Q{xo + 6},{S - 24} {xo + 6},{S - 12} Z'
        s.over(outlined(cap, 'url(#gSv)', 2.5), True)
        rubber_sole(s, S - 14, wavy=True)
        s.over(path(f'M{CX + 6},{S - 4} Q{mid},{S - 8} {xo + 2},{S - 3}', 'none', S, 2.5, ' opacity="0.8"'), True)
    else:
        rubber_sole(s, S - 10)
        # the rubber toe cap with its bumper line
        cap = f'M{CX + 1},{S - 9} Q{CX},{S - 26} {mid},{S - 27} Q{xo + 6},{S - 26} {xo + 6},{S - 9} Z'
        s.over(outlined(cap, 'url(#gRubber)', 3.5), True)
        s.over(path(f'M{CX + 4},{S - 16} Q{mid},{S - 21} {xo + 3},{S - 16}', 'none', '#B8B2D0', 2), True)
        # ankle patch
        s.over(f'<circle cx="{x1 + 3}" cy="{A - 14}" r="5" fill="#FFFFFF" stroke="{INK}" stroke-width="2.5"/>'
               f'<circle cx="{x1 + 3}" cy="{A - 14}" r="2" fill="{S}"/>', True)
    return s


def flat(s):
    """Ballet flat: a scooped satin vamp over the toes that shows the instep, a bound edge, a bow, a thin sole."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    mid = (CX + xo) / 2 + 1
    s.add([(CX - 1, F - 5), (xo + 5, F - 5), (xo + 5, F), ('c', CX, F)], 'url(#gSv)', 0.3)
    up = [(CX + 1, A + 10), (CX + 12, A + 20), (mid, A + 23), (xo - 12, A + 19), (xo - 1, A + 8),
          (xo + 5, S - 12), (xo + 4, S - 3), (mid + 6, S - 1), (CX + 2, S - 2), (CX - 1, S - 16)]
    s.add(up, 'url(#gMr)', 0.9)
    edge = f'M{CX + 1},{A + 11} Q{CX + 10},{A + 22} {mid},{A + 23} Q{xo - 10},{A + 21} {xo - 1},{A + 9}'
    s.lining(edge + f' Q{xo - 4},{A + 2} {mid},{A + 2} Q{CX + 4},{A + 3} {CX + 1},{A + 11} Z')
    # a pale satin piping round the throat and a light rim on the sole keep a dark flat off a dark floor
    s.over(path(edge, 'none', INK, 8), True)
    s.over(path(edge, 'none', SL, 4.5), True)
    s.over(path(edge, 'none', WHITE, 1.6, ' opacity="0.7" transform="translate(0,-1)"'), True)
    s.over(path(f'M{CX + 2},{F - 5} L{xo + 3},{F - 5}', 'none', SL, 2.5, ' opacity="0.95"'), True)
    s.over(path(f'M{mid + 6},{A + 34} Q{xo + 1},{A + 36} {xo},{S - 12}', 'none', WHITE, 3.5, ' opacity="0.6"'), True)
    s.over(path(f'M{CX + 8},{S - 12} Q{mid - 4},{S - 6} {mid + 8},{S - 6}', 'none', ML, 3, ' opacity="0.8"'), True)
    bx, by = mid, A + 23
    bow = (f'M{bx},{by} C{bx - 5},{by - 9} {bx - 13},{by - 6} {bx - 11},{by + 1} C{bx - 12},{by + 7} {bx - 5},{by + 6} {bx},{by} Z '
           f'M{bx},{by} C{bx + 5},{by - 9} {bx + 13},{by - 6} {bx + 11},{by + 1} C{bx + 12},{by + 7} {bx + 5},{by + 6} {bx},{by} Z')
    s.over(outlined(bow, 'url(#gSr)', 2.5) + f'<circle cx="{bx}" cy="{by}" r="3" fill="{S}" stroke="{INK}" stroke-width="2"/>', True)
    return s


def slipper(s):
    """Claw-toe slipper: a plush monster foot with a fuzzy cuff, little eyes on top and curved claws over the toes."""
    g, b = s.g, s.b
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    mid = (CX + xo) / 2 + 2
    s.add([(CX - 2, F - 7), (xo + 9, F - 7), (xo + 9, F), ('c', CX - 1, F)], 'url(#gSv)', 0.3)
    up = [(CX - 1, A - 8), (x1 + 4, A - 10), (xo + 4, A + 10), (xo + 10, S - 14), ('c', xo + 9, S - 2), (mid, S),
          ('c', CX + 1, S - 2), (CX - 2, S - 16)]
    s.add(up, 'url(#gMr)', 0.9)
    # fuzzy cuff: a scalloped band round the ankle
    d = f'M{x0 - 6},{A - 4}'
    n = 5
    for k in range(n):
        xa = x0 - 6 + (x1 - x0 + 12) * (k + 1) / n
        d += f' Q{xa - (x1 - x0 + 12) / n / 2},{A - 18} {xa},{A - 4}'
    d += f' L{x1 + 6},{A + 4}'
    for k in range(n):
        xa = x1 + 6 - (x1 - x0 + 12) * (k + 1) / n
        d += f' Q{xa + (x1 - x0 + 12) / n / 2},{A + 10} {xa},{A + 4}'
    d += ' Z'
    s.over(outlined(d, 'url(#gSv)', 3.5), True)
    # eyes on top of the foot
    for ex in (mid - 9, mid + 8):
        s.over(f'<ellipse cx="{ex}" cy="{A + 18}" rx="5" ry="6" fill="#FFFDE8" stroke="{INK}" stroke-width="2.5"/>'
               f'<ellipse cx="{ex + 1}" cy="{A + 19}" rx="2" ry="3.5" fill="{INK}"/>', True)
    # claws
    for k, x in enumerate((CX + 10, mid + 1, xo - 6)):
        c = f'M{x - 6},{S - 12} Q{x - 4},{S - 1} {x + 3},{S + 4} Q{x + 6},{S - 6} {x + 5},{S - 13} Z'
        s.over(outlined(c, '#F4F2FA', 2.5) + path(f'M{x - 1},{S - 9} Q{x + 1},{S - 3} {x + 3},{S}', 'none', '#B8B2D0', 1.5), True)
    return s


def heel(s, look=None):
    """Front-view pump on a high heel. The feet stand slightly turned out: each toe box points down and a little
    outward to the floor, the instep shows in the throat, and the stiletto and the arch of the sole show on the
    inner side, where the two heels stand side by side."""
    g, b = s.g, s.b
    g.ink = 8
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    glass = look == 'obsidian'
    d = F - S
    post_fill = 'url(#gS)' if glass else 'url(#gGold)'
    # stiletto under the heel, near the centre line
    s.add([('c', 303, S - 2), ('c', 314, S - 2), (311.5, S + d * 0.3), ('c', 310, F), ('c', 306.5, F), (305.5, S + d * 0.3)],
          post_fill)
    tx = xo - 6 if glass else xo - 8
    # sole along the arch, from the heel seat to the ball of the foot under the toe
    arch = [(x0 + 8, S + 4), (x0 + 15, S + d * 0.45), (x0 + 25, F - 9)]
    s.add([('c', 302, S - 1), ('c', x0 + 6, S - 2)] + [(x + 3, y + 2) for x, y in arch[1:]] +
          [('c', tx + 1, F + 1), (x0 + 26, F - 14), (x0 + 14, S + d * 0.35), ('c', x0 + 4, S + 2)], post_fill, 0.7)
    # inner side of the shoe: heel cup and the side above the arch
    s.add([(x0 - 3, S - 20), ('c', x0 + 12, S - 6), (x0 + 18, S + d * 0.3), ('c', x0 + 25, F - 9)] + arch[1::-1] +
          [('c', 303, S), (302, S - 10)], 'url(#gMv)' if glass else 'url(#gSv)')
    # outer side beside the ankle
    if glass:  # a black-glass fin rises behind the ankle
        s.add([(x1 - 1, S - 24), ('c', xo + 8, S - 52), (xo + 2, S - 18), (xo + 3, S + 6), (x1 + 4, S + 4), ('c', x1 - 4, S - 8)],
              'url(#gM)')
    else:
        # the heel counters in the secondary colour: a two-tone pump
        s.add([(x1 + 2, S - 27), (xo - 2, S - 20), (xo + 3, S - 4), (xo + 3, S + 6), (x1 + 4, S + 4), ('c', x1 - 4, S - 8)], 'url(#gS)')
    # the toe box, foreshortened towards the viewer, leaning out a little
    if glass:
        toe = [('c', x0 + 12, S - 6), (x0 + 20, S - 4), ('c', x0 + 27, S - 16), (x0 + 34, S - 4), ('c', xo - 1, S - 11),
               (xo + 4, S + 12), (xo + 4, S + d * 0.45), ('c', tx, F - 2), (x0 + 26, S + d * 0.78), (x0 + 18, S + d * 0.45),
               (x0 + 13, S + 10)]
    else:
        toe = [('c', x0 + 12, S - 6), (x0 + 26, S + 2), ('c', xo - 1, S - 11), (xo + 4, S + 12), (xo + 3, S + d * 0.5),
               (tx, F - 3), (x0 + 25, S + d * 0.78), (x0 + 18, S + d * 0.45), (x0 + 13, S + 10)]
    s.add(toe, 'url(#gMr)', 0.9)
    s.lining(f'M{x0 - 2},{S - 18} Q{x0 + 2},{S - 34} {(x0 + x1) / 2 + 4},{S - 34} Q{xo - 4},{S - 34} {xo - 2},{S - 14} '
             f'L{x0 + 26},{S} Z')
    # lining along the collar, gloss on the toe
    s.over(path(f'M{x0 - 1},{S - 17} Q{x0 + 8},{S - 12} {x0 + 11},{S - 7}', 'none', MS, 3))
    s.over(path(f'M{x1 + 2},{S - 23} Q{xo - 5},{S - 18} {xo - 1},{S - 9}', 'none', MS, 3))
    gl = f'M{xo - 5},{S + 4} Q{xo - 1},{S + d * 0.3} {xo - 6},{S + d * 0.58}'
    s.over(path(gl, 'none', WHITE, 4, ' opacity="0.75"'), True)
    # a glint down the stiletto
    s.over(path(f'M{309},{S + 2} L{308.3},{F - 4}', 'none', SL if glass else '#FFF6D0', 1.8, ' opacity="0.95"'), True)
    if glass:
        # black-glass facets, a blood gem on the throat point
        s.over(path(f'M{x0 + 28},{S - 12} L{x0 + 26},{S + d * 0.4} L{tx},{F - 5} M{x0 + 26},{S + d * 0.4} L{xo + 3},{S + d * 0.3}'
                    f' M{x0 + 26},{S + d * 0.4} L{x0 + 18},{S + d * 0.35}', 'none', ML, 2, ' opacity="0.55"'))
        s.over(outlined(f'M{x0 + 28},{S - 8} l5,8 l-5,8 l-5,-8 Z', 'url(#gSr)', 2), True)
    else:
        # fine glitter over the toe box, a jewel on the throat
        poly = [(q[1], q[2]) if q[0] == 'c' else q for q in toe]
        dots = ''
        for _ in range(160):
            x, y = g.rng.uniform(x0 + 10, xo + 6), g.rng.uniform(S - 8, F)
            if _pip(poly, x, y) and _pip(poly, x + 3, y) and _pip(poly, x - 3, y):
                c = g.rng.choice([WHITE, GOLD, ML, ML])
                dots += f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(g.rng.uniform(0.9, 1.8))}" fill="{c}" opacity="0.85"/>'
        s.over(dots)
        # a secondary bow on the throat with a gold jewel knot
        bx, by = x0 + 25, S + 1
        bow = (f'M{bx},{by} Q{bx - 10},{by - 12} {bx - 15},{by - 5} Q{bx - 16},{by + 6} {bx},{by} Z '
               f'M{bx},{by} Q{bx + 10},{by - 12} {bx + 15},{by - 5} Q{bx + 16},{by + 6} {bx},{by} Z')
        tails = (f'M{bx - 1},{by + 1} Q{bx - 5},{by + 7} {bx - 7},{by + 13} L{bx - 3},{by + 11} Z '
                 f'M{bx + 1},{by + 1} Q{bx + 5},{by + 7} {bx + 7},{by + 13} L{bx + 3},{by + 11} Z')
        s.over(outlined(tails, 'url(#gSv)', 1.6) + outlined(bow, 'url(#gSr)', 2.5), True)
        s.over(outlined(f'M{bx},{by} m-4,0 a4,4 0 1 0 8,0 a4,4 0 1 0 -8,0', 'url(#gGold)', 1.5), True)
    return s


# ---------------------------------------------------------------- accessories
def head_w(b):
    return b.head[1] - b.head[0]


def headpiece(g, kind):
    b = g.b
    cx, cy = b.seat
    hl, hr = b.head
    k = head_w(b) / 152.0
    if kind == 'beret':
        pts = [(hl - 10, cy + 20), (hl + 10, cy - 26), (cx - 10, cy - 52), (hr - 4, cy - 44), (hr + 22, cy - 8),
               (hr + 8, cy + 16), (cx, cy + 24)]
        g.piece(pts, 'url(#gMr)')
        g.over(outlined(f'M{hl - 4},{cy + 14} Q{cx},{cy + 36} {hr + 8},{cy + 12} L{hr + 8},{cy + 24} Q{cx},{cy + 48} {hl - 2},{cy + 26} Z', 'url(#gSv)', 3.5))
        g.top(outlined(f'M{cx + 6},{cy - 50} l4,-16 l8,2 l-4,16 Z', 'url(#gSv)', 3))
    elif kind == 'sweatband':
        y = b.brow - 28
        band = [(hl - 3, y + 14), (cx, y), (hr + 3, y + 14), (hr + 3, y + 40), (cx, y + 26), (hl - 3, y + 40)]
        g.piece(band, 'url(#gMv)')
        g.over(seam(f'M{hl},{y + 27} Q{cx},{y + 12} {hr},{y + 27}', S, 4, 0.9))
    elif kind == 'flowercrown':
        y = cy + 10
        vine = f'M{hl - 4},{y + 18} Q{cx},{y - 24} {hr + 4},{y + 18}'
        g.over(path(vine, 'none', INK, 10))
        g.over(path(vine, 'none', '#43B85C', 5))
        pts = [(hl, y + 12), (hl + 22, y - 4), (hl + 48, y - 13), (cx, y - 16), (hr - 48, y - 13), (hr - 22, y - 4), (hr, y + 12)]
        for i, (x, yy) in enumerate(pts):
            r = 13 if i % 2 == 0 else 12
            fill = 'url(#gMr)' if i % 2 == 0 else 'url(#gSr)'
            g.raw_piece(flower_d(x, yy, r), [(x - r, yy - r), (x + r, yy - r), (x + r, yy + r), (x - r, yy + r)], fill)
            g.top(f'<circle cx="{f(x)}" cy="{f(yy)}" r="{r * 0.32:.1f}" fill="{GOLD}" stroke="{INK}" stroke-width="2"/>')
        for x, yy in ((hl + 35, y - 2), (hr - 35, y - 2)):
            g.top(outlined(f'M{x},{yy} q8,-10 16,-4 q-8,10 -16,4 Z', '#43B85C', 2.5))
    elif kind == 'tiara_antenna':
        y = cy + 8
        g.piece([(hl - 2, y + 14), (cx, y - 10), (hr + 2, y + 14), (hr + 2, y + 26), (cx, y + 4), (hl - 2, y + 26)], 'url(#gMv)')
        for sgn in (-1, 1):
            d = f'M{cx + sgn * 30},{y - 2} Q{cx + sgn * 50},{y - 60} {cx + sgn * 70},{y - 90}'
            g.over(path(d, 'none', INK, 8))
            g.over(path(d, 'none', M, 4))
            g.top(f'<circle cx="{cx + sgn * 72}" cy="{y - 94}" r="13" fill="url(#gSr)" stroke="{INK}" stroke-width="4"/>')
            g.polys.append([(cx + sgn * 86, y - 108), (cx + sgn * 58, y - 108), (cx + sgn * 58, y - 80)])
        g.top(outlined(f'M{cx},{y - 26} l10,16 l-10,12 l-10,-12 Z', 'url(#gSr)', 3))
    elif kind == 'crown':
        y = cy + 12
        w = 62 * k
        spikes = [(cx - w, y + 10)]
        n = 5
        for i in range(n):
            xa = cx - w + 2 * w * (i + 0.5) / n
            xb = cx - w + 2 * w * (i + 1) / n
            spikes += [('c', xa, y - 56 - (14 if i == 2 else 0)), ('c', xb, y - 18)]
        spikes[-1] = ('c', cx + w, y - 14)
        spikes += [(cx + w, y + 10), (cx, y + 20)]
        g.piece(spikes, 'url(#gMv)')
        g.over(outlined(f'M{cx - w - 4},{y - 6} Q{cx},{y + 6} {cx + w + 4},{y - 6} L{cx + w + 4},{y + 14} Q{cx},{y + 26} {cx - w - 4},{y + 14} Z', 'url(#gSv)', 3.5))
        for i, dx in enumerate((-36, 0, 36)):
            g.top(f'<circle cx="{cx + dx * k}" cy="{y + 6}" r="{7 if dx else 9}" fill="{["#E0414F", CYAN, "#E0414F"][i]}" stroke="{INK}" stroke-width="2.5"/>')
    elif kind == 'helm':
        y = b.skull
        dome = [(hl - 8, b.brow + 4), (hl - 2, y + 10), (cx, y - 18), (hr + 2, y + 10), (hr + 8, b.brow + 4),
                (hr - 6, b.brow + 14), (cx, b.brow), (hl + 6, b.brow + 14)]
        for sgn in (-1, 1):
            xo = hr if sgn > 0 else hl
            horn = [(xo - sgn * 16, y + 16), (xo + sgn * 30, y - 10), ('c', xo + sgn * 40, y - 80), (xo + sgn * 16, y - 24), (xo - sgn * 4, y + 34)]
            g.piece(horn, '#F4E8D0' if False else 'url(#gSv)')
        g.piece(dome, 'url(#gMr)')
        g.over(seam(f'M{cx},{y - 14} L{cx},{b.brow}', MS, 4, 0.8))
        for x in (hl + 14, cx - 30, cx + 30, hr - 14):
            g.top(f'<circle cx="{x}" cy="{b.brow + 2}" r="4" fill="url(#gSilver)" stroke="{INK}" stroke-width="2"/>')
    else:
        raise ValueError(kind)


def flower_d(x, y, r):
    d = ''
    for i in range(5):
        a = -math.pi / 2 + i * 2 * math.pi / 5
        px, py = x + math.cos(a) * r * 0.62, y + math.sin(a) * r * 0.62
        d += (f'M{f(x)},{f(y)} Q{f(x + math.cos(a - 0.7) * r * 1.15)},{f(y + math.sin(a - 0.7) * r * 1.15)} '
              f'{f(px + math.cos(a) * r * 0.4)},{f(py + math.sin(a) * r * 0.4)} '
              f'Q{f(x + math.cos(a + 0.7) * r * 1.15)},{f(y + math.sin(a + 0.7) * r * 1.15)} {f(x)},{f(y)} Z ')
    return d


def arm_band(b, y0, y1, m=6, bulge=0):
    """Right-arm band between heights y0 and y1 (a sleeve piece that doesn't reach the shoulder)."""
    pts = [(arm_out(b, y) + m + bulge, y) for y in steps(y0, y1, 3)]
    pts += [(arm_in(b, y) - m - bulge, y) for y in steps(y1, y0, 3)]
    return pts


def _push(b, x, y, m):
    hx, hy = b.hand_c
    dx, dy = x - hx, y - hy
    d = max(1.0, math.hypot(dx, dy))
    return (x + dx / d * m, y + dy / d * m)


def hand_pts(b, m=5):
    """The right hand's outline pushed out by m from its middle, so a glove covers it."""
    out = []
    for p in b.hand:
        c, x, y = (p[0], p[1], p[2]) if p[0] == 'c' else (None, p[0], p[1])
        q = _push(b, x, y, m)
        out.append(('c',) + q if c else q)
    return out


def glove_pts(b, top, m=5, hand_m=5):
    """One outline for a glove: down the forearm from height top, round the hand (thumb and fingers), back up."""
    pts = [(arm_out(b, y) + m, y) for y in steps(top, b.wrist - 4, 3)]
    for p in hand_pts(b, hand_m):
        y = p[2] if p[0] == 'c' else p[1]
        if y > b.wrist + 8:
            pts.append(p)
    pts += [(arm_in(b, y) - m, y) for y in steps(b.wrist - 4, top, 3)]
    return pts


def glove_seams(b, m=5, col=MS):
    """Finger clefts and the thumb's edge on a glove (right hand), starting at the glove's own clefts."""
    o = []
    for ln in b.hand_lines:
        p = [_push(b, *ln[0], m)] + list(ln[1:])
        o.append(seam(F.quads(p), col, 2.6, 0.9))
    t = b.thumb
    o.append(seam(F.quads([_push(b, *t[0], m)] + list(t[1:3])), INK, 2.6, 0.7))
    return ''.join(o)


def sleeve_acc(g, kind):
    b = g.b

    def both(pts, fill='url(#gM)'):
        g.piece(pts, fill)
        g.piece(mirror(pts), fill)

    def both_over(s, top=True):
        (g.top if top else g.over)(s + f'<g transform="matrix(-1,0,0,1,600,0)">{s}</g>')

    if kind == 'warmers':
        both(arm_band(b, b.elbow - 20, b.wrist - 4, 6, 3))
        for y in steps(b.elbow - 10, b.wrist - 14, 6):
            both_over(seam(f'M{arm_in(b, y) - 6},{y} L{arm_out(b, y) + 8},{y}', MS, 2.5, 0.6), False)
    elif kind == 'gloves':
        # lace gloves: a pierced lattice up the forearm and a little pierced flower on the back of the hand,
        # under a scalloped lace edge
        top = b.wrist - 70
        holes = []   # (x, y, r) on the right glove
        for i, y in enumerate(steps(top + 20, b.wrist - 16, 4)):
            xi, xo = arm_in(b, y) - 5, arm_out(b, y) + 5
            n = 2 if i % 2 == 0 else 1
            holes += [(xi + (xo - xi) * (k + 1) / (n + 1), y, 3.4) for k in range(n)]
        hx, hy = b.hand_c[0] + 4, b.hand_c[1] - 8
        holes += [(hx + math.cos(math.radians(k * 72 - 90)) * 6.5, hy + math.sin(math.radians(k * 72 - 90)) * 6.5, 2.6)
                  for k in range(5)]
        for sgn in (1, -1):
            pts = glove_pts(b, top)
            hs = holes
            if sgn < 0:
                pts, hs = mirror(pts), [(2 * CX - x, y, r) for x, y, r in holes]
            g.piece(pts, holes=[f'M{f(x - r)},{f(y)} a{r},{r * 1.1} 0 1 0 {f(2 * r)},0 a{r},{r * 1.1} 0 1 0 {f(-2 * r)},0 Z'
                                for x, y, r in hs])
        both_over(glove_seams(b), False)
        y = top
        xi, xo = arm_in(b, y) - 8, arm_out(b, y) + 8
        n = 4
        d = f'M{f(xi)},{y + 6} L{f(xi)},{y - 2}'
        for k in range(n):
            x0 = xi + (xo - xi) * k / n
            x1 = xi + (xo - xi) * (k + 1) / n
            d += f' Q{f((x0 + x1) / 2)},{y - 12} {f(x1)},{y - 2}'
        d += f' L{f(xo)},{y + 6} Q{f((xi + xo) / 2)},{y + 12} {f(xi)},{y + 6} Z'
        both_over(outlined(d, 'url(#gSv)', 2.5))
        both_over(f'<circle cx="{f((arm_in(b, b.wrist) + arm_out(b, b.wrist)) / 2)}" cy="{b.wrist - 2}" r="3.6" fill="url(#gSilver)" stroke="{INK}" stroke-width="1.5"/>')
    elif kind == 'cuffs':
        both(arm_band(b, b.wrist - 40, b.wrist + 2, 7))
        for y in (b.wrist - 28, b.wrist - 10):
            for t in (0.25, 0.6, 0.95):
                x = arm_in(b, y) - 4 + t * (arm_out(b, y) - arm_in(b, y) + 8)
                both_over(f'<circle cx="{f(x)}" cy="{y}" r="3.5" fill="url(#gSilver)" stroke="{INK}" stroke-width="1.5"/>')
    elif kind == 'bracers':
        both(arm_band(b, b.elbow + 20, b.wrist - 2, 8, 4))
        y0, y1 = b.elbow + 40, b.wrist - 20
        both_over(path(f'M{(arm_in(b, y0) + arm_out(b, y0)) / 2},{y0} L{(arm_in(b, y1) + arm_out(b, y1)) / 2},{y1}', 'none', CYAN, 5, ' opacity="0.9"'))
        both_over(f'<circle cx="{(arm_in(b, (y0 + y1) / 2) + arm_out(b, (y0 + y1) / 2)) / 2}" cy="{(y0 + y1) / 2}" r="8" fill="url(#gSr)" stroke="{INK}" stroke-width="3"/>')
    elif kind == 'gauntlets':
        both(glove_pts(b, b.elbow - 10, 6, 7))
        both_over(glove_seams(b, 7), False)
        for y in steps(b.elbow + 20, b.wrist - 20, 3):
            both_over(seam(f'M{arm_in(b, y) - 10},{y} Q{(arm_in(b, y) + arm_out(b, y)) / 2},{y + 10} {arm_out(b, y) + 12},{y}', MS, 3.5, 0.8), False)
        y = b.elbow - 10
        both_over(outlined(f'M{arm_in(b, y) - 14},{y + 6} L{(arm_in(b, y) + arm_out(b, y)) / 2},{y - 22} L{arm_out(b, y) + 16},{y + 6} Z', 'url(#gSv)', 3))
        # a clawed wearer gets metal talons over her own claws
        if b.claws:
            both_over(F.claws([(*_push(b, x, y0, 6), a) for x, y0, a in b.claws], fill='#E4E6F2', lo='#8E93B4',
                              w=5, l=14))
    else:
        raise ValueError(kind)


def handbag(g, kind):
    b = g.b
    gx, gy = b.grip
    top = gy + 34
    handle = f'M{gx - 24},{top + 4} Q{gx - 20},{gy - 10} {gx},{gy - 8} Q{gx + 20},{gy - 10} {gx + 24},{top + 4}'
    if kind == 'tote':
        handle = f'M{gx - 30},{top + 4} Q{gx - 26},{gy - 30} {gx},{gy - 28} Q{gx + 26},{gy - 30} {gx + 30},{top + 4}'
    if kind != 'clutch':
        g.over(path(handle, 'none', INK, 10))
        g.over(path(handle, 'none', S, 5))
        g.polys.append([(gx - 34, gy - 34), (gx + 34, gy - 34), (gx, top)])
    if kind == 'heart':
        d = f'M{gx},{top + 96} C{gx - 70},{top + 50} {gx - 56},{top - 6} {gx},{top + 20} C{gx + 56},{top - 6} {gx + 70},{top + 50} {gx},{top + 96} Z'
        g.raw_piece(d, [(gx - 56, top), (gx + 56, top), (gx, top + 96)], 'url(#gMr)')
        g.top(seam(f'M{gx - 30},{top + 22} Q{gx - 38},{top + 40} {gx - 28},{top + 56}', WHITE, 4, 0.6))
    elif kind == 'clutch':
        r = 40
        cy = gy + 20
        g.piece([(gx - 62, cy + 10), ('c', gx - 30, cy - 4), (gx + 30, cy - 4), ('c', gx + 62, cy + 10), (gx + 30, cy + 16), (gx - 30, cy + 16)], 'url(#gSv)')
        g.raw_piece(f'M{gx - r},{cy} A{r},{r} 0 1 0 {gx + r},{cy} A{r},{r} 0 1 0 {gx - r},{cy} Z',
                    [(gx - r, cy - r), (gx + r, cy - r), (gx + r, cy + r), (gx - r, cy + r)], 'url(#gMr)')
        g.top(path(f'M{gx - 62},{cy + 10} Q{gx},{cy + 36} {gx + 62},{cy + 10}', 'none', INK, 9))
        g.top(path(f'M{gx - 62},{cy + 10} Q{gx},{cy + 36} {gx + 62},{cy + 10}', 'none', SL, 5))
        g.top(path(f'M{gx - 24},{cy - 22} Q{gx - 10},{cy - 30} {gx + 6},{cy - 28}', 'none', WHITE, 4, ' opacity="0.6"'))
    elif kind == 'tote':
        g.piece([('c', gx - 46, top), ('c', gx + 46, top), ('c', gx + 54, top + 110), ('c', gx - 54, top + 110)])
        g.over(outlined(f'M{gx - 46},{top} L{gx + 46},{top} L{gx + 47},{top + 16} L{gx - 47},{top + 16} Z', 'url(#gSv)', 3))
    elif kind == 'briefcase':
        g.piece([('c', gx - 58, top), ('c', gx + 58, top), ('c', gx + 58, top + 80), ('c', gx - 58, top + 80)], 'url(#gMv)')
        g.over(seam(f'M{gx - 58},{top + 26} L{gx + 58},{top + 26}', INK, 3.5, 0.8))
        for dx in (-34, 34):
            g.top(f'<rect x="{gx + dx - 8}" y="{top + 18}" width="16" height="16" rx="3" fill="url(#gSv)" stroke="{INK}" stroke-width="2.5"/>')
    elif kind == 'jar':
        g.piece([('c', gx - 30, top), ('c', gx + 30, top), (gx + 44, top + 30), (gx + 46, top + 80), (gx + 30, top + 104),
                 (gx - 30, top + 104), (gx - 46, top + 80), (gx - 44, top + 30)], 'url(#gGlass)')
        g.over(f'<circle cx="{gx}" cy="{top + 62}" r="26" fill="url(#gMr)" stroke="{INK}" stroke-width="3"/>')
        g.over(path(f'M{gx - 40},{top + 70} Q{gx},{top + 44} {gx + 40},{top + 54}', 'none', SL, 4))
        g.top(outlined(f'M{gx - 34},{top - 6} L{gx + 34},{top - 6} L{gx + 34},{top + 10} L{gx - 34},{top + 10} Z', 'url(#gSv)', 3.5))
        g.top(path(f'M{gx - 30},{top + 24} Q{gx - 36},{top + 60} {gx - 28},{top + 90}', 'none', WHITE, 4, ' opacity="0.7"'))
    elif kind == 'pouch':
        g.piece([(gx - 20, top + 4), (gx + 20, top + 4), (gx + 50, top + 50), (gx + 46, top + 96), (gx, top + 108), (gx - 46, top + 96), (gx - 50, top + 50)], 'url(#gMr)')
        g.over(path(f'M{gx - 24},{top + 12} Q{gx},{top + 22} {gx + 24},{top + 12}', 'none', S, 4))
        g.top(f'<circle cx="{gx}" cy="{top + 60}" r="13" fill="url(#gGold)" stroke="{INK}" stroke-width="3"/>')
    else:
        raise ValueError(kind)


def necklace(g, kind):
    b = g.b
    (lx, ly), (mx, my), (rx, ry) = b.neck_line
    chain = f'M{lx},{ly} Q{mx},{my + (my - ly)} {rx},{ry}'
    if kind in ('chain', 'pendant', 'heart', 'medal'):
        w = 7 if kind == 'chain' else 4
        g.over(path(chain, 'none', INK, w + 4))
        g.over(path(chain, 'none', M if kind != 'medal' else S, w, ' stroke-dasharray="6 3"' if kind == 'chain' else ''))
        g.polys.append([(lx - 4, ly - 4), (rx + 4, ry - 4), (mx, my + 6)])
    if kind == 'chain':
        g.raw_piece(f'M{mx - 12},{my + 4} L{mx + 12},{my + 4} L{mx},{my + 30} Z', [(mx - 12, my + 4), (mx + 12, my + 4), (mx, my + 30)], 'url(#gMr)')
    elif kind == 'pendant':
        g.piece([('c', mx, my + 4), (mx + 16, my + 24), ('c', mx, my + 62), (mx - 16, my + 24)], 'url(#gSr)')
        g.top(path(f'M{mx - 6},{my + 16} L{mx},{my + 46} M{mx + 6},{my + 18} L{mx + 2},{my + 28}', 'none', WHITE, 2.5, ' opacity="0.8"'))
    elif kind == 'heart':
        top = my + 6
        d = f'M{mx},{top + 54} C{mx - 44},{top + 28} {mx - 32},{top - 8} {mx},{top + 12} C{mx + 32},{top - 8} {mx + 44},{top + 28} {mx},{top + 54} Z'
        g.raw_piece(d, [(mx - 32, top), (mx + 32, top), (mx, top + 54)], 'url(#gMr)')
        g.top(path(f'M{mx - 18},{top + 14} Q{mx - 22},{top + 24} {mx - 14},{top + 34}', 'none', WHITE, 3.5, ' opacity="0.75"'))
    elif kind == 'medal':
        g.over(path(f'M{lx + 8},{ly + 2} L{mx - 4},{my + 22} M{rx - 8},{ry + 2} L{mx + 4},{my + 22}', 'none', INK, 14))
        g.over(path(f'M{lx + 8},{ly + 2} L{mx - 4},{my + 22} M{rx - 8},{ry + 2} L{mx + 4},{my + 22}', 'none', S, 9))
        r = 24
        cy = my + 40
        g.raw_piece(f'M{mx - r},{cy} A{r},{r} 0 1 0 {mx + r},{cy} A{r},{r} 0 1 0 {mx - r},{cy} Z', [(mx - r, cy - r), (mx + r, cy - r), (mx + r, cy + r), (mx - r, cy + r)], 'url(#gMr)')
        for i, a in enumerate((0.3, 2.2, 4.0)):
            g.top(f'<circle cx="{f(mx + math.cos(a) * 12)}" cy="{f(cy + math.sin(a) * 12)}" r="{5 - i}" fill="url(#gSr)" stroke="{INK}" stroke-width="1.5"/>')
    elif kind in ('pearls', 'choker'):
        cy = b.neck_base - 18
        x0, x1 = b.neck[0] - 4, b.neck[1] + 4
        if kind == 'choker':
            band = f'M{x0},{cy - 8} Q{CX},{cy + 4} {x1},{cy - 8} L{x1},{cy + 6} Q{CX},{cy + 18} {x0},{cy + 6} Z'
            g.raw_piece(band, [(x0, cy - 8), (x1, cy - 8), (x1, cy + 10), (x0, cy + 10)], 'url(#gMv)')
            for i, t in enumerate((0.2, 0.4, 0.6, 0.8)):
                x = x0 + (x1 - x0) * t
                yy = cy + 10 + 8 * (1 - abs(t - 0.5) * 2) * 0.5
                g.top(outlined(f'M{x - 5},{yy} L{x + 5},{yy} L{x},{yy + 18 + (4 if i in (1, 2) else 0)} Z', '#FFFDF0', 2))
        else:
            n = 9
            for i in range(n):
                t = i / (n - 1)
                x = x0 + (x1 - x0) * t
                yy = cy + 12 * (1 - (2 * t - 1) ** 2)
                g.raw_piece(f'M{x - 6},{yy} A6,6 0 1 0 {x + 6},{yy} A6,6 0 1 0 {x - 6},{yy} Z',
                            [(x - 6, yy - 6), (x + 6, yy - 6), (x + 6, yy + 6), (x - 6, yy + 6)], 'url(#gMr)')
            g.ink = 8
            g.raw_piece(f'M{CX - 8},{cy + 24} A8,8 0 1 0 {CX + 8},{cy + 24} A8,8 0 1 0 {CX - 8},{cy + 24} Z',
                        [(CX - 8, cy + 16), (CX + 8, cy + 16), (CX + 8, cy + 32), (CX - 8, cy + 32)], 'url(#gSr)')
    else:
        raise ValueError(kind)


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
            for (x, y) in g.scatter(dens(3500), 12 * s):
                r = rng.uniform(6, 14) * s
                c = rng.choice([S, SL, GOLD, CYAN, '#FF7FBF'])
                o.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{c}" opacity="0.9"/>')
                for k in range(3):
                    a = rng.uniform(0, 6.28)
                    o.append(f'<circle cx="{f(x + math.cos(a) * r * 1.7)}" cy="{f(y + math.sin(a) * r * 1.7)}" r="{f(r * 0.3)}" fill="{c}" opacity="0.9"/>')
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
