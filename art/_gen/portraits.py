"""Story portraits, 700x900 busts. Front views reuse the body drawings; Qivara's side view is drawn here."""
from svglib import *
import figures as F

PT = 'translate(-370,-314) scale(2.4)'  # body canvas -> portrait canvas (head top near y=10)


def q_outfit():
    # a high-collared space jacket in Qivara's colour, cut on the body's shoulder line
    jacket = smooth([(300, 372), (334, 366), ('c', 352, 380), (392, 398), (412, 440), (420, 560), ('c', 180, 560),
                     (188, 440), (208, 398), ('c', 248, 380), (266, 366)])
    o = [outlined(jacket, 'url(#qJacket)', 5)]
    o.append(path('M300,392 L300,560', 'none', '#8E2A95', 4))
    o.append(path('M266,368 Q300,400 334,368 L340,386 Q300,420 260,386 Z', '#F4F0FF', F.INK, 4))
    o.append(path('M300,404 L288,432 L300,460 L312,432 Z', '#6FE3FF', F.INK, 3))
    o.append(path('M214,420 Q230,470 226,540 M386,420 Q370,470 374,540', 'none', '#F3A3F5', 4, ' opacity="0.7"'))
    return ''.join(o)


def u_outfit():
    plate = smooth([(300, 376), (340, 370), ('c', 362, 382), (414, 392), (432, 440), (440, 560), ('c', 160, 560),
                    (168, 440), (186, 392), ('c', 238, 382), (260, 370)])
    o = [outlined(plate, 'url(#uArmor)', 5)]
    for s in (-1, 1):
        o.append(outlined(smooth([(300 + s * 78, 384), (300 + s * 136, 396), (300 + s * 146, 446), (300 + s * 100, 440)]), '#F2C230', 4))
    o.append(path('M260,372 L300,430 L340,372', 'none', F.INK, 4))
    o.append(path('M244,470 Q300,500 356,470', 'none', '#F2C230', 6))
    o.append(f'<circle cx="300" cy="452" r="12" fill="#FF4FA0" stroke="{F.INK}" stroke-width="3"/>')
    return ''.join(o)


def backdrop(c1, c2):
    return (f'<rect width="700" height="900" fill="none"/>')


def q_front(expr):
    defs = F.q_defs() + [linu('qJacket', 0, 360, 0, 560, [(0, '#F07AF2'), (0.5, '#D953DC'), (1, '#9B2FA6')])]
    torso = smooth(F.Q_TORSO)
    arm_r = smooth(F.Q_ARM_R)
    arm_l = smooth(mirror_pts(F.Q_ARM_R, F.CX))
    g = [F.q_hair_back()]
    g += [path(d, 'none', INK, 10) for d in (torso, arm_l, arm_r)]
    g += [path(d, 'url(#qSkin)') for d in (torso, arm_l, arm_r)]
    g.append(q_outfit())
    g.append(F.q_head(expr, blush=False))
    return svg(700, 900, defs, f'<g transform="{PT}">{"".join(g)}</g>')


def u_front(expr, blush):
    defs = F.u_defs() + [linu('uArmor', 0, 360, 0, 560, [(0, '#4E5FA8'), (0.5, '#33407E'), (1, '#1E2652')])]
    torso = smooth(F.U_TORSO)
    arm_r = smooth(F.U_ARM_R)
    arm_l = smooth(mirror_pts(F.U_ARM_R, F.CX))
    g = [path(d, 'none', INK, 10) for d in (torso, arm_l, arm_r)]
    g += [path(d, 'url(#uSkin)') for d in (torso, arm_l, arm_r)]
    g.append(u_outfit())
    g.append(F.u_head(expr, blush))
    return svg(700, 900, defs, f'<g transform="translate(-370,-250) scale(2.4)">{"".join(g)}</g>')


# Qivara's head in profile, facing right (portrait canvas). The head turns a little with the mood.
Q_SIDE_TILT = {'happy': -4, 'sad': 6, 'confused': -7, 'neutral': 0}
Q_SIDE_PIVOT = (420, 470)


