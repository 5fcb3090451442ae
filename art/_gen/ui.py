"""UI skin, speech bubbles, banners and effects."""
from svglib import *

PINK = '#D953DC'
ROBBI = '#527893'


def btn(w, h, top, bot, rim, y_off=0, shine=True):
    r = h / 2 - 4
    o = [f'<rect x="6" y="14" width="{w-12}" height="{h-20}" rx="{r}" fill="{INK}" opacity="0.35"/>' if y_off == 0 else '']
    o.append(f'<rect x="6" y="{6+y_off}" width="{w-12}" height="{h-18}" rx="{r}" fill="url(#bg)" stroke="{INK}" stroke-width="6"/>')
    o.append(f'<rect x="14" y="{12+y_off}" width="{w-28}" height="{h-30}" rx="{r-8}" fill="none" stroke="{rim}" stroke-width="3" opacity="0.7"/>')
    if shine:
        o.append(f'<rect x="{h/2}" y="{18+y_off}" width="{w-h}" height="{(h-18)*0.22}" rx="{(h-18)*0.11}" fill="#FFFFFF" opacity="0.35"/>')
    defs = [lin('bg', 0, 0, 0, 1, [(0, top), (1, bot)])]
    return svg(w, h, defs, ''.join(o))


def icon_canvas(body, extra_defs=()):
    return svg(128, 128, list(extra_defs), body)


def icons():
    c = '#FFFFFF'
    out = {}
    out['Tops'] = outlined('M40,22 L54,16 Q64,28 74,16 L88,22 L114,42 L100,62 L90,54 L90,110 L38,110 L38,54 L28,62 L14,42 Z', PINK, 6) + \
        path('M54,16 Q64,32 74,16', 'none', INK, 4)
    out['Overalls'] = outlined('M40,14 L52,14 L52,40 L76,40 L76,14 L88,14 L90,60 L96,116 L70,116 L64,72 L58,116 L32,116 L38,60 Z', '#6FA8FF', 6) + \
        f'<circle cx="50" cy="50" r="5" fill="#FFD166" stroke="{INK}" stroke-width="3"/><circle cx="78" cy="50" r="5" fill="#FFD166" stroke="{INK}" stroke-width="3"/>'
    out['Pants'] = outlined('M34,14 L94,14 L100,116 L72,116 L64,48 L56,116 L28,116 Z', '#5E6FD8', 6) + path('M34,28 L94,28', 'none', INK, 4)
    out['Shoes'] = outlined('M16,96 L16,74 Q30,70 44,60 L58,40 L70,44 Q66,70 84,74 L108,80 Q118,84 116,100 L16,100 Z', '#FF6FAE', 6) + \
        outlined('M94,100 L100,118 L106,118 L104,100 Z', INK, 3) + path('M20,88 L112,88', 'none', '#FFFFFF', 4, ' opacity="0.6"')
    out['Accessories'] = path('M30,34 Q64,90 98,34', 'none', INK, 10) + path('M30,34 Q64,90 98,34', 'none', '#FFD166', 5) + \
        outlined('M64,70 L80,88 L64,112 L48,88 Z', '#6FE3FF', 6) + path('M58,86 L64,80', 'none', '#FFFFFF', 4)
    return out


def bubble(color, tail_left=True):
    w, h = 600, 220
    tx = 110 if tail_left else 490
    d = f'M40,12 L560,12 Q588,12 588,40 L588,150 Q588,178 560,178 L{tx+40},178 L{tx-(20 if tail_left else -20)},212 L{tx-10},178 L40,178 Q12,178 12,150 L12,40 Q12,12 40,12 Z'
    o = [path(d, '#FFFFFF', INK, 6), path('M40,24 L560,24', 'none', color, 8, ' opacity="0.9"'),
         f'<rect x="24" y="20" width="552" height="150" rx="22" fill="none" stroke="{color}" stroke-width="3" opacity="0.5"/>']
    return svg(w, h, [], ''.join(o))


def star(cx, cy, R, r, n=5, rot=-90):
    import math
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        rr = R if i % 2 == 0 else r
        pts.append(f'{cx + rr*math.cos(a):.1f},{cy + rr*math.sin(a):.1f}')
    return 'M' + ' L'.join(pts) + ' Z'


