"""Two-tone trims: parts painted in the secondary placeholder colour on top of a finished garment.

A compound colour (pinkwhite, teal, purple ...) shows its second component only where the drawing uses the secondary
placeholders, and in simple colours the same parts read as a same-hue accent. The clothing table names an item's
trims with its 'trim' option, a list of (kind, options); they run after the style and its cutouts (so a colour block
never paints over a hole) and before the tag details (so prints, sparkle and sheen still cover them).
"""
import math
import core as G
from svglib import INK, f, path, smooth, outlined

S, SL, SS = G.S, G.SL, G.SS
M, ML, MS = G.M, G.ML, G.MS
CX = G.CX


def _defs(g, key, text):
    if not any(d.startswith(key) for d in g.defs):
        g.defs.append(text)


def su(g):
    """Secondary shaded like gMu: in user space, mirrored round the centre line, so both halves of a block match."""
    _defs(g, '<linearGradient id="gSu"',
          '<linearGradient id="gSu" gradientUnits="userSpaceOnUse" x1="300" y1="0" x2="392" y2="0" spreadMethod="reflect">'
          f'<stop offset="0" stop-color="{SS}"/><stop offset="0.3" stop-color="{S}"/><stop offset="0.68" stop-color="{SL}"/>'
          f'<stop offset="1" stop-color="{SS}"/></linearGradient>')
    return 'url(#gSu)'


def clip_to(g, content, pieces=None):
    """content clipped to the given silhouette pieces (indices; all of them by default)."""
    ps = g.pieces if pieces is None else [g.pieces[i] for i in pieces]
    cid = f'tc{len(g.defs)}'
    clip = ''.join(f'<path d="{d}"' + (' clip-rule="evenodd"' if ev else '') + '/>' for d, _, ev in ps)
    g.defs.append(f'<clipPath id="{cid}">{clip}</clipPath>')
    return f'<g clip-path="url(#{cid})">{content}</g>'


def _edge(y, x0=-20, x1=620, wave=0, period=24, phase=0.0, style='zigzag'):
    """Points of a band edge across the canvas at height y: straight, zigzag, or scalloped (arcs bulging by wave,
    downwards for a positive wave)."""
    if not wave:
        return [(x0, y), (x1, y)]
    if style == 'scallop':
        n = int((x1 - x0) / (period / 10))
        xs = [x0 + (x1 - x0) * i / n for i in range(n + 1)]
        return [(x, y + wave * abs(math.sin(math.pi * (x - CX) / period)) ** 0.6) for x in xs]
    n = int((x1 - x0) / (period / 4))
    return [(x0 + (x1 - x0) * i / n, y + wave * math.sin(phase + 2 * math.pi * (x0 + (x1 - x0) * i / n) / period))
            for i in range(n + 1)]


def _poly_d(pts):
    return 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in pts) + ' Z'


def _line_d(pts):
    return 'M' + ' L'.join(f'{f(x)},{f(y)}' for x, y in pts)


def block(g, d, pieces=None, fill=None, seams=(), seam_w=3.5, layer='over'):
    """A secondary area d (path) clipped to the pieces, with ink seam lines along its inner edges."""
    fill = fill or su(g)
    body = path(d, fill) + ''.join(path(s, 'none', INK, seam_w, ' opacity="0.75"') for s in seams)
    (g.top if layer == 'top' else g.over)(clip_to(g, body, pieces))


def band(g, y0, y1, pieces=None, fill='url(#gSv)', wave0=0, wave1=0, period=24, x0=-20, x1=620, seam0=True,
         seam1=False, layer='over', style='zigzag'):
    """A horizontal secondary band between y0 and y1 across the pieces."""
    top = _edge(y0, x0, x1, wave0, period, style=style)
    bot = _edge(y1, x0, x1, wave1, period, style=style)
    seams = ([_line_d(top)] if seam0 else []) + ([_line_d(bot)] if seam1 else [])
    block(g, _poly_d(top + bot[::-1]), pieces, fill, seams, layer=layer)


def _bottom(g, i):
    return max(p[1] for p in g.polys[i])


def _top(g, i):
    return min(p[1] for p in g.polys[i])


# ---------------------------------------------------------------- trim kinds
def recolour(g, pieces, fill='gS'):
    """Paint whole pieces (sleeves, bands of a wrap ...) in the secondary colour."""
    fill = su(g) if fill == 'gSu' else f'url(#{fill})'
    for i in pieces:
        d, _, ev = g.pieces[i]
        g.pieces[i] = (d, fill, ev)