def q_side_hair_back():
    """Long hair from the crown down her back, over the jacket, ending in a few soft points."""
    d = smooth([(330, 120), (250, 160), (196, 250), (180, 380), (186, 520), (170, 660), (150, 790), ('c', 176, 900),
                (214, 830), ('c', 232, 900), (262, 800), ('c', 300, 880), (318, 760), (340, 640), (352, 520),
                (360, 420), (380, 300)])
    o = [outlined(d, 'url(#qHairS)', 8)]
    o.append(path('M236,260 Q214,420 222,560 Q214,680 190,800 M290,300 Q270,460 284,600 Q280,700 262,790',
                  'none', F.Q_HAIR_D, 5, ' opacity="0.55"'))
    o.append(path('M226,230 Q206,330 208,430', 'none', '#F29CF2', 7, ' opacity="0.5"'))
    return ''.join(o)


def q_side_bun(x, y, r, far=False):
    fill = 'url(#qBunFar)' if far else 'url(#qBun)'
    o = f'<circle cx="{x}" cy="{y}" r="{r}" fill="{fill}" stroke="{INK}" stroke-width="8"/>'
    if not far:
        o += path(f'M{x - r * 0.55},{y - r * 0.35} Q{x - r * 0.05},{y - r * 0.8} {x + r * 0.55},{y - r * 0.4}', 'none', '#F29CF2', 9, ' opacity="0.8"')
        o += path(f'M{x - r * 0.6},{y + r * 0.1} Q{x},{y - r * 0.3} {x + r * 0.6},{y + r * 0.15}', 'none', F.Q_HAIR_D, 4, ' opacity="0.4"')
    return o


def q_side_eye(expr):
    return f'<g transform="translate(498,300) scale(1.3) translate(-498,-300)">{_q_side_eye(expr)}</g>'


def _q_side_eye(expr):
    ex, ey = 498, 300
    o = []
    if expr == 'happy':
        # closed in a smile: a bold arch with lashes flicking back
        o.append(path(f'M{ex - 30},{ey + 6} Q{ex - 2},{ey - 30} {ex + 24},{ey + 2}', 'none', INK, 10))
        o.append(path(f'M{ex - 28},{ey + 2} l-16,-8 M{ex - 22},{ey - 8} l-12,-14', 'none', INK, 7))
        return ''.join(o)
    lid = {'sad': 10, 'neutral': 0, 'confused': -4}[expr]
    o.append(path(f'M{ex - 28},{ey - 14 + lid} Q{ex - 2},{ey - 28 + lid} {ex + 22},{ey - 10 + lid * 0.6} L{ex + 20},{ey + 24} '
                  f'Q{ex - 4},{ey + 34} {ex - 26},{ey + 18} Z', '#FFFFFF', INK, 5))
    look = -4 if expr == 'confused' else 0
    o.append(f'<ellipse cx="{ex + 6}" cy="{ey + 8 + look}" rx="15" ry="21" fill="url(#qIris)"/>')
    o.append(f'<ellipse cx="{ex + 9}" cy="{ey + 10 + look}" rx="6" ry="11" fill="{INK}"/>')
    o.append(f'<circle cx="{ex + 1}" cy="{ey - 1 + look}" r="6" fill="#FFFFFF"/>')
    o.append(f'<circle cx="{ex + 12}" cy="{ey + 18 + look}" r="2.5" fill="#FFFFFF"/>')
    if lid:  # a heavy lid over the top of the eye
        o.append(path(f'M{ex - 28},{ey - 14 + lid} Q{ex - 2},{ey - 28 + lid} {ex + 22},{ey - 10 + lid * 0.6} '
                      f'L{ex + 22},{ey - 24} L{ex - 28},{ey - 30} Z', 'url(#qSkinS)'))
    if expr == 'sad':  # a tear at the rim, running down the cheek
        o.append(path(f'M{ex + 10},{ey + 30} Q{ex + 6},{ey + 52} {ex + 12},{ey + 70}', 'none', '#7FC8F0', 7, ' opacity="0.9"'))
    o.append(path(f'M{ex - 32},{ey - 16 + lid} Q{ex - 2},{ey - 32 + lid} {ex + 24},{ey - 10 + lid * 0.6} '
                  f'M{ex - 30},{ey - 14 + lid} l-18,-10 M{ex - 22},{ey - 22 + lid} l-12,-16', 'none', INK, 8))
    return ''.join(o)


