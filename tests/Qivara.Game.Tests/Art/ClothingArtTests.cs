/*
 * Checks the clothing art on disk against the catalogue records that refer to it. One test walks
 * each record's icon and sprites, comparing canvas size and the box of drawn pixels with limits
 * for the slot; the other measures how much of a compound-coloured sprite reads as each of its two
 * colours. Both gather faults as text and assert once at the end, so a single run lists every bad
 * sprite. Pixels come from a small PNG decoder that must undo the row filters from top to bottom,
 * since each row may build on the one above.
 */
using System.IO.Compression;
using System.Text.Json;

using Colour = Qivara.Game.Clothing.ColorDescription;

namespace Qivara.Game.Tests.Art;

/// <summary>
/// Dresses each contestant in every item of her catalogue, one layer at a time: every colour variant must exist on
/// the body's own canvas, and its pixels must stay in the part of the figure its slot covers.
/// </summary>
public class ClothingArtTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// A further name needs its own grip, neck and catalogue in the tests: their two-way choices
    /// would give it Una's pose but Qivara's catalogue.
    /// </summary>
    public static TheoryData<string> Contestants => new() { "Qivara", "Una" };

    [Theory]
    [MemberData(nameof(Contestants))]
    public void Every_item_fits_its_contestant_in_every_colour(string who)
    {
        var body = Png.Read(Path.Combine(Content, "Sprites", "Contestants", who, "Body.png"));
        // where her pose puts the image-right hand's grip and the neck (art/_pose/<Who>.json; export-art prints both)
        var grip = who == "Qivara" ? (X: 496, Y: 763) : (X: 452, Y: 791);
        var neckX = who == "Qivara" ? 274 : 331;
        var catalogue = Path.Combine(Content, CatalogueLayout.FolderOf(who == "Una" ? QivaraScript.Model.una : QivaraScript.Model.qivara));
        var records = CatalogueLayout.Categories
            .SelectMany(f => Directory.GetFiles(Path.Combine(catalogue, f), "*.json")).ToList();
        // With no records the loop would never run and the test would pass without checking
        // anything.
        Assert.NotEmpty(records);

        var faults = new List<string>();
        foreach (var file in records)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rec = doc.RootElement;
            var name = Path.GetFileNameWithoutExtension(file);
            var slot = rec.GetProperty("clothingSlot").GetInt32();
            var tags = rec.GetProperty("clothingDetails").EnumerateArray().Select(t => t.GetInt32()).ToList();
            // The lift is optional in a record; without it the shoes are held to the plain sole
            // line.
            var lift = rec.TryGetProperty("shoeSpecial_extraHeight", out var h) ? h.GetDouble() : 0;

            var icon = Path.Combine(Content, rec.GetProperty("UI_icon").GetString()! + ".png");
            if (!File.Exists(icon)) faults.Add($"{name}: no icon");
            else
            {
                var img = Png.Read(icon);
                // Preview type 0 calls for a 200 pixel square icon, any other value for 140.
                int size = rec.GetProperty("UI_previewType").GetInt32() == 0 ? 200 : 140;
                if (img.Width != size || img.Height != size || img.Box() is null)
                    faults.Add($"{name}: icon {img.Width}x{img.Height}, wants a drawn {size}x{size}");
            }

            foreach (var sprite in rec.GetProperty("inGameSprites").EnumerateArray())
            {
                var path = Path.Combine(Content, sprite.GetString()! + ".png");
                var label = $"{name} ({Path.GetFileName(path)})";
                if (!File.Exists(path)) { faults.Add($"{label}: missing"); continue; }
                var img = Png.Read(path);
                // The limits below are absolute pixel positions on the body's canvas, so they mean
                // nothing for a sprite of another size; hence the skip after the fault.
                if (img.Width != body.Width || img.Height != body.Height)
                {
                    faults.Add($"{label}: {img.Width}x{img.Height}, body is {body.Width}x{body.Height}");
                    continue;
                }
                if (img.Box() is not var (l, t, r, b)) { faults.Add($"{label}: empty"); continue; }
                // Y grows downwards, so t is the highest drawn row and b the lowest. A null result
                // means the sprite passes, which is also what a slot outside 1 to 5 gets. For
                // shoes with a lift of 0.5 the sole line is 1134 + 50 = 1184, and a bottom from
                // 1176 to 1192 is accepted.
                string? why = slot switch
                {
                    1 when t < 540 || b > 1100 => "pants must sit between the waist and the ankles",
                    2 when t < 330 || b > 760 => "a top must sit between the neck and the hips",
                    // a gown's hem swings a few pixels lower on the leg she steps out with
                    3 when t < 330 || t > 480 || b < 840 || b > 1106 => "overalls must run from the chest to the legs",
                    4 when t < 840 || Math.Abs(b - (1134 + 100 * lift)) > 8 =>
                        $"shoes must stand on the sole line lowered by their lift (y {1134 + 100 * lift:0}), bottom at {b}",
                    5 => Accessory(tags, img, (l, t, r, b), grip, neckX),
                    _ => null,
                };
                if (why is not null) faults.Add($"{label}: {why}; box x {l}-{r}, y {t}-{b}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The house colours of the compound colour names (main, secondary), as the art guide gives them.</summary>
    static readonly Dictionary<Colour, (string Main, string Secondary)> CompoundPalette = new()
    {
        [Colour.pinkwhite] = ("#FF7FBF", "#F4F2FA"),
        [Colour.blackred] = ("#2E2A3A", "#E0414F"),
        [Colour.bluewhite] = ("#3F6FE0", "#F4F2FA"),
        [Colour.blackgreen] = ("#2E2A3A", "#43B85C"),
        [Colour.teal] = ("#2BB5A8", "#3F6FE0"),
        [Colour.orange] = ("#FF8A3D", "#8A5A3A"),
        [Colour.purple] = ("#8E4FD8", "#FF7FBF"),
    };

    [Theory]
    [MemberData(nameof(Contestants))]
    public void A_compound_colour_shows_both_of_its_colours(string who)
    {
        var catalogue = Path.Combine(Content, CatalogueLayout.FolderOf(who == "Una" ? QivaraScript.Model.una : QivaraScript.Model.qivara));
        var faults = new List<string>();
        var checkedVariants = 0;
        foreach (var file in CatalogueLayout.Categories
                     .SelectMany(f => Directory.GetFiles(Path.Combine(catalogue, f), "*.json")))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var colours = doc.RootElement.GetProperty("spriteColor").EnumerateArray().Select(c => (Colour)c.GetInt32()).ToList();
            var sprites = doc.RootElement.GetProperty("inGameSprites").EnumerateArray().Select(p => p.GetString()!).ToList();
            // Colours and sprites are paired by index; entries beyond the shorter list are not
            // looked at.
            for (var i = 0; i < colours.Count && i < sprites.Count; i++)
            {
                if (Clothing.CompoundComponents(colours[i]) is null || !CompoundPalette.TryGetValue(colours[i], out var pair)) continue;
                var (main, secondary) = Shares(Png.Read(Path.Combine(Content, sprites[i] + ".png")), pair.Main, pair.Secondary);
                checkedVariants++;
                // Trims and prints count, so a few per cent is enough; none at all means one colour is missing.
                if (main < 0.07 || secondary < 0.07)
                    faults.Add($"{Path.GetFileName(sprites[i])}: {main:P0} {pair.Main}, {secondary:P0} {pair.Secondary}");
            }
        }
        // Guards against a pass that comes from skipping: variants without compound components or
        // a palette entry are not counted.
        Assert.True(checkedVariants > 10, $"only {checkedVariants} compound variants found");
        Assert.True(faults.Count == 0, "compound colours showing one colour only:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Shares of the opaque pixels that read as the main and as the secondary colour, each with its light and shade
    /// (the tones the exporter derives for gradients).
    /// </summary>
    static (double Main, double Secondary) Shares(Png img, string mainHex, string secondaryHex)
    {
        static (int R, int G, int B)[] Tones(string hex)
        {
            // The leading # is dropped and the rest read as three bytes. Mix moves each channel a
            // fraction k of the way to t: #FF7FBF is (255, 127, 191), its light tone (255, 185,
            // 220) and its shade (166, 83, 124).
            var c = Convert.FromHexString(hex[1..]);
            (int, int, int) Mix(int t, double k) => ((int)Math.Round(c[0] + (t - c[0]) * k), (int)Math.Round(c[1] + (t - c[1]) * k), (int)Math.Round(c[2] + (t - c[2]) * k));
            return [(c[0], c[1], c[2]), Mix(255, 0.45), Mix(0, 0.35)];
        }
        // Squared RGB distance to the closest tone; leaving out the square root keeps it in whole
        // numbers, so limits must be squared too.
        static int Nearest((byte R, byte G, byte B, byte A) p, (int R, int G, int B)[] tones) =>
            tones.Min(t => (p.R - t.R) * (p.R - t.R) + (p.G - t.G) * (p.G - t.G) + (p.B - t.B) * (p.B - t.B));

        var (mainTones, secondaryTones) = (Tones(mainHex), Tones(secondaryHex));
        int main = 0, secondary = 0, opaque = 0;
        // Every second pixel of every second row is enough for a share, at a quarter of the work.
        for (var y = 0; y < img.Height; y += 2)
            for (var x = 0; x < img.Width; x += 2)
            {
                var p = img[x, y];
                // Soft edges are left out of both the counts and the total.
                if (p.A < 200) continue;
                opaque++;
                int dm = Nearest(p, mainTones), ds = Nearest(p, secondaryTones);
                // 2000 is a distance of about 45. A pixel equally near to both colours goes to the
                // secondary, and one far from both counts only in the total, so the shares may add
                // up to less than 1.
                if (dm < 2000 && dm < ds) main++;
                else if (ds < 2000) secondary++;
            }
        // Dividing zero by zero would give NaN, which is never below the caller's limit, so a
        // blank sprite would pass; zeros make it a fault.
        return opaque == 0 ? (0, 0) : (main / (double)opaque, secondary / (double)opaque);
    }

    static string? Accessory(List<int> tags, Png img, (int L, int T, int R, int B) box, (int X, int Y) grip, int neckX)
    {
        // The first tag from 2 to 5 decides the kind; with none, the default 0 leads to the
        // missing tag message.
        var kind = tags.FirstOrDefault(t => t is >= 2 and <= 5);
        // Sleeves need the column test because the box around two separate sleeves spans the neck
        // anyway. A handbag's box must contain the grip's x and start no lower than the grip.
        return kind switch
        {
            2 when box.B > 380 => "a headpiece must stay above the shoulders",
            3 when box.T < 380 || box.B > 900 || img.ColumnHasInk(neckX) => "sleeves must stay on the arms",
            4 when box.L < 330 || box.L > grip.X || box.R < grip.X || box.T > grip.Y => "a handbag must hang from the right hand",
            5 when box.T < 330 || box.B > 470 || box.L < neckX - 70 || box.R > neckX + 70 => "a necklace must sit at the neck",
            0 => "an accessory needs a kind tag",
            _ => null,
        };
    }
}

/// <summary>Just enough PNG to read 8-bit RGBA/RGB sprites.</summary>
sealed class Png
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    byte[] alpha = [];
    byte[] rgb = [];

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Pixels lie row by row in one flat array, so x must stay below Width or the index
            // runs into the next row.
            int i = y * Width + x;
            return (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2], alpha[i]);
        }
    }

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first 8 bytes are the PNG signature; chunks follow it.
        int pos = 8, width = 0, height = 0, colourType = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(bytes, pos + 8);
                height = BigEndian(bytes, pos + 12);
                colourType = bytes[pos + 17];
                if (bytes[pos + 16] != 8 || (colourType != 6 && colourType != 2) || bytes[pos + 20] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA, non-interlaced");
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            // 12 covers the length, type and checksum fields, 4 bytes each; a 13-byte IHDR thus
            // takes 25 bytes.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3, stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row is preceded by one filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var alpha = new byte[width * height];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left neighbours, already decoded, so bytes must be handled
                // from left to right. The step is a whole pixel, which compares red with red;
                // neighbours outside the image count as 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
            {
                alpha[y * width + x] = bpp == 4 ? cur[x * 4 + 3] : (byte)255;
                Array.Copy(cur, x * bpp, rgb, (y * width + x) * 3, 3);
            }
            (prev, cur) = (cur, prev);
        }
        return new Png { Width = width, Height = height, alpha = alpha, rgb = rgb };
    }

    /// <summary>Bounding box of the clearly drawn pixels (alpha above 16), or null for an empty sprite.</summary>
    public (int L, int T, int R, int B)? Box()
    {
        // Inverted start values let the first drawn pixel set all four edges, and r stays -1 if
        // there is none. Edges are inclusive: a lone pixel at (3, 7) gives (3, 7, 3, 7).
        int l = Width, t = Height, r = -1, b = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (alpha[y * Width + x] > 16)
                {
                    l = Math.Min(l, x); r = Math.Max(r, x); t = Math.Min(t, y); b = Math.Max(b, y);
                }
        return r < 0 ? null : (l, t, r, b);
    }

    public bool ColumnHasInk(int x) => Enumerable.Range(0, Height).Any(y => alpha[y * Width + x] > 16);

    static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
