"""Accessories: headpieces, arm pieces (warmers, gloves, cuffs, bracers, gauntlets), handbags and necklaces."""
import math
from core import *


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
        # a war helm wide enough to cover the head fins: a riveted dome down to the brow with a nasal guard, a
        # rim band in the second colour, and a pair of great ivory horns sweeping out and up from its sides
        top = b.skull - 96
        w = max(hr - cx, cx - hl) + 60
        g.defs.append(lin('gHorn', 0, 1, 1, 0, [(0, '#B89B6A'), (0.45, '#F1E4C8'), (1, '#FFFBEF')]))
        for sgn in (-1, 1):
            horn = [(cx + sgn * (w - 26), b.brow - 56), (cx + sgn * (w + 24), b.brow - 60), (cx + sgn * (w + 62), b.brow - 104),
                    ('c', cx + sgn * (w + 80), top - 30), (cx + sgn * (w + 40), b.brow - 120), (cx + sgn * (w + 6), b.brow - 96),
                    (cx + sgn * (w - 30), b.brow - 92)]
            g.piece(horn, 'url(#gHorn)')
        dome = [(cx - w + 4, b.brow + 8), (cx - w, b.brow - 40), (cx - w + 12, top + 30), (cx - 62, top + 2), (cx, top - 2),
                (cx + 62, top + 2), (cx + w - 12, top + 30), (cx + w, b.brow - 40), (cx + w - 4, b.brow + 8),
                (cx + 30, b.brow + 2), ('c', cx + 12, b.brow + 4), (cx + 9, b.brow + 58), ('c', cx, b.brow + 66),
                ('c', cx - 9, b.brow + 58), ('c', cx - 12, b.brow + 4), (cx - 30, b.brow + 2)]
        g.piece(dome, 'url(#gMr)')
        g.over(seam(f'M{cx},{top + 6} L{cx},{b.brow - 26}', MS, 5, 0.8))
        g.over(seam(f'M{cx - w + 30},{top + 70} Q{cx},{top + 30} {cx + w - 30},{top + 70}', ML, 4, 0.5))
        rim = [(cx - w + 2, b.brow - 22), ('c', cx - w + 6, b.brow - 30), (cx, b.brow - 40), ('c', cx + w - 6, b.brow - 30),
               (cx + w - 2, b.brow - 22), ('c', cx + w - 4, b.brow + 6), (cx, b.brow - 8), ('c', cx - w + 4, b.brow + 6)]
        g.top(outlined(smooth(rim, True, 0.7), 'url(#gSv)', 4))
        for k in range(-3, 4):
            x = cx + k * (w - 20) / 3.2
            y = b.brow - 22 - (1 - (k / 3.2) ** 2) * 14
            g.top(f'<circle cx="{f(x)}" cy="{f(y)}" r="4.5" fill="url(#gSilver)" stroke="{INK}" stroke-width="2"/>')
        for sgn in (-1, 1):
            x = cx + sgn * (w - 12)
            g.top(path(f'M{x},{b.brow - 66} q{sgn * 14},4 {sgn * 16},28', 'none', '#B89B6A', 3, ' opacity="0.8"'))
    else:
        raise ValueError(kind)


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
