"""Qivara and Una: bodies (600x1200 layer canvas) and the head/face pieces reused by the portraits."""
import math
from svglib import *

CX = 300

# ---------------------------------------------------------------- feet
def _foot_x(xw):
    return lambda x: 306 + (x - 306) * (xw - 306) / 42


def foot_pts(xa, xw):
    """Right foot seen from the front, below the outer ankle at x xa, widest at x xw: little toe out at the side,
    a row of toes along the sole (clefts are sharp points), the big toe by the centre line, then up the inner side."""
    X = _foot_x(xw)
    return [(X(340) + (xa - 334) * 0.5, 1099), (X(345), 1112), (X(348), 1122), (X(347), 1128.5), ('c', X(342.5), 1126),
            (X(340), 1131), ('c', X(336.5), 1128), (X(333), 1133), ('c', X(329.5), 1129.5), (X(325), 1134),
            ('c', X(320.5), 1130.5), (X(313), 1134.5), (X(306.5), 1133.5), (302, 1127), (302, 1114)]


def foot_lines(xw, side=1):
    """Toe clefts, the big toe's nail and the ankle bones for one foot."""
    X = lambda x: CX + side * (_foot_x(xw)(x) - CX)
    d = ''
    for x, y, h in ((342.5, 1126, 4), (336.5, 1128, 5), (329.5, 1129.5, 6), (320.5, 1130.5, 8)):
        d += f'M{X(x):.1f},{y} L{X(x + 1):.1f},{y - h} '
    d += f'M{X(309):.1f},{1076} Q{X(311):.1f},{1084} {X(308):.1f},{1092} '      # inner ankle bone, higher
    d += f'M{X(328):.1f},{1086} Q{X(326):.1f},{1094} {X(329):.1f},{1101} '      # outer ankle bone
    d += f'M{X(310):.1f},{1113} Q{X(318):.1f},{1117} {X(326):.1f},{1115} '      # base of the toes
    return d


def knees(dx, y, light, shade, r=10):
    """Kneecaps: a soft lit oval with a faint line over its top (the crease under it is drawn with the body)."""
    o = ''
    for side in (-1, 1):
        x = CX + side * dx
        o += f'<ellipse cx="{x}" cy="{y}" rx="{r * 0.9:.1f}" ry="{r * 1.4:.1f}" fill="{light}" opacity="0.22"/>'
        o += path(f'M{x - r * 0.7:.1f},{y - r * 0.9:.1f} Q{x},{y - r * 1.5:.1f} {x + r * 0.7:.1f},{y - r * 0.9:.1f}', 'none', shade, 2.2, ' opacity="0.45"')
    return o


def toenail(xw, side=1):
    X = lambda x: CX + side * (_foot_x(xw)(x) - CX)
    return f'<ellipse cx="{X(312):.1f}" cy="1127" rx="3.6" ry="3" fill="#FFFFFF" opacity="0.35"/>'


# ---------------------------------------------------------------- Qivara
Q_SKIN = '#F6CDAE'
Q_SKIN_SH = '#E3A585'
Q_HAIR_D = '#3A1850'
Q_HAIR_M = '#8A2F9E'
Q_HAIR_L = '#D953DC'
Q_EYE = '#B03BC0'

Q_TORSO = sym([
    (300, 360), (318, 362), (324, 378), (352, 386), (380, 396), (394, 418),
    (378, 452), (374, 492), (360, 530), (348, 566), (354, 606), (370, 642),
    (376, 700), (368, 790), (352, 880), (358, 950), (344, 1040), (334, 1086)] + foot_pts(334, 348) + [(306, 1086),
    (314, 1000), (320, 950), (316, 886), (314, 790), (306, 730), (300, 708)], CX)

# arm down to just past the wrist; the hand is its own piece so it can have a thumb and fingers
Q_ARM_R = [(372, 390), (398, 408), (408, 448), (410, 520), (416, 586), (428, 652), (435, 730), (438, 752),
           (416, 754), (419, 738), (404, 654), (392, 590), (384, 520), ('c', 372, 462), (362, 420)]

