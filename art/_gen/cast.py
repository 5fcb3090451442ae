"""The three judges, their table, and Robbi with his talking frames."""
from svglib import *


def judge_base(skin, skin_sh, outfit, outfit_sh, extra_back='', extra_front='', face='', neck_extra=''):
    defs = [linu('sk', 0, 80, 0, 360, [(0, skin), (1, skin_sh)]),
            linu('of', 0, 300, 0, 500, [(0, outfit), (1, outfit_sh)])]
    o = [extra_back]
    # shoulders and torso, arms resting forward on the table
    o.append(outlined(smooth([(200, 300), (270, 306), (330, 330), (368, 390), (380, 500), ('c', 20, 500), (32, 390), (70, 330), (130, 306)]), 'url(#of)', 6))
    o.append(outlined(smooth([(170, 270), (230, 270), (236, 320), (200, 336), (164, 320)]), 'url(#sk)', 6))
    o.append(neck_extra)
    o.append(outlined(smooth([(200, 96), (262, 112), (290, 170), (284, 238), (250, 282), (200, 298), (150, 282), (116, 238), (110, 170), (138, 112)]), 'url(#sk)', 6))
    o.append(face)
    o.append(extra_front)
    return defs, o


def eyes(y, dx=36, iris='#3A2A6E', lids=False):
    o = ''
    for s in (-1, 1):
        x = 200 + s * dx
        o += f'<ellipse cx="{x}" cy="{y}" rx="15" ry="17" fill="#FFFFFF" stroke="{INK}" stroke-width="3.5"/>'
        o += f'<circle cx="{x+s*2}" cy="{y+2}" r="9" fill="{iris}"/><circle cx="{x-2}" cy="{y-3}" r="3.5" fill="#FFFFFF"/>'
        if lids:
            o += path(f'M{x-17},{y-2} Q{x},{y-8} {x+17},{y-2} L{x+17},{y-18} L{x-17},{y-18} Z', '#B9A0E0', INK, 3.5)
    return o


def judge1():
    # Madame Zhel: lilac diva with a towering cyan beehive, cat-eye glasses and pearls
    back = outlined(smooth([(200, 10), (270, 30), (300, 110), (286, 170), (200, 130), (114, 170), (100, 110), (130, 30)]), '#3FC7E0', 6)
    face = eyes(196, 38, '#7A2BB0', lids=True)
    face += path('M150,176 Q168,160 196,178 M250,176 Q232,160 204,178', 'none', INK, 0)
    for s in (-1, 1):
        face += path(f'M{200+s*10},182 Q{200+s*38},168 {200+s*62},178 L{200+s*72},166 Q{200+s*64},206 {200+s*36},212 Q{200+s*14},208 {200+s*10},182 Z', 'none', INK, 6)
    face += path('M192,198 L208,198', 'none', INK, 5)
    face += path('M200,214 Q206,232 196,236', 'none', '#8E6CB8', 4)
    face += path('M178,254 Q200,270 222,250 Q200,258 178,254 Z', '#B8325A', INK, 3)
    face += path('M150,130 Q200,112 250,130', 'none', '#2A9AB0', 8)
    front = ''.join(f'<circle cx="{200 + 70 * __import__("math").cos(a / 10 * 3.14159)}" cy="{318 + 24 * __import__("math").sin(a / 10 * 3.14159)}" r="9" fill="#FFF8EE" stroke="{INK}" stroke-width="3"/>' for a in range(0, 11))
    front += path('M130,380 Q200,420 270,380', 'none', '#F3C6F5', 6, ' opacity="0.6"')
    defs, o = judge_base('#D8C2F5', '#A88ADC', '#7A2BB0', '#4A1360', back, front, face)
    o.append(outlined('M110,110 Q130,70 170,60 Q140,100 138,140 Z', '#3FC7E0', 5))
    o.append(path('M170,40 Q200,30 236,44', 'none', '#BFF6FF', 8, ' opacity="0.7"'))
    return svg(400, 500, defs, ''.join(o))


