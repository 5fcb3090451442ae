"""Cloth that hangs: gowns and the ceremonial tabard with folds falling to a soft, uneven hem, and the tentacle arm
wraps. Folds shade with the light/shade placeholders so every colour variant gets the same drape.
"""
import math
from svglib import *
from core import (M, ML, MS, S, SL, SS, GOLD, CYAN, WHITE, CX, outer, inner, side, arm_in, arm_out, mirror,
                      steps, seam, star4)

NIGHT = '#1B1433'  # deep sky under the empress gown's star field, the same in every colour
LINING_W = 44  # how far the empress gown's turned-back lining shows at the hem
OMBRE = (870, 1030)  # where the sequin gown's skirt starts melting into its second colour and where it is all that


def drape_defs(g):
    if any('id="gFoldS"' in d for d in g.defs):
        return
    g.defs += [
        lin('gFoldS', 0, 0, 0, 1, [(0, MS, 0), (0.4, MS, 0.38), (1, MS, 0.7)]),
        lin('gFoldL', 0, 0, 0, 1, [(0, ML, 0), (0.45, ML, 0.45), (1, ML, 0.75)]),
        lin('gFoldI', 0, 0, 0, 1, [(0, '#2B1A3D', 0), (1, '#2B1A3D', 0.55)]),
    ]


def hem_line(xr, xl, yc, rise, n, amp, rng):
    """Hem from the right edge to the left one: a curve (lowest at the centre front) broken into n soft lobes, one
    per fold, each a little different. Returns the points, the lobe tips and the troughs between them."""
    half = max(1.0, (xr - xl) / 2)
    mid = (xr + xl) / 2

    def y_at(x):
        return yc - rise * ((x - mid) / half) ** 2

    pts, lobes, troughs = [], [], []
    for i in range(n):
        xc = xr + (xl - xr) * (i + 0.5) / n
        ly = y_at(xc) + amp * rng.uniform(0.7, 1.15)
        pts.append((xc, ly))
        lobes.append((xc, ly))
        if i < n - 1:
            xt = xr + (xl - xr) * (i + 1) / n
            ty = y_at(xt) - amp * rng.uniform(0.3, 0.7)
            pts.append((xt, ty))
            troughs.append((xt, ty))
    return pts, lobes, troughs, y_at


def folds(g, clip_id, lobes, troughs, top_of, shade_w=11, light_w=7, lines=True, grads=('gFoldS', 'gFoldL'), emit=True):
    """Fold shading inside a clip: shadow wedges rise from the hem troughs, light ones from the lobe tips, both
    narrowing towards where the cloth starts to fall (top_of(x) gives that height over the hem point x). With
    emit=False the markup is returned instead of drawn, for a second pass in other colours."""
    drape_defs(g)
    o = []
    for (x, y) in troughs:
        yt, xt = top_of(x)
        xm, ym = (xt + x) / 2, (yt + y) / 2
        o.append(path(smooth([(xt, yt), (xm + shade_w * 0.45, ym), (x + shade_w, y + 6), (x - shade_w, y + 6),
                              (xm - shade_w * 0.45, ym)]), f'url(#{grads[0]})'))
        if lines:
            o.append(path(f'M{f(xt)},{f(yt + 30)} Q{f(xm + 3)},{f(ym)} {f(x)},{f(y - 2)}', 'none', 'url(#gFoldI)', 3))
    for (x, y) in lobes:
        yt, xt = top_of(x)
        yt += 30
        xm, ym = (xt + x) / 2, (yt + y) / 2
        o.append(path(smooth([(xt, yt), (xm + light_w * 0.4, ym), (x + light_w, y - 6), (x - light_w, y - 6),
                              (xm - light_w * 0.4, ym)]), f'url(#{grads[1]})'))
    out = f'<g clip-path="url(#{clip_id})">{"".join(o)}</g>'
    if not emit:
        return out
    g.over(out)


def clip(g, cid, d):
    g.defs.append(f'<clipPath id="{cid}"><path d="{d}"/></clipPath>')


# ---------------------------------------------------------------- gowns
def gown(g, kind='glam'):
    if kind == 'empress':
        return _empress(g)
    return _glam(g)


