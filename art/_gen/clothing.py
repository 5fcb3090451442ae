"""Every clothing item of both catalogues: worn sprite SVG + colour variants + wardrobe icon.

    python3 clothing.py [--catalogue <ClothingScripts folder>]

Reads the item records (file name = asset name, `spriteColor` = the colour variants, `clothingDetails` = tags,
`shoeSpecial_extraHeight`, `UI_previewType`) and draws each item with the style the table below gives for its asset
name, on its own contestant's body. Writes art/Clothing/<Qivara|Una>/<Folder>/<Asset>.svg, its .variants.json and
<Asset>_icon.svg. The catalogue defaults to the game's own Resources/ClothingScripts.
"""
import json
import os
import sys
import garments as G
import trims as T
import drape as D
from svglib import ART, svg, write

COLOR_NAMES = ['undefined', 'red', 'blue', 'green', 'pink', 'white', 'pinkwhite', 'black', 'brown', 'yellow',
               'blackred', 'bluewhite', 'blackgreen', 'teal', 'orange', 'purple']

# main / secondary per colour name. Simple colours get a same-hue accent so trims and prints still read;
# compound colours show both components.
PALETTE = {
    'red': ('#E0414F', '#9E1F3A'),
    'blue': ('#3F6FE0', '#9CC0FF'),
    'green': ('#43B85C', '#1F7A3E'),
    'pink': ('#FF7FBF', '#D94F9A'),
    'white': ('#F4F2FA', '#B8B2D0'),
    'black': ('#2E2A3A', '#6A6385'),
    'brown': ('#8A5A3A', '#C89A6A'),
    'yellow': ('#FFD23F', '#E89A1A'),
    'pinkwhite': ('#FF7FBF', '#F4F2FA'),
    'blackred': ('#2E2A3A', '#E0414F'),
    'bluewhite': ('#3F6FE0', '#F4F2FA'),
    'blackgreen': ('#2E2A3A', '#43B85C'),
    'teal': ('#2BB5A8', '#3F6FE0'),
    'orange': ('#FF8A3D', '#8A5A3A'),
    'purple': ('#8E4FD8', '#FF7FBF'),
}

FOLDERS = {1: 'Pants', 2: 'Tops', 3: 'Overalls', 4: 'Shoes', 5: 'Accessories'}

