"""1920x1080 backgrounds and the title logo."""
import random
from svglib import *

W, H = 1920, 1080


def stars(seed, n, y0=0, y1=H, x0=0, x1=W, big=0.08):
    r = random.Random(seed)
    o = []
    for _ in range(n):
        x, y = r.uniform(x0, x1), r.uniform(y0, y1)
        s = r.choice([1, 1, 1.4, 1.8, 2.4])
        a = r.uniform(0.35, 1)
        o.append(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{s}" fill="#FFFFFF" opacity="{a:.2f}"/>')
        if r.random() < big:
            L = r.uniform(8, 16)
            o.append(path(f'M{x-L:.0f},{y:.0f} Q{x:.0f},{y:.0f} {x:.0f},{y-L:.0f} Q{x:.0f},{y:.0f} {x+L:.0f},{y:.0f} Q{x:.0f},{y:.0f} {x:.0f},{y+L:.0f} Q{x:.0f},{y:.0f} {x-L:.0f},{y:.0f} Z', '#FFF6D8', extra=f' opacity="{a:.2f}"'))
    return ''.join(o)


def space_defs():
    return [linu('sky', 0, 0, 0, H, [(0, '#0B0725'), (0.55, '#2A1257'), (1, '#5B1F73')]),
            rad('neb1', 0.5, 0.5, 0.5, [(0, '#D953DC', 0.55), (0.5, '#8E3FC8', 0.25), (1, '#3A1D7A', 0)]),
            rad('neb2', 0.5, 0.5, 0.5, [(0, '#3FC7E0', 0.45), (0.6, '#2E6FB0', 0.15), (1, '#1B2E70', 0)]),
            rad('planet', 0.35, 0.3, 0.75, [(0, '#FFB86B'), (0.5, '#E0607E'), (1, '#5A2266')]),
            rad('planet2', 0.35, 0.3, 0.8, [(0, '#9CF7D8'), (0.5, '#3FA8B8'), (1, '#1C3A6E')]),
            rad('glow', 0.5, 0.5, 0.5, [(0, '#FFFFFF', 0.9), (0.3, '#FFE6FA', 0.45), (1, '#FFE6FA', 0)])]


def nebula():
    return ('<ellipse cx="1400" cy="300" rx="700" ry="320" fill="url(#neb1)"/>'
            '<ellipse cx="400" cy="760" rx="620" ry="300" fill="url(#neb2)"/>'
            '<ellipse cx="900" cy="520" rx="500" ry="200" fill="url(#neb1)" opacity="0.6"/>')


def planet(cx, cy, r, fill='url(#planet)', ring=True):
    ring_el = f'<ellipse cx="{cx}" cy="{cy}" rx="{r*1.7}" ry="{r*0.36}" fill="none" stroke="#FFD9A8" stroke-width="{r*0.1}" opacity="0.8" transform="rotate(-14 {cx} {cy})"/>'
    o = [ring_el] if ring else []
    o.append(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}" stroke="{INK}" stroke-width="6"/>')
    o.append(path(f'M{cx-r*0.8},{cy-r*0.1} Q{cx},{cy+r*0.2} {cx+r*0.9},{cy-r*0.25}', 'none', '#FFFFFF', r * 0.08, ' opacity="0.18"'))
    o.append(path(f'M{cx-r*0.7},{cy+r*0.35} Q{cx},{cy+r*0.6} {cx+r*0.75},{cy+r*0.3}', 'none', '#FFFFFF', r * 0.06, ' opacity="0.12"'))
    if ring:
        # only the near half of the ring passes in front of the planet
        cid = f'ring{cx}{cy}'
        o.append(f'<clipPath id="{cid}"><rect x="{cx-r*2}" y="{cy}" width="{r*4}" height="{r*2}" transform="rotate(-14 {cx} {cy})"/></clipPath>')
        o.append(f'<g clip-path="url(#{cid})">{ring_el}</g>')
    return ''.join(o)


# --------------------------------------------------------------- logo
def logo_strokes():
    """The word as thick strokes in a 900x300 box; returns (d, sparkle positions)."""
    d = ''
    # Q: open ring with a swash tail
    d += 'M190,92 C150,52 70,62 58,140 C48,210 110,250 160,232 C220,210 236,130 190,92 '
    d += 'M150,196 C180,236 214,262 262,252 '
    # i
    d += 'M300,150 L292,236 '
    # v
    d += 'M340,150 L382,236 L428,150 '
    # a
    d += 'M540,170 C520,140 466,146 460,196 C456,236 506,246 530,212 M542,150 L536,236 '
    # r
    d += 'M596,150 L590,236 M593,190 C606,156 632,146 660,156 '
    # a
    d += 'M770,170 C750,140 696,146 690,196 C686,236 736,246 760,212 M772,150 L766,236 C780,246 800,240 812,226 '
    return d


def logo_group(x=0, y=0, s=1.0):
    d = logo_strokes()
    o = [f'<g transform="translate({x},{y}) scale({s})">']
    o.append(path(d, 'none', '#1A0C33', 56))
    o.append(path(d, 'none', '#FFFFFF', 44))
    o.append(path(d, 'none', INK, 36))
    o.append(path(d, 'none', 'url(#logoG)', 26))
    o.append(path(d, 'none', '#FFFFFF', 6, ' opacity="0.45" transform="translate(-3,-6)"'))
    # the dot of the i is a star
    o.append(path('M302,92 l9,-26 l9,26 l26,9 l-26,9 l-9,26 l-9,-26 l-26,-9 Z', '#FFE066', INK, 6))
    o.append(path('M852,92 l6,-18 l6,18 l18,6 l-18,6 l-6,18 l-6,-18 l-18,-6 Z', '#FFFFFF', INK, 4))
    o.append(path('M60,270 l5,-14 l5,14 l14,5 l-14,5 l-5,14 l-5,-14 l-14,-5 Z', '#6FE3FF', INK, 3))
    o.append('</g>')
    return ''.join(o)


def logo_defs():
    return [linu('logoG', 0, 60, 0, 250, [(0, '#FFB3F7'), (0.45, '#D953DC'), (1, '#7A2BB0')])]


def logo():
    return svg(900, 320, logo_defs(), logo_group(0, 10))


# --------------------------------------------------------------- scenes
def main_menu():
    defs = space_defs() + logo_defs()
    o = [f'<rect width="{W}" height="{H}" fill="url(#sky)"/>', nebula(), stars(1, 260)]
    o.append(planet(1560, 820, 300))
    o.append(planet(260, 230, 70, 'url(#planet2)', ring=False))
    # a little ship streaking past
    o.append(f'<ellipse cx="{W/2}" cy="300" rx="560" ry="190" fill="url(#glow)" opacity="0.35"/>')
    o.append(logo_group(W / 2 - 450 * 1.3, 100, 1.3))
    return svg(W, H, defs, ''.join(o))


def ship(cx, cy, s):
    o = [f'<g transform="translate({cx},{cy}) scale({s})">']
    # engine glow
    o.append('<ellipse cx="-430" cy="10" rx="170" ry="60" fill="url(#engine)"/>')
    hull = smooth([(-340, -40), (-100, -110), (180, -90), (420, -20), ('c', 470, 10), (420, 40), (180, 90), (-100, 100), (-340, 60), ('c', -360, 10)])
    o.append(outlined(hull, 'url(#hull)', 8))
    o.append(path('M-300,30 L380,20 Q300,60 160,70 L-300,56 Z', '#8C7BB8', extra=' opacity="0.5"'))
    # fashion stripe in Qivara's colour
    o.append(path('M-320,-10 C-100,-40 160,-40 430,0', 'none', '#D953DC', 18))
    # cockpit dome
    o.append(outlined(smooth([(120, -80), (200, -140), (300, -110), (340, -60), (240, -60)]), 'url(#dome)', 7))
    o.append(path('M170,-104 Q210,-128 256,-122', 'none', '#FFFFFF', 8, ' opacity="0.7"'))
    # windows
    for i in range(5):
        o.append(f'<circle cx="{-220 + i * 70}" cy="-50" r="15" fill="#FFE9A8" stroke="{INK}" stroke-width="5"/>')
    # fins
    o.append(outlined('M-200,-96 L-300,-200 L-150,-190 L-60,-104 Z', 'url(#hull)', 8))
    o.append(outlined('M-200,96 L-310,200 L-160,196 L-60,100 Z', 'url(#hull)', 8))
    o.append(path('M-290,-190 L-170,-186', 'none', '#D953DC', 10))
    o.append(path('M-300,190 L-178,192', 'none', '#D953DC', 10))
    # engine nozzles
    o.append(outlined('M-340,-36 L-392,-50 L-392,66 L-340,56 Z', '#4A3F6B', 7))
    o.append('</g>')
    return ''.join(o)


def ship_exterior():
    defs = space_defs() + [
        linu('hull', 0, -150, 0, 150, [(0, '#FFFFFF'), (0.45, '#D6D0EE'), (1, '#8F84B5')]),
        linu('dome', 0, -140, 0, -60, [(0, '#BFF6FF'), (1, '#3FA8D8')]),
        rad('engine', 0.7, 0.5, 0.6, [(0, '#FFFFFF', 1), (0.3, '#6FE3FF', 0.8), (1, '#2E6FB0', 0)]),
    ]
    o = [f'<rect width="{W}" height="{H}" fill="url(#sky)"/>', nebula(), stars(2, 320)]
    o.append(planet(1620, 240, 170, 'url(#planet2)'))
    o.append(planet(300, 1000, 380, ring=False))
    o.append(ship(980, 560, 1.25))
    return svg(W, H, defs, ''.join(o))


def room_defs():
    return space_defs() + [
        linu('wall', 0, 0, 0, H, [(0, '#3B2B6E'), (0.6, '#5A3C8E'), (1, '#6E4AA0')]),
        linu('floor', 0, 800, 0, H, [(0, '#7A5AB4'), (1, '#3A2766')]),
        lin('panel', 0, 0, 0, 1, [(0, '#6B55A8'), (1, '#4C3A86')]),
        linu('metal', 0, 0, 0, 1, [(0, '#E8E4F8'), (1, '#9C92C4')]),
        rad('padglow', 0.5, 0.5, 0.5, [(0, '#6FE3FF', 0.8), (0.6, '#6FE3FF', 0.25), (1, '#6FE3FF', 0)]),
        rad('spot', 0.5, 0.5, 0.5, [(0, '#FFE6FA', 0.55), (1, '#FFE6FA', 0)]),
        linu('beamG', 0, 0, 1, 0, [(0, '#FFFFFF', 0), (0.5, '#FFF3C4', 0.5), (1, '#FFFFFF', 0)]),
    ]


def window(x, y, w, h, seed, view=None):
    """A rounded porthole onto space; view(x, y, w, h) draws what this room sees through it (each room its own)."""
    o = [f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}" fill="url(#sky)" stroke="{INK}" stroke-width="10"/>']
    inside = view(x, y, w, h) if view else (f'<ellipse cx="{x+w*0.7}" cy="{y+h*0.4}" rx="{w*0.4}" ry="{h*0.5}" fill="url(#neb1)"/>'
                                           f'<circle cx="{x+w*0.25}" cy="{y+h*0.75}" r="{h*0.35}" fill="url(#planet)"/>')
    o.append(f'<clipPath id="win{seed}"><rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}"/></clipPath>')
    o.append(f'<g clip-path="url(#win{seed})">{stars(seed, int(w*h/2500), y, y+h, x, x+w)}{inside}</g>')
    o.append(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}" fill="none" stroke="#BFB3E8" stroke-width="4" opacity="0.6"/>')
    o.append(path(f'M{x+h*0.35},{y+18} L{x+w*0.3},{y+18}', 'none', '#FFFFFF', 8, ' opacity="0.25"'))
    return ''.join(o)


# ---------------------------------------------------------------- what each room's windows look out on
def view_ringed(x, y, w, h):
    """The wardrobe: a teal ringed giant close by, two little moons."""
    cx, cy, r = x + w * 0.62, y + h * 0.78, h * 0.62
    o = [f'<ellipse cx="{x+w*0.25}" cy="{y+h*0.3}" rx="{w*0.3}" ry="{h*0.4}" fill="url(#neb2)"/>']
    o.append(planet(cx, cy, r, 'url(#planet2)'))
    for i, (dx, dy, rr) in enumerate(((-0.42, -0.55, 0.09), (0.28, -0.7, 0.05))):
        o.append(f'<circle cx="{cx + dx * w}" cy="{cy + dy * h}" r="{h * rr}" fill="#E8E4F8" stroke="{INK}" stroke-width="4"/>')
        o.append(f'<circle cx="{cx + dx * w + h * rr * 0.3}" cy="{cy + dy * h + h * rr * 0.2}" r="{h * rr * 0.3}" fill="#B8B2D0"/>')
    return ''.join(o)


def view_pink(x, y, w, h):
    """The bridge: the little pink planet filling the lower window, its cloud bands, a moon and a comet."""
    cx, cy, r = x + w * 0.55, y + h * 1.55, h * 1.15
    o = [f'<ellipse cx="{x+w*0.8}" cy="{y+h*0.3}" rx="{w*0.25}" ry="{h*0.4}" fill="url(#neb1)"/>']
    o.append(f'<circle cx="{cx}" cy="{cy}" r="{r * 1.06}" fill="#FFB3E6" opacity="0.25"/>')
    o.append(f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="url(#pinkP)" stroke="{INK}" stroke-width="6"/>')
    bands = ''
    for k, (dy, op) in enumerate(((-0.86, 0.35), (-0.76, 0.25), (-0.64, 0.2))):
        bands += path(f'M{cx - r},{cy + r * dy + 60} Q{cx},{cy + r * dy - 20} {cx + r},{cy + r * dy + 70}', 'none', '#FFFFFF', 18 - k * 4, f' opacity="{op}"')
    for k in range(6):
        px = cx - r * 0.45 + k * r * 0.18
        bands += f'<ellipse cx="{px}" cy="{cy - r * 0.8 + (k % 2) * 26}" rx="{40 + 10 * (k % 3)}" ry="12" fill="#FFFFFF" opacity="0.45"/>'
    o.append(f'<clipPath id="pinkClip"><circle cx="{cx}" cy="{cy}" r="{r - 3}"/></clipPath><g clip-path="url(#pinkClip)">{bands}</g>')
    o.append(f'<circle cx="{x + w * 0.14}" cy="{y + h * 0.3}" r="{h * 0.09}" fill="#C9CCE0" stroke="{INK}" stroke-width="4"/>')
    o.append(path(f'M{x + w * 0.88},{y + h * 0.16} L{x + w * 0.70},{y + h * 0.30}', 'none', '#BFF6FF', 10, ' opacity="0.5"'))
    o.append(f'<circle cx="{x + w * 0.70}" cy="{y + h * 0.30}" r="8" fill="#FFFFFF"/>')
    return ''.join(o)


def view_arena(x, y, w, h):
    """The lounge, left: the contest's arena station glowing in orbit, shuttles queueing at its dock."""
    cx, cy = x + w * 0.5, y + h * 0.62
    o = [f'<ellipse cx="{cx}" cy="{cy}" rx="{w*0.45}" ry="{h*0.4}" fill="url(#neb1)" opacity="0.8"/>']
    for dx in (-0.3, 0.0, 0.3):
        o.append(f'<path d="M{cx + dx * w * 0.5},{cy - 40} L{cx + dx * w - 40},{y - 10} L{cx + dx * w + 40},{y - 10} Z" fill="#FFF6D8" opacity="0.18"/>')
    o.append(outlined(f'M{cx - 200},{cy + 30} Q{cx},{cy + 120} {cx + 200},{cy + 30} L{cx + 160},{cy + 70} Q{cx},{cy + 150} {cx - 160},{cy + 70} Z', '#6B55A8', 5))
    o.append(outlined(f'M{cx - 150},{cy + 20} Q{cx - 150},{cy - 110} {cx},{cy - 120} Q{cx + 150},{cy - 110} {cx + 150},{cy + 20} Z', 'url(#domeG)', 5))
    o.append(path(f'M{cx - 100},{cy - 60} Q{cx - 40},{cy - 100} {cx + 30},{cy - 98}', 'none', '#FFFFFF', 8, ' opacity="0.5"'))
    o.append(path(f'M{cx - 210},{cy + 32} Q{cx},{cy + 122} {cx + 210},{cy + 32}', 'none', '#FFD166', 5))
    for i in range(9):
        t = i / 8
        o.append(f'<circle cx="{cx - 180 + 360 * t}" cy="{cy + 40 + 60 * (1 - (2 * t - 1) ** 2)}" r="4" fill="#FFE9A8"/>')
    for k in range(4):
        sx, sy = x + w * (0.12 + k * 0.07), y + h * (0.28 + k * 0.05)
        o.append(outlined(f'M{sx - 14},{sy} Q{sx},{sy - 8} {sx + 16},{sy} Q{sx},{sy + 8} {sx - 14},{sy} Z', '#E8E4F8', 3))
        o.append(f'<circle cx="{sx - 20}" cy="{sy}" r="4" fill="#6FE3FF" opacity="0.9"/>')
    return ''.join(o)


def view_comet(x, y, w, h):
    """The lounge, right: a comet crossing a violet nebula over a drift of small asteroids."""
    o = [f'<ellipse cx="{x+w*0.35}" cy="{y+h*0.45}" rx="{w*0.45}" ry="{h*0.45}" fill="url(#neb1)"/>',
         f'<ellipse cx="{x+w*0.7}" cy="{y+h*0.65}" rx="{w*0.3}" ry="{h*0.3}" fill="url(#neb2)"/>']
    hx, hy = x + w * 0.72, y + h * 0.36
    o.append(f'<path d="M{hx},{hy - 14} L{x + w * 0.05},{y + h * 0.05} L{hx - 20},{hy + 16} Z" fill="url(#tail)"/>')
    o.append(f'<circle cx="{hx}" cy="{hy}" r="18" fill="#FFFFFF" stroke="#BFF6FF" stroke-width="6"/>')
    r = random.Random(int(x))
    for _ in range(9):
        ax, ay, rr = r.uniform(x + 40, x + w - 40), r.uniform(y + h * 0.65, y + h - 20), r.uniform(8, 22)
        o.append(outlined(smooth([(ax - rr, ay), (ax - rr * 0.3, ay - rr * 0.9), (ax + rr, ay - rr * 0.4), (ax + rr * 0.7, ay + rr * 0.8),
                                  (ax - rr * 0.5, ay + rr * 0.7)]), '#7A6A9E', 3))
    return ''.join(o)


# ---------------------------------------------------------------- props
def shelf(x, y, w, items):
    """A wall shelf with its brackets; items is a list of svg snippets drawn standing on it (already placed)."""
    o = [outlined(f'M{x},{y} L{x+w},{y} L{x+w},{y+18} L{x},{y+18} Z', '#8C6FC9', 6)]
    for bx in (x + 30, x + w - 30):
        o.append(outlined(f'M{bx-8},{y+18} L{bx+8},{y+18} L{bx},{y+50} Z', '#5E4A9C', 4))
    return ''.join(items) + ''.join(o)


def frame(x, y, w, h, inner, fill='#F4F0FF', border='#FFD166'):
    o = [f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="6" fill="{border}" stroke="{INK}" stroke-width="6"/>',
         f'<rect x="{x+12}" y="{y+12}" width="{w-24}" height="{h-24}" rx="3" fill="{fill}" stroke="{INK}" stroke-width="3"/>']
    return ''.join(o) + inner


def sketch(x, y, h, c):
    """A fashion plate: a gown on a hanger, in the frame's own colour."""
    return (path(f'M{x},{y + h * 0.02} q{h * 0.06},0 {h * 0.05},{h * 0.06} q-{h * 0.01},{h * 0.04} -{h * 0.05},{h * 0.06}', 'none', INK, 3)
            + path(f'M{x - h * 0.2},{y + h * 0.24} L{x},{y + h * 0.14} L{x + h * 0.2},{y + h * 0.24} Z', 'none', INK, 3)
            + outlined(f'M{x - h * 0.1},{y + h * 0.22} Q{x},{y + h * 0.3} {x + h * 0.1},{y + h * 0.22} L{x + h * 0.08},{y + h * 0.42} '
                       f'Q{x + h * 0.26},{y + h * 0.7} {x + h * 0.3},{y + h * 0.92} Q{x},{y + h * 0.98} {x - h * 0.3},{y + h * 0.92} '
                       f'Q{x - h * 0.26},{y + h * 0.7} {x - h * 0.08},{y + h * 0.42} Z', c, 3)
            + path(f'M{x - h * 0.09},{y + h * 0.42} Q{x},{y + h * 0.46} {x + h * 0.09},{y + h * 0.42}', 'none', '#FFD166', 3))


def plant(x, y, s=1.0, leaf='#5EE3A1'):
    o = [outlined(f'M{x-50*s},{y} L{x+50*s},{y} L{x+36*s},{y-110*s} L{x-36*s},{y-110*s} Z', '#4B4580', 7)]
    o.append(path(f'M{x-36*s},{y-90*s} L{x+36*s},{y-90*s}', 'none', '#6B55A8', 6))
    for a in (-56, -26, 4, 34, 58):
        o.insert(0, outlined(f'M{x},{y-100*s} Q{x+a*s},{y-200*s} {x+a*2*s},{y-250*s} Q{x+a*1.2*s},{y-190*s} {x+6*s},{y-100*s} Z', leaf, 5))
    return ''.join(o)


def lamp(x, y, drop, c='#FFD166'):
    """A pendant lamp hanging from the ceiling on a cord, with its pool of light."""
    return (path(f'M{x},0 L{x},{y + drop}', 'none', INK, 5)
            + f'<ellipse cx="{x}" cy="{y + drop + 160}" rx="240" ry="170" fill="url(#spot)" opacity="0.7"/>'
            + outlined(f'M{x - 60},{y + drop + 56} Q{x},{y + drop - 20} {x + 60},{y + drop + 56} Z', c, 6)
            + f'<ellipse cx="{x}" cy="{y + drop + 58}" rx="34" ry="10" fill="#FFF8DC"/>')


def fairy_lights(x0, x1, y, sag, n, seed):
    r = random.Random(seed)
    o = [path(f'M{x0},{y} Q{(x0 + x1) / 2},{y + sag * 2} {x1},{y}', 'none', INK, 4)]
    for i in range(1, n):
        t = i / n
        px = x0 + (x1 - x0) * t
        py = y + sag * 4 * t * (1 - t) * 1.0
        c = r.choice(['#FFD166', '#6FE3FF', '#FF7FBF', '#5EE3A1'])
        o.append(f'<circle cx="{px:.0f}" cy="{py + 10:.0f}" r="16" fill="{c}" opacity="0.25"/>')
        o.append(f'<circle cx="{px:.0f}" cy="{py + 10:.0f}" r="7" fill="{c}" stroke="{INK}" stroke-width="3"/>')
    return ''.join(o)


def rug(cx, cy, rx, ry, c1, c2):
    return (f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{c1}" stroke="{INK}" stroke-width="7"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx * 0.78}" ry="{ry * 0.7}" fill="none" stroke="{c2}" stroke-width="10"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{rx * 0.45}" ry="{ry * 0.4}" fill="{c2}" opacity="0.6"/>')


def perspective_room(floor_y, vx=960, wall='url(#wall)', side=None):
    """Back wall, two side walls and a ceiling band meeting it in perspective, a floor with boards running to the
    vanishing point: the room has depth instead of a flat wall."""
    o = [f'<rect width="{W}" height="{H}" fill="{wall}"/>']
    bx0, bx1, by0 = 250, W - 250, 70
    o.append(f'<path d="M0,0 L{bx0},{by0} L{bx0},{floor_y} L0,{H} Z" fill="{side or "#32245E"}"/>')
    o.append(f'<path d="M{W},0 L{bx1},{by0} L{bx1},{floor_y} L{W},{H} Z" fill="{side or "#32245E"}"/>')
    o.append(f'<path d="M0,0 L{W},0 L{bx1},{by0} L{bx0},{by0} Z" fill="#2A1E52"/>')
    o.append(f'<path d="M{bx0},{floor_y} L{bx1},{floor_y} L{W},{H} L0,{H} Z" fill="url(#floor)"/>')
    for i in range(-6, 7):
        xb = vx + i * 120
        o.append(path(f'M{vx + i * 100 * (bx1 - bx0) / W / 0.75},{floor_y} L{vx + i * 300},{H}', 'none', '#2E2058', 4, ' opacity="0.45"'))
    for k, yy in enumerate((floor_y + 40, floor_y + 100, floor_y + 190)):
        o.append(path(f'M0,{yy} L{W},{yy}', 'none', '#2E2058', 3, ' opacity="0.3"'))
    o.append(path(f'M{bx0},{by0} L{bx0},{floor_y} L0,{H} M{bx1},{by0} L{bx1},{floor_y} L{W},{H} M{bx0},{floor_y} L{bx1},{floor_y} '
                  f'M0,0 L{bx0},{by0} L{bx1},{by0} L{W},0', 'none', INK, 8))
    # panel seams on the side walls, running to the back
    for t in (0.35, 0.7):
        o.append(path(f'M{bx0 * t},{by0 * t} L{bx0 * t},{H - (H - floor_y) * t}', 'none', '#4A3784', 5))
        o.append(path(f'M{W - bx0 * t},{by0 * t} L{W - bx0 * t},{H - (H - floor_y) * t}', 'none', '#4A3784', 5))
    return ''.join(o)


def rack(x, y, w, colors):
    o = [path(f'M{x},{y} L{x+w},{y}', 'none', INK, 16), path(f'M{x},{y} L{x+w},{y}', 'none', '#D6D0EE', 8)]
    o.append(path(f'M{x+10},{y} L{x+10},{y+420} M{x+w-10},{y} L{x+w-10},{y+420}', 'none', INK, 12))
    n = len(colors)
    for i, c in enumerate(colors):
        cx = x + 40 + i * (w - 80) / max(1, n - 1)
        o.append(path(f'M{cx},{y} l0,16', 'none', INK, 5))
        garment = f'M{cx-34},{y+24} L{cx+34},{y+24} L{cx+46},{y+190} Q{cx},{y+206} {cx-46},{y+190} Z' if i % 2 else \
            f'M{cx-40},{y+24} L{cx+40},{y+24} L{cx+36},{y+130} L{cx-36},{y+130} Z'
        o.append(outlined(garment, c, 5))
        o.append(path(f'M{cx-20},{y+24} Q{cx},{y+46} {cx+20},{y+24}', 'none', INK, 4, ' opacity="0.5"'))
    return ''.join(o)


def hatbox(x, y, w, h, c, band):
    return (outlined(f'M{x},{y} L{x + w},{y} L{x + w - 4},{y + h} L{x + 4},{y + h} Z', c, 5)
            + outlined(f'M{x - 6},{y - 14} L{x + w + 6},{y - 14} L{x + w + 6},{y + 4} L{x - 6},{y + 4} Z', c, 5)
            + path(f'M{x + 4},{y + h * 0.55} L{x + w - 4},{y + h * 0.55}', 'none', band, 8))


def shoe_pair(x, y, c):
    one = lambda sx: outlined(f'M{sx},{y} Q{sx + 4},{y - 30} {sx + 16},{y - 34} L{sx + 22},{y - 10} Q{sx + 40},{y - 6} {sx + 48},{y} Z', c, 4)
    return one(x) + one(x + 54) + path(f'M{x + 4},{y} L{x + 4},{y + 1} M{x + 58},{y}', 'none', INK, 3)


def vanity(x, y):
    """A dressing table with a bulb-lit mirror, a stool and a scatter of bottles."""
    o = [f'<rect x="{x - 150}" y="{y - 330}" width="300" height="250" rx="20" fill="#C9E9FF" stroke="{INK}" stroke-width="9"/>',
         f'<rect x="{x - 130}" y="{y - 310}" width="260" height="210" rx="12" fill="#A4C8F0"/>',
         path(f'M{x - 100},{y - 200} L{x - 20},{y - 290} M{x - 60},{y - 150} L{x + 40},{y - 270}', 'none', '#FFFFFF', 12, ' opacity="0.5"')]
    for k in range(7):
        bx = x - 150 + k * 50
        o.append(f'<circle cx="{bx}" cy="{y - 330}" r="13" fill="#FFF3C4" stroke="{INK}" stroke-width="4"/>')
        o.append(f'<circle cx="{bx}" cy="{y - 330}" r="26" fill="#FFF3C4" opacity="0.25"/>')
    o.append(outlined(f'M{x - 190},{y - 80} L{x + 190},{y - 80} L{x + 190},{y - 50} L{x - 190},{y - 50} Z', '#D953DC', 7))
    o.append(outlined(f'M{x - 176},{y - 50} L{x - 150},{y - 50} L{x - 154},{y + 70} L{x - 172},{y + 70} Z', '#8E2A95', 5))
    o.append(outlined(f'M{x + 150},{y - 50} L{x + 176},{y - 50} L{x + 172},{y + 70} L{x + 154},{y + 70} Z', '#8E2A95', 5))
    o.append(outlined(f'M{x - 120},{y - 46} L{x + 120},{y - 46} L{x + 120},{y - 10} L{x - 120},{y - 10} Z', '#B23DB8', 5))
    for dx, c, hh in ((-140, '#6FE3FF', 44), (-110, '#FF7FBF', 30), (120, '#FFD166', 38), (150, '#5EE3A1', 26)):
        o.append(outlined(f'M{x + dx - 10},{y - 80} L{x + dx + 10},{y - 80} L{x + dx + 8},{y - 80 - hh} L{x + dx - 8},{y - 80 - hh} Z', c, 4))
        o.append(f'<rect x="{x + dx - 5}" y="{y - 92 - hh}" width="10" height="12" rx="2" fill="#E8E4F8" stroke="{INK}" stroke-width="3"/>')
    return ''.join(o)


def dress_form(x, y, c):
    """A tailor's dummy wearing a half-made gown, pins in its shoulder."""
    o = [path(f'M{x},{y - 20} L{x},{y + 150}', 'none', INK, 12), outlined(f'M{x - 60},{y + 150} L{x + 60},{y + 150} L{x + 40},{y + 130} L{x - 40},{y + 130} Z', '#4B4580', 5)]
    o.append(outlined(f'M{x - 50},{y - 290} Q{x},{y - 310} {x + 50},{y - 290} Q{x + 70},{y - 240} {x + 46},{y - 200} Q{x + 40},{y - 160} {x + 56},{y - 110} '
                      f'L{x - 56},{y - 110} Q{x - 40},{y - 160} {x - 46},{y - 200} Q{x - 70},{y - 240} {x - 50},{y - 290} Z', '#E8D7C0', 6))
    o.append(outlined(f'M{x - 44},{y - 250} Q{x},{y - 230} {x + 44},{y - 250} L{x + 48},{y - 190} Q{x + 100},{y - 60} {x + 110},{y - 10} '
                      f'Q{x},{y + 20} {x - 110},{y - 10} Q{x - 100},{y - 60} {x - 48},{y - 190} Z', c, 6))
    o.append(path(f'M{x - 60},{y - 60} Q{x - 20},{y - 120} {x - 30},{y - 190} M{x + 40},{y - 20} Q{x + 40},{y - 100} {x + 20},{y - 190}', 'none', '#FFFFFF', 5, ' opacity="0.35"'))
    o.append(outlined(f'M{x - 46},{y - 306} l0,-14 a6,6 0 1 1 12,0 l0,14 Z', '#C9CCE0', 3))
    for k in range(4):
        o.append(f'<circle cx="{x + 30 + k * 8}" cy="{y - 272 + k * 6}" r="4" fill="{["#FF7FBF", "#6FE3FF", "#FFD166", "#5EE3A1"][k]}" stroke="{INK}" stroke-width="2"/>')
    return ''.join(o)


def wardrobe():
    o = [perspective_room(800)]
    # the back wall: a window onto the ringed giant, framed fashion sketches, fairy lights over it all
    o.append(window(620, 130, 680, 270, 11, view_ringed))
    for k, (fx, c) in enumerate(((300, '#FF7FBF'), (460, '#6FE3FF'), (1340, '#FFD166'), (1500, '#5EE3A1'))):
        o.append(frame(fx, 150 + (k % 2) * 40, 110, 150, sketch(fx + 55, 170 + (k % 2) * 40, 110, c)))
    o.append(fairy_lights(250, 1670, 90, 40, 16, 5))
    # shelves of hat boxes and shoes on the back wall's left, a shoe wall on its right
    o.append(shelf(270, 430, 300, [hatbox(290, 364, 80, 66, '#FF7FBF', '#FFFFFF'), hatbox(390, 344, 90, 86, '#6FE3FF', '#D953DC'),
                                      hatbox(500, 376, 60, 54, '#FFD166', '#8E4FD8')]))
    o.append(shelf(1350, 440, 300, [shoe_pair(1370, 440, '#D953DC'), shoe_pair(1500, 440, '#FFD166')]))
    o.append(shelf(1350, 540, 300, [shoe_pair(1370, 540, '#6FE3FF'), shoe_pair(1500, 540, '#5EE3A1')]))
    # the vanity behind her, a rug under her feet
    o.append(vanity(960, 760))
    o.append(rug(960, 930, 430, 100, '#8E4FD8', '#D953DC'))
    # racks on both sides, in front of the side walls
    o.append(rack(60, 470, 420, ['#FF6FAE', '#6FE3FF', '#FFD166', '#9B7BFF', '#5EE3A1']))
    o.append(rack(1440, 470, 420, ['#FFD166', '#D953DC', '#5EE3A1', '#FF8A5C', '#6FE3FF']))
    # teleporter pad at the right
    o.append('<ellipse cx="1650" cy="940" rx="230" ry="60" fill="url(#padglow)"/>')
    o.append(f'<ellipse cx="1650" cy="930" rx="170" ry="42" fill="#4B4580" stroke="{INK}" stroke-width="8"/>')
    o.append(f'<ellipse cx="1650" cy="924" rx="130" ry="28" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>')
    o.append(f'<ellipse cx="1650" cy="924" rx="84" ry="16" fill="#E6FCFF" opacity="0.8"/>')
    # near the viewer: a dress form at the left and a plant
    o.append(dress_form(170, 920, '#D953DC'))
    o.append(plant(1860, 1060, 1.1))
    # ceiling lights
    for x in (480, 960, 1440):
        o.append(f'<ellipse cx="{x}" cy="34" rx="120" ry="22" fill="#FFF3C4" stroke="{INK}" stroke-width="6"/>')
        o.append(f'<ellipse cx="{x}" cy="60" rx="240" ry="90" fill="url(#spot)"/>')
    return svg(W, H, room_defs(), ''.join(o))


def runway():
    defs = room_defs() + [
        linu('stageWall', 0, 0, 0, H, [(0, '#140A2E'), (0.6, '#2C1453'), (1, '#4A1F6E')]),
        lin('cone', 0, 0, 0, 1, [(0, '#FFF6D8', 0.55), (1, '#FFF6D8', 0)]),
        linu('walk', 0, 560, 0, H, [(0, '#F4E9FF'), (1, '#B58BE0')]),
        linu('crowd', 0, 880, 0, H, [(0, '#1A0C33'), (1, '#08040F')]),
    ]
    o = [f'<rect width="{W}" height="{H}" fill="url(#stageWall)"/>', stars(5, 90, 0, 420)]
    # neon arches behind the stage
    for i, c in enumerate(('#D953DC', '#6FE3FF', '#FFD166')):
        r = 520 - i * 70
        o.append(path(f'M{960-r},560 A{r},{r*0.75} 0 0 1 {960+r},560', 'none', c, 26 - i * 4, ' opacity="0.25"'))
        o.append(path(f'M{960-r},560 A{r},{r*0.75} 0 0 1 {960+r},560', 'none', c, 8))
    # back curtain stage
    o.append(f'<rect x="420" y="430" width="1080" height="140" rx="20" fill="#3A1D6B" stroke="{INK}" stroke-width="8"/>')
    for i in range(12):
        o.append(f'<circle cx="{470 + i * 89}" cy="500" r="10" fill="#FFE9A8" stroke="{INK}" stroke-width="3"/>')
    # stage floor and runway in perspective
    o.append(f'<path d="M0,560 L{W},560 L{W},{H} L0,{H} Z" fill="#2B1650"/>')
    o.append(outlined(f'M760,560 L1160,560 L1500,{H} L420,{H} Z', 'url(#walk)', 10))
    o.append(path('M960,560 L960,1080', 'none', '#D953DC', 6, ' opacity="0.5"'))
    for i in range(7):
        t = i / 6
        y = 560 + (H - 560) * t * t
        xl = 760 - 340 * t * t
        xr = 1160 + 340 * t * t
        o.append(f'<circle cx="{xl+6}" cy="{y}" r="{5+7*t}" fill="#FFE9A8" stroke="{INK}" stroke-width="3"/>')
        o.append(f'<circle cx="{xr-6}" cy="{y}" r="{5+7*t}" fill="#FFE9A8" stroke="{INK}" stroke-width="3"/>')
    # spotlight cones
    for x0, x1 in ((200, 760), (960, 960), (1720, 1160)):
        o.append(f'<path d="M{x0-30},0 L{x0+30},0 L{x1+220},820 L{x1-220},820 Z" fill="url(#cone)" opacity="0.55"/>')
        o.append(f'<ellipse cx="{x1}" cy="820" rx="220" ry="40" fill="#FFF6D8" opacity="0.18"/>')
        o.append(f'<rect x="{x0-40}" y="-10" width="80" height="44" rx="10" fill="#3A3358" stroke="{INK}" stroke-width="6"/>')
    # crowd silhouettes
    r = random.Random(7)
    crowd = []
    for row, (yb, sc, col) in enumerate(((1050, 0.7, '#241041'), (1095, 0.9, '#120822'))):
        x = -30
        while x < W + 40:
            if 640 < x < 1280:
                x += 80
                continue
            h = r.uniform(70, 100) * sc
            hw = 34 * sc
            crowd.append(f'<circle cx="{x:.0f}" cy="{yb-h:.0f}" r="{hw*0.7:.0f}" fill="{col}"/>')
            crowd.append(f'<path d="M{x-hw*1.5:.0f},{H} Q{x-hw*1.4:.0f},{yb-h+hw:.0f} {x:.0f},{yb-h+hw*0.7:.0f} Q{x+hw*1.4:.0f},{yb-h+hw:.0f} {x+hw*1.5:.0f},{H} Z" fill="{col}"/>')
            if r.random() < 0.18:
                crowd.append(f'<circle cx="{x+hw*0.8:.0f}" cy="{yb-h-hw:.0f}" r="{6*sc:.0f}" fill="#6FE3FF" opacity="0.9"/>')
            x += r.uniform(62, 90) * sc
    o.append(''.join(crowd))
    return svg(W, H, defs, ''.join(o))


def hologram(cx, cy):
    """The bridge's chart table: a round pedestal throwing up a wireframe of the pink planet and its route."""
    o = [f'<path d="M{cx - 120},{cy - 20} L{cx + 120},{cy - 20} L{cx + 40},{cy - 300} L{cx - 40},{cy - 300} Z" fill="#6FE3FF" opacity="0.12"/>']
    o.append(f'<circle cx="{cx}" cy="{cy - 230}" r="80" fill="#6FE3FF" opacity="0.15" stroke="#6FE3FF" stroke-width="4"/>')
    o.append(f'<ellipse cx="{cx}" cy="{cy - 230}" rx="80" ry="26" fill="none" stroke="#6FE3FF" stroke-width="3" opacity="0.8"/>')
    o.append(f'<ellipse cx="{cx}" cy="{cy - 230}" rx="30" ry="80" fill="none" stroke="#6FE3FF" stroke-width="3" opacity="0.8"/>')
    o.append(path(f'M{cx - 150},{cy - 320} Q{cx - 60},{cy - 380} {cx + 40},{cy - 300}', 'none', '#FFD166', 4, ' stroke-dasharray="10 8"'))
    o.append(f'<circle cx="{cx - 150}" cy="{cy - 320}" r="8" fill="#FFD166" stroke="{INK}" stroke-width="3"/>')
    o.append(outlined(f'M{cx - 130},{cy - 40} L{cx + 130},{cy - 40} L{cx + 110},{cy} L{cx - 110},{cy} Z', '#7C68BE', 7))
    o.append(outlined(f'M{cx - 50},{cy} L{cx + 50},{cy} L{cx + 70},{cy + 90} L{cx - 70},{cy + 90} Z', '#5E4A9C', 7))
    o.append(f'<ellipse cx="{cx}" cy="{cy - 40}" rx="110" ry="14" fill="#BFF6FF" stroke="{INK}" stroke-width="4"/>')
    return ''.join(o)


def pipes(y, x0, x1):
    o = [path(f'M{x0},{y} L{x1},{y}', 'none', INK, 26), path(f'M{x0},{y} L{x1},{y}', 'none', '#8C7BB8', 16),
         path(f'M{x0},{y + 36} L{x1},{y + 36}', 'none', INK, 18), path(f'M{x0},{y + 36} L{x1},{y + 36}', 'none', '#6B55A8', 10)]
    for x in range(x0 + 80, x1, 240):
        o.append(f'<rect x="{x}" y="{y - 18}" width="26" height="70" rx="6" fill="#4A3F6B" stroke="{INK}" stroke-width="4"/>')
    return ''.join(o)


def ship_interior():
    o = [perspective_room(780, side='#2C2052')]
    o.append(pipes(20, 0, W))
    # bridge: the great window onto the little pink planet, with its struts
    o.append(window(300, 110, 1320, 480, 21, view_pink))
    for x in (630, 960, 1290):
        o.append(f'<rect x="{x-14}" y="110" width="28" height="480" fill="#4A3784" stroke="{INK}" stroke-width="6"/>')
    # wall screens on the side walls: a radar and a status readout
    o.append(outlined('M40,300 L200,330 L200,520 L40,540 Z', '#1B1440', 7))
    for r_ in (30, 60, 90):
        o.append(f'<ellipse cx="120" cy="425" rx="{r_ * 0.8}" ry="{r_}" fill="none" stroke="#5EE3A1" stroke-width="3" opacity="0.7"/>')
    o.append(path('M120,425 L180,370', 'none', '#5EE3A1', 5))
    o.append(f'<circle cx="150" cy="400" r="6" fill="#FFD166"/>')
    o.append(outlined(f'M{W - 40},300 L{W - 200},330 L{W - 200},520 L{W - 40},540 Z', '#1B1440', 7))
    for k in range(5):
        o.append(f'<rect x="{W - 180}" y="{350 + k * 32}" width="{40 + (k * 37) % 90}" height="14" rx="4" fill="{["#6FE3FF", "#FFD166", "#D953DC", "#5EE3A1", "#6FE3FF"][k]}"/>')
    # consoles
    for x, w in ((180, 520), (1220, 520)):
        o.append(outlined(f'M{x},700 L{x+w},700 L{x+w-40},860 L{x+40},860 Z', '#5E4A9C', 8))
        o.append(outlined(f'M{x+20},640 L{x+w-20},640 L{x+w},700 L{x},700 Z', '#7C68BE', 7))
        r = random.Random(x)
        for i in range(8):
            c = r.choice(['#6FE3FF', '#FFD166', '#D953DC', '#5EE3A1'])
            o.append(f'<rect x="{x+50+i*55}" y="656" width="34" height="22" rx="6" fill="{c}" stroke="{INK}" stroke-width="3"/>')
        o.append(f'<rect x="{x+60}" y="730" width="{w-120}" height="90" rx="14" fill="#1B1440" stroke="{INK}" stroke-width="5"/>')
        o.append(path(f'M{x+80},790 l60,-30 l50,20 l70,-40 l60,30 l80,-24', 'none', '#5EE3A1', 5))
    # the chart table with the planet's hologram, the captain's chair before it
    o.append(hologram(960, 820))
    o.append(outlined('M860,860 Q960,760 1060,860 L1040,1000 L880,1000 Z', '#D953DC', 8))
    o.append(outlined('M900,990 L1020,990 L1040,1060 L880,1060 Z', '#8E2A95', 7))
    o.append(path('M900,850 Q960,800 1020,850', 'none', '#F3A3F5', 8, ' opacity="0.7"'))
    # Robbi's charging dock by the left console
    o.append(f'<ellipse cx="110" cy="960" rx="90" ry="24" fill="#4B4580" stroke="{INK}" stroke-width="6"/>')
    o.append(f'<ellipse cx="110" cy="954" rx="60" ry="12" fill="#6FE3FF" opacity="0.8"/>')
    o.append(plant(1840, 1060, 0.9, '#3FC7B0'))
    return svg(W, H, room_defs() + [rad('pinkP', 0.4, 0.25, 0.7, [(0, '#FFD1EC'), (0.5, '#FF7FBF'), (1, '#8E2A7A')])], ''.join(o))


def bookcase(x, y, w, h):
    """Shelves of books, a trophy and framed photos of past looks."""
    o = [outlined(f'M{x},{y} L{x + w},{y} L{x + w},{y + h} L{x},{y + h} Z', '#5E4A9C', 7)]
    r = random.Random(x)
    rows = 3
    for k in range(rows):
        sy = y + (k + 1) * h / rows
        o.append(path(f'M{x + 6},{sy} L{x + w - 6},{sy}', 'none', INK, 10))
        bx = x + 16
        while bx < x + w - 40:
            if r.random() < 0.2:
                o.append(frame(bx, sy - 78, 60, 70, sketch(bx + 30, sy - 70, 56, r.choice(['#FF7FBF', '#6FE3FF', '#FFD166']))))
                bx += 70
                continue
            bw, bh = r.uniform(16, 26), r.uniform(50, h / rows - 14)
            c = r.choice(['#D953DC', '#6FE3FF', '#FFD166', '#5EE3A1', '#FF8A5C', '#8E4FD8'])
            o.append(f'<rect x="{bx:.0f}" y="{sy - bh:.0f}" width="{bw:.0f}" height="{bh:.0f}" rx="3" fill="{c}" stroke="{INK}" stroke-width="3"/>')
            bx += bw + 3
    tx, ty = x + w - 34, y + h / rows
    o.append(outlined(f'M{tx - 18},{ty - 60} L{tx + 18},{ty - 60} Q{tx + 16},{ty - 30} {tx},{ty - 24} Q{tx - 16},{ty - 30} {tx - 18},{ty - 60} Z', '#FFD166', 4))
    o.append(outlined(f'M{tx - 12},{ty - 10} L{tx + 12},{ty - 10} L{tx + 14},{ty} L{tx - 14},{ty} Z', '#C98A1A', 3))
    return ''.join(o)


def intermission():
    o = [perspective_room(760, side='#3A2868')]
    # two windows, two views: the contest arena in orbit, a comet over an asteroid drift
    o.append(window(300, 120, 560, 400, 31, view_arena))
    o.append(window(1060, 120, 560, 400, 32, view_comet))
    o.append(fairy_lights(300, 1620, 560, 30, 18, 9))
    # a bookcase against the left wall, pendant lamps, a rug, the sofa and its low table
    o.append(bookcase(40, 330, 200, 420))
    o.append(lamp(620, 0, 40, '#FF7FBF'))
    o.append(lamp(1300, 0, 60, '#6FE3FF'))
    o.append(rug(960, 930, 560, 110, '#6B55A8', '#FFD166'))
    o.append(outlined('M640,640 Q960,560 1280,640 L1300,860 L620,860 Z', '#D953DC', 10))
    o.append(outlined('M600,760 L1320,760 L1300,900 L620,900 Z', '#B23DB8', 9))
    o.append(path('M700,640 Q960,590 1220,640', 'none', '#F3A3F5', 10, ' opacity="0.6"'))
    for cx, c in ((760, '#6FE3FF'), (1160, '#FFD166')):
        o.append(outlined(f'M{cx - 60},{720} Q{cx},{660} {cx + 60},{720} L{cx + 50},{770} L{cx - 50},{770} Z', c, 6))
    o.append(outlined('M800,960 L1120,960 L1100,990 L820,990 Z', '#8C6FC9', 7))
    o.append(outlined('M830,990 L850,990 L846,1050 L834,1050 Z M1070,990 L1090,990 L1086,1050 L1074,1050 Z', '#5E4A9C', 4))
    o.append(outlined('M880,960 L880,930 Q900,920 920,930 L920,960 Z', '#F4F0FF', 4))
    o.append(path('M920,938 q14,2 12,14', 'none', INK, 4))
    o.append(outlined('M990,960 Q1030,930 1070,960 Z', '#FF7FBF', 4))
    for k in range(3):
        o.append(f'<circle cx="{1010 + k * 18}" cy="948" r="6" fill="#FFD166" stroke="{INK}" stroke-width="2"/>')
    # plants at the sofa's ends
    for x in (420, 1500):
        o.append(plant(x, 900))
    return svg(W, H, room_defs() + [rad('domeG', 0.4, 0.3, 0.8, [(0, '#FFFFFF', 0.9), (0.5, '#BFF6FF', 0.6), (1, '#6FE3FF', 0.4)]),
                                     lin('tail', 0, 0, 1, 0, [(0, '#BFF6FF', 0), (1, '#FFFFFF', 0.8)])], ''.join(o))


def closing():
    defs = space_defs() + [linu('dawn', 0, 0, 0, H, [(0, '#2A1257'), (0.5, '#D953DC'), (0.85, '#FFB86B'), (1, '#FFE9A8')]),
                           linu('trophy', 0, 0, 1, 0, [(0, '#C98A1A'), (0.5, '#FFE066'), (1, '#C98A1A')])]
    o = [f'<rect width="{W}" height="{H}" fill="url(#dawn)"/>', stars(9, 140, 0, 400)]
    o.append('<circle cx="960" cy="1100" r="520" fill="#FFE9A8" opacity="0.35"/>')
    o.append(f'<circle cx="960" cy="1180" r="460" fill="url(#planet)" stroke="{INK}" stroke-width="8"/>')
    # trophy
    o.append(outlined('M860,380 L1060,380 Q1060,560 960,600 Q860,560 860,380 Z', 'url(#trophy)', 9))
    o.append(outlined('M860,410 Q780,410 800,480 Q820,530 880,540', 'none', 9))
    o.append(outlined('M1060,410 Q1140,410 1120,480 Q1100,530 1040,540', 'none', 9))
    o.append(outlined('M930,600 L990,600 L1000,680 L920,680 Z', 'url(#trophy)', 8))
    o.append(outlined('M880,680 L1040,680 L1050,730 L870,730 Z', '#7A2BB0', 8))
    o.append(path('M900,420 Q905,500 940,560', 'none', '#FFFFFF', 12, ' opacity="0.5"'))
    o.append(path('M960,440 l12,34 l36,0 l-28,22 l10,34 l-30,-20 l-30,20 l10,-34 l-28,-22 l36,0 Z', '#FFFFFF', INK, 4))
    # confetti
    r = random.Random(13)
    for _ in range(160):
        x, y = r.uniform(0, W), r.uniform(0, 900)
        c = r.choice(['#D953DC', '#6FE3FF', '#FFD166', '#5EE3A1', '#FF6FAE', '#FFFFFF'])
        a = r.uniform(0, 180)
        o.append(f'<rect x="{x:.0f}" y="{y:.0f}" width="{r.uniform(10,22):.0f}" height="{r.uniform(6,12):.0f}" rx="3" fill="{c}" transform="rotate({a:.0f} {x:.0f} {y:.0f})"/>')
    return svg(W, H, defs, ''.join(o))


if __name__ == '__main__':
    write('UI/Logo.svg', logo())
    write('Backgrounds/MainMenu.svg', main_menu())
    write('Backgrounds/ShipExterior.svg', ship_exterior())
    write('Backgrounds/Wardrobe.svg', wardrobe())
    write('Backgrounds/Runway.svg', runway())
    write('Backgrounds/ShipInterior.svg', ship_interior())
    write('Backgrounds/Intermission.svg', intermission())
    write('Backgrounds/Closing.svg', closing())