def _glam(g):
    """Qivara's sequin gown: sweetheart bodice on jewelled straps, a sash at the waist, a trumpet skirt fitted over
    the hips that breaks into folds from the thigh, a high slit over the right leg and a lobed hem."""
    b, rng = g.b, g.rng
    top = b.waist - 8
    hem = b.ankle - 8  # lobes and outline stay above y 1100
    flare_at = b.knee - 90

    def prof(y):
        x = outer(b, y) + 8
        if y > flare_at:
            x += 96 * ((y - flare_at) / (hem - flare_at)) ** 1.6
        return x

    right = [(side(b, top) + 6, top)] + [(prof(y), y) for y in steps(b.hip - 40, hem - 30, 8)]
    xr = prof(hem) + 4
    # the back of the skirt sweeps out behind the hem at both sides, wider to the image-left, showing its darker
    # inside; it stays clear of the middle so the leg still shows through the slit
    ty = b.knee + 40
    g.defs.append(lin('gTrain', 0, 0, 1, 0, [(0, SS), (0.5, S), (1, SS)]))
    for s_, reach, inner_x in ((-1, 34, CX - 62), (1, 16, CX + 84)):
        xo = CX + s_ * (xr - CX + reach)
        wing, _, _, wy = hem_line(max(xo, inner_x), min(xo, inner_x), hem + 4, 4, 3, 6, rng)
        g.piece([(CX + s_ * (prof(ty) - CX - 6), ty), (CX + s_ * (xr - CX + reach - 4), hem - 24), ('c', xo, wy(xo))] +
                (wing[::-1] if s_ < 0 else wing) + [(inner_x, hem - 20)], 'url(#gTrain)')
    hp, lobes, troughs, y_at = hem_line(xr, 2 * CX - xr, hem, 12, 9, 8, rng)
    # high slit over the right leg: the hem opens into a tall narrow gap showing the leg
    sx, apex = CX + 40, b.crotch + 90
    hr = [p for p in hp if p[0] > sx + 22]
    hl = [p for p in hp if p[0] < sx - 18]
    slit = [(sx + 20, y_at(sx + 20) + 6), (sx + 9, (apex + hem) / 2 + 20), ('c', sx + 1, apex),
            (sx - 5, (apex + hem) / 2 + 30), (sx - 16, y_at(sx - 16) + 7)]
    left = [(2 * CX - x + rng.uniform(-2, 2), y) for x, y in right[1:]][::-1]
    sk = [(CX, top + 2)] + right + [('c', xr, y_at(xr) - 4)] + hr + slit + hl + [('c', 2 * CX - xr, y_at(xr) - 4)] + left + \
         [(2 * CX - right[0][0], top)]
    d = g.piece(sk, 'url(#gMu)')
    clip(g, 'gSkirt', d)

    def top_of(x):
        # folds start on the thigh at the sides and lower in the middle, where the skirt hugs the legs
        t = abs(x - CX) / (xr - CX)
        yt = flare_at - 40 * t + 50 * (1 - t)
        return yt, CX + (x - CX) * 0.42
    ft = [t for t in troughs if abs(t[0] - sx) > 26]
    folds(g, 'gSkirt', lobes, ft, top_of)

    def slit_edges(shade, light):
        # the slit's edges roll inwards a little
        return (path(f'M{sx + 19},{hem} Q{sx + 9},{(apex + hem) / 2 + 20} {sx + 1},{apex + 6}', 'none', shade, 6, ' opacity="0.6"')
                + path(f'M{sx - 15},{hem} Q{sx - 5},{(apex + hem) / 2 + 30} {sx + 1},{apex + 6}', 'none', light, 4, ' opacity="0.7"'))
    g.over(slit_edges(MS, ML))
    # ombre: from the knee the skirt melts into the second colour, deepest at the hem, folds and all
    g.defs += [
        '<linearGradient id="gSu" gradientUnits="userSpaceOnUse" x1="300" y1="0" x2="392" y2="0" spreadMethod="reflect">'
        f'<stop offset="0" stop-color="{SS}"/><stop offset="0.3" stop-color="{S}"/><stop offset="0.68" stop-color="{SL}"/>'
        f'<stop offset="1" stop-color="{SS}"/></linearGradient>',
        lin('gFoldS2', 0, 0, 0, 1, [(0, SS, 0), (0.4, SS, 0.38), (1, SS, 0.7)]),
        lin('gFoldL2', 0, 0, 0, 1, [(0, SL, 0), (0.45, SL, 0.45), (1, SL, 0.75)]),
        f'<linearGradient id="gOmbreF" gradientUnits="userSpaceOnUse" x1="0" y1="{OMBRE[0]}" x2="0" y2="{OMBRE[1]}">'
        '<stop offset="0" stop-color="#FFFFFF" stop-opacity="0"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="1"/></linearGradient>',
        '<mask id="gOmbre" maskUnits="userSpaceOnUse" x="0" y="0" width="600" height="1200">'
        '<rect width="600" height="1200" fill="url(#gOmbreF)"/></mask>',
    ]
    g.over(f'<g mask="url(#gOmbre)">' + path(d, 'url(#gSu)')
           + folds(g, 'gSkirt', lobes, ft, top_of, grads=('gFoldS2', 'gFoldL2'), emit=False) + slit_edges(SS, SL) + '</g>')
    # hip drape: soft diagonal pulls from the sash towards the slit
    for k, dy in enumerate((20, 52, 86)):
        g.over(seam(f'M{CX - 58 + k * 10},{top + dy} Q{CX - 4},{top + dy + 30} {sx - 4},{apex - 50 + dy * 0.4}', MS, 3.5, 0.45))
        g.over(seam(f'M{CX - 52 + k * 10},{top + dy + 8} Q{CX},{top + dy + 36} {sx - 8},{apex - 42 + dy * 0.4}', ML, 2.5, 0.5))

    # bodice
    y0 = b.chest - 34
    bod = [(CX, y0 + 16), ('c', CX + 4, y0 + 6), (CX + 34, y0 - 8), (side(b, y0) - 4, y0 - 2), (side(b, y0) + 6, y0 + 10)]
    for y in steps(y0 + 40, top + 8, 3):
        bod.append((side(b, y) + 6, y))
    bod += [(CX + 40, top + 18), ('c', CX, top + 30)]
    bd = g.piece(sym(bod, CX), 'url(#gM)')
    clip(g, 'gBodice', bd)
    seq = []
    for j, y in enumerate(range(int(y0) - 4, int(top) + 34, 9)):
        for x in range(CX - 80 + (j % 2) * 5, CX + 81, 10):
            c = WHITE if rng.random() < 0.1 else (ML if rng.random() < 0.6 else MS)
            seq.append(f'<circle cx="{x}" cy="{y}" r="3.6" fill="{c}" opacity="{0.85 if c == WHITE else 0.55}"/>')
    g.over(f'<g clip-path="url(#gBodice)">{"".join(seq)}'
           + path(f'M{CX},{y0 + 20} Q{CX - 4},{(y0 + top) / 2} {CX},{top + 28}', 'none', MS, 4, ' opacity="0.6"')
           + ''.join(seam(f'M{CX + s * 44},{y0 + 6} Q{CX + s * 36},{b.waist - 30} {CX + s * 30},{top + 22}', MS, 3, 0.6)
                     for s in (-1, 1)) + '</g>')
    # jewelled straps to the shoulders
    for s in (-1, 1):
        dd = f'M{CX + s * 48},{y0} Q{CX + s * 56},{b.shoulder_y + 20} {CX + s * 62},{b.shoulder_y - 10}'
        g.over(path(dd, 'none', '#2B1A3D', 8))
        g.over(path(dd, 'none', SL, 3.5))
        g.over(path(dd, 'none', WHITE, 2, ' stroke-dasharray="1 6" opacity="0.9"'))
        g.polys.append([(CX + s * 48, y0), (CX + s * 66, b.shoulder_y - 14), (CX + s * 60, y0)])
    # sash with a star brooch
    sash = f'M{2 * CX - side(b, top) - 7},{top - 6} Q{CX},{top + 10} {side(b, top) + 7},{top - 6} L{side(b, top + 16) + 7},{top + 12} Q{CX},{top + 30} {2 * CX - side(b, top + 16) - 7},{top + 12} Z'
    g.over(outlined(sash, 'url(#gSv)', 3.5))
    bx, by = CX + 34, top + 12
    g.top(outlined(f'M{bx - 10},{by + 6} Q{bx - 2},{by + 30} {bx + 6},{by + 52} L{bx + 14},{by + 44} Q{bx + 6},{by + 26} {bx + 6},{by + 4} Z', 'url(#gSv)', 3))
    g.top(outlined(f'M{bx - 2},{by} Q{bx - 18},{by + 26} {bx - 20},{by + 48} L{bx - 10},{by + 50} Q{bx - 6},{by + 26} {bx + 6},{by + 4} Z', 'url(#gSv)', 3))
    star = ' '.join(f'{"M" if i == 0 else "L"}{f(bx + math.cos(-math.pi / 2 + i * math.pi / 5) * (13 if i % 2 == 0 else 6))},'
                    f'{f(by + math.sin(-math.pi / 2 + i * math.pi / 5) * (13 if i % 2 == 0 else 6))}' for i in range(10)) + ' Z'
    g.top(path(star, 'url(#gGold)', '#2B1A3D', 3))
    g.top(f'<circle cx="{bx}" cy="{by}" r="4" fill="{CYAN}"/>')


