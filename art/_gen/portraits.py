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


def q_side(expr):
    """Profile facing right, drawn straight on the portrait canvas."""
    defs = F.q_defs() + [
        linu('qJacketS', 0, 620, 0, 900, [(0, '#F07AF2'), (0.5, '#D953DC'), (1, '#9B2FA6')]),
        linu('qSkinS', 200, 0, 520, 0, [(0, '#E8B190'), (0.5, F.Q_SKIN), (1, '#FBDCC3')]),
        linu('qHairS', 0, 80, 0, 800, [(0, F.Q_HAIR_L), (0.45, F.Q_HAIR_M), (1, F.Q_HAIR_D)]),
    ]
    o = []
    # long back hair
    o.append(outlined(smooth([(300, 120), (200, 200), (170, 380), (180, 560), (150, 740), ('c', 190, 800), (230, 700),
                              (280, 560), (330, 420)]), 'url(#qHairS)', 8))
    # shoulders in the jacket
    o.append(outlined(smooth([(330, 590), (430, 600), (530, 640), (610, 730), ('c', 650, 900), ('c', 110, 900), (150, 720),
                              (230, 630)]), 'url(#qJacketS)', 8))
    o.append(path('M200,760 Q260,700 330,700', 'none', '#F3A3F5', 8, ' opacity="0.6"'))
    # neck
    o.append(outlined(smooth([(320, 450), (440, 470), (446, 580), (466, 640), (360, 680), (296, 630)]), 'url(#qSkinS)', 8))
    o.append(path('M300,640 Q380,700 470,650 L470,690 Q380,740 290,680 Z', '#F4F0FF', INK, 6))
    # head: back of skull, brow, nose, lips, chin, jaw
    head = smooth([(250, 200), (330, 120), (430, 110), (510, 160), (540, 240), (542, 300), ('c', 566, 362),
                   (544, 378), (548, 404), (540, 416), (550, 444), (546, 470), (526, 498), (480, 510),
                   (420, 500), (360, 460), (300, 400), (250, 320)])
    o.append(outlined(head, 'url(#qSkinS)', 8))
    o.append(path('M360,470 Q440,500 520,492', 'none', F.Q_SKIN_SH, 5, ' opacity="0.5"'))
    # ear
    o.append(f'<ellipse cx="378" cy="356" rx="26" ry="40" fill="{F.Q_SKIN}" stroke="{INK}" stroke-width="6"/>')
    o.append(path('M370,334 Q392,350 378,378', 'none', F.Q_SKIN_SH, 5))
    o.append(f'<circle cx="380" cy="408" r="11" fill="#6FE3FF" stroke="{INK}" stroke-width="4"/>')
    # eye in profile
    ex, ey = 486, 306
    if expr == 'happy':
        o.append(path(f'M{ex-26},{ey+6} Q{ex-2},{ey-24} {ex+18},{ey+4}', 'none', INK, 8))
    else:
        o.append(path(f'M{ex-24},{ey-10} Q{ex},{ey-22} {ex+16},{ey-8} L{ex+16},{ey+20} Q{ex-4},{ey+30} {ex-24},{ey+14} Z', '#FFFFFF', INK, 4))
        o.append(f'<ellipse cx="{ex+2}" cy="{ey+6}" rx="13" ry="19" fill="url(#qIris)"/>')
        o.append(f'<circle cx="{ex-2}" cy="{ey-2}" r="5" fill="#FFFFFF"/>')
        o.append(path(f'M{ex-28},{ey-16} Q{ex},{ey-30} {ex+18},{ey-12} M{ex-26},{ey-14} l-14,-10 M{ex-20},{ey-20} l-8,-14', 'none', INK, 8))
        if expr == 'sad':
            o.append(path(f'M{ex-16},{ey+34} Q{ex},{ey+40} {ex+14},{ey+30}', 'none', '#7FC8F0', 5))
    brow = {'sad': f'M{ex-34},{ey-44} Q{ex-8},{ey-62} {ex+20},{ey-48}',
            'confused': f'M{ex-34},{ey-62} Q{ex-8},{ey-78} {ex+20},{ey-64}'}.get(expr, f'M{ex-34},{ey-50} Q{ex-4},{ey-66} {ex+22},{ey-52}')
    o.append(path(brow, 'none', F.Q_HAIR_D, 8))
    if expr in ('happy',):
        o.append(f'<ellipse cx="{ex-10}" cy="{ey+56}" rx="24" ry="12" fill="#FF7FA8" opacity="0.45"/>')
    # mouth at the profile edge
    mouth = {'happy': 'M540,424 Q520,440 502,430', 'sad': 'M540,430 Q524,420 506,432',
             'confused': 'M540,426 Q528,420 518,428 Q510,434 502,426'}.get(expr, 'M540,426 Q524,432 508,426')
    o.append(path(mouth, 'none', INK, 6))
    o.append(path('M540,404 Q548,410 544,420', 'none', '#D2486F', 6))
    # hair: skull cap with fringe, bun at the back top
    o.append(f'<circle cx="330" cy="130" r="78" fill="url(#qBun)" stroke="{INK}" stroke-width="8"/>')
    o.append(path('M290,90 Q330,66 372,92', 'none', '#F29CF2', 8, ' opacity="0.8"'))
    o.append(f'<circle cx="372" cy="194" r="14" fill="#6FE3FF" stroke="{INK}" stroke-width="5"/>')
    cap = smooth([(236, 250), (300, 140), (440, 118), (520, 170), (548, 240), ('c', 540, 262), (500, 232),
                  (470, 250), (432, 250), ('c', 420, 280), (404, 310), ('c', 392, 334), (330, 322), (262, 330)])
    o.append(outlined(cap, 'url(#qHairF)', 8))
    o.append(path('M330,168 Q420,140 500,180', 'none', '#F5A8F5', 9, ' opacity="0.7"'))
    if expr == 'confused':
        o.append(path('M610,200 Q610,170 636,170 Q662,170 662,196 Q662,216 640,224 L640,246 M640,268 l0,4', 'none', INK, 9))
    elif expr == 'happy':
        o.append(path('M610,190 l10,-26 l10,26 l26,10 l-26,10 l-10,26 l-10,-26 l-26,-10 Z', '#FFE066', INK, 4))
    elif expr == 'sad':
        o.append(path('M600,260 q10,-20 20,0 q-10,14 -20,0', '#7FC8F0', INK, 4))
    return svg(700, 900, defs, ''.join(o))


if __name__ == '__main__':
    for e in ('happy', 'sad', 'confused', 'neutral'):
        write(f'Portraits/qiv_front_{e}.svg', q_front(e))
        write(f'Portraits/qiv_side_{e}.svg', q_side(e))
    for e in ('angry', 'confused', 'happy', 'neutral'):
        write(f'Portraits/una_{e}.svg', u_front(e, False))
        write(f'Portraits/una_{e}_blush.svg', u_front(e, True))