# asset name -> (style, options). Style names are the functions in STYLES; options go to the style, plus
# 'print' (the kind of print for a printorpattern tag), 'cut' (hole shape for a cutout tag, or None to use
# the style's own openings) and 'trim' (parts in the secondary colour, see trims.py, so compound colours show both).
MAP = {
    'Qivara': {
        # tops
        'zzTop_Bra': ('bra', {}),
        'Top_ButterflyCami': ('cami', {'trim': [('top_edge', {'depth': 28, 'wave': 7}), ('hem', {'depth': 18})]}),
        'Top_CosyKnitSweater': ('sweater', {'trim': [('stripes', {'bands': [(436, 446), (458, 488), (500, 510)], 'dots': (473, 20, 6)}), ('neck', {})]}),
        'Top_GraffitiHoodie': ('hoodie', {'print': 'graffiti', 'trim': [('recolour', {'pieces': [1, 2]}),
                                                                    ('cuffs', {'depth': 16, 'pieces': [1, 2], 'fill': 'url(#gMv)'})]}),
        'Top_MeshCutoutTop': ('tee', {'neck': 'scoop', 'sleeve_end': 'elbow', 'cut': 'diamond',
                                      'trim': [('recolour', {'pieces': [0, 1]}), ('neck', {'neck': 'scoop'}), ('hem', {'depth': 14})]}),
        'Top_PaintSplashSmock': ('smock', {'print': 'splash', 'tex': 'twill', 'trim': [('cuffs', {'depth': 22})]}),
        # sleeves in the second colour, the ruffled cuffs back in the first: both colours read at a glance
        'Top_RuffleBlouse': ('blouse', {'trim': [('recolour', {'pieces': [0, 1]}),
                                                  ('cuffs', {'depth': 26, 'wave': -6, 'style': 'scallop', 'period': 16, 'fill': 'url(#gMv)'}),
                                                  ('hem', {'depth': 14, 'wave': -5, 'style': 'scallop', 'period': 16})]}),
        'Top_SportTank': ('tank', {'neck': 'scoop', 'hem': 'waist+30'}),
        'Top_StarMapCropTop': ('crop', {'cut': 'round', 'print': 'dots',
                                       'trim': [('hem', {'depth': 18}), ('neck', {'neck': 'boat'}), ('cuffs', {'depth': 12})]}),
        # colour-blocked like a track top: shoulders and sleeves in the second colour, striped in the first
        'Top_ZipTrackJacket': ('jacket', {'stripe': G.M, 'trim': [('recolour', {'pieces': [0, 1]}), ('yoke', {'y_mid': 446, 'y_side': 452}),
                                                                ('collar', {'y': 374})]}),
        # overalls
        'Overalls_DenimPinafore': ('pinafore', {'tex': 'twill'}),
        'Overalls_MechanicJumpsuit': ('jumpsuit', {'tex': 'twill'}),
        'Overalls_PatchworkDungarees': ('dungarees', {'print': 'patches'}),
        'Overalls_SequinGown': ('gown', {}),
        # pants
        'zzPants_Undies': ('briefs', {}),
        'Pants_CargoPants': ('cargo', {'tex': 'twill', 'trim': [('cargo_pockets', {})]}),
        'Pants_ClassicJeans': ('jeans', {'trim': [('fade', {}), ('turnups', {'depth': 48}), ('rips', {})]}),
        'Pants_Joggers': ('joggers', {'tex': 'rib'}),
        'Pants_LeatherTrousers': ('trousers', {'trim': [('side_stripe', {}), ('knees', {'ribs': 4})]}),
        'Pants_PatchworkFlares': ('flares', {'print': 'patches'}),
        'Pants_PleatedMiniSkirt': ('miniskirt', {'print': 'plaid'}),
        'Pants_TutuSkirt': ('tutu', {}),
        # shoes
        'Shoes_BalletFlats': ('flat', {}),
        'Shoes_CanvasSneakers': ('sneaker', {'print': 'checks'}),
        'Shoes_GlitterHeels': ('heel', {}),
        'Shoes_MoonClogs': ('clog', {}),
        'Shoes_PlatformBoots': ('platform_boot', {}),
        'Shoes_RunningTrainers': ('trainer', {}),
        # accessories
        'Acc_ArmWarmers': ('warmers', {'trim': [('arm_stripes', {})]}),
        'Acc_Beret': ('beret', {}),
        'Acc_ChainNecklace': ('chain', {}),
        'Acc_CrystalPendant': ('pendant', {}),
        'Acc_FlowerCrown': ('flowercrown', {'trim': [('crown_buds', {})]}),
        'Acc_HeartPurse': ('heartbag', {}),
        'Acc_LaceGloves': ('gloves', {'cut': None}),
        'Acc_LeatherCuffs': ('cuffs', {}),
        'Acc_PearlChoker': ('pearls', {}),
        'Acc_PlanetClutch': ('clutch', {}),
        'Acc_Sweatband': ('sweatband', {}),
        'Acc_ToteBag': ('tote', {'print': 'stripes'}),
    },
    'Una': {
        'zzTop_Bra': ('sportbra', {}),
        'Top_BattleMesh': ('tank', {'neck': 'crew', 'cut': 'diamond'}),
        'Top_CometTee': ('tee', {'print': 'comet', 'trim': [('recolour', {'pieces': [0, 1]}), ('neck', {})]}),
        'Top_ConquerorBreastplate': ('breastplate', {}),
        'Top_NebulaCorset': ('corset', {'trim': [('corset_panels', {}), ('top_edge', {'depth': 10})]}),
        'Top_SlimeProofHoodie': ('hoodie', {}),
        'Top_SporeSilkTunic': ('tee', {'neck': 'v', 'hem': 'hip+50', 'sleeve_end': 'elbow', 'flare': 16, 'bell': 14,
                                       'trim': [('hem', {'depth': 34, 'wave': -7, 'style': 'scallop', 'period': 20}),
                                                ('cuffs', {'depth': 20, 'wave': -5, 'style': 'scallop', 'period': 16}), ('neck', {'neck': 'v'})]}),
        'Top_TentacleWrap': ('tentacle_top', {'cut': None}),
        'Top_VictorySash': ('sash', {'print': 'sash'}),
        'Top_ZeroGVest': ('vest', {'trim': [('yoke', {'y_mid': 436, 'y_side': 446}), ('hem', {'depth': 22})]}),
        'Overalls_CeremonialTabard': ('tabard', {'print': 'own'}),
        'Overalls_GalacticEmpressGown': ('gown', {'kind': 'empress'}),
        'Overalls_SwampDungarees': ('dungarees', {'tex': 'twill', 'trim': [('knees', {}), ('bib_pocket', {})]}),
        'Overalls_WarlordBattlesuit': ('battlesuit', {}),
        'zzPants_Undies': ('sportbriefs', {}),
        'Pants_ArmouredGreaves': ('greaves', {}),
        'Pants_CraterCargos': ('cargo', {'tex': 'craters'}),
        'Pants_MeteorKilt': ('kilt', {'print': 'plaid', 'cut': 'star'}),
        'Pants_ParadeTrousers': ('parade', {}),
        'Pants_PlasmaLeggings': ('leggings', {'trim': [('side_panels', {})]}),
        'Pants_SporeHaremPants': ('harem', {}),
        'Pants_ThroneRoomSarong': ('sarong', {'print': 'bands'}),
        'Shoes_ClawToeSlippers': ('slipper', {}),
        'Shoes_HoverSandals': ('sandal', {}),
        'Shoes_MoonCraterBoots': ('boot', {'collar': 'calf'}),
        'Shoes_ObsidianStilettos': ('heel', {'cut': None, 'look': 'obsidian'}),
        'Shoes_StompersOfSubjugation': ('stomper', {}),
        'Shoes_SwampWaders': ('wader', {}),
        'Acc_AntennaTiara': ('tiara_antenna', {}),
        'Acc_ConquerorsCrown': ('crown', {}),
        'Acc_CrystalHeartOfZorb': ('heart', {'trim': [('heart_bezel', {})]}),
        'Acc_EnergyBracers': ('bracers', {'trim': [('rims', {})]}),
        'Acc_FangChoker': ('choker', {'cut': None, 'trim': [('choker_trim', {})]}),
        'Acc_GauntletsOfGlory': ('gauntlets', {}),
        'Acc_HornedHelm': ('helm', {'tex': 'craters'}),
        'Acc_InvasionBriefcase': ('briefcase', {'print': 'stripes', 'trim': [('briefcase_frame', {})]}),
        'Acc_MedalOfManyMoons': ('medal', {}),
        'Acc_PlanetInAJar': ('jar', {}),
        'Acc_TentacleWraps': ('wraps', {'cut': None}),
        'Acc_TrophyPouch': ('pouch', {}),
    },
}

