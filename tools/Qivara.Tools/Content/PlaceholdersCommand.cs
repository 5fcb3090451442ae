/*
 * Generates simple clothing sprites and icons and removes generated ones that no item uses any
 * more. Run walks the catalogues of all models, gets an item's shapes from Silhouette, rasterises
 * them with Draw and passes the pixels to its local Write. Write records each path in a shared set
 * before deciding whether to touch the file. The cleanup at the end relies on that set being
 * complete, so it must follow the whole walk. A text note inside the PNG tells generated files
 * from real art.
 */
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>
/// Draws stand-in sprites for every clothing item until the art lands: a flat silhouette per slot in the
/// variant's colour, on the contestant canvas (600×1200) for worn sprites and 200×200 for icons.
/// Files that do not carry our placeholder note are real art and are left alone.
/// </summary>
public sealed class PlaceholdersCommand : IToolCommand
{
    /// <summary>
    /// Embedded in each generated PNG and searched for later to recognise it. Changing the text
    /// would make existing placeholders count as real art, so they would be neither redrawn nor
    /// removed.
    /// </summary>
    public const string Note = "Qivara placeholder art";
    public const int CanvasWidth = 600, CanvasHeight = 1200, IconSize = 200;

    public string Name => "placeholders";
    public string Summary => "draw placeholder sprites and icons for every clothing item that has no art yet";

    /// <summary>
    /// A figure in canvas units. Bounds only narrows down which pixels Draw visits, while Contains
    /// makes the decision; grow widens the figure on all sides for the outline.
    /// </summary>
    private abstract record Shape
    {
        public abstract (float x0, float y0, float x1, float y1) Bounds { get; }
        public abstract bool Contains(float x, float y, float grow);
    }

    private sealed record Box(float X0, float Y0, float X1, float Y1) : Shape
    {
        public override (float, float, float, float) Bounds => (X0, Y0, X1, Y1);
        /// <summary>
        /// The lower edges are inclusive and the upper ones exclusive, so boxes that touch, such as
        /// torso and sleeve at x = 200, do not claim the same point when grow is 0.
        /// </summary>
        public override bool Contains(float x, float y, float g) => x >= X0 - g && x < X1 + g && y >= Y0 - g && y < Y1 + g;
    }

    private sealed record Oval(float Cx, float Cy, float Rx, float Ry) : Shape
    {
        public override (float, float, float, float) Bounds => (Cx - Rx, Cy - Ry, Cx + Rx, Cy + Ry);
        public override bool Contains(float x, float y, float g)
        {
            // Ellipse test with the radii enlarged by g. For centre 300 and radius 120, the point
            // x = 420 at centre height gives dx = 1 and is just inside.
            var dx = (x - Cx) / (Rx + g);
            var dy = (y - Cy) / (Ry + g);
            return dx * dx + dy * dy <= 1f;
        }
    }

    // Silhouettes on the contestant canvas (y grows downwards): head ~80-260, torso 300-640, legs 640-1080, feet below.
    private static Shape[] Silhouette(Clothing item) => item.clothingSlot switch
    {
        Clothing.ClothingSlot.tops => new Shape[] { new Box(200, 300, 400, 620), new Box(150, 310, 200, 500), new Box(400, 310, 450, 500) },
        Clothing.ClothingSlot.overalls => new Shape[] { new Box(200, 300, 400, 660), new Box(205, 660, 295, 1060), new Box(305, 660, 395, 1060) },
        Clothing.ClothingSlot.pants => new Shape[] { new Box(205, 620, 395, 700), new Box(205, 700, 295, 1060), new Box(305, 700, 395, 1060) },
        Clothing.ClothingSlot.shoes => new Shape[] { new Oval(240, 1110, 60, 35), new Oval(360, 1110, 60, 35) },
        Clothing.ClothingSlot.accessory => AccessoryShape(item),
        _ => new Shape[] { new Box(250, 500, 350, 700) },
    };

    private static Shape[] AccessoryShape(Clothing item)
    {
        // The order of the item's own tags decides: the first one with a shape wins, and other
        // tags are passed over. Without a match the item gets a small circle.
        foreach (var tag in item.clothingDetails)
        {
            switch (tag)
            {
                case Clothing.ClothingConditions.headpiece: return new Shape[] { new Oval(300, 110, 120, 60) };
                case Clothing.ClothingConditions.sleeves: return new Shape[] { new Box(140, 480, 200, 600), new Box(400, 480, 460, 600) };
                case Clothing.ClothingConditions.handbag: return new Shape[] { new Box(440, 600, 540, 700), new Box(470, 560, 510, 600) };
                case Clothing.ClothingConditions.necklace: return new Shape[] { new Oval(300, 310, 70, 30) };
            }
        }
        return new Shape[] { new Oval(300, 500, 40, 40) };
    }