def banner(word, top, bot):
    w, h = 1000, 360
    defs = [lin('bn', 0, 0, 0, 1, [(0, top), (1, bot)]),
            linu('wd', 0, 110, 0, 260, [(0, '#FFFFFF'), (0.5, '#FFF3C4'), (1, '#FFD166')])]
    o = [outlined('M40,110 L140,90 L120,170 L150,250 L40,270 L80,190 Z', bot, 6),
         outlined('M960,110 L860,90 L880,170 L850,250 L960,270 L920,190 Z', bot, 6),
         outlined('M110,70 Q500,20 890,70 L890,290 Q500,240 110,290 Z', 'url(#bn)', 8)]
    o.append(path('M140,96 Q500,50 860,96', 'none', '#FFFFFF', 6, ' opacity="0.4"'))
    d = WORDS[word]
    o.append(path(d, 'none', INK, 44))
    o.append(path(d, 'none', 'url(#wd)', 26))
    for x, y in ((190, 150), (810, 150)):
        o.append(path(star(x, y, 34, 14), '#FFE066', INK, 5))
    return svg(w, h, defs, ''.join(o))


# letters as strokes, drawn in the banner's middle band (y 120..240)
WORDS = {
    'Win': 'M300,120 L340,240 L380,150 L420,240 L460,120 M530,170 L530,240 M530,126 L530,128 '
           'M600,240 L600,170 M600,200 Q620,164 660,170 Q690,176 690,210 L690,240',
    'Lose': 'M290,120 L290,240 L360,240 '
            'M450,166 Q400,166 400,204 Q400,242 450,242 Q500,242 500,204 Q500,166 450,166 Z '
            'M600,172 Q560,160 548,180 Q540,202 580,206 Q616,212 606,232 Q594,250 544,236 '
            'M650,206 L730,206 Q730,166 692,166 Q650,166 650,206 Q650,242 694,242 Q720,242 732,230',
}


def ui_files():
    files = {}
    files['UI/Button.svg'] = btn(360, 110, '#F590F6', '#B33AB9', '#FFD4FA')
    files['UI/Button_Pressed.svg'] = btn(360, 110, '#B33AB9', '#8A2A92', '#E7A5EE', y_off=6, shine=False)
    files['UI/Button_Disabled.svg'] = btn(360, 110, '#B8B2C8', '#8C869E', '#DCD8E6', shine=False)
    files['UI/Submit.svg'] = submit()
    files['UI/Tab.svg'] = tab(False)
    files['UI/Tab_Selected.svg'] = tab(True)
    for name, body in icons().items():
        files[f'UI/Icon_{name}.svg'] = icon_canvas(body)
    files['UI/Arrow_Left.svg'] = arrow(-1)
    files['UI/Arrow_Right.svg'] = arrow(1)
    files['UI/ColorButton.svg'] = color_button()
    files['UI/RackSlot.svg'] = rack_slot()
    files['UI/Badge_Locked.svg'] = badge_locked()
    files['UI/Badge_New.svg'] = badge_new()
    files['UI/Panel.svg'] = panel(400, 400, '#F7F1FF', '#E3D6F8', PINK)
    files['UI/Slider_Track.svg'] = svg(400, 40, [], f'<rect x="4" y="8" width="392" height="24" rx="12" fill="#3A2766" stroke="{INK}" stroke-width="5"/>')
    files['UI/Slider_Fill.svg'] = svg(400, 40, [lin('sf', 0, 0, 0, 1, [(0, '#F590F6'), (1, '#B33AB9')])],
                                      f'<rect x="4" y="8" width="392" height="24" rx="12" fill="url(#sf)" stroke="{INK}" stroke-width="5"/>'
                                      '<rect x="16" y="13" width="368" height="5" rx="2.5" fill="#FFFFFF" opacity="0.45"/>')
    files['UI/Slider_Handle.svg'] = svg(72, 72, [rad('sh', 0.4, 0.35, 0.7, [(0, '#FFFFFF'), (0.6, '#F3E9FF'), (1, '#C6B4EA')])],
                                        f'<circle cx="36" cy="36" r="30" fill="url(#sh)" stroke="{INK}" stroke-width="6"/>'
                                        f'<circle cx="36" cy="36" r="11" fill="{PINK}" stroke="{INK}" stroke-width="3"/>')
    files['UI/DialogueBox.svg'] = dialogue_box()
    files['UI/NamePlate.svg'] = name_plate()
    files['UI/DecisionBox.svg'] = panel(900, 300, '#FFFFFF', '#F1E8FF', '#6FE3FF')
    files['UI/Banner_Win.svg'] = banner('Win', '#FFB3F7', '#B33AB9')
    files['UI/Banner_Lose.svg'] = banner('Lose', '#9AA8D8', '#4E5A8E')
    files['UI/ScoreBox.svg'] = score_box()
    files['UI/Bubble_Robbi.svg'] = bubble(ROBBI, True)
    files['UI/Bubble_Qivara.svg'] = bubble(PINK, False)
    files['UI/White.svg'] = svg(8, 8, [], '<rect width="8" height="8" fill="#FFFFFF"/>')
    files['Effects/Sparkle.svg'] = sparkle()
    files['Effects/Teleporter.svg'] = teleporter()
    files['Effects/Beam.svg'] = beam()
    return files