def _empress(g):
    """Una's empress gown: high fan collar, pointed shoulder pieces, a bodice that dips to a point, a jewelled
    girdle, and a wide overskirt parting over a star-field underskirt; folds fall to a lobed hem."""
    b, rng = g.b, g.rng
    top = b.waist - 4
    hem = b.ankle - 8  # lobes and outline stay above y 1100
    opn_top, opn_w = top + 40, 74
    g.defs.append(lin('gNight', 0, 0, 0, 1, [(0, SS), (0.5, NIGHT), (1, NIGHT)]))

    def prof(y):
        x = outer(b, y) + 9
        if y > b.hip + 10:
            x += 118 * ((y - b.hip - 10) / (hem - b.hip - 10)) ** 1.25
        return x

    right = [(side(b, top) + 6, top)] + [(prof(y), y) for y in steps(b.hip - 30, hem - 30, 8)]
    xr = prof(hem) + 4
    hp, lobes, troughs, y_at = hem_line(xr, 2 * CX - xr, hem, 16, 11, 7, rng)
    # the opening: from a point under the girdle, the overskirt's edges part towards the hem
    hr = [p for p in hp if p[0] > CX + opn_w + 6]
    hl = [p for p in hp if p[0] < CX - opn_w - 6]
    opening = [(CX + opn_w, y_at(CX + opn_w) + 4), (CX + opn_w * 0.55, (opn_top + hem) / 2 + 20), ('c', CX, opn_top),
               (CX - opn_w * 0.55, (opn_top + hem) / 2 + 20), (CX - opn_w, y_at(CX - opn_w) + 4)]
    left = [(2 * CX - x, y) for x, y in right[1:]][::-1]
    sk = [(CX, top + 2)] + right + [('c', xr, y_at(xr) - 4)] + hr + opening + hl + [('c', 2 * CX - xr, y_at(xr) - 4)] + \
         left + [(2 * CX - right[0][0], top)]
    d = g.piece(sk, 'url(#gMu)')
    clip(g, 'gSkirt', d)
    # the star-field underskirt fills just the opening; it stays out of the tag details so its night stays dark
    ud = smooth([('c', CX, opn_top - 10), opening[1], ('c',) + opening[0], (CX, hem + 9), ('c',) + opening[4], opening[3]])
    g.over(path(ud, 'url(#gNight)', '#2B1A3D', 10))
    clip(g, 'gUnder', ud)

    def top_of(x):
        t = abs(x - CX) / (xr - CX)
        return b.hip + 10 - 30 * t, CX + (x - CX) * 0.45
    folds(g, 'gSkirt', lobes, [t for t in troughs if abs(t[0] - CX) > opn_w + 8], top_of)
    # the overskirt's front edges turn back towards the hem, showing a lining in the second colour
    g.defs.append(lin('gLining', 0, 0, 1, 0, [(0, SS), (0.35, S), (0.7, SL), (1, S)]))
    lin_o = []
    for s in (-1, 1):
        ex = CX + s * opn_w
        ey = y_at(ex) + 4
        my = (opn_top + hem) / 2 + 20
        w = LINING_W
        rv = (f'M{CX},{opn_top} Q{f(CX + s * opn_w * 0.5)},{f(my)} {f(ex)},{f(ey)} L{f(ex + s * w)},{f(ey + 6)} '
              f'Q{f(CX + s * (opn_w * 0.5 + w * 0.9))},{f(my + 10)} {CX + s * 6},{opn_top + 10} Z')
        lin_o.append(path(rv, 'url(#gLining)' if s > 0 else 'url(#gLiningL)'))
        lin_o.append(path(f'M{CX + s * 6},{opn_top + 10} Q{f(CX + s * (opn_w * 0.5 + w * 0.9))},{f(my + 10)} {f(ex + s * w)},{f(ey + 6)}',
                          'none', '#2B1A3D', 4))
        lin_o.append(seam(f'M{CX + s * 10},{opn_top + 40} Q{f(CX + s * (opn_w * 0.5 + w * 0.55))},{f(my + 14)} {f(ex + s * w * 0.55)},{f(ey)}',
                          SS, 3, 0.55))
    g.defs.append(lin('gLiningL', 1, 0, 0, 0, [(0, SS), (0.35, S), (0.7, SL), (1, S)]))
    lining = f'<g clip-path="url(#gSkirt)">{"".join(lin_o)}</g>'
    # gold border a little above the hem, following its lobes
    trim = smooth([(x, y_at(x) - 14) for x in steps(xr + 10, 2 * CX - xr - 10, 12)], False)
    g.over(f'<g clip-path="url(#gSkirt)">' + path(trim, 'none', '#2B1A3D', 11) + path(trim, 'none', 'url(#gGold)', 6) + '</g>')
    # star field on the underskirt
    st = []
    for _ in range(34):
        x, y = rng.uniform(CX - opn_w - 10, CX + opn_w + 10), rng.uniform(opn_top + 30, hem)
        st.append(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(rng.uniform(1.3, 2.8))}" fill="{WHITE}" opacity="{rng.uniform(0.6, 1):.2f}"/>')
    for x, y, r in ((CX - 12, hem - 150, 9), (CX + 22, hem - 70, 7), (CX - 30, hem - 40, 6), (CX + 6, opn_top + 120, 6)):
        st.append(star4(x, y, r, WHITE))
    st.append(f'<circle cx="{CX + 14}" cy="{hem - 210}" r="10" fill="url(#gSr)" stroke="#2B1A3D" stroke-width="2"/>')
    st.append(f'<ellipse cx="{CX + 14}" cy="{hem - 210}" rx="19" ry="5" fill="none" stroke="{GOLD}" stroke-width="2.5" transform="rotate(-20 {CX + 14} {hem - 210})"/>')
    g.over(f'<g clip-path="url(#gUnder)">{"".join(st)}</g>')
    # the lining is plain silk, drawn after the tag details so no sheen washes it out; the gold edges go over it
    g.top(lining)
    # gold trim down both edges of the opening
    for s in (-1, 1):
        e = f'M{CX},{opn_top} Q{CX + s * opn_w * 0.5},{(opn_top + hem) / 2 + 20} {CX + s * opn_w},{y_at(CX + s * opn_w) + 4}'
        g.top(path(e, 'none', '#2B1A3D', 13))
        g.top(path(e, 'none', 'url(#gGold)', 7))

    # bodice: high round neck, sleeveless, down to a point under the waist
    nx = b.neck[1]
    bod = [(CX, b.neck_base + 6), (nx + 6, b.neck_base), (nx + 30, b.neck_base - 2), (nx + 56, b.shoulder_y - 6),
           ('c', nx + 62, b.shoulder_y - 2), (arm_in(b, 430) - 2, 432), (b.armpit[0] + 2, b.armpit[1] + 6)]
    for y in steps(b.armpit[1] + 30, top + 10, 3):
        bod.append((side(b, y) + 6, y))
    bod += [(CX + 50, top + 24), ('c', CX, top + 46)]
    bd = g.piece(sym(bod, CX), 'url(#gM)')
    clip(g, 'gBodice', bd)
    g.over(f'<g clip-path="url(#gBodice)">'
           + ''.join(seam(f'M{CX + s * 30},{b.neck_base + 20} Q{CX + s * 22},{b.chest + 30} {CX + s * 8},{top + 40}', MS, 3.5, 0.7) for s in (-1, 1))
           + ''.join(seam(f'M{CX + s * 62},{b.armpit[1] + 10} Q{CX + s * 50},{b.waist - 20} {CX + s * 36},{top + 30}', MS, 3, 0.6) for s in (-1, 1))
           + '</g>')
    # fan collar standing round the neck, open at the front
    for s in (-1, 1):
        w = [(CX + s * 16, b.neck_base + 4), (CX + s * (nx - CX + 2), b.neck_base - 16), (CX + s * (nx - CX + 8), b.neck_top + 30),
             ('c', CX + s * (nx - CX + 18), b.neck_top + 18), (CX + s * (nx - CX + 40), b.neck_top + 30),
             ('c', CX + s * (nx - CX + 72), b.neck_top + 34), (CX + s * (nx - CX + 62), b.neck_base - 4),
             (CX + s * (nx - CX + 30), b.neck_base + 6)]
        g.over(outlined(smooth(w), 'url(#gSv)', 4.5))
        g.polys.append([(p[1], p[2]) if p[0] == 'c' else p for p in w])
        for k in (0.35, 0.7):
            x0 = CX + s * (nx - CX + 6 + 30 * k)
            g.over(seam(f'M{CX + s * (nx - CX + 4 + 10 * k)},{b.neck_base - 4} L{f(x0 + s * 10)},{b.neck_top + 34 + 6 * k}', SS, 2.5, 0.7))
        g.over(path(smooth(w[1:7], False), 'none', GOLD, 2.5, ' opacity="0.9"'))
    g.over(path(f'M{CX - 16},{b.neck_base + 4} Q{CX},{b.neck_base + 14} {CX + 16},{b.neck_base + 4}', 'none', '#2B1A3D', 7))
    g.over(path(f'M{CX - 16},{b.neck_base + 4} Q{CX},{b.neck_base + 14} {CX + 16},{b.neck_base + 4}', 'none', 'url(#gGold)', 4))
    # pointed shoulder pieces, curving up at the tips
    for s in (-1, 1):
        sx = b.shoulder_x if s > 0 else 2 * CX - b.shoulder_x
        pc = [(CX + s * (nx - CX + 26), b.shoulder_y - 4), (CX + s * (nx - CX + 56), b.shoulder_y - 20),
              (sx + s * 2, b.shoulder_y - 14), ('c', sx + s * 26, b.shoulder_y - 40), (sx + s * 16, b.shoulder_y + 8),
              (sx - s * 6, b.shoulder_y + 34), (CX + s * (nx - CX + 58), b.shoulder_y + 22)]
        g.top(outlined(smooth(pc), 'url(#gSr)', 4.5))
        g.polys.append([(p[1], p[2]) if p[0] == 'c' else p for p in pc])  # so the icon frames the shoulder pieces
        g.top(path(smooth([(CX + s * (nx - CX + 36), b.shoulder_y + 2), (sx - s * 10, b.shoulder_y - 6),
                           (sx + s * 8, b.shoulder_y + 18)], False), 'none', GOLD, 3.5))
        g.top(f'<circle cx="{CX + s * (nx - CX + 50)}" cy="{b.shoulder_y + 4}" r="6" fill="{CYAN}" stroke="#2B1A3D" stroke-width="2.5"/>')
    # jewelled girdle dipping to a point, with a hanging gem
    gy = top + 4
    gl = f'M{2 * CX - side(b, gy) - 8},{gy - 8} L{CX},{gy + 36} L{side(b, gy) + 8},{gy - 8} L{side(b, gy + 14) + 8},{gy + 8} L{CX},{gy + 54} L{2 * CX - side(b, gy + 14) - 8},{gy + 8} Z'
    g.top(outlined(gl, 'url(#gGold)', 3.5))
    g.top(outlined(f'M{CX},{gy + 40} l14,18 l-14,26 l-14,-26 Z', f'{CYAN}', 3))
    g.top(path(f'M{CX - 5},{gy + 52} L{CX},{gy + 46} L{CX + 4},{gy + 54}', 'none', WHITE, 2.5, ' opacity="0.8"'))
    for s in (-1, 1):
        g.top(f'<circle cx="{CX + s * 30}" cy="{gy + 18}" r="5" fill="url(#gSr)" stroke="#2B1A3D" stroke-width="2"/>')