    /// <summary>
    /// Colours not listed, including undefined and the two-part ones, come out grey; Paint splits
    /// the two-part colours before asking for a hue.
    /// </summary>
    private static (byte r, byte g, byte b) Hue(Clothing.ColorDescription c) => c switch
    {
        Clothing.ColorDescription.red => (0xD8, 0x34, 0x3A),
        Clothing.ColorDescription.blue => (0x3A, 0x6F, 0xD8),
        Clothing.ColorDescription.green => (0x3D, 0xBA, 0x4E),
        Clothing.ColorDescription.pink => (0xF2, 0x8B, 0xC8),
        Clothing.ColorDescription.white => (0xF4, 0xF4, 0xF4),
        Clothing.ColorDescription.black => (0x2A, 0x2A, 0x30),
        Clothing.ColorDescription.brown => (0x8A, 0x5A, 0x35),
        Clothing.ColorDescription.yellow => (0xF2, 0xD0, 0x3B),
        Clothing.ColorDescription.teal => (0x2A, 0xA8, 0xA0),
        Clothing.ColorDescription.orange => (0xF0, 0x8A, 0x2A),
        Clothing.ColorDescription.purple => (0x8E, 0x4F, 0xD0),
        _ => (0x99, 0x99, 0x99),
    };

    /// <summary>Two-part colours show as stripes of their parts; teal, orange and purple have a hue of their own.</summary>
    private static ((byte, byte, byte) a, (byte, byte, byte) b) Paint(Clothing.ColorDescription c) => c switch
    {
        Clothing.ColorDescription.pinkwhite => (Hue(Clothing.ColorDescription.pink), Hue(Clothing.ColorDescription.white)),
        Clothing.ColorDescription.blackred => (Hue(Clothing.ColorDescription.black), Hue(Clothing.ColorDescription.red)),
        Clothing.ColorDescription.bluewhite => (Hue(Clothing.ColorDescription.blue), Hue(Clothing.ColorDescription.white)),
        Clothing.ColorDescription.blackgreen => (Hue(Clothing.ColorDescription.black), Hue(Clothing.ColorDescription.green)),
        _ => (Hue(c), Hue(c)),
    };