def hem(g, depth, piece=None, wave=0, period=24, fill='url(#gSv)', style='zigzag'):
    """A contrast band along the bottom of a piece (the torso by default: the last one)."""
    i = len(g.pieces) - 1 if piece is None else piece
    y1 = _bottom(g, i) + 12
    band(g, y1 - 12 - depth, y1, [i], fill, wave0=wave, period=period, style=style)


def cuffs(g, depth, pieces=(0, 1), wave=0, fill='url(#gSv)', style='zigzag', period=18):
    """Contrast bands at the lower ends of the sleeves (or trouser legs)."""
    for i in pieces:
        y1 = _bottom(g, i) + 12
        band(g, y1 - 12 - depth, y1, [i], fill, wave0=wave, period=period, style=style)


def stripes(g, bands, pieces=None, fill='url(#gSv)', dots=None):
    """Horizontal stripes (y0, y1) across the pieces; dots=(y, step, r) adds a row of main-colour diamonds."""
    for y0, y1 in bands:
        band(g, y0, y1, pieces, fill, seam0=False)
    if dots:
        y, step, r = dots
        d = ''.join(f'M{x},{y - r} L{x + r},{y} L{x},{y + r} L{x - r},{y} Z ' for x in range(CX % step, 600, step))
        g.over(clip_to(g, path(d, ML, INK, 1.5, ' opacity="0.9"'), pieces))


def neck_binding(g, neck='crew', w=9):
    """A contrast binding round a tee's neckline."""
    n = G.neck_pts(g.b, neck)
    d = smooth(n[::-1][:-1] + [n[0]] + G.mirror(n[1:]), False)
    g.over(path(d, 'none', INK, w + 4))
    g.over(path(d, 'none', S, w))


def yoke(g, y_mid, y_side, pieces=None, fill=None):
    """A contrast yoke over the shoulders and upper sleeves, its lower edge dipping from y_side to y_mid."""
    edge = [(-20, y_side + 40), (150, y_side), (CX - 70, y_mid + 6), (CX, y_mid), (CX + 70, y_mid + 6), (450, y_side),
            (620, y_side + 40)]
    e = smooth(edge, False)
    block(g, e + ' L620,0 L-20,0 Z', pieces, fill or su(g), [e])


def collar(g, y, pieces=None):
    """Everything above y (a stand collar) in the secondary colour."""
    band(g, 300, y, pieces, su(g), seam0=False, seam1=True)


def corset_panels(g, dx=62):
    """Side panels of a corset outside its outer boning seams."""
    b = g.b
    y0 = b.chest - 36
    hem_y = b.waist + 30
    for sgn in (-1, 1):
        x = lambda dxx: CX + sgn * dxx
        seam = f'M{x(dx)},{y0 - 40} L{x(dx)},{y0 + 6} Q{x(dx - 8)},{b.waist - 20} {x(dx)},{hem_y} L{x(dx)},{hem_y + 60}'
        far = CX + sgn * 200
        d = seam + f' L{far},{hem_y + 60} L{far},{y0 - 40} Z'
        block(g, d, None, su(g), [seam])


def top_edge(g, depth=10, wave=0, piece=None, style='scallop', period=20):
    """A contrast band along the top edge of a strapless piece (corset, cami), scalloped when wave is set."""
    i = len(g.pieces) - 1 if piece is None else piece
    y0 = _top(g, i)
    band(g, y0 - 20, y0 + depth, [i], 'url(#gSv)', wave1=wave, period=period, seam0=False, seam1=True, style=style)


def side_panels(g, w=24, top=None, glow=True):
    """Sporty colour-blocked panels down the outside of each leg."""
    b = g.b
    top = top or b.waist + 30
    for sgn in (-1, 1):
        ys = G.steps(top, b.ankle, 12)
        outer_pts = [(G.outer(b, y) + 10, y) for y in ys]
        inner_pts = [(G.outer(b, y) + 6 - w * (0.55 + 0.45 * min(1, (y - top) / 120)), y) for y in ys][::-1]
        pts = outer_pts + inner_pts
        if sgn < 0:
            pts = G.mirror(pts)
        seam = smooth(inner_pts if sgn > 0 else G.mirror(inner_pts), False)
        block(g, _poly_d(pts), None, 'url(#gSv)', [seam])
        if glow:
            g.over(clip_to(g, path(seam, 'none', G.WHITE, 2, ' opacity="0.7"')))


def side_stripe(g, w=12, top=None):
    """A wide stripe down the outseam of each leg (tuxedo / moto trousers)."""
    b = g.b
    top = top or b.waist + 40
    for sgn in (-1, 1):
        pts = [(G.outer(b, y) - 4, y) for y in G.steps(top, b.ankle, 10)]
        if sgn < 0:
            pts = G.mirror(pts)
        d = smooth(pts, False)
        g.over(clip_to(g, path(d, 'none', INK, w + 5) + path(d, 'none', S, w)))