# Fallback by slot (and accessory kind) for an item the table does not name yet.
FALLBACK = {1: 'jeans', 2: 'tee', 3: 'jumpsuit', 4: 'sneaker', 'headpiece': 'beret', 'sleeves': 'warmers',
            'handbag': 'tote', 'necklace': 'pendant'}


def _y(b, v):
    """Heights in the table may name a landmark: 'waist', 'hip+50', 'elbow' ..."""
    if not isinstance(v, str):
        return v
    name, _, off = v.replace('-', '+-').partition('+')
    if not hasattr(b, name):
        return v
    return getattr(b, name) + (float(off) if off else 0)


def style_fn(name, opts, h):
    o = dict(opts)
    for k in ('print', 'cut', 'trim', 'tex'):
        o.pop(k, None)

    def call(fn, **fixed):
        def run(g):
            kw = {k: _y(g.b, v) for k, v in o.items()}
            kw.update(fixed)
            fn(g, **kw)
        return run

    b_ = None
    table = {
        'bra': call(G.top_bra), 'bandeau': call(G.top_bra, kind='bandeau'),
        'sportbra': call(G.top_sport), 'sportbriefs': call(G.briefs_sport), 'cami': call(G.top_cami),
        'tee': call(G.top_tee), 'tank': call(G.top_tank), 'crop': call(G.top_crop), 'hoodie': call(G.top_hoodie),
        'jacket': call(G.top_jacket), 'sweater': call(G.top_sweater), 'blouse': call(G.top_blouse),
        'smock': call(G.top_smock), 'corset': call(G.top_corset), 'vest': call(G.top_vest),
        'breastplate': call(G.top_breastplate), 'tentacle_top': lambda g: D.tentacle_top(g), 'sash': call(G.top_sash),
        'jumpsuit': call(G.jumpsuit), 'dungarees': call(G.dungarees), 'pinafore': lambda g: (G.pinafore(g), D.skirt_folds(g, g.b.hip, g.b.knee - 30, 4)),
        'gown': call(D.gown), 'tabard': call(D.tabard),
        'battlesuit': lambda g: (G.jumpsuit(g, neck='crew'), G.armour_plates(g)),
        'briefs': call(G.briefs), 'jeans': lambda g: G.pants(g, cuffs=0),
        'cargo': lambda g: (G.pants(g, baggy=8, cuffs=16, pockets=None), G.cargo_pockets(g, 0)),
        'joggers': lambda g: G.pants(g, baggy=6, cuffs=22, pockets=None, fly=False),
        'trousers': lambda g: G.pants(g, pockets=None),
        'flares': lambda g: G.pants(g, flare=34),
        'parade': lambda g: (G.pants(g, pockets=None), _side_stripe(g)),
        'greaves': lambda g: (G.leggings(g), _greaves(g)),
        'leggings': call(G.leggings), 'harem': lambda g: G.pants(g, baggy=30, cuffs=20, pockets=None, fly=False),
        'miniskirt': lambda g: G.skirt(g, hem=g.b.crotch + 50, flare=30, kind='pleat'),
        'kilt': lambda g: G.skirt(g, hem=g.b.knee - 20, flare=30, kind='pleat'),
        'tutu': lambda g: G.skirt(g, hem=g.b.crotch + 60, flare=70, kind='tutu'),
        'sarong': lambda g: (G.skirt(g, hem=g.b.ankle - 60, flare=40, kind='wrap', slit=True),
                             D.skirt_folds(g, g.b.hip + 20, g.b.ankle - 60)),
        'flat': None, 'sneaker': None, 'trainer': None, 'heel': None, 'clog': None, 'platform': None,
        'boot': None, 'platform_boot': None, 'stomper': None, 'wader': None, 'sandal': None, 'slipper': None,
        'beret': None, 'sweatband': None, 'flowercrown': None, 'tiara_antenna': None, 'crown': None, 'helm': None,
        'warmers': None, 'gloves': None, 'cuffs': None, 'bracers': None, 'gauntlets': None, 'wraps': call(D.tentacle_wraps),
        'heartbag': lambda g: G.handbag(g, 'heart'), 'clutch': lambda g: G.handbag(g, 'clutch'),
        'tote': lambda g: G.handbag(g, 'tote'), 'briefcase': lambda g: G.handbag(g, 'briefcase'),
        'jar': lambda g: G.handbag(g, 'jar'), 'pouch': lambda g: G.handbag(g, 'pouch'),
        'chain': None, 'pendant': None, 'heart': None, 'medal': None, 'pearls': None, 'choker': None,
    }
    if name not in table:
        raise KeyError(f'unknown style {name}')
    fn = table[name]
    if fn is not None:
        return fn
    if name in ('flat', 'sneaker', 'trainer', 'heel', 'clog', 'platform', 'boot', 'platform_boot', 'stomper', 'wader',
                'sandal', 'slipper'):
        kind = {'platform_boot': 'boot'}.get(name, name)

        def shoe(g):
            collar = o.get('collar')
            collar = g.b.knee + 110 if collar == 'calf' else (_y(g.b, collar) if collar else None)
            if name == 'platform_boot':
                collar = g.b.knee + 40
            G.shoe(g, kind, h, collar, o.get('look') or ('platform' if name == 'platform_boot' else None))
        return shoe
    if name in ('beret', 'sweatband', 'flowercrown', 'tiara_antenna', 'crown', 'helm'):
        return lambda g: G.headpiece(g, name)
    if name in ('warmers', 'gloves', 'cuffs', 'bracers', 'gauntlets', 'wraps'):
        return lambda g: G.sleeve_acc(g, name)
    return lambda g: G.necklace(g, name)