# ---------------------------------------------------------------- ceremonial tabard
def tabard(g, hem=None):
    """Una's ceremonial tabard, worn over trousers: a tunic to the hips, a front panel hanging from the sash in
    folds to a lobed, pointed hem with a gold border and two bands, a knotted sash, and a dagged mantle over the
    shoulders held by a crest clasp."""
    b, rng = g.b, g.rng
    hem = hem or b.knee + 70
    nx = b.neck[1]
    tun = torso_tunic(b, b.hip + 26)
    g.piece(sym(tun, CX), 'url(#gM)')
    # front panel
    top = b.waist - 2
    w0, w1 = 56, 80
    hp, lobes, troughs, y_at = hem_line(CX + w1, CX - w1, hem, 30, 4, 9, rng)
    panel = [(CX, top), ('c', CX + w0, top), (CX + (w0 + w1) / 2 + 2, (top + hem) / 2), ('c', CX + w1, y_at(CX + w1) - 2)] + hp + \
            [('c', CX - w1, y_at(CX - w1) - 2), (CX - (w0 + w1) / 2 - 2, (top + hem) / 2), ('c', CX - w0, top)]
    # hip flaps hanging from the sash on both sides, behind the panel
    for s in (-1, 1):
        yt = b.waist + 6
        fl = [(CX + s * 40, yt), (CX + s * (side(b, yt) - CX + 8), yt - 2), (CX + s * (outer(b, b.hip) - CX + 12), b.hip),
              ('c', CX + s * (outer(b, b.crotch + 60) - CX + 10), b.crotch + 70), (CX + s * 62, b.crotch + 40), (CX + s * 40, b.crotch)]
        fd = smooth(fl)
        g.polys.append([(p[1], p[2]) if p[0] == 'c' else p for p in fl])
        g.over(path(fd, 'none', '#2B1A3D', 10) + path(fd, 'url(#gS)'))
        g.over(f'<g clip-path="url(#gFlap{s + 1})">' + path(fd, 'none', 'url(#gGold)', 12)
               + seam(f'M{CX + s * 70},{yt + 20} Q{CX + s * 76},{b.hip + 10} {CX + s * 78},{b.crotch + 40}', SS, 3, 0.7) + '</g>')
        clip(g, f'gFlap{s + 1}', fd)
    pd = g.piece(panel, 'url(#gMu)')
    clip(g, 'gPanel', pd)
    g.over(path(pd, 'none', '#2B1A3D', 10) + path(pd, 'url(#gMu)'))

    def top_of(x):
        return top + 70, CX + (x - CX) * 0.6
    folds(g, 'gPanel', lobes, troughs, top_of, 10, 7)
    bands = ''
    for s in (-1, 1):
        bd = f'M{CX + s * 26},{top} Q{CX + s * 30},{(top + hem) / 2} {CX + s * 36},{hem + 10}'
        bands += path(bd, 'none', '#2B1A3D', 15) + path(bd, 'none', 'url(#gSv)', 11)
    bands += path(pd, 'none', '#2B1A3D', 24) + path(pd, 'none', 'url(#gGold)', 18)
    g.over(f'<g clip-path="url(#gPanel)">{bands}</g>')
    # a tassel at the point of the hem
    tx, ty = CX, y_at(CX) + 8
    g.top(outlined(f'M{tx - 7},{ty - 4} L{tx + 7},{ty - 4} L{tx + 12},{ty + 26} Q{tx},{ty + 32} {tx - 12},{ty + 26} Z', 'url(#gGold)', 3))
    for dx in (-6, 0, 6):
        g.top(seam(f'M{tx + dx * 0.6},{ty + 4} L{tx + dx},{ty + 26}', '#C98A1E', 2, 0.9))
    g.top(f'<circle cx="{tx}" cy="{ty - 6}" r="6" fill="url(#gGold)" stroke="#2B1A3D" stroke-width="2.5"/>')
    # crest on the panel: a gold shield with Una's three-fin mark
    cy = top + 96
    shield = f'M{CX - 26},{cy - 30} L{CX + 26},{cy - 30} L{CX + 26},{cy + 4} Q{CX + 24},{cy + 26} {CX},{cy + 40} Q{CX - 24},{cy + 26} {CX - 26},{cy + 4} Z'
    g.top(outlined(shield, 'url(#gGold)', 4))
    fins = f'M{CX},{cy - 22} L{CX + 7},{cy + 2} L{CX + 18},{cy - 14} L{CX + 12},{cy + 16} L{CX},{cy + 26} L{CX - 12},{cy + 16} L{CX - 18},{cy - 14} L{CX - 7},{cy + 2} Z'
    g.top(path(fins, 'url(#gSr)', '#2B1A3D', 2.5))

    # sash knotted at the image-left hip, its ends hanging
    y = b.waist - 10
    xr, xl = side(b, y) + 9, 2 * CX - side(b, y) - 9
    sash = f'M{xl},{y} Q{CX},{y + 12} {xr},{y} L{side(b, y + 26) + 9},{y + 26} Q{CX},{y + 40} {2 * CX - side(b, y + 26) - 9},{y + 26} Z'
    g.over(outlined(sash, 'url(#gSv)', 4))
    g.over(seam(f'M{xl + 4},{y + 13} Q{CX},{y + 26} {xr - 4},{y + 13}', SS, 3, 0.7))
    kx, ky = CX - 58, y + 18
    for dx, ln, sw in ((-12, 124, -1), (10, 104, 1)):
        # each end widens as it falls and finishes in a swallowtail
        x0 = kx + dx
        end = smooth([(x0 - 7, ky + 4), (x0 + 7, ky + 4), (x0 + 12 + sw * 3, ky + ln * 0.55), ('c', x0 + 14 + sw * 2, ky + ln + 4),
                      ('c', x0 + 2 + sw * 2, ky + ln - 10), ('c', x0 - 12 + sw * 2, ky + ln + 2), (x0 - 11 + sw * 3, ky + ln * 0.55)])
        g.over(outlined(end, 'url(#gS)', 3.5))
        g.over(seam(f'M{x0 - 9 + sw * 3},{ky + ln - 18} L{x0 + 12 + sw * 2},{ky + ln - 16}', GOLD, 4, 0.95))
        g.over(seam(f'M{x0},{ky + 14} Q{x0 + sw * 4},{ky + ln * 0.5} {x0 + 2 + sw * 2},{ky + ln - 24}', SS, 2.5, 0.6))
    g.over(f'<ellipse cx="{kx}" cy="{ky}" rx="15" ry="12" fill="url(#gSr)" stroke="#2B1A3D" stroke-width="3.5"/>')

    # mantle over the shoulders with a dagged edge, pinned at the throat
    sx = b.shoulder_x
    half = [(CX, b.neck_base + 4), (nx + 6, b.neck_base - 8), (nx + 40, b.shoulder_y - 14), (sx + 6, b.shoulder_y + 2),
            (arm_out(b, 450) + 14, 452), ('c', arm_out(b, 500) + 10, 512)]
    dag = [(arm_out(b, 490) - 14, 490), ('c', arm_in(b, 500) - 2, 506), (CX + 88, 480), ('c', CX + 70, 498), (CX + 56, 472),
           ('c', CX + 38, 486), (CX + 22, 464), ('c', CX + 10, 470)]
    mant = half + dag + [(CX, 452)] + mirror(dag[::-1]) + mirror(half[::-1][:-1])
    md = smooth(mant)
    clip(g, 'gMantle', md)
    g.over(path(md, 'none', '#2B1A3D', 10) + path(md, 'url(#gSv)'))
    pleats = ''
    for s in (-1, 1):
        for k, (x1, y1) in enumerate(((CX + 84, 488), (CX + 52, 484), (CX + 116, 470))):
            pleats += seam(f'M{CX + s * (nx - CX + 14 + k * 12)},{b.neck_base - 2} Q{CX + s * (x1 - CX - 6)},{(b.neck_base + y1) / 2} {CX + s * (x1 - CX)},{y1 - 6}', SS, 3.5, 0.7)
        pleats += seam(f'M{CX + s * (nx - CX + 30)},{b.neck_base} Q{CX + s * (nx - CX + 60)},{b.shoulder_y + 20} {CX + s * 100},{480}', SL, 3, 0.7)
    pleats += path(md, 'none', 'url(#gGold)', 12)
    g.over(f'<g clip-path="url(#gMantle)">{pleats}</g>')
    g.over(path(md, 'none', '#2B1A3D', 4))
    g.polys.append([(p[1], p[2]) if p[0] == 'c' else p for p in mant])
    # throat clasp
    g.top(f'<circle cx="{CX}" cy="{b.neck_base + 6}" r="13" fill="url(#gGold)" stroke="#2B1A3D" stroke-width="3.5"/>')
    g.top(f'<circle cx="{CX}" cy="{b.neck_base + 6}" r="6" fill="{CYAN}" stroke="#2B1A3D" stroke-width="2"/>')