def knee_panels(g, y0=None, y1=None, ribs=0):
    """Contrast panels over the knees (reinforced cargo knees, ribbed moto knees)."""
    b = g.b
    y0 = y0 or b.knee - 56
    y1 = y1 or b.knee + 40
    for sgn in (-1, 1):
        pts = [(G.inner(b, y0) - 8, y0), (G.outer(b, y0) + 12, y0 - 4), (G.outer(b, y1) + 12, y1 + 4),
               (G.inner(b, y1) - 8, y1)]
        if sgn < 0:
            pts = G.mirror(pts)
        d = smooth(pts, True, 0.35)
        g.over(clip_to(g, path(d, 'url(#gSv)') + path(d, 'none', INK, 3.5, ' opacity="0.75"')))
        if ribs:
            o = ''
            for k in range(1, ribs + 1):
                y = y0 + (y1 - y0) * k / (ribs + 1)
                xa, xb = G.inner(b, y) - 10, G.outer(b, y) + 14
                if sgn < 0:
                    xa, xb = 600 - xa, 600 - xb
                o += path(f'M{f(xa)},{f(y)} Q{f((xa + xb) / 2)},{f(y + 5)} {f(xb)},{f(y)}', 'none', SS, 3, ' opacity="0.9"')
            g.over(clip_to(g, o))
        else:
            # topstitching a little inside the edge
            ip = [(G.inner(b, y0 + 8) - 2, y0 + 8), (G.outer(b, y0 + 8) + 4, y0 + 4), (G.outer(b, y1 - 8) + 4, y1 - 4),
                  (G.inner(b, y1 - 8) - 2, y1 - 8)]
            if sgn < 0:
                ip = G.mirror(ip)
            g.over(clip_to(g, path(smooth(ip, True, 0.35), 'none', SL, 2, ' stroke-dasharray="5 4" opacity="0.9"')))


def turnups(g, depth=40):
    """Rolled hems a little wider than the leg, showing the lighter inside of the denim."""
    b = g.b
    hem_y = b.ankle - 8
    for sgn in (-1, 1):
        xo = G.outer(b, hem_y) + 6 + 4
        xi = max(CX + 1, G.inner(b, hem_y) - 7)
        y0 = hem_y - depth
        pts = [(xi, y0 + 2), (xo, y0 - 2), (xo + 2, hem_y + 5), (xi - 1, hem_y + 5)]
        fold = [(xi + 1, y0 + 14), (xo + 1, y0 + 10)]
        if sgn < 0:
            pts, fold = G.mirror(pts), G.mirror(fold)
        g.over(outlined(smooth(pts, True, 0.2), 'url(#gSv)', 4))
        g.over(path(_line_d(fold), 'none', SS, 2.5, ' opacity="0.8"'))


def fade(g, strength=0.9):
    """Worn-in denim: the front of the thighs and the knees bleached towards the second colour."""
    b = g.b
    _defs(g, '<radialGradient id="gFade"',
          f'<radialGradient id="gFade"><stop offset="0" stop-color="{SL}" stop-opacity="{strength}"/>'
          f'<stop offset="0.5" stop-color="{S}" stop-opacity="{strength * 0.75}"/>'
          f'<stop offset="1" stop-color="{S}" stop-opacity="0"/></radialGradient>')
    o = ''
    for sgn in (-1, 1):
        for y, ry, k in ((b.crotch + 40, 120, 0.8), (b.knee + 10, 60, 0.65)):
            xm = (G.outer(b, y) + G.inner(b, y)) / 2
            x = CX + sgn * (xm - CX)
            rx = (G.outer(b, y) - G.inner(b, y)) * k
            o += f'<ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(rx)}" ry="{ry}" fill="url(#gFade)"/>'
    g.over(clip_to(g, o, [0, 1]))


def _mirror_d(xm, y, w, h):
    xm = 600 - xm
    return f'M{xm - w},{y} Q{xm},{y - h} {xm + w},{y} Q{xm},{y + h} {xm - w},{y} Z'