# right hand hanging relaxed, back of the hand half towards us: fingers slightly curled in towards the thigh,
# the thumb in front on the inner side. Clockwise from the wrist's outer edge; 'c' points are the clefts.
Q_HAND = [(433, 722), (437, 736), (442, 752), (446, 772), (448, 792), (447, 808), (444, 819), (440, 823),
          ('c', 437, 818), (435, 830), (431, 836), (427, 835), ('c', 425, 829), (424, 840), (420, 845), (416, 843),
          ('c', 415, 836), (412, 834), (410, 827), ('c', 410, 821), (406, 820), (404, 814), (403, 804), (405, 790),
          (409, 773), (414, 756), (418, 742), (420, 730)]
# finger clefts running up the back of the hand
Q_HAND_LINES = [((437, 818), (439, 808), (440, 798)), ((425, 829), (428, 814), (430, 800)),
                ((415, 836), (417, 822), (420, 808))]
# the thumb's edge over the palm: ink, so the thumb reads as a digit in front
Q_THUMB = ((410, 821), (417, 808), (417, 792), (417, 780), (414, 770))
Q_HAND_C = (428, 790)

Q_NECK = smooth([(283, 318), (317, 318), (319, 350), (328, 378), (300, 386), (272, 378), (281, 350)])

Q_FACE = smooth(sym([(300, 168), (334, 174), (358, 200), (366, 240), (364, 282), (354, 308), (334, 332),
              (300, 346)], CX))


def q_face_parts(expr='neutral', blush=False):
    """Eyes, brows, nose, mouth around the head centred at x=300, eyes at y=266."""
    o = []
    ey = 266
    for side in (-1, 1):
        ex = CX + side * 30
        if expr == 'happy':
            o.append(path(f'M{ex-17},{ey+4} Q{ex},{ey-16} {ex+17},{ey+4}', 'none', INK, 5))
            o.append(path(f'M{ex+side*17},{ey+2} l{side*6},-6', 'none', INK, 3))
        else:
            ry = 18 if expr != 'sad' else 15
            o.append(f'<ellipse cx="{ex}" cy="{ey}" rx="15" ry="{ry}" fill="#FFFFFF" stroke="{INK}" stroke-width="3"/>')
            o.append(f'<ellipse cx="{ex+side*1}" cy="{ey+2}" rx="11" ry="{ry-3}" fill="url(#qIris)"/>')
            o.append(f'<ellipse cx="{ex+side*1}" cy="{ey+3}" rx="4.5" ry="{ry-7}" fill="{INK}"/>')
            o.append(f'<circle cx="{ex+side*1-4}" cy="{ey-3}" r="3.2" fill="#FFFFFF"/>')
            o.append(f'<circle cx="{ex+side*1+3}" cy="{ey+6}" r="1.5" fill="#FFFFFF"/>')
            # upper lid with a lash flick
            o.append(path(f'M{ex-side*17},{ey-2} Q{ex},{ey-26} {ex+side*17},{ey-8} L{ex+side*25},{ey-16} M{ex+side*16},{ey-2} l{side*8},-3', 'none', INK, 5.5))
            if expr == 'sad':
                o.append(path(f'M{ex-13},{ey+16} Q{ex},{ey+21} {ex+13},{ey+16}', 'none', '#7FC8F0', 3))
        # brows
        if expr == 'sad':
            o.append(path(f'M{ex-side*12},{ey-30} Q{ex},{ey-34} {ex+side*16},{ey-24}', 'none', Q_HAIR_D, 5))
        elif expr == 'confused':
            if side < 0:
                o.append(path(f'M{ex-15},{ey-34} Q{ex},{ey-44} {ex+15},{ey-36}', 'none', Q_HAIR_D, 5))
            else:
                o.append(path(f'M{ex-15},{ey-28} Q{ex},{ey-28} {ex+15},{ey-25}', 'none', Q_HAIR_D, 5))
        else:
            o.append(path(f'M{ex-side*13},{ey-28} Q{ex+side*2},{ey-38} {ex+side*17},{ey-30}', 'none', Q_HAIR_D, 5))
    # nose
    o.append(path('M302,282 Q306,296 298,300', 'none', Q_SKIN_SH, 3.5))
    if blush or expr == 'happy':
        for side in (-1, 1):
            o.append(f'<ellipse cx="{CX+side*40}" cy="{294}" rx="14" ry="7" fill="#FF7FA8" opacity="0.45"/>')
    # mouth
    if expr == 'happy':
        o.append(path('M282,312 Q300,336 318,312 Q300,318 282,312 Z', '#B8325A', INK, 3))
        o.append(path('M290,322 Q300,328 310,322', 'none', '#FF9FB8', 3))
    elif expr == 'sad':
        o.append(path('M287,322 Q300,312 313,322', 'none', INK, 4))
    elif expr == 'confused':
        o.append(path('M286,318 Q293,312 300,318 Q307,324 314,316', 'none', INK, 4))
    else:
        o.append(path('M286,314 Q300,324 314,314 Q300,316 286,314 Z', '#D2486F', INK, 2.5))
    return ''.join(o)


