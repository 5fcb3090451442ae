"""Overalls: jumpsuits, dungarees and pinafores, one piece from the neck base to the legs."""
import math
from core import *
from tops import torso_half, add_sleeves, armhole_seams, top_tank
from bottoms import pants, skirt


def jumpsuit(g, sleeve_end=None, neck='v', belt=True, cuffs=18, flare=0):
    b = g.b
    pants(g, top=b.waist - 10, flare=flare, cuffs=cuffs, pockets=None, fly=False)
    add_sleeves(g, sleeve_end or b.wrist - 6, cuff=14)
    g.piece(sym(torso_half(b, neck, b.waist + 10, True), CX))
    armhole_seams(g)
    n = neck_pts(b, neck)
    g.over(outlined(smooth(n[::-1][:-1] + [n[0]] + mirror(n[1:]), False) + f' L{CX - 12},{n[0][1] - 2} Z', 'url(#gSv)', 3))
    g.over(seam(f'M{CX},{n[0][1]} L{CX},{b.crotch}', INK, 4, 0.8))
    if belt:
        y = b.waist - 4
        w = side(b, y) + 8
        g.top(outlined(f'M{600 - w},{y} L{w},{y} L{w},{y + 22} L{600 - w},{y + 22} Z', 'url(#gSv)', 3.5))
        g.top(f'<rect x="{CX - 14}" y="{y - 3}" width="28" height="28" rx="5" fill="url(#gSilver)" stroke="{INK}" stroke-width="3"/>')


def bib(g, top=None, bottom=None, straps=True):
    b = g.b
    top = top or b.chest - 20
    bottom = bottom or b.waist + 20
    w = 54
    g.piece([(CX - w, top), (CX + w, top), (CX + w + 6, bottom), (CX - w - 6, bottom)])
    if straps:
        for sgn in (-1, 1):
            d = f'M{CX + sgn * (w - 14)},{top + 4} L{CX + sgn * (w + 10)},{b.shoulder_y - 14}'
            g.over(path(d, 'none', INK, 18))
            g.over(path(d, 'none', M, 12))
            g.top(f'<circle cx="{CX + sgn * (w - 12)}" cy="{top + 12}" r="7" fill="url(#gGold)" stroke="{INK}" stroke-width="3"/>')
    g.over(outlined(f'M{CX - 30},{top + 30} L{CX + 30},{top + 30} L{CX + 28},{top + 70} Q{CX},{top + 80} {CX - 28},{top + 70} Z', 'url(#gMv)', 3))


def dungarees(g, hem=None):
    b = g.b
    pants(g, top=b.waist, hem=hem or b.ankle - 30, cuffs=20, pockets=None, fly=False)
    bib(g)


def pinafore(g, hem=None):
    b = g.b
    skirt(g, top=b.waist + 4, hem=hem or b.knee - 30, flare=46)
    bib(g, bottom=b.waist + 14)


def armour_plates(g):
    b = g.b
    for sgn in (-1, 1):
        x_o = b.shoulder_x + 12 if sgn > 0 else 600 - b.shoulder_x - 12
        d = (f'M{CX + sgn * 50},{b.shoulder_y - 18} Q{x_o},{b.shoulder_y - 36} {x_o + sgn * 6},{b.shoulder_y + 44} '
             f'Q{CX + sgn * 86},{b.shoulder_y + 30} {CX + sgn * 50},{b.shoulder_y + 8} Z')
        g.top(outlined(d, 'url(#gSr)', 4))
        kx = CX + sgn * ((inner(b, b.knee) + outer(b, b.knee)) / 2 - CX)
        g.top(outlined(f'M{kx - 26},{b.knee - 30} L{kx + 26},{b.knee - 30} L{kx + 22},{b.knee + 24} L{kx},{b.knee + 36} L{kx - 22},{b.knee + 24} Z', 'url(#gSr)', 3.5))
    g.top(outlined(f'M{CX - 62},{b.chest - 40} L{CX + 62},{b.chest - 40} L{CX + 56},{b.chest + 30} L{CX},{b.chest + 54} L{CX - 56},{b.chest + 30} Z', 'url(#gSr)', 4))
    g.top(f'<circle cx="{CX}" cy="{b.chest}" r="12" fill="{CYAN}" stroke="{INK}" stroke-width="3"/>')