def rips(g, ys=None):
    """Worn-through knees and thighs: slits of skin crossed by frayed threads in the bleached secondary colour."""
    b = g.b
    ys = ys or ((b.knee - 6, 24, 18, 4), (b.crotch + 70, 18, 13, 0))
    for y, w, h, dx in ys:
        for sgn in (-1, 1):
            xm = (G.inner(b, y) + G.outer(b, y)) / 2 + dx
            hole = f'M{xm - w},{y} Q{xm},{y - h} {xm + w},{y} Q{xm},{y + h} {xm - w},{y} Z'
            i = 1 if sgn > 0 else 0
            d, fill, _ = g.pieces[i]
            g.pieces[i] = (d + ' ' + (hole if sgn > 0 else _mirror_d(xm, y, w, h)), fill, True)
            o = path(hole, 'none', SL, 3.5)
            n = max(2, int(h / 5))
            for k in range(-n + 1, n):
                yy = y + k * h / n * 0.95
                half = w * math.sqrt(max(0.0, 1 - (abs(k) / n) ** 2)) + 4
                o += path(f'M{f(xm - half)},{f(yy)} Q{f(xm)},{f(yy + 2.5)} {f(xm + half)},{f(yy - 1)}', 'none', SL, 3.4)
            if sgn < 0:
                o = f'<g transform="matrix(-1,0,0,1,600,0)">{o}</g>'
            g.over(o)


def bib_pocket(g):
    b = g.b
    top = b.chest - 20
    g.over(outlined(f'M{CX - 30},{top + 30} L{CX + 30},{top + 30} L{CX + 28},{top + 70} Q{CX},{top + 80} {CX - 28},{top + 70} Z',
                    'url(#gSv)', 3))


def cargo_pockets(g):
    """Whole cargo pockets in the secondary colour, flap a shade darker."""
    b = g.b
    for sgn in (-1, 1):
        y = b.crotch + 40
        xo = G.outer(b, y + 40) + 2
        pts = [(xo - 50, y), (xo, y), (xo + 2, y + 80), (xo - 48, y + 80)]
        fl = [(xo - 52, y - 4), (xo + 2, y - 4), (xo + 2, y + 18), (xo - 52, y + 18)]
        if sgn < 0:
            pts, fl = G.mirror(pts), G.mirror(fl)
        g.over(outlined(_poly_d(pts), 'url(#gSv)', 3.5))
        g.over(outlined(_poly_d(fl), 'url(#gSv)', 3))


# ---------------------------------------------------------------- accessories
def arm_stripes(g, n=3, cuff=14, pieces=(0, 1)):
    """Ribbed contrast cuffs at both ends of a pair of arm bands and n stripes between them."""
    for i in pieces:
        y0, y1 = _top(g, i), _bottom(g, i)
        band(g, y0 - 12, y0 + cuff, [i], 'url(#gSv)', seam0=False, seam1=True)
        band(g, y1 - cuff, y1 + 12, [i], 'url(#gSv)')
        step = (y1 - y0 - 2 * cuff) / (2 * n + 1)
        for k in range(n):
            ya = y0 + cuff + step * (2 * k + 1)
            band(g, ya, ya + step, [i], 'url(#gSv)', seam0=False)


def rims(g, depth=14, pieces=(0, 1)):
    """Contrast rims round both ends of a pair of bracers."""
    for i in pieces:
        y0, y1 = _top(g, i), _bottom(g, i)
        band(g, y0 - 12, y0 + depth, [i], 'url(#gSv)', seam0=False, seam1=True)
        band(g, y1 - depth, y1 + 12, [i], 'url(#gSv)')


def heart_bezel(g):
    """A contrast bezel round the heart pendant, a bail and a chain in the secondary colour."""
    b = g.b
    (lx, ly), (mx, my), (rx, ry) = b.neck_line
    chain = f'M{lx},{ly} Q{mx},{my + (my - ly)} {rx},{ry}'
    g.over(path(chain, 'none', S, 4))
    top = my + 6
    d = f'M{mx},{top + 54} C{mx - 44},{top + 28} {mx - 32},{top - 8} {mx},{top + 12} C{mx + 32},{top - 8} {mx + 44},{top + 28} {mx},{top + 54} Z'
    g.top(path(d, 'none', INK, 8))
    g.top(path(d, 'none', 'url(#gSv)', 4))
    # a contrast crystal set in the heart and a bail at the top
    g.top(f'<path d="M{mx},{top + 20} L{mx + 7},{top + 29} L{mx},{top + 39} L{mx - 7},{top + 29} Z" fill="url(#gSr)" stroke="{INK}" stroke-width="2"/>')
    g.top(f'<circle cx="{mx}" cy="{top + 2}" r="6" fill="url(#gSr)" stroke="{INK}" stroke-width="3"/>')


