"""Bottoms: trousers of every cut, leggings, skirts and underwear, the sports set's briefs."""
import math
from core import *
from core import _dark_defs, _piping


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