def q_defs():
    return [
        linu('qSkin', 0, 150, 0, 1140, [(0, '#FBDCC3'), (0.5, Q_SKIN), (1, '#EDB996')]),
        linu('qSkinX', 220, 0, 380, 0, [(0, '#E8B190'), (0.35, Q_SKIN), (0.7, '#FBDCC3'), (1, '#E8B190')]),
        linu('qHair', 0, 130, 0, 560, [(0, Q_HAIR_L), (0.45, Q_HAIR_M), (1, Q_HAIR_D)]),
        linu('qHairF', 230, 160, 370, 300, [(0, Q_HAIR_L), (0.5, Q_HAIR_M), (1, '#5A2275')]),
        rad('qIris', 0.5, 0.35, 0.7, [(0, '#F7A6FA'), (0.55, Q_EYE), (1, '#4A1360')]),
        linu('qArmR', 380, 0, 440, 0, [(0, Q_SKIN_SH, 0.55), (0.5, Q_SKIN_SH, 0), (1, Q_SKIN_SH, 0.3)]),
        linu('qArmL', 220, 0, 160, 0, [(0, Q_SKIN_SH, 0.55), (0.5, Q_SKIN_SH, 0), (1, Q_SKIN_SH, 0.3)]),
        rad('qBun', 0.35, 0.3, 0.8, [(0, Q_HAIR_L), (0.6, Q_HAIR_M), (1, Q_HAIR_D)]),
    ]


def q_hair_back():
    # the ends stay behind the arms: below the armpit the gap between arm and side would show stray tips
    d = smooth([(300, 160), (360, 176), (390, 240), (394, 330), (396, 420), (403, 476), ('c', 398, 506),
                (388, 488), ('c', 382, 494), (364, 462), (300, 430), (236, 462), ('c', 218, 494), (212, 488),
                ('c', 202, 506), (197, 476), (204, 420), (206, 330), (210, 240), (240, 176)])
    return outlined(d, 'url(#qHair)', 5)


def q_hair_front():
    o = []
    # buns first so the fringe sits over their base
    for side in (-1, 1):
        bx = CX + side * 62
        o.append(f'<circle cx="{bx}" cy="{176}" r="40" fill="url(#qBun)" stroke="{INK}" stroke-width="5"/>')
        o.append(path(f'M{bx-side*22},{160} Q{bx},{146} {bx+side*26},{168}', 'none', '#F29CF2', 4, ' opacity="0.8"'))
        o.append(f'<circle cx="{bx}" cy="{206}" r="7" fill="#6FE3FF" stroke="{INK}" stroke-width="3"/>')
    # skull cap and side-swept fringe
    cap = smooth([(300, 162), (352, 170), (378, 210), (378, 268), (374, 318), ('c', 366, 352), (360, 300),
                  (360, 250), ('c', 352, 222), (336, 214), (316, 230), (290, 244), (262, 248), ('c', 244, 246),
                  (240, 290), ('c', 234, 352), (226, 318), (222, 268), (226, 208), (252, 172)])
    o.append(outlined(cap, 'url(#qHairF)', 5))
    o.append(path('M262,196 Q300,182 340,194', 'none', '#F5A8F5', 5, ' opacity="0.7"'))
    o.append(path('M300,218 Q282,240 252,252', 'none', Q_HAIR_D, 3, ' opacity="0.7"'))
    o.append(path('M330,222 Q316,238 300,246', 'none', Q_HAIR_D, 3, ' opacity="0.6"'))
    return ''.join(o)