def q_side_head(expr):
    o = []
    # the far bun peeks out behind and above the near one: she wears two
    o.append(q_side_bun(262, 112, 86, far=True))
    o.append(f'<circle cx="318" cy="180" r="15" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>')
    # face and skull: forehead, brow, a small nose, lips, chin, the jaw back to the ear
    head = smooth([(250, 200), (330, 104), (440, 92), (516, 140), (546, 212), (552, 270), ('c', 549, 302), (556, 326),
                   (570, 352), ('c', 582, 374), (566, 384), ('c', 553, 389), (556, 402), (565, 412), ('c', 553, 423),
                   (561, 433), ('c', 549, 449), (556, 468), (544, 496), (510, 512), (460, 500), (410, 470),
                   (370, 430), (320, 400), (260, 320)])
    o.append(outlined(head, 'url(#qSkinS)', 8))
    o.append(path('M470,496 Q500,508 530,500', 'none', F.Q_SKIN_SH, 5, ' opacity="0.45"'))
    o.append(path('M566,384 Q558,378 556,368', 'none', F.Q_SKIN_SH, 4))
    blush = {'happy': 0.6, 'confused': 0.35}.get(expr, 0.25)
    o.append(f'<ellipse cx="486" cy="372" rx="30" ry="15" fill="#FF7FA8" opacity="{blush}"/>')
    # ear with her cyan stud
    o.append(f'<ellipse cx="396" cy="352" rx="24" ry="38" fill="{F.Q_SKIN}" stroke="{INK}" stroke-width="6" transform="rotate(-8 396 352)"/>')
    o.append(path('M390,330 Q410,344 398,372', 'none', F.Q_SKIN_SH, 5))
    o.append(f'<circle cx="400" cy="404" r="11" fill="#6FE3FF" stroke="{INK}" stroke-width="4"/>')
    o.append(q_side_eye(expr))
    # brow
    brow = {'sad': 'M466,262 Q492,256 522,238', 'confused': 'M466,236 Q494,214 524,228',
            'happy': 'M466,250 Q496,232 526,244'}.get(expr, 'M466,254 Q496,240 526,250')
    o.append(path(brow, 'none', F.Q_HAIR_D, 10))
    # lips and mouth at the profile's edge
    o.append(path('M556,404 Q566,410 560,420', 'none', '#D2486F', 7))
    if expr == 'happy':
        o.append(path('M566,414 Q560,466 506,440 Q540,438 566,414 Z', '#B8325A', INK, 6))
        o.append(path('M550,444 Q536,452 522,444', 'none', '#FF9FB8', 5))
    elif expr == 'sad':
        o.append(path('M554,428 Q538,418 520,436', 'none', INK, 7))
    elif expr == 'confused':
        o.append(path('M554,428 Q544,420 534,428 Q526,436 516,426', 'none', INK, 7))
    else:
        o.append(path('M554,426 Q540,434 524,424', 'none', INK, 7))
    # hair over the skull: a soft crown, a side-swept fringe ending in points over the brow, a lock down past the
    # ear to the jaw, the hairline back to the nape
    cap = smooth([(238, 300), (236, 214), (300, 128), (410, 96), (500, 118), (550, 180), ('c', 566, 236), (540, 226),
                  ('c', 528, 256), (508, 226), ('c', 486, 252), (470, 218), (452, 236), (446, 300), (452, 370),
                  ('c', 462, 430), (430, 384), (420, 320), ('c', 404, 300), (372, 304), (340, 340), ('c', 318, 410),
                  (286, 360)])
    o.append(outlined(cap, 'url(#qHairF)', 8))
    o.append(path('M330,150 Q430,112 510,150', 'none', '#F5A8F5', 10, ' opacity="0.7"'))
    o.append(path('M420,130 Q470,160 500,214 M380,150 Q440,200 462,232 M300,190 Q360,230 380,290 M436,250 Q438,320 446,390',
                  'none', F.Q_HAIR_D, 4, ' opacity="0.55"'))
    # the near bun, high on the side of the head, with its cyan tie
    o.append(q_side_bun(372, 104, 96))
    o.append(f'<circle cx="414" cy="192" r="17" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>')
    return ''.join(o)