def submit():
    w, h = 420, 140
    defs = [lin('bg', 0, 0, 0, 1, [(0, '#8CF5C4'), (1, '#2DB37A')])]
    o = [f'<rect x="6" y="18" width="{w-12}" height="{h-24}" rx="52" fill="{INK}" opacity="0.35"/>',
         f'<rect x="6" y="6" width="{w-12}" height="{h-22}" rx="52" fill="url(#bg)" stroke="{INK}" stroke-width="6"/>',
         f'<rect x="60" y="18" width="{w-120}" height="22" rx="11" fill="#FFFFFF" opacity="0.35"/>']
    # a star and a check mark: "ready to walk"
    o.append(path(star(90, 64, 34, 15), '#FFE066', INK, 5))
    o.append(path('M170,66 L200,96 L260,36', 'none', INK, 22))
    o.append(path('M170,66 L200,96 L260,36', 'none', '#FFFFFF', 10))
    o.append(path('M300,44 L360,64 L300,84 Z', '#FFFFFF', INK, 5))
    return svg(w, h, defs, ''.join(o))


def tab(selected):
    w, h = 180, 150
    top, bot = ('#FFFFFF', '#F3D7F7') if selected else ('#9B86D0', '#6A55A8')
    defs = [lin('tb', 0, 0, 0, 1, [(0, top), (1, bot)])]
    o = [path(f'M10,{h} L10,34 Q10,8 36,8 L{w-36},8 Q{w-10},8 {w-10},34 L{w-10},{h}', 'url(#tb)', INK, 6)]
    if selected:
        o.append(path(f'M30,16 L{w-30},16', 'none', PINK, 8))
    else:
        o.append(path(f'M30,20 L{w-30},20', 'none', '#FFFFFF', 5, ' opacity="0.35"'))
    return svg(w, h, defs, ''.join(o))


def arrow(side):
    w = h = 120
    defs = [lin('ar', 0, 0, 0, 1, [(0, '#F590F6'), (1, '#B33AB9')])]
    if side > 0:
        d = 'M30,20 L100,60 L30,100 Q18,106 18,92 L18,28 Q18,14 30,20 Z'
    else:
        d = 'M90,20 L20,60 L90,100 Q102,106 102,92 L102,28 Q102,14 90,20 Z'
    o = [path(d, 'url(#ar)', INK, 6), path('M34,34 L60,48' if side > 0 else 'M86,34 L60,48', 'none', '#FFFFFF', 6, ' opacity="0.5"')]
    return svg(w, h, defs, ''.join(o))


def color_button():
    import math
    o = [f'<circle cx="64" cy="64" r="56" fill="#FFFFFF" stroke="{INK}" stroke-width="6"/>']
    cols = ['#FF5C7A', '#FFB84D', '#FFE066', '#5EE3A1', '#6FE3FF', '#6F8CFF', '#B66BFF', '#D953DC']
    for i, c in enumerate(cols):
        a0, a1 = math.radians(i * 45 - 90), math.radians((i + 1) * 45 - 90)
        x0, y0, x1, y1 = 64 + 46 * math.cos(a0), 64 + 46 * math.sin(a0), 64 + 46 * math.cos(a1), 64 + 46 * math.sin(a1)
        o.append(f'<path d="M64,64 L{x0:.1f},{y0:.1f} A46,46 0 0 1 {x1:.1f},{y1:.1f} Z" fill="{c}"/>')
    o.append(f'<circle cx="64" cy="64" r="46" fill="none" stroke="{INK}" stroke-width="4"/>')
    o.append(f'<circle cx="64" cy="64" r="18" fill="#FFFFFF" stroke="{INK}" stroke-width="4"/>')
    o.append(path('M54,64 A10,10 0 1 1 64,74 M64,74 l-6,-4 M64,74 l-2,6', 'none', INK, 3.5))
    return svg(128, 128, [], ''.join(o))