def q_head(expr='neutral', blush=False):
    o = [outlined(Q_NECK, 'url(#qSkinX)', 5)]
    o.append(path('M284,350 Q300,362 316,350', 'none', Q_SKIN_SH, 3, ' opacity="0.6"'))
    # ears
    for side in (-1, 1):
        ex = CX + side * 64
        o.append(f'<ellipse cx="{ex}" cy="{280}" rx="11" ry="19" fill="{Q_SKIN}" stroke="{INK}" stroke-width="4"/>')
        o.append(f'<circle cx="{ex+side*2}" cy="{304}" r="5" fill="#6FE3FF" stroke="{INK}" stroke-width="2.5"/>')
    o.append(outlined(Q_FACE, 'url(#qSkin)', 5))
    o.append(path('M244,300 Q262,332 300,340 Q338,332 356,300 Q340,344 300,346 Q260,344 244,300 Z', Q_SKIN_SH, extra=' opacity="0.35"'))
    o.append(q_face_parts(expr, blush))
    o.append(q_hair_front())
    return ''.join(o)


def mirrored(svg_text):
    """The same drawing flipped round the centre line (left hand from the right one)."""
    return f'<g transform="matrix(-1,0,0,1,{2 * CX},0)">{svg_text}</g>'


def quads(pts):
    """A path through (start, ctrl, end, ctrl, end ...) as quadratic curves."""
    d = f'M{pts[0][0]},{pts[0][1]}'
    for i in range(1, len(pts) - 1, 2):
        d += f' Q{pts[i][0]},{pts[i][1]} {pts[i + 1][0]},{pts[i + 1][1]}'
    return d


def hands(pts, lines, thumb, fill, grads, line_col, lw=2.6, extra=''):
    """Both hands: silhouettes (returned for the shared ink pass) and their fills and finger lines."""
    right = smooth(pts)
    left = smooth(mirror_pts(pts, CX))
    o = []
    for d, g in ((left, grads[0]), (right, grads[1])):
        o.append(path(d, fill))
        o.append(path(d, f'url(#{g})'))
    r = (path(' '.join(quads(l) for l in lines), 'none', line_col, lw, ' opacity="0.85"')
         + path(quads(thumb), 'none', INK, 2.6, ' opacity="0.75"') + extra)
    o.append(r + mirrored(r))
    return [left, right], ''.join(o)


def qivara_body():
    arm_r = smooth(Q_ARM_R)
    arm_l = smooth(mirror_pts(Q_ARM_R, CX))
    torso = smooth(Q_TORSO)
    hand_d, hand_svg = hands(Q_HAND, Q_HAND_LINES, Q_THUMB, 'url(#qSkin)', ('qArmL', 'qArmR'), '#C98466', 2.4)
    parts = [torso, arm_l, arm_r] + hand_d
    o = [q_hair_back()]
    o += [path(d, 'none', INK, 10) for d in parts]
    o.append(path(torso, 'url(#qSkin)'))
    o.append(path(torso, 'url(#qSkinX)', extra=' opacity="0.55"'))
    for a, g in ((arm_l, 'qArmL'), (arm_r, 'qArmR')):
        o.append(path(a, 'url(#qSkin)'))
        o.append(path(a, f'url(#{g})'))
    o.append(hand_svg)
    # anatomy hints: collarbones, bust, navel, knees, toes
    d = ''
    for side in (-1, 1):
        d += f'M{CX+side*12},{392} Q{CX+side*36},{400} {CX+side*60},{394} '
        d += f'M{CX+side*10},{474} Q{CX+side*34},{498} {CX+side*60},{478} '
        d += f'M{CX+side*38},{872} Q{CX+side*44},{884} {CX+side*50},{872} '
    o.append(path(d, 'none', Q_SKIN_SH, 3, ' opacity="0.9"'))
    o.append(knees(44, 868, '#FFE9D8', Q_SKIN_SH))
    o.append(path(foot_lines(348) + foot_lines(348, -1), 'none', Q_SKIN_SH, 2.4, ' opacity="0.8"'))
    o.append(toenail(348) + toenail(348, -1))
    o.append(path('M300,600 q-3,6 0,10 q3,-4 0,-10', 'none', Q_SKIN_SH, 3))
    o.append(path('M300,620 L300,690', 'none', Q_SKIN_SH, 2, ' opacity="0.35"'))
    o.append(q_head('neutral'))
    return svg(600, 1200, q_defs(), ''.join(o))


