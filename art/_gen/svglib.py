"""Small helpers for writing our SVG art by script: smooth outlines through points, mirroring, gradients."""
import os

ART = os.path.normpath(os.path.join(os.path.dirname(__file__), '..'))
INK = '#2B1A3D'  # the dark plum outline used on everything


def f(v):
    s = f'{v:.1f}'
    return s[:-2] if s.endswith('.0') else s


def smooth(pts, closed=True, t=1.0):
    """Catmull-Rom through pts as cubic Beziers. A point given as ('c', x, y) is a sharp corner."""
    P = [(p[1], p[2], True) if p[0] == 'c' else (p[0], p[1], False) for p in pts]
    n = len(P)
    d = f'M{f(P[0][0])},{f(P[0][1])}'
    rng = range(n) if closed else range(n - 1)
    for i in rng:
        p0 = P[(i - 1) % n] if closed or i > 0 else P[i]
        p1 = P[i]
        p2 = P[(i + 1) % n]
        p3 = P[(i + 2) % n] if closed or i + 2 < n else p2
        if p1[2]:
            p0 = p1
        if p2[2]:
            p3 = p2
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * t, p1[1] + (p2[1] - p0[1]) / 6 * t)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * t, p2[1] - (p3[1] - p1[1]) / 6 * t)
        d += f' C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}'
    if closed:
        d += ' Z'
    return d


def mirror_pts(pts, cx):
    out = []
    for p in pts:
        if p[0] == 'c':
            out.append(('c', 2 * cx - p[1], p[2]))
        else:
            out.append((2 * cx - p[0], p[1]))
    return out


def sym(half, cx):
    """half: points down the right side from top centre to bottom centre; returns the full closed outline."""
    back = mirror_pts(half[1:-1], cx)[::-1]
    return half + back


def lin(id, x1, y1, x2, y2, stops):
    s = ''.join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a is not None else '') + '/>'
                for o, c, a in [(st + (None,))[:3] for st in stops])
    return f'<linearGradient id="{id}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def linu(id, x1, y1, x2, y2, stops):
    s = ''.join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a is not None else '') + '/>'
                for o, c, a in [(st + (None,))[:3] for st in stops])
    return f'<linearGradient id="{id}" gradientUnits="userSpaceOnUse" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def rad(id, cx, cy, r, stops, fx=None, fy=None, units=None):
    s = ''.join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a is not None else '') + '/>'
                for o, c, a in [(st + (None,))[:3] for st in stops])
    fxy = (f' fx="{fx}" fy="{fy}"' if fx is not None else '')
    u = f' gradientUnits="{units}"' if units else ''
    return f'<radialGradient id="{id}" cx="{cx}" cy="{cy}" r="{r}"{fxy}{u}>{s}</radialGradient>'


def path(d, fill='none', stroke=None, sw=None, extra=''):
    s = f'<path d="{d}" fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" stroke-width="{sw}" stroke-linejoin="round" stroke-linecap="round"'
    return s + extra + '/>'


def svg(w, h, defs, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
            f'width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n<defs>{"".join(defs)}</defs>\n{body}\n</svg>\n')


def write(rel, text):
    p = os.path.join(ART, rel)
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, 'w') as fh:
        fh.write(text)
    print('wrote', rel)


def outlined(d, fill, sw=5, ink=INK, extra=''):
    return path(d, fill, ink, sw, extra)