def rack_slot():
    defs = [lin('rs', 0, 0, 0, 1, [(0, '#FFFFFF'), (1, '#EADFFA')])]
    o = [f'<rect x="6" y="12" width="208" height="202" rx="30" fill="{INK}" opacity="0.3"/>',
         f'<rect x="6" y="6" width="208" height="202" rx="30" fill="url(#rs)" stroke="{INK}" stroke-width="6"/>',
         f'<rect x="18" y="18" width="184" height="178" rx="22" fill="none" stroke="#D8C6F2" stroke-width="3" stroke-dasharray="10 8"/>',
         path('M80,22 Q110,8 140,22', 'none', '#BFB3E8', 6)]
    return svg(220, 220, defs, ''.join(o))


def badge_locked():
    o = [f'<circle cx="48" cy="48" r="42" fill="#3A2766" stroke="{INK}" stroke-width="5"/>',
         path('M34,44 L34,34 Q34,18 48,18 Q62,18 62,34 L62,44', 'none', '#D6D0EE', 8),
         f'<rect x="26" y="42" width="44" height="34" rx="8" fill="#FFD166" stroke="{INK}" stroke-width="4"/>',
         f'<circle cx="48" cy="56" r="5" fill="{INK}"/><rect x="46" y="58" width="4" height="10" fill="{INK}"/>']
    return svg(96, 96, [], ''.join(o))


def badge_new():
    o = [path(star(56, 56, 52, 36, 10), '#FF5C7A', INK, 5),
         path(star(56, 56, 24, 10, 4, -90), '#FFFFFF', INK, 3), path(star(82, 28, 10, 4, 4), '#FFE066', INK, 2)]
    return svg(112, 112, [], ''.join(o))


def panel(w, h, top, bot, rim):
    defs = [lin('pn', 0, 0, 0, 1, [(0, top), (1, bot)])]
    o = [f'<rect x="6" y="12" width="{w-12}" height="{h-14}" rx="36" fill="{INK}" opacity="0.3"/>',
         f'<rect x="6" y="6" width="{w-12}" height="{h-14}" rx="36" fill="url(#pn)" stroke="{INK}" stroke-width="6"/>',
         f'<rect x="18" y="18" width="{w-36}" height="{h-38}" rx="26" fill="none" stroke="{rim}" stroke-width="4" opacity="0.6"/>']
    return svg(w, h, defs, ''.join(o))


def dialogue_box():
    w, h = 1600, 300
    defs = [lin('db', 0, 0, 0, 1, [(0, '#2E1F5C', 0.94), (1, '#1A1038', 0.96)])]
    o = [f'<rect x="8" y="8" width="{w-16}" height="{h-16}" rx="40" fill="url(#db)" stroke="{INK}" stroke-width="8"/>',
         f'<rect x="22" y="22" width="{w-44}" height="{h-44}" rx="28" fill="none" stroke="{PINK}" stroke-width="4" opacity="0.8"/>',
         f'<rect x="30" y="30" width="{w-60}" height="{h-60}" rx="22" fill="none" stroke="#6FE3FF" stroke-width="2" opacity="0.4"/>']
    for x, y in ((40, 40), (w - 40, 40), (40, h - 40), (w - 40, h - 40)):
        o.append(path(star(x, y, 14, 5, 4), '#FFE066', INK, 2.5))
    o.append(path(f'M{w-90},{h-70} l24,0 l-12,16 Z', '#FFFFFF', extra=' opacity="0.85"'))
    return svg(w, h, defs, ''.join(o))