def qivara_shadow():
    defs = [rad('sh', 0.5, 0.5, 0.5, [(0, '#1A0F2E', 0.55), (0.6, '#1A0F2E', 0.3), (1, '#1A0F2E', 0)])]
    return svg(400, 100, defs, '<ellipse cx="200" cy="50" rx="200" ry="50" fill="url(#sh)"/>')


# ---------------------------------------------------------------- Una
U_SKIN = '#6AB934'
U_SKIN_L = '#8FD65A'
U_SKIN_SH = '#468A1E'
U_FIN = '#1F7A6E'
U_FIN_L = '#3FC7B0'
U_EYE = '#FFC21A'

U_TORSO = sym([
    (300, 356), (324, 358), (334, 372), (370, 380), (404, 392), (420, 420),
    (396, 456), (388, 500), (372, 540), (356, 574), (360, 612), (376, 648),
    (386, 704), (380, 792), (358, 880), (370, 950), (352, 1040), (338, 1086)] + foot_pts(338, 352) + [(306, 1086),
    (314, 1000), (322, 950), (318, 886), (316, 792), (306, 730), (300, 712)], CX)

U_ARM_R = [(392, 384), (422, 402), (438, 446), (440, 500), (436, 560), (446, 600), (456, 660), (458, 728),
           (461, 756), (434, 758), (438, 740), (424, 666), (412, 602), (408, 540), ('c', 396, 470), (382, 424)]

# Una's right hand: broader and knobbly, every finger (and the thumb) tipped with a short dark claw
U_HAND = [(456, 724), (461, 740), (467, 756), (472, 776), (474, 796), (473, 812), (469, 823), (464, 827),
          ('c', 460, 822), (458, 834), (453, 840), (448, 839), ('c', 446, 833), (444, 844), (439, 849), (434, 847),
          ('c', 433, 840), (429, 838), (427, 831), ('c', 427, 825), (422, 824), (418, 818), (417, 807), (419, 793),
          (425, 775), (431, 759), (436, 745), (440, 730)]
# claw roots (x, y) at the fingertips and the way each points (degrees from straight down, + towards the body)
U_CLAWS = [(467, 823, 18), (453.5, 838, 16), (439.5, 847, 14), (428, 834, 22), (419, 817, 34)]
U_HAND_LINES = [((460, 822), (462, 810), (464, 798)), ((446, 833), (449, 818), (451, 802)),
                ((433, 840), (435, 826), (438, 810))]
U_THUMB = ((427, 825), (434, 810), (434, 794), (434, 782), (431, 772))


def claws(roots, fill='#F3E6C2', lo='#C7B48A', hi='#FFFFFF', w=4.4, l=13):
    """Short hooked claws growing out of the fingertips (right hand; the caller mirrors them for the left)."""
    o = []
    for x, y, ang in roots:
        a = math.radians(ang)
        dx, dy = -math.sin(a), math.cos(a)          # along the claw
        nx, ny = dy, -dx                             # across it
        bx, by = x - dx * 3, y - dy * 3
        tx, ty = x + dx * l - nx * 2.5, y + dy * l - ny * 2.5   # the point hooks a little inwards
        p1 = (bx + nx * w, by + ny * w)
        p2 = (bx - nx * w, by - ny * w)
        c1 = (x + dx * l * 0.55 + nx * w * 0.9, y + dy * l * 0.55 + ny * w * 0.9)
        c2 = (x + dx * l * 0.45 - nx * w * 0.2, y + dy * l * 0.45 - ny * w * 0.2)
        d = (f'M{p1[0]:.1f},{p1[1]:.1f} Q{c1[0]:.1f},{c1[1]:.1f} {tx:.1f},{ty:.1f} '
             f'Q{c2[0]:.1f},{c2[1]:.1f} {p2[0]:.1f},{p2[1]:.1f} Z')
        o.append(path(d, fill, INK, 2.4))
        # shaded underside, bright ridge
        o.append(path(f'M{p2[0]:.1f},{p2[1]:.1f} Q{c2[0]:.1f},{c2[1]:.1f} {tx:.1f},{ty:.1f} Q{x + dx * l * 0.4:.1f},{y + dy * l * 0.4:.1f} {bx:.1f},{by:.1f} Z', lo))
        o.append(path(f'M{bx + nx * w * 0.45:.1f},{by + ny * w * 0.45 + 1:.1f} Q{c1[0] - nx * 1.8:.1f},{c1[1] - ny * 1.8:.1f} {tx + (bx - tx) * 0.35:.1f},{ty + (by - ty) * 0.35:.1f}',
                      'none', hi, 1.5, ' opacity="0.9"'))
        o.append(path(d, 'none', INK, 2.4))
    return ''.join(o)


