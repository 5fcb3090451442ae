"""Dressed-contestant previews for checking how the exported clothing layers line up.

    python3 preview.py <out-name> <Who>:<layer>,<layer>,...  [<Who>:...]

A layer is a sprite path under Resources/Sprites/Clothing/<Who>/ without .png (e.g. Tops/Top_SportTank_red); a
shoe layer may end with @<extra height> to lift the figure as the game does. Writes an SVG that stacks the PNGs
over the body into a scratch repo root and renders it with export-art there, so nothing lands in the game's sprites.
"""
import base64
import os
import subprocess
import sys

REPO = os.path.normpath(os.path.join(os.path.dirname(__file__), '..', '..'))
SPRITES = os.environ.get('QIVARA_SPRITES') or os.path.join(REPO, 'src', 'Qivara.Game', 'Resources', 'Sprites')
SCRATCH = '/tmp/qivara-preview'


def img(path, x, y):
    with open(path, 'rb') as fh:
        data = base64.b64encode(fh.read()).decode()
    return f'<image x="{x}" y="{y}" width="600" height="1200" href="data:image/png;base64,{data}"/>'


def main():
    name = sys.argv[1]
    figs = sys.argv[2:]
    W = 600 * len(figs)
    parts = [f'<rect width="{W}" height="1200" fill="#3A2E5C"/>']
    for i, spec in enumerate(figs):
        who, _, layers = spec.partition(':')
        lift = 0.0
        ls = []
        for l in [l for l in layers.split(',') if l]:
            l, _, h = l.partition('@')
            if h:
                lift = float(h)
            ls.append(os.path.join(SPRITES, 'Clothing', who, l + '.png'))
        x = 600 * i
        dy = -100 * lift
        parts.append(f'<rect x="{x}" y="1134" width="600" height="66" fill="#1E1836"/>')
        parts.append(img(os.path.join(SPRITES, 'Contestants', who, 'Body.png'), x, dy))
        for p in ls:
            parts.append(img(p, x, dy))
    vb = os.environ.get('ZOOM', f'0 0 {W} 1200')
    zw, zh = (float(v) for v in vb.split()[2:])
    k = min(2400 / zw, 1200 / zh)
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{int(zw * k)}" height="{int(zh * k)}" viewBox="{vb}">'
           + ''.join(parts) + '</svg>')
    os.makedirs(os.path.join(SCRATCH, 'art', 'Preview'), exist_ok=True)
    open(os.path.join(SCRATCH, 'Qivara.sln'), 'w').close()
    with open(os.path.join(SCRATCH, 'art', 'Preview', name + '.svg'), 'w') as fh:
        fh.write(svg)
    subprocess.run(['dotnet', os.path.join(REPO, 'tools', 'Qivara.Tools', 'bin', 'Debug', 'net10.0', 'Qivara.Tools.dll'),
                    'export-art', '--root', SCRATCH, '--only', 'Preview', '--no-sheet'], check=True)
    print(os.path.join(SCRATCH, 'src', 'Qivara.Game', 'Resources', 'Sprites', 'Preview', name + '.png'))


if __name__ == '__main__':
    main()
