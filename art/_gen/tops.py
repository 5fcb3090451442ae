"""Tops: tees, tanks, bras, the sports set's top, camis, crops, hoodies, jackets, sweaters, blouses, smocks, corsets,
vests, the breastplate and the sash."""
import math
from core import *
from core import _dark_defs, _piping
import trims as T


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


def top_jacket(g, hem=None, zip=True, stripes=True, stripe=S):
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
            g.top(path(smooth(pts, False), 'none', INK, 9))
            g.top(path(smooth(pts, False), 'none', stripe, 5))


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
    """A painter's smock: loose and long with a wide neck, wide rolled sleeves, a big patch pocket with a brush in
    it, and a tie at the waist; the splash print does the rest."""
    b = g.b
    hem = hem or b.hip + 40
    top_tee(g, 'boat', hem, b.elbow + 20, flare=26, bell=14)
    for sgn in (-1, 1):
        g.over(seam(f'M{CX + sgn * 22},430 Q{CX + sgn * 34},{(430 + hem) / 2} {CX + sgn * 46},{hem - 6}', MS, 3, 0.5))
    # the pocket on the wearer's left (image right), a brush standing in it
    px, py, pw, ph = CX + 22, b.waist + 26, 62, 56
    g.top(path(f'M{px + 38},{py + 6} L{px + 52},{py - 58}', 'none', INK, 10) +
          path(f'M{px + 38},{py + 6} L{px + 52},{py - 58}', 'none', '#C98B52', 6) +
          outlined(f'M{px + 49},{py - 56} l6,-24 q4,-8 7,0 l-3,26 Z', '#3FB8FF', 3) +
          path(f'M{px + 48},{py - 54} l8,2', 'none', '#C9CCE0', 5))
    g.top(outlined(f'M{px},{py} L{px + pw},{py - 2} L{px + pw - 2},{py + ph} Q{px + pw / 2},{py + ph + 6} {px + 2},{py + ph} Z',
                   'url(#gSv)', 3.5))
    g.top(path(f'M{px + 3},{py + 10} L{px + pw - 2},{py + 8}', 'none', SS, 2.5, ' stroke-dasharray="5 4"'))
    g.top(outlined(f'M{px + 14},{py + 24} q8,-10 14,0 q6,12 -6,14 q-12,-2 -8,-14 Z', '#FF4F6D', 2))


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