U_NECK = smooth([(278, 318), (322, 318), (326, 346), (342, 374), (300, 384), (258, 374), (274, 346)])

U_FACE = smooth(sym([(300, 172), (338, 178), (362, 206), (368, 248), (364, 284), (352, 312), (326, 334),
              (300, 342)], CX))


def u_defs():
    return [
        linu('uSkin', 0, 150, 0, 1140, [(0, U_SKIN_L), (0.45, U_SKIN), (1, '#5AA52A')]),
        linu('uSkinX', 200, 0, 400, 0, [(0, U_SKIN_SH), (0.3, U_SKIN), (0.62, U_SKIN_L), (1, U_SKIN_SH)]),
        linu('uFin', 0, 100, 0, 260, [(0, U_FIN_L), (1, U_FIN)]),
        rad('uIris', 0.5, 0.4, 0.7, [(0, '#FFF2A8'), (0.5, U_EYE), (1, '#C2620A')]),
        linu('uArmR', 400, 0, 470, 0, [(0, U_SKIN_SH, 0.6), (0.55, U_SKIN_SH, 0), (1, U_SKIN_SH, 0.35)]),
        linu('uArmL', 200, 0, 130, 0, [(0, U_SKIN_SH, 0.6), (0.55, U_SKIN_SH, 0), (1, U_SKIN_SH, 0.35)]),
        linu('uLip', 0, 300, 0, 330, [(0, '#2F6B5E'), (1, '#1F4C42')]),
    ]