def _side_stripe(g):
    b = g.b
    for sgn in (-1, 1):
        pts = [(G.outer(b, y) + 1, y) for y in G.steps(b.waist + 50, b.ankle - 14, 6)]
        if sgn < 0:
            pts = G.mirror(pts)
        g.over(G.path(G.smooth(pts, False), 'none', G.INK, 12))
        g.over(G.path(G.smooth(pts, False), 'none', G.S, 7))


def _greaves(g):
    b = g.b
    for sgn in (-1, 1):
        for y0, y1 in ((b.crotch + 30, b.knee - 40), (b.knee - 30, b.knee + 30), (b.knee + 40, b.ankle - 20)):
            xo0, xi0 = G.outer(b, y0) + 9, G.inner(b, y0) - 7
            xo1, xi1 = G.outer(b, y1) + 9, G.inner(b, y1) - 7
            pts = [(xi0, y0), (xo0, y0), (xo1, y1), ((xi1 + xo1) / 2, y1 + 10), (xi1, y1)]
            if sgn < 0:
                pts = G.mirror(pts)
            g.top(G.outlined(G.smooth(pts), 'url(#gSr)', 4))


def accessory_kind(tags):
    for t in tags:
        if t in (2, 3, 4, 5):
            return {2: 'headpiece', 3: 'sleeves', 4: 'handbag', 5: 'necklace'}[t]
    return None