def name_plate():
    w, h = 420, 90
    defs = [lin('np', 0, 0, 0, 1, [(0, '#F590F6'), (1, '#B33AB9')])]
    o = [path(f'M30,8 L{w-10},8 L{w-40},{h-8} L10,{h-8} Z', 'url(#np)', INK, 6),
         path(f'M40,20 L{w-34},20', 'none', '#FFFFFF', 5, ' opacity="0.4"')]
    return svg(w, h, defs, ''.join(o))


def score_box():
    w, h = 200, 200
    defs = [lin('sb', 0, 0, 0, 1, [(0, '#FFFFFF'), (1, '#E6DCF8')])]
    o = [f'<rect x="6" y="14" width="188" height="180" rx="34" fill="{INK}" opacity="0.3"/>',
         f'<rect x="6" y="6" width="188" height="180" rx="34" fill="url(#sb)" stroke="{INK}" stroke-width="6"/>',
         f'<rect x="6" y="6" width="188" height="44" rx="20" fill="{PINK}" stroke="{INK}" stroke-width="6"/>',
         path(star(100, 28, 14, 6), '#FFE066', INK, 3), path(star(40, 28, 8, 3), '#FFFFFF'), path(star(160, 28, 8, 3), '#FFFFFF')]
    return svg(w, h, defs, ''.join(o))


def sparkle():
    defs = [rad('sg', 0.5, 0.5, 0.5, [(0, '#FFFFFF', 1), (0.35, '#FFF3C4', 0.6), (1, '#FFD166', 0)])]
    o = ['<circle cx="64" cy="64" r="60" fill="url(#sg)"/>',
         path('M64,4 Q70,58 124,64 Q70,70 64,124 Q58,70 4,64 Q58,58 64,4 Z', '#FFFFFF', '#FFD166', 3),
         path('M64,34 Q67,61 94,64 Q67,67 64,94 Q61,67 34,64 Q61,61 64,34 Z', '#FFF3C4', extra=' transform="rotate(45 64 64)"')]
    return svg(128, 128, defs, ''.join(o))


def teleporter():
    w, h = 500, 200
    defs = [rad('tg', 0.5, 0.5, 0.5, [(0, '#6FE3FF', 0.9), (0.6, '#6FE3FF', 0.3), (1, '#6FE3FF', 0)]),
            lin('tb', 0, 0, 0, 1, [(0, '#7C72B8'), (1, '#3A3466')])]
    o = ['<ellipse cx="250" cy="100" rx="246" ry="90" fill="url(#tg)"/>',
         f'<path d="M30,100 L30,130 Q250,210 470,130 L470,100 Z" fill="url(#tb)" stroke="{INK}" stroke-width="7"/>',
         f'<ellipse cx="250" cy="100" rx="220" ry="60" fill="#5A5296" stroke="{INK}" stroke-width="7"/>',
         f'<ellipse cx="250" cy="96" rx="170" ry="40" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>',
         '<ellipse cx="250" cy="94" rx="110" ry="22" fill="#E6FCFF" opacity="0.85"/>']
    for x in (80, 165, 250, 335, 420):
        o.append(f'<circle cx="{x}" cy="{150 if x in (165, 335) else (158 if x == 250 else 132)}" r="8" fill="#FFD166" stroke="{INK}" stroke-width="3"/>')
    return svg(w, h, defs, ''.join(o))


def beam():
    w, h = 360, 1000
    defs = [lin('bm', 0, 0, 1, 0, [(0, '#6FE3FF', 0), (0.2, '#6FE3FF', 0.45), (0.5, '#FFFFFF', 0.85), (0.8, '#6FE3FF', 0.45), (1, '#6FE3FF', 0)]),
            lin('fade', 0, 0, 0, 1, [(0, '#FFFFFF', 0), (0.15, '#FFFFFF', 1), (1, '#FFFFFF', 1)])]
    o = [f'<mask id="m"><rect width="{w}" height="{h}" fill="url(#fade)"/></mask>',
         f'<g mask="url(#m)"><rect width="{w}" height="{h}" fill="url(#bm)"/>']
    for i, y in enumerate(range(120, 1000, 140)):
        o.append(f'<ellipse cx="180" cy="{y}" rx="{150 - i * 3}" ry="16" fill="none" stroke="#FFFFFF" stroke-width="4" opacity="0.5"/>')
    o.append('</g>')
    return svg(w, h, defs, ''.join(o))


if __name__ == '__main__':
    for rel, text in ui_files().items():
        write(rel, text)