def torso_tunic(b, hem):
    """Right half of a sleeveless tunic body from a round neck to height hem."""
    nx = b.neck[1]
    pts = [(CX, b.neck_base + 8), (nx + 4, b.neck_base - 2), (nx + 44, b.shoulder_y - 10), ('c', nx + 58, b.shoulder_y - 6),
           (arm_in(b, 432) - 2, 434), (b.armpit[0] + 2, b.armpit[1] + 4)]
    for y in steps(b.armpit[1] + 30, hem - 10, 4):
        pts.append((side(b, y) + 6, y))
    pts += [(side(b, hem) + 7, hem), (CX + 40, hem + 6), (CX, hem + 8)]
    return pts


# ---------------------------------------------------------------- tentacle arm wraps
def _ribbon(pts, widths, unders):
    """Outline of a tube along pts (widths per point) and the underside strip along its lower edge."""
    n = len(pts)
    top, bot, ui = [], [], []
    for i in range(n):
        (x0, y0), (x1, y1) = pts[max(0, i - 1)], pts[min(n - 1, i + 1)]
        tx, ty = x1 - x0, y1 - y0
        ln = math.hypot(tx, ty) or 1
        nx, ny = -ty / ln, tx / ln
        ux, uy = unders[i]
        if nx * ux + ny * uy < 0:
            nx, ny = -nx, -ny
        w = widths[i] / 2
        x, y = pts[i]
        bot.append((x + nx * w, y + ny * w))
        top.append((x - nx * w, y - ny * w))
        ui.append((x + nx * w * 0.12, y + ny * w * 0.12))
    outline = 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in top + bot[::-1]) + ' Z'
    strip = 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in ui + bot[::-1]) + ' Z'
    return outline, strip, top, bot