    /// <summary>Rasterises shapes (canvas coordinates) into an image, scaled by s and shifted by (ox, oy).</summary>
    private static byte[] Draw(Shape[] shapes, Clothing.ColorDescription colour, int w, int h, float s, float ox, float oy)
    {
        // Four bytes per pixel: red, green, blue, alpha. Pixels that no shape covers stay zero and
        // so fully transparent.
        var px = new byte[w * h * 4];
        var (a, b) = Paint(colour);
        const float outline = 5f;
        // The first pass draws all shapes enlarged in the dark outline colour and the second fills
        // them at true size. Doing both per shape would put one shape's outline over its
        // neighbour's fill and show a seam where sleeve meets torso.
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? outline : 0f;
            foreach (var shape in shapes)
            {
                var (x0, y0, x1, y1) = shape.Bounds;
                // Range of pixels to test, padded because the casts truncate and clamped to the
                // image. Being slightly too large is harmless, since Contains rejects the extra
                // pixels.
                var sx0 = Math.Max(0, (int)((x0 - grow) * s + ox) - 1);
                var sy0 = Math.Max(0, (int)((y0 - grow) * s + oy) - 1);
                var sx1 = Math.Min(w, (int)((x1 + grow) * s + ox) + 2);
                var sy1 = Math.Min(h, (int)((y1 + grow) * s + oy) + 2);
                for (var y = sy0; y < sy1; y++)
                for (var x = sx0; x < sx1; x++)
                {
                    // Maps the pixel's centre back to canvas units, undoing the shift and then the
                    // scale.
                    var cx = (x + 0.5f - ox) / s;
                    var cy = (y + 0.5f - oy) / s;
                    if (!shape.Contains(cx, cy, grow)) continue;
                    var i = (y * w + x) * 4;
                    // Stripes are 40 canvas units high, so they shrink or grow with the icon.
                    // Height 300 gives 300 / 40 = 7, odd, hence colour b; from 320 on it is 8,
                    // hence colour a. Plain colours have a equal to b and show no stripes.
                    var (r, g, bl) = pass == 0 ? ((byte)0x1E, (byte)0x16, (byte)0x2A) : ((int)cy / 40 % 2 == 0 ? a : b);
                    px[i] = r; px[i + 1] = g; px[i + 2] = bl; px[i + 3] = 255;
                }
            }
        }
        return px;
    }

    public int Run(string[] args)
    {
        var repo = ContentPaths.FindRepositoryRoot();
        if (repo == null)
        {
            Console.Error.WriteLine("cannot find the repository root (no Qivara.sln above this folder)");
            return 2;
        }
        var resources = ContentPaths.ResourcesFolder(repo);
        var world = ContentPaths.OpenWorld(resources);
        // Full paths of the sprites that items refer to, whether drawn, unchanged or real art.
        // Full paths let them match the directory listing during the cleanup.
        var wanted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int written = 0, kept = 0;

        void Write(string spritePath, int w, int h, byte[] pixels)
        {
            var file = Path.Combine(resources, spritePath.Replace('/', Path.DirectorySeparatorChar) + ".png");
            // Must come before the early returns below; otherwise an unchanged placeholder would
            // be missing from the set and be deleted as stale.
            wanted.Add(Path.GetFullPath(file));
            // An existing file without the note is never overwritten, only counted.
            if (File.Exists(file) && !PngWriter.HasNote(file, Note)) { kept++; return; }
            var bytes = PngWriter.Encode(w, h, pixels, Note);
            // Identical content is not rewritten and counts as neither written nor kept.
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written++;
        }

        foreach (var model in ContentPaths.Models)
        foreach (var folder in ContentPaths.Folders)
        foreach (var item in world.Resources.LoadAll<Clothing>(ContentPaths.CatalogueRoot(model) + folder))
        {
            var shapes = Silhouette(item);
            for (var k = 0; k < item.inGameSprites.Length; k++)
            {
                var sprite = item.inGameSprites[k];
                if (sprite == null) continue;
                // There may be fewer colours than sprites; the surplus sprites use undefined and
                // are drawn grey.
                var colour = k < item.spriteColor.Length ? item.spriteColor[k] : Clothing.ColorDescription.undefined;
                Write(sprite.Path, CanvasWidth, CanvasHeight, Draw(shapes, colour, CanvasWidth, CanvasHeight, 1f, 0f, 0f));
            }
            if (item.UI_icon != null)
            {
                // The icon frames the silhouette with a margin, in the first variant's colour.
                float x0 = shapes.Min(s => s.Bounds.x0), y0 = shapes.Min(s => s.Bounds.y0);
                float x1 = shapes.Max(s => s.Bounds.x1), y1 = shapes.Max(s => s.Bounds.y1);
                // Fits the longer side into 170 of the 200 pixels. A top spans 300 by 320 units,
                // so the scale is 170 / 320 = 0.53125 and its height leaves 15 pixels above and
                // below. The outline is drawn into that margin.
                var scale = (IconSize - 30f) / Math.Max(x1 - x0, y1 - y0);
                // Moves the middle of the silhouette to the middle of the icon. For the same top,
                // ox is 100 - 300 * 0.53125 = -59.375.
                var ox = IconSize / 2f - (x0 + x1) / 2f * scale;
                var oy = IconSize / 2f - (y0 + y1) / 2f * scale;
                var colour = item.spriteColor.Length > 0 ? item.spriteColor[0] : Clothing.ColorDescription.undefined;
                Write(item.UI_icon.Path, IconSize, IconSize, Draw(shapes, colour, IconSize, IconSize, scale, ox, oy));
            }
        }

        // Placeholders nobody refers to any more go; real art is never touched.
        var removed = 0;
        var spriteRoot = Path.Combine(resources, "Sprites", "Clothing");
        if (Directory.Exists(spriteRoot))
        {
            foreach (var file in Directory.EnumerateFiles(spriteRoot, "*.png", SearchOption.AllDirectories))
            {
                // A file is deleted only if no item asked for it in this run and it carries the
                // note. The set is consulted first, which spares looking for the note in files
                // still in use.
                if (wanted.Contains(Path.GetFullPath(file)) || !PngWriter.HasNote(file, Note)) continue;
                File.Delete(file);
                removed++;
            }
        }

        // Placeholders that were already up to date show only in the total.
        Console.WriteLine($"placeholders: {written} written, {kept} real art kept, {removed} stale removed, {wanted.Count} in all");
        return 0;
    }
}
