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


def window(x, y, w, h, seed):
    o = [f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}" fill="url(#sky)" stroke="{INK}" stroke-width="10"/>']
    o.append(f'<clipPath id="win{seed}"><rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}"/></clipPath>')
    o.append(f'<g clip-path="url(#win{seed})">{stars(seed, int(w*h/2500), y, y+h, x, x+w)}'
             f'<ellipse cx="{x+w*0.7}" cy="{y+h*0.4}" rx="{w*0.4}" ry="{h*0.5}" fill="url(#neb1)"/>'
             f'<circle cx="{x+w*0.25}" cy="{y+h*0.75}" r="{h*0.35}" fill="url(#planet)"/></g>')
    o.append(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{h/2}" fill="none" stroke="#BFB3E8" stroke-width="4" opacity="0.6"/>')
    o.append(path(f'M{x+h*0.35},{y+18} L{x+w*0.3},{y+18}', 'none', '#FFFFFF', 8, ' opacity="0.25"'))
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


def wardrobe():
    o = [f'<rect width="{W}" height="{H}" fill="url(#wall)"/>']
    # wall panels
    for i in range(7):
        x = 40 + i * 270
        o.append(f'<rect x="{x}" y="80" width="240" height="700" rx="24" fill="#4A3784" opacity="0.55"/>')
    o.append(window(560, 110, 800, 300, 11))
    o.append(f'<rect y="{800}" width="{W}" height="{H-800}" fill="url(#floor)"/>')
    o.append(path(f'M0,800 L{W},800', 'none', INK, 10))
    o.append(path(f'M0,806 L{W},806', 'none', '#B9A4F0', 4, ' opacity="0.6"'))
    for i in range(9):
        o.append(path(f'M{i*240},{806} L{(i*240-960)*1.8+960},{H}', 'none', '#2E2058', 4, ' opacity="0.5"'))
    # racks on both sides
    o.append(rack(60, 470, 420, ['#FF6FAE', '#6FE3FF', '#FFD166', '#9B7BFF', '#5EE3A1']))
    o.append(rack(1440, 470, 420, ['#FFD166', '#D953DC', '#5EE3A1', '#FF8A5C', '#6FE3FF']))
    # standing mirror with a glowing frame
    o.append(outlined('M900,880 L1020,880 L1040,910 L880,910 Z', '#4B4580', 7))
    o.append(path('M960,860 L960,880', 'none', INK, 14))
    o.append(f'<ellipse cx="960" cy="650" rx="140" ry="206" fill="#C9E9FF" stroke="{INK}" stroke-width="12"/>')
    o.append(f'<ellipse cx="960" cy="650" rx="122" ry="188" fill="#A4C8F0"/>')
    o.append(path('M886,560 L996,484 M896,630 L1030,536', 'none', '#FFFFFF', 14, ' opacity="0.5"'))
    o.append(f'<ellipse cx="960" cy="650" rx="140" ry="206" fill="none" stroke="#D953DC" stroke-width="6"/>')
    # teleporter pad at the right
    o.append('<ellipse cx="1650" cy="940" rx="230" ry="60" fill="url(#padglow)"/>')
    o.append(f'<ellipse cx="1650" cy="930" rx="170" ry="42" fill="#4B4580" stroke="{INK}" stroke-width="8"/>')
    o.append(f'<ellipse cx="1650" cy="924" rx="130" ry="28" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>')
    o.append(f'<ellipse cx="1650" cy="924" rx="84" ry="16" fill="#E6FCFF" opacity="0.8"/>')
    # ceiling lights
    for x in (300, 960, 1620):
        o.append(f'<ellipse cx="{x}" cy="40" rx="140" ry="26" fill="#FFF3C4" stroke="{INK}" stroke-width="6"/>')
        o.append(f'<ellipse cx="{x}" cy="60" rx="260" ry="90" fill="url(#spot)"/>')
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


def ship_interior():
    o = [f'<rect width="{W}" height="{H}" fill="url(#wall)"/>']
    # bridge: huge window
    o.append(window(160, 90, 1600, 520, 21))
    o.append(path('M160,350 L1760,350', 'none', INK, 8, ' opacity="0.0"'))
    for x in (560, 960, 1360):
        o.append(f'<rect x="{x-14}" y="90" width="28" height="520" fill="#4A3784" stroke="{INK}" stroke-width="6"/>')
    o.append(f'<rect y="{780}" width="{W}" height="{H-780}" fill="url(#floor)"/>')
    o.append(path(f'M0,780 L{W},780', 'none', INK, 10))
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
    # captain's chair
    o.append(outlined('M860,720 Q960,600 1060,720 L1040,900 L880,900 Z', '#D953DC', 8))
    o.append(outlined('M900,880 L1020,880 L1040,960 L880,960 Z', '#8E2A95', 7))
    o.append(path('M900,700 Q960,640 1020,700', 'none', '#F3A3F5', 8, ' opacity="0.7"'))
    return svg(W, H, room_defs(), ''.join(o))


def intermission():
    o = [f'<rect width="{W}" height="{H}" fill="url(#wall)"/>']
    o.append(window(120, 120, 700, 460, 31))
    o.append(window(1100, 120, 700, 460, 32))
    o.append(f'<rect y="{760}" width="{W}" height="{H-760}" fill="url(#floor)"/>')
    o.append(path(f'M0,760 L{W},760', 'none', INK, 10))
    # lounge sofa in the middle
    o.append(outlined('M640,640 Q960,560 1280,640 L1300,860 L620,860 Z', '#D953DC', 10))
    o.append(outlined('M600,760 L1320,760 L1300,900 L620,900 Z', '#B23DB8', 9))
    o.append(path('M700,640 Q960,590 1220,640', 'none', '#F3A3F5', 10, ' opacity="0.6"'))
    # plants and lamps
    for x in (420, 1500):
        o.append(outlined(f'M{x-50},900 L{x+50},900 L{x+36},780 L{x-36},780 Z', '#4B4580', 7))
        for a in (-50, -20, 10, 40):
            o.append(outlined(f'M{x},790 Q{x+a},{690} {x+a*2},{640} Q{x+a*1.2},{700} {x+6},{790} Z', '#5EE3A1', 5))
    o.append('<ellipse cx="960" cy="100" rx="500" ry="120" fill="url(#spot)"/>')
    return svg(W, H, room_defs(), ''.join(o))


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