def _tentacle_svg(pts, widths, unders, depth, off_clip=None, sucker_every=13, caps=False, clip_front=True, front_clip=None):
    """A tentacle along pts: parts with depth < 0 pass behind the arm (darker, clipped to what peeks out), the
    rest lies in front with a pale underside carrying suckers and a light streak along its back."""
    runs, cur, front = [], [], None
    for i, dp in enumerate(depth):
        fr = dp >= -0.04
        if front is None or fr == front:
            cur.append(i)
        else:
            runs.append((front, cur + [i]))
            cur = [i - 1, i]
        front = fr
    runs.append((front, cur))
    back_svg, front_svg = [], []
    for fr, idx in runs:
        if len(idx) < 2:
            continue
        P = [pts[i] for i in idx]
        W = [widths[i] for i in idx]
        U = [unders[i] for i in idx]
        outline, strip, top, bot = _ribbon(P, W, U)
        sides = 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in top) + ' M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in bot)
        if not fr:
            back_svg.append(path(sides, 'none', '#2B1A3D', 8) + path(outline, 'url(#gM)') + path(outline, '#2B1A3D', extra=' opacity="0.3"')
                            + path(sides, 'none', '#2B1A3D', 2.5))
            continue
        # no ink across the ends: there the tube carries on round the back of the arm
        s = path(sides, 'none', '#2B1A3D', 8) + path(outline, 'url(#gTent)') + path(strip, SL, extra=' opacity="0.9"')
        # light streak along the top of the tube
        hl = [(t[0] * 0.62 + p[0] * 0.38, t[1] * 0.62 + p[1] * 0.38) for t, p in zip(top, P)]
        k = max(1, len(hl) // 8)
        if len(hl) > 2 * k + 1:
            s += path('M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in hl[k:-k]), 'none', ML, max(2, W[len(W) // 2] * 0.16), ' opacity="0.75"')
        # suckers on the pale underside, smaller towards the tip
        acc = sucker_every * 0.6
        for j in range(1, len(P)):
            acc += math.hypot(P[j][0] - P[j - 1][0], P[j][1] - P[j - 1][1])
            i = idx[j]
            if acc >= sucker_every and depth[i] > 0.25 and widths[i] >= 7:
                acc = 0
                bx, by = bot[j]
                cx, cy = P[j]
                r = widths[i] * 0.2
                x, y = cx + (bx - cx) * 0.56, cy + (by - cy) * 0.56
                s += (f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="{SL}" stroke="{SS}" stroke-width="{f(max(1.2, r * 0.4))}"/>'
                      f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 0.4)}" fill="{SS}" opacity="0.8"/>')
        s += path(outline if caps else sides, 'none', '#2B1A3D', 2.5 if not caps else 6)
        front_svg.append(s)
    back, front = ''.join(back_svg), ''.join(front_svg)
    if off_clip and back:
        back = ''.join(f'<g clip-path="url(#{c})">' for c in off_clip) + back + '</g>' * len(off_clip)
    if front_clip and front:
        front = f'<g clip-path="url(#{front_clip})">{front}</g>'
    if off_clip and front and clip_front:
        # in front, it tucks in between the upper arm and the torso
        front = f'<g clip-path="url(#{off_clip[-1]})">{front}</g>'
    return back + front


def _curl(x0, y0, w0, r0=21, r1=5, turn=1.7, n=34):
    """A tip leaving (x0, y0) heading down and curling outwards and up into a tight spiral."""
    cx, cy = x0 + r0, y0
    pts, wid, und = [], [], []
    for i in range(1, n + 1):
        t = i / n
        a = math.pi - turn * math.pi * t
        r = r0 + (r1 - r0) * t ** 0.8
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        pts.append((x, y))
        wid.append(w0 + (1.8 - w0) * t)
        und.append((cx - x, cy - y))
    return pts, wid, und


def tentacle_wraps(g):
    """A tentacle winding round each arm from behind the shoulder to the wrist: it tapers, its loops vary, the
    turns behind the arm peek out at its edges, and a free tip curls at the wrist."""
    b = g.b
    y0, y1 = b.shoulder_y + 22, b.wrist - 12
    turns = 2.7
    N = 260
    pts, wid, und, dep = [], [], [], []
    for i in range(N + 1):
        t = i / N
        # loops a little closer on the forearm, a slow sway so no two turns match
        tt = t + 0.07 * math.sin(t * math.pi * 2)
        y = y0 + (y1 - y0) * t + 4 * math.sin(t * 9.0)
        th = math.pi / 2 - 0.35 - 2 * math.pi * turns * (1 - tt)
        ai, ao = arm_in(b, y), arm_out(b, y)
        w = 32 - 20 * t ** 0.8
        # the tube lies on the skin, so its middle runs half its thickness off the arm's surface
        c, r = (ai + ao) / 2, (ao - ai) / 2 + w * 0.5
        pts.append((c + r * math.sin(th) + 2.5 * math.sin(t * 17), y))
        wid.append(w)
        und.append((0, 1))
        dep.append(math.cos(th))
    cx, cy = pts[-1]
    cp, cw, cu = _curl(cx, cy, wid[-1])
    pts, wid, und, dep = pts + cp, wid + cw, und + cu, dep + [1.0] * len(cp)
    # where a turn behind the arm can show: off the arm, and off the torso beside the upper arm
    arm = [(arm_out(b, y) + 5, y) for y in steps(b.shoulder_y - 14, b.wrist + 10, 12)] + \
          [(arm_in(b, y) - 5, y) for y in steps(b.wrist + 10, b.shoulder_y - 14, 12)]
    torso = [(CX, 340), (arm_in(b, b.shoulder_y) - 5, 340)] + [(min(outer(b, y) + 5, arm_in(b, y) - 5), y) for y in steps(b.shoulder_y + 20, b.hip, 16)] + [(CX, b.hip)]
    for cid, poly in (('gOffArm', arm), ('gOffTorso', torso)):
        d = 'M-10,-10 H610 V1210 H-10 Z M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in poly) + ' Z'
        g.defs.append(f'<clipPath id="{cid}"><path clip-rule="evenodd" d="{d}"/></clipPath>')
    # a touch darker than the plain main colour, so a green tentacle still stands off Una's green skin
    g.defs.append(lin('gTent', 0, 0, 0.3, 1, [(0, M), (0.45, MS), (1, MS)]))
    right = _tentacle_svg(pts, wid, und, dep, ['gOffArm', 'gOffTorso'])
    g.top(right + f'<g transform="matrix(-1,0,0,1,600,0)">{right}</g>')
    box = [(min(p[0] for p in pts) - 8, min(p[1] for p in pts) - 8), (max(p[0] for p in pts) + 8, max(p[1] for p in pts) + 8)]
    box = [box[0], (box[1][0], box[0][1]), box[1], (box[0][0], box[1][1])]
    g.polys += [box, mirror(box)]
    g.icon = tentacle_icon()


def tentacle_icon():
    """Wardrobe icon: one tentacle rising in an S from a thick base to a curled tip, suckers showing."""
    pts, wid, und = [], [], []
    n = 70
    for i in range(n + 1):
        t = i / n
        x = 300 + 70 * math.sin(t * math.pi * 1.7 - 0.9) - 30 * t
        y = 560 - 250 * t
        pts.append((x, y))
        wid.append(74 - 46 * t)
        und.append((1, 0.2))
    cx, cy = pts[-1]
    # curl over to the image-right and down
    cp, cw, cu = [], [], []
    r0 = 40
    ccx, ccy = cx + r0, cy
    for i in range(1, 37):
        t = i / 36
        a = math.pi + 1.8 * math.pi * t
        r = r0 + (10 - r0) * t ** 0.8
        x, y = ccx + r * math.cos(a), ccy + r * math.sin(a)
        cp.append((x, y))
        cw.append(wid[-1] + (4 - wid[-1]) * t)
        cu.append((ccx - x, ccy - y))
    pts, wid, und = pts + cp, wid + cw, und + cu
    svg_ = _tentacle_svg(pts, wid, und, [1.0] * len(pts), None, 26, caps=True)
    xs = [p[0] for p in pts]
    ys = [p[1] for p in pts]
    return svg_, (min(xs) - 30, min(ys) - 30, max(xs) + 30, max(ys) + 30)


def tentacle_top(g):
    """One tentacle wound round the bust and ribs as a top: its thick base comes round from the back under the arm,
    the first turn lies across the bust, the next turns taper down the ribs in soft S-curves (their backs peek out
    only between arm and body), and the thin tip comes off the last turn and curls on the hip."""
    b = g.b
    g.own_tags = (10,)
    y0, pitch = b.chest - 6, (b.waist - b.chest) * 0.62
    u0, u1 = -0.42, 2.18
    N = 300
    pts, wid, und, dep = [], [], [], []
    for i in range(N + 1):
        t = i / N
        u = u0 + (u1 - u0) * t
        th = 2 * math.pi * u
        # the coil drops behind the body, so the turns across the front lie nearly level with an S through them
        y = y0 + pitch * (u - math.sin(th) / (2 * math.pi)) + 12 * math.sin(2 * th) * math.cos(th) ** 2 + 3 * math.sin(t * 13)
        w = 74 - 42 * t ** 0.9
        # the front turns reach past the flank and are cut at it, so they end before the tube folds round
        r = (side(b, y) - CX + 6) / 0.93
        pts.append((CX + r * math.sin(th), y))
        wid.append(w)
        # the pale side faces up on the bust turn and down on the ribs, so the suckers show at the neckline and below
        und.append((0, -1) if u < 0.5 else (0, 1))
        dep.append(math.cos(th) - 0.39)
    # the tip carries on from the last turn and winds into a spiral over the hip
    (xa, ya), (xb, yb) = pts[-2], pts[-1]
    a = math.atan2(yb - ya, xb - xa)
    x, y, w0 = xb, yb, wid[-1]
    cp, cw, cu = [], [], []
    n = 34
    for k in range(1, n + 1):
        t = k / n
        a += 0.06 + 0.3 * t ** 1.3
        ds = 4.2 * (1 - 0.65 * t)
        x, y = x + ds * math.cos(a), y + ds * math.sin(a)
        cp.append((x, y))
        cw.append(w0 + (2.5 - w0) * t)
        cu.append((-math.sin(a), math.cos(a)))
    pts, wid, und, dep = pts + cp, wid + cw, und + cu, dep + [1.0] * len(cp)
    # the turns behind show only between the arm and the body
    gap = [(CX, 300)] + [(min(outer(b, y) - 1, arm_in(b, y) - 6), y) for y in steps(b.shoulder_y, b.hip + 40, 16)] + [(CX, b.hip + 40)]
    arm = [(arm_in(b, y) - 4, y) for y in steps(b.shoulder_y, b.hip + 40, 16)] + [(610, b.hip + 40), (610, b.shoulder_y)]
    d = 'M-10,-10 H610 V1210 H-10 Z M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in gap) + ' Z'
    g.defs.append(f'<clipPath id="gOffBody"><path clip-rule="evenodd" d="{d}"/></clipPath>')
    d = 'M-10,-10 H610 V1210 H-10 Z M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in arm) + ' Z'
    g.defs.append(f'<clipPath id="gOffArmT"><path clip-rule="evenodd" d="{d}"/></clipPath>')
    # the turns in front end where they go round the side of the body
    body = [(outer(b, y) + 2, y) for y in steps(330, b.hip + 60, 20)]
    d = 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in body + mirror(body)[::-1]) + ' Z'
    # and the free tip may hang off it
    tx0, ty0 = min(p[0] for p in cp) - 20, min(p[1] for p in cp) - 20
    d += f' M{f(tx0)},{f(ty0)} H{f(max(p[0] for p in cp) + 20)} V{f(max(p[1] for p in cp) + 20)} H{f(tx0)} Z'
    g.defs.append(f'<clipPath id="gOnBody"><path d="{d}"/></clipPath>')
    g.defs.append(lin('gTent', 0, 0, 0.3, 1, [(0, M), (0.45, MS), (1, MS)]))
    g.defs.append('<clipPath id="gHidden"><rect x="0" y="0" width="0" height="0"/></clipPath>')
    right = _tentacle_svg(pts, wid, und, dep, ['gHidden'], 15, clip_front=False, front_clip='gOnBody')
    # where a turn goes round the flank, the side of the tube peeks out between arm and body
    peeks = ''
    for i in range(1, N + 1):
        if (dep[i] >= -0.04) != (dep[i - 1] >= -0.04):
            x, y = pts[i]
            sg = 1 if x > CX else -1
            ex = CX + sg * (outer(b, y) - CX + 1)
            rr = wid[i] / 2
            dd = (f'M{f(ex)},{f(y - rr)} Q{f(ex + sg * rr * 0.5)},{f(y - rr * 0.6)} {f(ex + sg * rr * 0.42)},{f(y)} '
                  f'Q{f(ex + sg * rr * 0.5)},{f(y + rr * 0.6)} {f(ex)},{f(y + rr)} Z')
            peeks += outlined(dd, 'url(#gTentB)', 5)
    g.defs.append(lin('gTentB', 0, 0, 0, 1, [(0, M), (1, MS)]))
    # an ink edge where the front turns are cut at the flank
    runs, cur = [], []
    for i in range(N + 1):
        if dep[i] >= -0.04:
            cur.append(i)
        elif cur:
            runs.append(cur)
            cur = []
    if cur:
        runs.append(cur)
    # the last turn runs on into the tip: only its far end is cut
    runs[-1] = runs[-1][:len(runs[-1]) // 2]
    rib = ''.join(_ribbon([pts[i] for i in r], [wid[i] for i in r], [und[i] for i in r])[0] for r in runs if len(r) > 1)
    g.defs.append(f'<clipPath id="gFrontT"><path d="{rib}"/></clipPath>')
    edge = [(outer(b, y) + 2, y) for y in steps(330, b.hip + 60, 20)]
    ed = path('M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in edge) + ' M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in mirror(edge)), 'none', '#2B1A3D', 6)
    g.top(peeks + right + f'<g clip-path="url(#gFrontT)">{ed}</g>')
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    box = [(min(xs) - 8, min(ys) - 8), (max(xs) + 8, min(ys) - 8), (max(xs) + 8, max(ys) + 8), (min(xs) - 8, max(ys) + 8)]
    g.polys.append(box)


def skirt_folds(g, top, hem, n=6):
    """Soft folds fanning down a plain skirt piece (the garment's first piece) from the hips to its hem."""
    d = g.pieces[0][0]
    clip(g, 'gSkirtF', d)
    xs = [p[0] for p in g.polys[0]]
    xl, xr = min(xs), max(xs)
    troughs = [(xr + (xl - xr) * (i + 1) / (n + 1), hem + 4) for i in range(n)]
    lobes = [(xr + (xl - xr) * (i + 0.5) / (n + 1), hem + 4) for i in range(n + 1)]
    folds(g, 'gSkirtF', lobes, troughs, lambda x: (top, CX + (x - CX) * 0.55), 10, 6, lines=False)