def judge2():
    # Glorb: jolly, round, three-eyed, blue, with a polka-dot bow tie
    face = ''
    for x, y, r in ((152, 186, 20), (200, 160, 24), (248, 186, 20)):
        face += f'<circle cx="{x}" cy="{y}" r="{r}" fill="#FFFFFF" stroke="{INK}" stroke-width="4"/>'
        face += f'<circle cx="{x+3}" cy="{y+3}" r="{r*0.5}" fill="#2A1B3D"/><circle cx="{x-3}" cy="{y-4}" r="{r*0.2}" fill="#FFFFFF"/>'
    face += path('M140,226 Q200,296 260,226 Q200,248 140,226 Z', '#7A1E3A', INK, 5)
    face += path('M170,244 Q200,262 230,244', 'none', '#FF8FA8', 6)
    face += ''.join(f'<ellipse cx="{200+s*74}" cy="232" rx="18" ry="10" fill="#FF7FA8" opacity="0.5"/>' for s in (-1, 1))
    back = ''.join(outlined(f'M{200+s*40},110 Q{200+s*60},50 {200+s*76},40', 'none', 6) + f'<circle cx="{200+s*76}" cy="40" r="12" fill="#FFD166" stroke="{INK}" stroke-width="5"/>' for s in (-1, 1))
    front = outlined('M200,330 L150,304 L150,356 Z M200,330 L250,304 L250,356 Z', '#FF5C7A', 5)
    front += f'<circle cx="200" cy="330" r="14" fill="#FF5C7A" stroke="{INK}" stroke-width="5"/>'
    front += ''.join(f'<circle cx="{x}" cy="{y}" r="5" fill="#FFFFFF"/>' for x, y in ((164, 320), (170, 342), (236, 320), (230, 342)))
    front += path('M200,360 L200,500', 'none', INK, 4) + ''.join(f'<circle cx="200" cy="{y}" r="6" fill="#FFD166" stroke="{INK}" stroke-width="3"/>' for y in (390, 440))
    defs, o = judge_base('#6F8CFF', '#3E56C8', '#FFB84D', '#D9782A', back, front, face)
    return svg(400, 500, defs, ''.join(o))


def judge3():
    # Vex: a cool human stylist with a silver pompadour, shades and a studded jacket
    hair = outlined(smooth([(120, 150), (118, 96), (160, 50), (240, 30), (300, 60), (296, 110), (270, 120), (250, 104), (200, 110), (150, 124), ('c', 128, 176)]), '#E6E8F2', 6)
    hair += path('M170,60 Q230,40 280,70', 'none', '#FFFFFF', 8, ' opacity="0.7"')
    hair += path('M160,90 Q220,70 270,96', 'none', '#A9ACC0', 4)
    face = outlined('M130,176 L270,176 L262,214 Q240,226 212,212 L200,196 L188,212 Q160,226 138,214 Z', '#1B1440', 5)
    face += path('M146,186 L176,186', 'none', '#6FE3FF', 5, ' opacity="0.8"') + path('M222,186 L252,186', 'none', '#6FE3FF', 5, ' opacity="0.8"')
    face += path('M200,214 Q208,232 198,238', 'none', '#6B3A24', 4)
    face += path('M178,258 Q204,264 226,250', 'none', INK, 5)
    face += path('M150,160 L182,166 M250,160 L218,166', 'none', '#E6E8F2', 7)
    front = outlined('M200,320 L150,500 L110,500 L120,360 Z', '#2A2440', 5) + outlined('M200,320 L250,500 L290,500 L280,360 Z', '#2A2440', 5)
    front += path('M200,316 L200,500', 'none', '#D953DC', 10)
    front += ''.join(path(f'M{x},{y} l8,-14 l8,14 Z', '#E6E8F2', INK, 2.5) for x, y in ((60, 380), (84, 360), (108, 346), (316, 380), (292, 360), (268, 346)))
    front += f'<circle cx="200" cy="100" r="0" fill="none"/>'
    defs, o = judge_base('#8A5236', '#6B3A24', '#3A3358', '#1B1440', '', front, face + hair)
    o.insert(3, path('M196,300 Q200,330 204,300', 'none', '#FFD166', 0))
    return svg(400, 500, defs, ''.join(o))


def table():
    w, h = 1400, 300
    defs = [lin('tt', 0, 0, 0, 1, [(0, '#F7F1FF'), (1, '#D6C6F2')]),
            lin('tf', 0, 0, 0, 1, [(0, '#7A2BB0'), (1, '#3A1850')])]
    o = [outlined(f'M20,40 L{w-20},40 L{w-6},90 L6,90 Z', 'url(#tt)', 8),
         outlined(f'M30,90 L{w-30},90 L{w-50},{h-8} L50,{h-8} Z', 'url(#tf)', 8),
         path(f'M40,60 L{w-40},60', 'none', '#FFFFFF', 6, ' opacity="0.6"'),
         path(f'M60,130 L{w-60},130', 'none', '#D953DC', 10)]
    for i in range(3):
        x = 233 + i * 467
        o.append(f'<circle cx="{x}" cy="200" r="46" fill="#FFD166" stroke="{INK}" stroke-width="6"/>')
        o.append(path(f'M{x},170 l9,20 l22,2 l-16,15 l5,22 l-20,-12 l-20,12 l5,-22 l-16,-15 l22,-2 Z', '#FFFFFF', INK, 3))
        # microphone on the table top
        o.append(path(f'M{x+120},60 L{x+140},10', 'none', INK, 6))
        o.append(f'<circle cx="{x+142}" cy="8" r="9" fill="#3A3358" stroke="{INK}" stroke-width="3"/>')
    return svg(w, h, defs, ''.join(o))


