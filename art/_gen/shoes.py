"""Shoes, drawn on the image-right foot and mirrored: sneakers, flats, slippers, heels, clogs, sandals and boots."""
import math
from core import *
from core import _pip
import figures as FIG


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
        # a runner: padded collar with a pull tab at the heel, a toe box and mudguard in the second colour, a bold
        # swoosh, reflective dots, and a chunky two-layer foam sole
        s.over(outlined(f'M{x1 - 2},{ytop + 2} L{x1 + 3},{ytop - 16} Q{x1 + 8},{ytop - 18} {x1 + 9},{ytop - 12} L{x1 + 8},{ytop + 4} Z',
                        'url(#gSv)', 2.5))
        s.over(path(f'M{x0 - 4},{ytop + 1} Q{(x0 + x1) / 2},{ytop + 7} {x1 + 4},{ytop}', 'none', INK, 10), True)
        s.over(path(f'M{x0 - 4},{ytop + 1} Q{(x0 + x1) / 2},{ytop + 7} {x1 + 4},{ytop}', 'none', S, 6), True)
        cap = f'M{CX + 2},{S - 20} Q{CX + 1},{S - 36} {mid},{S - 37} Q{xo + 7},{S - 36} {xo + 7},{S - 20} Z'
        s.over(outlined(cap, 'url(#gSv)', 2.5), True)
        for k in range(5):
            s.over(f'<circle cx="{f(CX + 9 + k * (xo - CX - 12) / 4)}" cy="{f(S - 29 + abs(k - 2) * 1.5)}" r="1.6" fill="{SS}"/>', True)
        sw = f'M{x1 - 2},{A + 4} Q{xo + 14},{A + 6} {xo + 8},{S - 30} Q{xo - 10},{A + 30} {x1 - 2},{A + 18} Z'
        s.over(outlined(sw, 'url(#gSv)', 3), True)
        s.over(f'<circle cx="{x0 + 1}" cy="{A + 6}" r="2.6" fill="#FFFFFF" stroke="{INK}" stroke-width="1.5"/>', True)
        rubber_sole(s, S - 22, wavy=True, stripe=False)
        s.over(path(f'M{CX + 1},{S - 11} Q{mid},{S - 16} {xo + 9},{S - 10}', 'none', INK, 7), True)
        s.over(path(f'M{CX + 1},{S - 11} Q{mid},{S - 16} {xo + 9},{S - 10}', 'none', S, 4), True)
        s.over(path(f'M{CX + 8},{S - 4} L{CX + 14},{S - 1} M{CX + 20},{S - 4} L{CX + 26},{S - 1} M{CX + 32},{S - 4} L{CX + 38},{S - 1}',
                    'none', '#B8B2D0', 2), True)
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
    """Front-view pump on a high heel, the way a fashion plate draws it: the foot points down the steep slope of the
    heel, so the vamp is a long almond (pointed for the stiletto) ending at the floor, the instep shows in the
    throat, the heel counter wraps the side of the ankle, and the thin heel stands behind, seen on the inner side
    where the two heels stand side by side. The glitter pair adds an ankle strap with a gold buckle."""
    g, b = s.g, s.b
    g.ink = 8
    A, S, F = b.ankle, b.sole, s.floor
    x0, x1 = b.ankle_x
    xo = b.foot[1]
    glass = look == 'obsidian'
    d = F - S
    tip = (xo - 19, F) if glass else (xo - 17, F - 1)
    # the heel: a thin post under the heel seat, narrowing to a point on the floor
    post = 'url(#gS)' if glass else 'url(#gGold)'
    s.add([('c', 301.5, S - 6), ('c', 314, S - 6), (311.5, S + d * 0.35), ('c', 309.2, F), ('c', 304.8, F), (303.5, S + d * 0.35)], post)
    # the sole under the arch, from the heel seat sweeping down to the toe (a lacquered sole in the second colour)
    sole = 'url(#gSv)'
    s.add([('c', 300.5, S - 4), (x0 + 2, S + d * 0.2), (x0 + 10, S + d * 0.6), ('c', tip[0] - 3, tip[1] + 1),
           (x0 + 16, S + d * 0.62), (x0 + 8, S + d * 0.22), ('c', x0 + 2, S - 8)], sole, 0.8)
    # heel counter: the back of the shoe rising beside the ankle on both sides
    counter = 'url(#gMv)' if glass else 'url(#gS)'
    s.add([(x0 - 5, A + 6), ('c', x0 + 1, A + 8), (x0 + 3, A + 26), (x0 + 4, S - 6), ('c', 301, S - 2), (300.5, S - 18),
           (x0 - 7, A + 22)], counter)
    s.add([(x1 + 1, A + 4), ('c', x1 + 7, A + 2), (xo, A + 18), (xo + 2, A + 30), (xo - 8, A + 30), (x1 + 2, A + 16)], counter)
    # the instep, bared by a deep throat, in the wearer's own skin over the toes of the barefoot drawing
    skin, shade = {'Una': (FIG.U_SKIN, FIG.U_SKIN_SH)}.get(b.name, (FIG.Q_SKIN, FIG.Q_SKIN_SH))
    g.defs.append(lin('gInstep', 0, 0, 0, 1, [(0, skin), (1, shade)]))
    s.add([(x0 - 2, A + 4), (x1 + 2, A + 2), (xo - 1, A + 10), (x0 + 17, S + 14), (x0 - 1, A + 20)], 'url(#gInstep)')
    g.icon_swap = {'url(#gInstep)': 'url(#gLining)'}  # the empty shoe in the wardrobe shows its lining there
    s.over(path(f'M{x0 + 6},{A + 22} Q{x0 + 14},{S - 2} {x0 + 15},{S + 8}', 'none', shade, 2.4, ' opacity="0.8"'))
    # the vamp: an almond from the throat down to the toe point on the floor
    if glass:
        vamp = [('c', x0 - 1, A + 18), (x0 + 15, S + 8), ('c', xo - 3, A + 12), (xo + 3, A + 28), (xo + 4, S + 6),
                (xo - 2, S + d * 0.45), (xo - 11, S + d * 0.8), ('c', tip[0], tip[1]), (x0 + 14, S + d * 0.72),
                (x0 + 7, S + d * 0.4), (x0 + 2, S + 2)]
    else:
        vamp = [('c', x0 - 1, A + 20), (x0 + 15, S + 8), ('c', xo - 3, A + 14), (xo + 3, A + 28), (xo + 5, S + 6),
                (xo, S + d * 0.45), (xo - 9, S + d * 0.82), ('c', tip[0], tip[1]), (x0 + 13, S + d * 0.76),
                (x0 + 6, S + d * 0.42), (x0 + 1, S + 2)]
    s.add(vamp, 'url(#gMr)', 0.9)
    s.lining(f'M{x0 - 1},{A + 18} Q{x0 + 2},{A + 2} {(x0 + x1) / 2 + 4},{A} Q{xo - 4},{A + 2} {xo - 3},{A + 14} '
             f'Q{x0 + 17},{A + 34} {x0 - 1},{A + 18} Z')
    # the throat's edge, the seam where the sole meets the vamp, and gloss down the toe
    s.over(path(f'M{x0 + 1},{A + 22} Q{x0 + 12},{S + 2} {x0 + 15},{S + 10} Q{xo - 8},{A + 30} {xo - 4},{A + 16}', 'none', MS, 3))
    s.over(path(f'M{x0 + 3},{S + 4} Q{x0 + 8},{S + d * 0.5} {tip[0] - 1},{tip[1] - 3}', 'none', MS, 2.4, ' opacity="0.8"'))
    gl = f'M{xo - 4},{A + 34} Q{xo + 1},{S + d * 0.2} {xo - 8},{S + d * 0.62}'
    s.over(path(gl, 'none', WHITE, 4, ' opacity="0.8"'), True)
    s.over(path(f'M{307.5},{S + 2} L{307},{F - 5}', 'none', SL if glass else '#FFF6D0', 1.6, ' opacity="0.95"'), True)
    if glass:
        # black-glass facets down the vamp and a blood gem at the throat
        s.over(path(f'M{x0 + 15},{S + 18} L{x0 + 20},{S + d * 0.4} L{tip[0]},{tip[1] - 4} M{x0 + 20},{S + d * 0.4} L{xo + 2},{S + 4}'
                    f' M{x0 + 20},{S + d * 0.4} L{x0 + 5},{S + d * 0.2}', 'none', ML, 2, ' opacity="0.6"'))
        s.over(outlined(f'M{x0 + 15},{S + 10} l5,8 l-5,9 l-5,-9 Z', 'url(#gSr)', 2), True)
    else:
        # fine glitter over the vamp
        poly = [(q[1], q[2]) if q[0] == 'c' else q for q in vamp]
        dots = ''
        for _ in range(220):
            x, y = g.rng.uniform(x0 - 2, xo + 6), g.rng.uniform(A + 14, F)
            if _pip(poly, x, y) and _pip(poly, x + 3, y) and _pip(poly, x - 3, y):
                c = g.rng.choice([WHITE, GOLD, SL, SL])
                dots += f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(g.rng.uniform(0.9, 1.8))}" fill="{c}" opacity="0.85"/>'
        s.over(dots)
        # the ankle strap in the second colour, buckled on the outer side
        strap = [(x0 - 6, A - 6), ('c', x0 - 1, A - 3), (x1 + 1, A - 3), ('c', x1 + 6, A - 6), (x1 + 6, A + 6),
                 ('c', x1 + 1, A + 8), (x0 - 1, A + 8), ('c', x0 - 6, A + 6)]
        s.over(outlined(smooth(strap, True, 0.5), 'url(#gSv)', 3.5), True)
        s.over(outlined(f'M{x1 - 4},{A - 5} h9 v12 h-9 Z', 'url(#gGold)', 2.2), True)
    return s
