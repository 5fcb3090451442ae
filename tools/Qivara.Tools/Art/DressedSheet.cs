/*
 * Turns a run's exported sprites into labelled PNG grids. Write finds which categories the run
 * touched for each contestant, reads their JSON records through Records, and makes one cell per
 * sprite or pair: a label and a callback that draws it. Grid sizes the sheet, sets up crop and
 * scale for each cell and calls the callback, which stacks the layers through Figure. Images of
 * garments are loaded only inside the callbacks, so the shared body and underwear images must stay
 * undisposed until Grid returns. Drawing code works in 600x1200 canvas coordinates throughout;
 * only Grid knows about sheet pixels.
 */
using System.Text.Json;
using Qivara.Game;
using SkiaSharp;

namespace Qivara.Tools.Art;

/// <summary>
/// Review sheets for clothing: every item of a category in every colour, dressed on its contestant and cropped to the
/// part of the figure it covers, large enough to judge; and every pair of overalls that keep the pants on with every
/// pair of pants, stacked as the contestant stacks them. One PNG per contestant and category under artifacts/.
/// </summary>
public static class DressedSheet
{
    /// <summary>
    /// Sheet pixels: Pad is the gap around cells, Label the strip beneath each for its text, and
    /// MaxWidth limits the number of columns.
    /// </summary>
    const int Pad = 12;
    const int Label = 30;
    const int MaxWidth = 3000;

    /// <summary>The canvas part each category shows (600x1200 layer canvas) and the scale it is drawn at.</summary>
    static readonly Dictionary<string, (SKRect Crop, float Scale)> Views = new()
    {
        [CatalogueLayout.Tops] = (new SKRect(110, 330, 490, 800), 0.95f),
        [CatalogueLayout.Overalls] = (new SKRect(100, 330, 500, 1150), 0.6f),
        [CatalogueLayout.Pants] = (new SKRect(120, 520, 480, 1150), 0.72f),
        [CatalogueLayout.Shoes] = (new SKRect(200, 990, 400, 1200), 1.9f),
        [CatalogueLayout.Accessories] = (new SKRect(60, 0, 540, 960), 0.5f),
    };