def build(body, asset, rec):
    tags = rec.get('clothingDetails') or []
    h = float(rec.get('shoeSpecial_extraHeight') or 0)
    slot = rec['clothingSlot']
    entry = MAP[body.name].get(asset)
    if entry is None:
        key = accessory_kind(tags) if slot == 5 else slot
        entry = (FALLBACK.get(key, 'tee'), {})
        print(f'  note: {body.name}/{asset} is not in the style table, drawn as {entry[0]}')
    style, opts = entry
    g = G.Garment(body, seed=body.name + asset)
    g.tags = tags
    style_fn(style, opts, h)(g)
    if 9 in tags and opts.get('cut', 'diamond') is not None:
        G.punch_cutouts(g, shape=opts.get('cut', 'diamond'))
    elif 9 in tags:
        g.has_cutouts = True
    if opts.get('trim'):
        T.apply(g, opts['trim'], lambda v: _y(g.b, v))
    det = G.details(g, tags, opts.get('print', 'dots'), texture_kind=opts.get('tex', 'knit'))
    inner_svg = g.body_svg(det)
    return g, inner_svg


def hexmix(c, target, t):
    r, gg, b = int(c[1:3], 16), int(c[3:5], 16), int(c[5:7], 16)
    tr, tg, tb = target
    return '#%02X%02X%02X' % tuple(round(v + (w - v) * t) for v, w in ((r, tr), (gg, tg), (b, tb)))