def u_face_parts(expr='neutral', blush=False):
    o = []
    ey = 262
    for side in (-1, 1):
        ex = CX + side * 31
        if expr == 'happy':
            o.append(path(f'M{ex-18},{ey+4} Q{ex},{ey-14} {ex+18},{ey+4}', 'none', INK, 5.5))
        else:
            # almond eyes with slit pupils, tilted up at the outer corner
            eye = f'M{ex-side*17},{ey+2} Q{ex-side*2},{ey-16} {ex+side*20},{ey-8} Q{ex+side*6},{ey+14} {ex-side*17},{ey+2} Z'
            o.append(path(eye, '#FFFDE8', INK, 3.5))
            h = 10 if expr != 'angry' else 8
            o.append(f'<ellipse cx="{ex+side*2}" cy="{ey-1}" rx="9" ry="{h}" fill="url(#uIris)"/>')
            o.append(f'<ellipse cx="{ex+side*2}" cy="{ey-1}" rx="2.6" ry="{h-1}" fill="{INK}"/>')
            o.append(f'<circle cx="{ex+side*2-4}" cy="{ey-5}" r="2.4" fill="#FFFFFF"/>')
            o.append(path(f'M{ex-side*17},{ey+2} Q{ex-side*2},{ey-16} {ex+side*20},{ey-8} L{ex+side*27},{ey-14}', 'none', INK, 5))
        if expr == 'angry':
            o.append(path(f'M{ex-side*10},{ey-18} L{ex+side*22},{ey-32}', 'none', U_FIN, 8))
        elif expr == 'confused':
            if side < 0:
                o.append(path(f'M{ex-18},{ey-30} Q{ex},{ey-42} {ex+14},{ey-30}', 'none', U_FIN, 7))
            else:
                o.append(path(f'M{ex-14},{ey-22} L{ex+18},{ey-24}', 'none', U_FIN, 7))
        else:
            o.append(path(f'M{ex-side*12},{ey-24} Q{ex+side*4},{ey-34} {ex+side*22},{ey-30}', 'none', U_FIN, 7))
    # cheek markings: three dots under each eye
    for side in (-1, 1):
        for k in range(3):
            o.append(f'<circle cx="{CX+side*(42+k*7)}" cy="{288-k*5}" r="2.6" fill="{U_FIN}"/>')
    o.append(path('M296,270 Q292,292 300,298 Q306,298 308,294', 'none', U_SKIN_SH, 3.5))
    if blush:
        for side in (-1, 1):
            # strong and warm, so it reads as a blush on green skin and not as a shadow
            o.append(f'<ellipse cx="{CX+side*40}" cy="{300}" rx="19" ry="9" fill="#FF6FA6" opacity="0.9"/>')
            o.append(f'<ellipse cx="{CX+side*38}" cy="{298}" rx="9" ry="3.6" fill="#FFD0E2" opacity="0.8"/>')
            o.append(path(f'M{CX+side*30},{295} l{side*-4},9 M{CX+side*40},{295} l{side*-4},9 M{CX+side*50},{295} l{side*-4},9', 'none', '#C2185B', 2.4, ' opacity="0.9"'))
    if expr == 'happy':
        o.append(path('M280,310 Q300,332 322,308 Q302,318 280,310 Z', '#1F4C42', INK, 3))
        o.append(path('M310,311 l4,10 l3,-10', '#FFFFFF', INK, 1.5))
    elif expr == 'angry':
        o.append(path('M282,320 Q300,308 318,320 L300,318 Z', '#1F4C42', INK, 3.5))
        o.append(path('M292,316 l3,-6 l3,6', '#FFFFFF', INK, 1.2))
    elif expr == 'confused':
        o.append(path('M284,318 Q292,310 300,316 Q308,322 316,312', 'none', INK, 4.5))
    else:
        # proud smirk
        o.append(path('M284,314 Q304,320 320,306', 'none', INK, 4.5))
        o.append(path('M318,308 l5,-3', 'none', INK, 3))
    return ''.join(o)


def u_crest_back():
    o = []
    # swept-back head fins behind the skull
    for side in (-1, 1):
        fin = smooth([(CX + side * 30, 180), (CX + side * 70, 120), ('c', CX + side * 118, 96), (CX + side * 96, 150),
                      (CX + side * 82, 200), (CX + side * 60, 214)])
        o.append(outlined(fin, 'url(#uFin)', 5))
    crest = smooth([(270, 190), (286, 130), ('c', 300, 92), (314, 130), (330, 190), (300, 200)])
    o.append(outlined(crest, 'url(#uFin)', 5))
    return ''.join(o)


def u_head(expr='neutral', blush=False):
    o = [u_crest_back(), outlined(U_NECK, 'url(#uSkinX)', 5)]
    o.append(path('M280,340 L290,372 M320,340 L310,372', 'none', U_SKIN_SH, 3.5, ' opacity="0.7"'))
    # long pointed ears
    for side in (-1, 1):
        ear = smooth([(CX + side * 60, 248), ('c', CX + side * 116, 214), (CX + side * 84, 282), (CX + side * 62, 300)])
        o.append(outlined(ear, U_SKIN, 4.5))
        o.append(path(f'M{CX+side*68},{262} Q{CX+side*92},{242} {CX+side*100},{234}', 'none', U_SKIN_SH, 3))
        o.append(f'<circle cx="{CX+side*96}" cy="{246}" r="4.5" fill="#FFD54A" stroke="{INK}" stroke-width="2"/>')
    o.append(outlined(U_FACE, 'url(#uSkin)', 5))
    o.append(path('M246,300 Q264,330 300,336 Q336,330 354,300 Q340,340 300,342 Q260,340 246,300 Z', U_SKIN_SH, extra=' opacity="0.35"'))
    # brow ridge and forehead stripes
    o.append(path('M300,188 L312,206 L300,226 L288,206 Z', U_FIN_L, INK, 2.5))
    o.append(path('M262,204 Q276,196 288,206 M338,204 Q324,196 312,206', 'none', U_FIN, 4))
    o.append(u_face_parts(expr, blush))
    return ''.join(o)