    /// <summary>
    /// Writes the sheets for the contestants and categories the run exported sprites for. Sprites not in the run
    /// are read from the game's sprite folder. Returns the files written.
    /// </summary>
    public static List<string> Write(string root, IReadOnlyList<(string Label, byte[] Png)> run, string[] fontDirs)
    {
        var written = new List<string>();
        var resources = RepositoryPaths.Resources(root);
        var sprites = Path.Combine(resources, "Sprites");
        // Keys are paths below the sprite folder, with extension; a label that occurs twice in the
        // run makes ToDictionary throw.
        var fresh = run.ToDictionary(r => r.Label, r => r.Png, StringComparer.Ordinal);
        using var typeface = ContactSheet.LabelTypeface(fontDirs);
        // Prefers the bytes of this run over the file on disk, so a sheet shows the new art.
        // "Sprites/A/B" is looked up as "A/B.png" in both places. Returns null when neither has
        // it; the caller disposes the image.
        SKImage? Load(string spritePath)
        {
            var rel = spritePath.StartsWith("Sprites/", StringComparison.Ordinal) ? spritePath["Sprites/".Length..] : spritePath;
            if (fresh.TryGetValue(rel + ".png", out var bytes)) return SKImage.FromEncodedData(bytes);
            var file = Path.Combine(sprites, rel + ".png");
            return File.Exists(file) ? SKImage.FromEncodedData(File.ReadAllBytes(file)) : null;
        }

        foreach (var owner in CatalogueLayout.Owners)
        {
            var who = CatalogueLayout.SpriteOwner(owner);
            // One exported sprite is enough to touch a category, and its sheet then shows all its
            // records, with the other sprites read from disk.
            var touched = CatalogueLayout.Categories.Where(c => run.Any(r => r.Label.StartsWith($"Clothing/{who}/{c}/", StringComparison.Ordinal))).ToList();
            if (touched.Count == 0) continue;
            using var body = Load($"Contestants/{who}/Body");
            if (body is null) continue;
            // Either underwear image may be null, which Figure skips.
            using var bra = Load(FirstSprite(resources, CatalogueLayout.DefaultTopPath(owner)) ?? "");
            using var undies = Load(FirstSprite(resources, CatalogueLayout.DefaultPantsPath(owner)) ?? "");

            foreach (var category in touched)
            {
                var cells = new List<(string Label, Action<SKCanvas> Draw)>();
                foreach (var rec in Records(resources, owner, category))
                {
                    for (int i = 0; i < rec.Sprites.Length; i++)
                    {
                        var spritePath = rec.Sprites[i];
                        // Takes what follows the last underscore, so "Top_Silk_Red" gives "Red";
                        // without an underscore the whole path is kept.
                        var colour = spritePath[(spritePath.LastIndexOf('_') + 1)..];
                        var lift = rec.Lift;
                        // Runs later, inside Grid. The locals it captures are declared inside the
                        // loop, so each cell keeps its own sprite and lift.
                        cells.Add(($"{rec.Asset} {colour}", canvas =>
                        {
                            using var item = Load(spritePath);
                            var under = new List<SKImage?>();
                            // Layers from back to front come out as undies and item for tops, bra
                            // and item for pants, the item alone for overalls, and undies, bra and
                            // item for shoes and accessories.
                            if (category != CatalogueLayout.Pants && category != CatalogueLayout.Overalls) under.Add(undies);
                            if (category != CatalogueLayout.Tops && category != CatalogueLayout.Overalls) under.Add(bra);
                            if (category == CatalogueLayout.Pants) under.Reverse();
                            Figure(canvas, body, category == CatalogueLayout.Tops ? [undies, item] : [.. under, item], lift);
                        }));
                    }
                }
                // Views needs an entry for every category, or this lookup throws.
                var (crop, scale) = Views[category];
                written.Add(Grid(Path.Combine(root, "artifacts", $"contact-sheet-{who}-{category}.png"), cells, crop, scale, typeface));
            }

            // The pair sheet depends on overalls and pants only, so a run that touched neither
            // skips it.
            if (!touched.Contains(CatalogueLayout.Overalls) && !touched.Contains(CatalogueLayout.Pants)) continue;
            var pairs = new List<(string Label, Action<SKCanvas> Draw)>();
            var pantsRecs = Records(resources, owner, CatalogueLayout.Pants).Where(p => p.Asset != CatalogueLayout.DefaultPantsAsset).ToList();
            foreach (var o in Records(resources, owner, CatalogueLayout.Overalls).Where(o => o.KeepsPants))
                foreach (var p in pantsRecs)
                {
                    // The layer drawn last ends up on top, so pants in front means overalls first,
                    // then pants. Each garment is shown in its first sprite only.
                    var front = LegLayering.PantsOver(o.Asset, p.Asset);
                    pairs.Add(($"{Short(o.Asset)} + {Short(p.Asset)}{(front ? " (pants in front)" : "")}", canvas =>
                    {
                        using var oi = Load(o.Sprites[0]);
                        using var pi = Load(p.Sprites[0]);
                        Figure(canvas, body, front ? [oi, pi] : [pi, oi], 0);
                    }));
                }
            if (pairs.Count > 0)
                written.Add(Grid(Path.Combine(root, "artifacts", $"contact-sheet-{who}-Layers.png"), pairs, Views[CatalogueLayout.Overalls].Crop, 0.5f, typeface));
        }
        return written;
    }

    /// <summary>
    /// Drops everything up to the first underscore, so "Pants_Wide_Leg" becomes "Wide_Leg"; a name
    /// without one stays whole.
    /// </summary>
    static string Short(string asset) => asset[(asset.IndexOf('_') + 1)..];

    /// <summary>The body and the layers on one 600x1200 canvas, lifted by a shoe's height as the game lifts her.</summary>
    static void Figure(SKCanvas canvas, SKImage body, IEnumerable<SKImage?> layers, float lift)
    {
        using var floor = new SKPaint { Color = new SKColor(0x1E, 0x18, 0x36) };
        // Drawn before the translation, so the floor stays put while a lifted figure rises above
        // it.
        canvas.DrawRect(0, 1134, 600, 66, floor);
        canvas.Save();
        // One unit of lift is 100 canvas pixels, and negative y is up: a lift of 0.3 raises the
        // figure by 30.
        canvas.Translate(0, -100 * lift);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.DrawImage(body, 0, 0, sampling);
        foreach (var layer in layers)
            if (layer is not null) canvas.DrawImage(layer, 0, 0, sampling);
        canvas.Restore();
    }