def robbi(frame=0):
    w, h = 300, 400
    body_c, body_d, body_l = '#527893', '#34526A', '#8DB3CC'
    light = ['#FFD166', '#FFF3C4', '#FFB84D'][frame]
    defs = [linu('rb', 0, 40, 0, 330, [(0, body_l), (0.5, body_c), (1, body_d)]),
            linu('rs', 0, 80, 0, 200, [(0, '#0F1E33'), (1, '#1E3A5A')]),
            rad('jet', 0.5, 0.2, 0.7, [(0, '#FFFFFF', 1), (0.3, '#6FE3FF', 0.8), (1, '#6FE3FF', 0)]),
            rad('halo', 0.5, 0.5, 0.5, [(0, light, 0.9), (1, light, 0)])]
    o = ['<ellipse cx="150" cy="368" rx="46" ry="30" fill="url(#jet)"/>']
    # antenna
    o.append(path('M150,62 L150,30', 'none', INK, 6))
    r = 24 if frame else 18
    o.append(f'<circle cx="150" cy="24" r="{r}" fill="url(#halo)"/>')
    o.append(f'<circle cx="150" cy="24" r="11" fill="{light}" stroke="{INK}" stroke-width="4"/>')
    # little arms
    for s in (-1, 1):
        lift = -14 if (frame == 1 and s > 0) or (frame == 2 and s < 0) else 0
        o.append(outlined(f'M{150+s*86},250 Q{150+s*122},{262+lift} {150+s*118},{300+lift}', 'none', 14))
        o.append(path(f'M{150+s*86},250 Q{150+s*122},{262+lift} {150+s*118},{300+lift}', 'none', body_l, 8))
        o.append(f'<circle cx="{150+s*118}" cy="{304+lift}" r="14" fill="{body_c}" stroke="{INK}" stroke-width="5"/>')
    # body capsule
    o.append(outlined('M80,220 Q150,196 220,220 L212,310 Q150,350 88,310 Z', 'url(#rb)', 6))
    o.append(f'<circle cx="150" cy="272" r="20" fill="#D953DC" stroke="{INK}" stroke-width="4"/>')
    o.append(path('M142,270 l8,-10 l8,10 l-8,12 Z', '#FFFFFF', extra=' opacity="0.8"'))
    o.append(path('M100,236 Q150,222 200,236', 'none', '#FFFFFF', 5, ' opacity="0.4"'))
    # dome head with a visor screen
    o.append(outlined('M50,150 Q50,60 150,60 Q250,60 250,150 Q250,220 150,222 Q50,220 50,150 Z', 'url(#rb)', 6))
    o.append(f'<rect x="72" y="96" width="156" height="96" rx="44" fill="url(#rs)" stroke="{INK}" stroke-width="5"/>')
    o.append(path('M90,108 Q150,96 200,104', 'none', '#FFFFFF', 5, ' opacity="0.25"'))
    eye = '#6FE3FF'
    for s in (-1, 1):
        if frame == 2:
            o.append(path(f'M{150+s*34-14},138 Q{150+s*34},124 {150+s*34+14},138', 'none', eye, 7))
        else:
            o.append(f'<ellipse cx="{150+s*34}" cy="136" rx="11" ry="15" fill="{eye}"/>')
            o.append(f'<circle cx="{150+s*34-3}" cy="130" r="4" fill="#FFFFFF"/>')
        o.append(f'<ellipse cx="{150+s*62}" cy="166" rx="9" ry="5" fill="#FF7FA8" opacity="0.7"/>')
    mouth = ['M134,168 Q150,178 166,168', 'M132,164 Q150,194 168,164 Z', 'M138,168 Q150,182 162,168 Z'][frame]
    o.append(path(mouth, eye if frame else 'none', eye, 5))
    # ear bolts
    for s in (-1, 1):
        o.append(f'<rect x="{150+s*106-10}" y="128" width="20" height="40" rx="8" fill="{body_d}" stroke="{INK}" stroke-width="5"/>')
    return svg(w, h, defs, ''.join(o))


if __name__ == '__main__':
    write('Judges/Judge1.svg', judge1())
    write('Judges/Judge2.svg', judge2())
    write('Judges/Judge3.svg', judge3())
    write('Judges/Table.svg', table())
    write('Robbi/Body.svg', robbi(0))
    write('Robbi/Talk1.svg', robbi(1))
    write('Robbi/Talk2.svg', robbi(2))