def una_body():
    arm_r = smooth(U_ARM_R)
    arm_l = smooth(mirror_pts(U_ARM_R, CX))
    torso = smooth(U_TORSO)
    hand_d, hand_svg = hands(U_HAND, U_HAND_LINES, U_THUMB, 'url(#uSkin)', ('uArmL', 'uArmR'), U_SKIN_SH, 2.8,
                             claws(U_CLAWS))
    o = [path(d, 'none', INK, 10) for d in [torso, arm_l, arm_r] + hand_d]
    o.append(path(torso, 'url(#uSkin)'))
    o.append(path(torso, 'url(#uSkinX)', extra=' opacity="0.55"'))
    for a, g in ((arm_l, 'uArmL'), (arm_r, 'uArmR')):
        o.append(path(a, 'url(#uSkin)'))
        o.append(path(a, f'url(#{g})'))
    o.append(hand_svg)
    sh = U_SKIN_SH
    d = ''
    for side in (-1, 1):
        s = side
        # pecs, deltoids, biceps, forearm, abs side, quads, knees, calves
        d += f'M{CX+s*8},{470} Q{CX+s*40},{506} {CX+s*76},{468} '
        d += f'M{CX+s*12},{390} Q{CX+s*40},{398} {CX+s*66},{392} '
        d += f'M{CX+s*104},{420} Q{CX+s*118},{452} {CX+s*112},{488} '
        d += f'M{CX+s*108},{520} Q{CX+s*126},{548} {CX+s*116},{584} '
        d += f'M{CX+s*124},{616} Q{CX+s*140},{650} {CX+s*138},{700} '
        d += f'M{CX+s*44},{520} Q{CX+s*52},{560} {CX+s*50},{600} '
        d += f'M{CX+s*60},{720} Q{CX+s*40},{790} {CX+s*46},{850} '
        d += f'M{CX+s*36},{872} Q{CX+s*46},{888} {CX+s*58},{872} '
        d += f'M{CX+s*62},{930} Q{CX+s*60},{980} {CX+s*52},{1020} '
    o.append(path(d, 'none', sh, 3.5, ' opacity="0.85"'))
    o.append(knees(47, 866, U_SKIN_L, sh, 12))
    o.append(path(foot_lines(352) + foot_lines(352, -1), 'none', sh, 2.6, ' opacity="0.85"'))
    o.append(toenail(352) + toenail(352, -1))
    # abs: soft lit pads with a shadow under each, not boxes
    ab = ''
    for i, y in enumerate((520, 553, 586)):
        w = 15 - i * 1.5
        for s in (-1, 1):
            x0 = CX + s * 4
            x1 = CX + s * (4 + w)
            o.append(path(f'M{x0},{y + 2} Q{x1 + s * 2},{y - 2} {x1},{y + 14} Q{x1 - s * 1},{y + 26} {x0},{y + 25} Z', U_SKIN_L, extra=' opacity="0.55"'))
            ab += f'M{x0 + s * 1},{y + 28} Q{(x0 + x1) / 2 + s * 2},{y + 31} {x1 + s * 2},{y + 24} '
    ab += f'M{CX},{512} L{CX},{608} '
    o.append(path(ab, 'none', sh, 2.6, ' opacity="0.7"'))
    # skin spots on shoulders and thighs
    for (x, y, r) in [(250, 402, 6), (238, 414, 4), (350, 402, 6), (362, 414, 4), (250, 760, 5), (350, 760, 5), (244, 776, 3.5), (356, 776, 3.5)]:
        o.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{U_FIN}" opacity="0.7"/>')
    o.append(path('M300,616 q-3,6 0,10 q3,-4 0,-10', 'none', sh, 3))
    o.append(u_head('neutral'))
    return svg(600, 1200, u_defs(), ''.join(o))


if __name__ == '__main__':
    write('Contestants/Qivara/Body.svg', qivara_body())
    write('Contestants/Qivara/Shadow.svg', qivara_shadow())
    write('Contestants/Una/Body.svg', una_body())