def q_side(expr):
    """Profile facing right, drawn straight on the portrait canvas: her two buns, long hair down her back, a slim neck."""
    defs = F.q_defs() + [
        linu('qJacketS', 0, 620, 0, 900, [(0, '#F07AF2'), (0.5, '#D953DC'), (1, '#9B2FA6')]),
        linu('qSkinS', 200, 0, 560, 0, [(0, '#E8B190'), (0.5, F.Q_SKIN), (1, '#FBDCC3')]),
        linu('qHairS', 0, 80, 0, 900, [(0, F.Q_HAIR_L), (0.45, F.Q_HAIR_M), (1, F.Q_HAIR_D)]),
        rad('qBunFar', 0.4, 0.35, 0.8, [(0, F.Q_HAIR_M), (1, F.Q_HAIR_D)]),
    ]
    o = []
    # shoulders in the jacket, seen from the side: the front of the chest to the right
    o.append(outlined(smooth([(360, 566), (470, 576), (566, 620), (626, 720), ('c', 650, 900), ('c', 150, 900), (166, 710),
                              (250, 606)]), 'url(#qJacketS)', 8))
    o.append(path('M230,760 Q290,676 380,660', 'none', '#F3A3F5', 8, ' opacity="0.6"'))
    # a slim neck under the jaw, leaning forward a little
    o.append(outlined(smooth([(372, 430), (470, 490), (476, 560), (492, 616), (430, 640), (376, 616), (378, 540)]),
                      'url(#qSkinS)', 8))
    o.append(path('M466,516 Q458,560 468,598', 'none', F.Q_SKIN_SH, 5, ' opacity="0.5"'))
    # the high collar
    o.append(path('M358,604 Q430,652 508,612 L512,654 Q430,704 352,648 Z', '#F4F0FF', INK, 6))
    o.append(q_side_hair_back())
    px, py = Q_SIDE_PIVOT
    o.append(f'<g transform="rotate({Q_SIDE_TILT[expr]} {px} {py})">{q_side_head(expr)}</g>')
    # the mood's sign beside her face
    if expr == 'confused':
        o.append(path('M604,170 Q604,136 634,136 Q664,136 664,166 Q664,190 638,198 L638,224', 'none', INK, 11))
        o.append(f'<circle cx="638" cy="256" r="7" fill="{INK}"/>')
        o.append(path('M230,150 q12,-22 24,0 q-12,18 -24,0', '#9FE0FF', INK, 4))
    elif expr == 'happy':
        o.append(path('M612,170 l12,-32 l12,32 l32,12 l-32,12 l-12,32 l-12,-32 l-32,-12 Z', '#FFE066', INK, 5))
        o.append(path('M650,260 l6,-16 l6,16 l16,6 l-16,6 l-6,16 l-6,-16 l-16,-6 Z', '#FFE066', INK, 4))
    elif expr == 'sad':
        o.append(path('M590,330 q12,-30 24,0 q-12,22 -24,0', '#7FC8F0', INK, 4))
    return svg(700, 900, defs, ''.join(o))


if __name__ == '__main__':
    for e in ('happy', 'sad', 'confused', 'neutral'):
        write(f'Portraits/qiv_front_{e}.svg', q_front(e))
        write(f'Portraits/qiv_side_{e}.svg', q_side(e))
    for e in ('angry', 'confused', 'happy', 'neutral'):
        write(f'Portraits/una_{e}.svg', u_front(e, False))
        write(f'Portraits/una_{e}_blush.svg', u_front(e, True))