def choker_trim(g):
    """Contrast piping along both edges of the choker band and a gem at its centre."""
    b = g.b
    cy = b.neck_base - 18
    x0, x1 = b.neck[0] - 4, b.neck[1] + 4
    o = path(f'M{x0 - 4},{cy - 5} Q{CX},{cy + 7} {x1 + 4},{cy - 5}', 'none', S, 3.5)
    o += path(f'M{x0 - 4},{cy + 3} Q{CX},{cy + 15} {x1 + 4},{cy + 3}', 'none', S, 3.5)
    g.over(clip_to(g, o, [0]))
    g.top(f'<path d="M{CX},{cy - 6} L{CX + 8},{cy + 5} L{CX},{cy + 16} L{CX - 8},{cy + 5} Z" fill="url(#gSr)" stroke="{INK}" stroke-width="2.5"/>')
    g.top(f'<circle cx="{CX - 2}" cy="{cy + 2}" r="1.8" fill="{G.WHITE}" opacity="0.9"/>')


def briefcase_frame(g):
    """Main-colour leather frame, flap and corner guards over the striped case, with contrast clasps."""
    gx, gy = g.b.grip
    top = gy + 34
    x0, x1, y1 = gx - 58, gx + 58, top + 80
    frame = (f'M{x0 + 8},{top} L{x1 - 8},{top} Q{x1},{top} {x1},{top + 8} L{x1},{y1 - 8} Q{x1},{y1} {x1 - 8},{y1} '
             f'L{x0 + 8},{y1} Q{x0},{y1} {x0},{y1 - 8} L{x0},{top + 8} Q{x0},{top} {x0 + 8},{top} Z '
             f'M{x0 + 10},{top + 30} L{x0 + 10},{y1 - 10} L{x1 - 10},{y1 - 10} L{x1 - 10},{top + 30} Z')
    g.top(path(frame, 'url(#gMv)', INK, 3.5, ' fill-rule="evenodd"'))
    g.top(path(f'M{x0 + 6},{top + 26} L{x1 - 6},{top + 26}', 'none', INK, 3, ' opacity="0.8"'))
    g.top(path(f'M{x0 + 10},{top + 6} L{x1 - 10},{top + 6}', 'none', ML, 2.5, ' opacity="0.8"'))
    for cx in (x0, x1):
        for cy in (top, y1):
            sx, sy = (1 if cx == x0 else -1), (1 if cy == top else -1)
            g.top(outlined(f'M{cx},{cy + sy * 18} L{cx},{cy} L{cx + sx * 18},{cy} Q{cx + sx * 6},{cy + sy * 6} {cx},{cy + sy * 18} Z',
                           'url(#gSilver)', 2.5))
    for dx in (-34, 34):
        g.top(f'<rect x="{gx + dx - 9}" y="{top + 17}" width="18" height="18" rx="3" fill="url(#gSv)" stroke="{INK}" stroke-width="2.5"/>')
        g.top(f'<rect x="{gx + dx - 3}" y="{top + 23}" width="6" height="6" rx="1" fill="{INK}" opacity="0.7"/>')


def crown_buds(g):
    """Small secondary buds between the flowers of a flower crown, and a finer outline for the small flowers."""
    g.ink = 8
    b = g.b
    cx, cy = b.seat
    hl, hr = b.head
    y = cy + 10
    buds = ((hl + 11, y + 2), (hl + 35, y - 10), (cx - 26, y - 16), (cx + 26, y - 16), (hr - 35, y - 10), (hr - 11, y + 2))
    for i, (x, yy) in enumerate(buds):
        # alternate from each end so the pattern is the same on both sides
        fill = 'url(#gSr)' if min(i, 5 - i) % 2 == 0 else 'url(#gMr)'
        g.top(f'<circle cx="{f(x)}" cy="{f(yy)}" r="5.5" fill="{fill}" stroke="{INK}" stroke-width="2"/>')


KINDS = {
    'recolour': recolour, 'hem': hem, 'cuffs': cuffs, 'stripes': stripes, 'neck': neck_binding, 'yoke': yoke,
    'collar': collar, 'corset_panels': corset_panels, 'top_edge': top_edge, 'side_panels': side_panels,
    'side_stripe': side_stripe, 'knees': knee_panels, 'turnups': turnups, 'rips': rips, 'fade': fade, 'bib_pocket': bib_pocket, 'cargo_pockets': cargo_pockets,
    'arm_stripes': arm_stripes, 'rims': rims, 'heart_bezel': heart_bezel, 'choker_trim': choker_trim,
    'briefcase_frame': briefcase_frame, 'crown_buds': crown_buds,
}


def apply(g, trims, resolve=lambda v: v):
    for kind, kw in trims:
        KINDS[kind](g, **{k: resolve(v) for k, v in kw.items()})