def colourize(text, colour):
    main, sec = PALETTE[colour]
    rep = {G.M: main, G.ML: hexmix(main, (255, 255, 255), 0.45), G.MS: hexmix(main, (0, 0, 0), 0.35),
           G.S: sec, G.SL: hexmix(sec, (255, 255, 255), 0.45), G.SS: hexmix(sec, (0, 0, 0), 0.35)}
    for k, v in rep.items():
        text = text.replace(k, v)
    return text


def icon_svg(g, inner_svg, size, colour, one_side=False):
    if getattr(g, 'icon', None):
        # a style may draw its own wardrobe picture, where the worn layout would be too small to read
        inner_svg, (x0, y0, x1, y1) = g.icon
        one_side = False
    else:
        x0, y0, x1, y1 = g.bbox()
        if getattr(g, 'frame', None):  # drawing outside the pieces (a glow) the icon should still show
            fx0, fy0, fx1, fy1 = g.frame
            x0, y0, x1, y1 = min(x0, 2 * G.CX - fx1), min(y0, fy0), max(x1, fx1), max(y1, fy1)
    if one_side:
        # a pair worn on both arms: the icon frames the image-right one and leaves its twin off the canvas
        right = [p for poly in g.polys for p in poly if p[0] > G.CX]
        x0, y0 = min(p[0] for p in right), min(p[1] for p in right)
        x1, y1 = max(p[0] for p in right), max(p[1] for p in right)
    pad = 10
    x0, y0, x1, y1 = x0 - pad, y0 - pad, x1 + pad, y1 + pad
    s = min((size - 8) / (x1 - x0), (size - 8) / (y1 - y0))
    tx = size / 2 - s * (x0 + x1) / 2
    ty = size / 2 - s * (y0 + y1) / 2
    inner_svg = ''.join(getattr(g, 'icon_under', [])) + inner_svg
    for worn, empty in getattr(g, 'icon_swap', {}).items():
        inner_svg = inner_svg.replace(worn, empty)
    body = f'<g transform="translate({tx:.2f},{ty:.2f}) scale({s:.4f})">{inner_svg}</g>'
    return colourize(svg(size, size, G.base_defs() + g.defs, body), colour)


def main():
    args = sys.argv[1:]
    cat = os.path.join(ART, '..', 'src', 'Qivara.Game', 'Resources', 'ClothingScripts')
    if '--catalogue' in args:
        cat = args[args.index('--catalogue') + 1]
    count = 0
    for who, sub in (('Qivara', ''), ('Una', 'Una')):
        body = G.BODIES[who]
        for slot, folder in FOLDERS.items():
            d = os.path.join(cat, sub, folder)
            if not os.path.isdir(d):
                continue
            for fn in sorted(os.listdir(d)):
                if not fn.endswith('.json'):
                    continue
                asset = fn[:-5]
                with open(os.path.join(d, fn)) as fh:
                    rec = json.load(fh)
                colours = [COLOR_NAMES[c] for c in rec.get('spriteColor', []) if 0 < c < len(COLOR_NAMES)]
                if not colours:
                    print(f'  skip {who}/{folder}/{asset}: no colours')
                    continue
                g, inner_svg = build(body, asset, rec)
                rel = f'Clothing/{who}/{folder}/{asset}'
                write(rel + '.svg', svg(600, 1200, G.base_defs() + g.defs, inner_svg))
                variants = {c: ({'main': PALETTE[c][0], 'secondary': PALETTE[c][1]}) for c in colours}
                with open(os.path.join(ART, rel + '.variants.json'), 'w') as fh:
                    json.dump(variants, fh, indent=2)
                    fh.write('\n')
                size = 200 if rec.get('UI_previewType', 0) == 0 else 140
                pair = slot == 5 and accessory_kind(rec.get('clothingDetails') or []) == 'sleeves'
                write(rel + '_icon.svg', icon_svg(g, inner_svg, size, colours[0], pair))
                count += 1
    print(f'{count} item(s) drawn')


if __name__ == '__main__':
    main()