    static string Grid(string path, List<(string Label, Action<SKCanvas> Draw)> cells, SKRect crop, float scale, SKTypeface typeface)
    {
        // With the pair sheet's 400x820 crop at 0.5, a cell is 200x410 and (3000 - 12) / 212
        // allows 14 columns. Twenty cells then need (20 + 13) / 14 = 2 rows. Max keeps a column
        // even when a cell is wider than the sheet limit.
        int cw = (int)(crop.Width * scale), ch = (int)(crop.Height * scale);
        int cols = Math.Max(1, Math.Min(cells.Count, (MaxWidth - Pad) / (cw + Pad)));
        int rows = (cells.Count + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(Pad + cols * (cw + Pad), Pad + rows * (ch + Label + Pad), SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2A, 0x24, 0x3A));
        using var stage = new SKPaint { Color = new SKColor(0x3A, 0x2E, 0x5C) };
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(typeface, 15);
        for (int i = 0; i < cells.Count; i++)
        {
            // Cells fill row by row: with 14 columns, cell 15 lands in column 1 of row 1.
            float x = Pad + i % cols * (cw + Pad), y = Pad + i / cols * (ch + Label + Pad);
            canvas.Save();
            // The clip hides whatever the callback draws outside the crop; Restore lifts it again
            // before the label is written below the cell.
            canvas.ClipRect(SKRect.Create(x, y, cw, ch));
            canvas.DrawRect(x, y, cw, ch, stage);
            // The last transform applies to points first: the crop's corner moves to the origin,
            // is scaled, then lands on the cell's corner. Another order would shift the picture.
            canvas.Translate(x, y);
            canvas.Scale(scale);
            canvas.Translate(-crop.Left, -crop.Top);
            cells[i].Draw(canvas);
            canvas.Restore();
            var label = cells[i].Label;
            // The font is shared by all cells, so the size is reset before it shrinks in half
            // steps to fit the cell, down to 8 at the least.
            font.Size = 15;
            while (font.MeasureText(label) > cw && font.Size > 8) font.Size -= 0.5f;
            canvas.DrawText(label, x, y + ch + 20, SKTextAlign.Left, font, text);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Records only builds these with at least one sprite, which is why Write may take Sprites[0]
    /// without checking.
    /// </summary>
    sealed record Rec(string Asset, string[] Sprites, float Lift, bool KeepsPants);

    /// <summary>
    /// Gives null when the record file is missing or lists no sprites.
    /// </summary>
    static string? FirstSprite(string resources, string recordPath)
    {
        var file = Path.Combine(resources, recordPath + ".json");
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("inGameSprites", out var s) && s.GetArrayLength() > 0 ? s[0].GetString() : null;
    }

    static List<Rec> Records(string resources, QivaraScript.Model owner, string category)
    {
        var dir = Path.Combine(resources, CatalogueLayout.FolderOf(owner, category));
        var list = new List<Rec>();
        if (!Directory.Exists(dir)) return list;
        // GetFiles promises no order, so the ordinal sort keeps the cells in the same places from
        // run to run.
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var r = doc.RootElement;
                // Null and empty entries are dropped here, and a record left with no sprites gets
                // no cell.
                var sprites = r.TryGetProperty("inGameSprites", out var s) ? s.EnumerateArray().Select(e => e.GetString() ?? "").Where(e => e != "").ToArray() : [];
                var lift = r.TryGetProperty("shoeSpecial_extraHeight", out var h) && h.ValueKind == JsonValueKind.Number ? h.GetSingle() : 0f;
                // The flag is one number in the clothingDetails array; a record without that array
                // counts as not keeping the pants.
                var keeps = r.TryGetProperty("clothingDetails", out var t) && t.ValueKind == JsonValueKind.Array &&
                            t.EnumerateArray().Any(e => e.ValueKind == JsonValueKind.Number && e.GetInt32() == (int)Clothing.ClothingConditions.overalls_DoNotRemovePants);
                if (sprites.Length > 0) list.Add(new Rec(Path.GetFileNameWithoutExtension(file), sprites, lift, keeps));
            }
            catch (JsonException) { /* a broken record is validate's to report; the sheet leaves it out */ }
        }
        return list;
    }
}
