/*
 * Turns command-line options into one export pass and a process exit code. `Run` resolves the
 * repository root, hands a scan folder to `ArtExporter.ExportFolder`, prints the returned
 * `ExportResult`, and then passes the same PNG bytes to the sheet writers without reading them
 * back from disk. For an SVG, the exporter builds a list of jobs, one per colour variant or a
 * single plain one, picks a pose from the path, and calls `Render`. Poses and warps are cached in
 * the exporter instance, so layers of one contestant share them. Problems with a single drawing
 * are collected as failure lines, and the batch moves on to the next.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Qivara.Game;
using Svg.Skia;

namespace Qivara.Tools.Art;

/// <summary>Renders every SVG under art/ to a PNG under the game's sprite folder, plus a contact sheet for review.</summary>
public sealed class ExportArtCommand : IToolCommand
{
    public string Name => "export-art";
    public string Summary => "render art/**/*.svg to Resources/Sprites/**/*.png and artifacts/contact-sheet.png";

    /// <summary>
    /// Exit codes: 2 for bad arguments or a missing root or art folder, 1 when at least one drawing
    /// failed, 0 otherwise. Nothing is written before the checks that return 2 have passed.
    /// </summary>
    public int Run(string[] args)
    {
        string? only = null;
        string? root = null;
        bool sheet = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The `when` guard sends a trailing `--only` with no value to the usage error
                // instead of reading past the array; `++i` consumes the value so the loop does not
                // parse it as an option.
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--no-sheet": sheet = false; break;
                default:
                    Console.Error.WriteLine("usage: export-art [--only <subfolder of art/>] [--root <repo root>] [--no-sheet]");
                    return 2;
            }
        }

        root ??= RepositoryPaths.FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("error: could not find the repository root (a folder holding Qivara.sln); pass --root");
            return 2;
        }

        var artDir = Path.Combine(root, "art");
        var outDir = Path.Combine(RepositoryPaths.Resources(root), "Sprites");
        // Narrows only what is scanned. The exporter still gets the full `artDir`, so labels and
        // output paths stay relative to art/, and the `Clothing/` tests here and in `PoseOf` work
        // the same with or without `--only`.
        var scanDir = only is null ? artDir : Path.Combine(artDir, only);
        if (!Directory.Exists(scanDir))
        {
            Console.Error.WriteLine($"error: no such art folder '{Rel(root, scanDir)}'");
            return 2;
        }

        var exporter = new ArtExporter(artDir, outDir);
        var result = exporter.ExportFolder(scanDir);
        foreach (var line in result.Failures) Console.Error.WriteLine(line);
        Console.WriteLine($"export-art: {result.Written.Count} sprite(s) rendered, {result.Changed} changed, {result.Failures.Count} failure(s)");

        // Sheets show this run's sprites only, so running with `--only` replaces the contact sheet
        // with a narrower one. Failures elsewhere in the batch do not prevent it.
        if (sheet && result.Written.Count > 0)
        {
            var sheetPath = Path.Combine(root, "artifacts", "contact-sheet.png");
            var fonts = Path.Combine(RepositoryPaths.Resources(root), "Fonts");
            var all = result.Written.Select(w => (w.Label, w.Png)).ToList();
            // clothing layers are 600x1200 canvases that shrink to nothing in a grid cell: they get dressed sheets
            var plain = all.Where(w => !w.Label.StartsWith("Clothing/", StringComparison.Ordinal) || w.Label.EndsWith("_icon.png", StringComparison.Ordinal)).ToList();
            // Empty when the run rendered nothing but clothing layers. The grid would then have
            // zero rows and come out as a bare strip 10 pixels high, so the existing sheet is left
            // in place.
            if (plain.Count > 0)
            {
                ContactSheet.Write(sheetPath, plain, fonts);
                Console.WriteLine($"contact sheet: {Rel(root, sheetPath)}");
            }
            foreach (var dressed in DressedSheet.Write(root, all, [fonts]))
                Console.WriteLine($"contact sheet: {Rel(root, dressed)}");
        }
        return result.Failures.Count == 0 ? 0 : 1;
    }

    static string Rel(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}

/// <summary>One rendered sprite: its label for the sheet (path under Sprites/) and its PNG bytes.</summary>
public sealed record ExportedSprite(string Label, byte[] Png);

/// <summary>
/// Filled in by `ExportFolder` as it goes. One SVG can add several sprites through its variants,
/// and can add both sprites and failures if only some of them render.
/// </summary>
public sealed class ExportResult
{
    public List<ExportedSprite> Written { get; } = [];
    public List<string> Failures { get; } = [];
    /// <summary>
    /// Counts files whose bytes were new or different, so it is at most `Written.Count`; a second
    /// export of unchanged art that renders identically gives 0.
    /// </summary>
    public int Changed { get; set; }
}

/// <summary>The colours of one variant: main replaces the magenta placeholders, secondary the cyan ones.</summary>
public sealed class ArtVariant
{
    /// <summary>
    /// The empty default does not pass `TryParseHex`, so a variant that leaves out its main colour
    /// is reported as an error rather than rendered.
    /// </summary>
    public string Main { get; set; } = "";
    public string? Secondary { get; set; }
}

public sealed class ArtExporter(string artDir, string outDir)
{
    // Placeholder colours an item SVG may use; each is swapped per variant. Light and shade keep gradients working
    // without the author writing one gradient per colour.
    public const string MainPlaceholder = "#FF00FF";
    public const string MainLightPlaceholder = "#FF80FF";
    public const string MainShadePlaceholder = "#800080";
    public const string SecondaryPlaceholder = "#00FFFF";
    public const string SecondaryLightPlaceholder = "#80FFFF";
    public const string SecondaryShadePlaceholder = "#008080";

    /// <summary>
    /// Fraction of the way towards white for the light tone; `ShadeMix` is the same towards black.
    /// A main channel of 64 becomes 64 + 191 * 0.45 = 149.95, so 150, when lightened, and 64 - 64 *
    /// 0.35 = 41.6, so 42, when shaded.
    /// </summary>
    const double LightMix = 0.45;
    const double ShadeMix = 0.35;

    /// <summary>
    /// `scanDir` must lie inside `artDir`, because the path relative to `artDir` becomes the output
    /// path, the sheet label and the key for choosing a pose.
    /// </summary>
    public ExportResult ExportFolder(string scanDir)
    {
        var result = new ExportResult();
        // A leading underscore on any folder or on the file name keeps a drawing out of the
        // export. Ordinal sorting makes the order of sprites, messages and sheet cells independent
        // of the file system and the locale.
        var svgs = Directory.EnumerateFiles(scanDir, "*.svg", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(artDir, p).Replace('\\', '/'))
            .Where(rel => !rel.Split('/').Any(part => part.StartsWith('_')))
            .OrderBy(rel => rel, StringComparer.Ordinal)
            .ToList();

        foreach (var rel in svgs)
        {
            var full = Path.Combine(artDir, rel);
            var stem = rel[..^4];
            string text;
            try { text = File.ReadAllText(full); }
            catch (IOException e) { result.Failures.Add($"error: art/{rel}: cannot read ({e.Message})"); continue; }

            var jobs = new List<(string OutRel, string Svg)>();
            var variantsPath = full[..^4] + ".variants.json";
            // With a variants file beside it, a drawing yields only its variants: hat.svg with a
            // variant "red" gives hat_red.png and no hat.png.
            if (File.Exists(variantsPath))
            {
                Dictionary<string, ArtVariant>? variants;
                try
                {
                    variants = JsonSerializer.Deserialize<Dictionary<string, ArtVariant>>(File.ReadAllText(variantsPath),
                        new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                }
                catch (JsonException e)
                {
                    result.Failures.Add($"error: art/{stem}.variants.json: not valid ({e.Message})");
                    continue;
                }
                if (variants is null || variants.Count == 0)
                {
                    result.Failures.Add($"error: art/{stem}.variants.json: lists no variants");
                    continue;
                }
                // Jobs are only collected here, and rendering starts after the loop, so one bad
                // colour drops the whole drawing and no half set of its variants gets written.
                bool bad = false;
                foreach (var (suffix, v) in variants.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    if (!TryParseHex(v.Main, out var main) || (v.Secondary is not null && !TryParseHex(v.Secondary, out _)))
                    {
                        result.Failures.Add($"error: art/{stem}.variants.json: variant '{suffix}' needs colours as #RRGGBB");
                        bad = true;
                        break;
                    }
                    jobs.Add(($"{stem}_{suffix}.png", ApplyVariant(text, v)));
                }
                if (bad) continue;
            }
            else
            {
                jobs.Add(($"{stem}.png", text));
            }

            // Looked up by the SVG's own path, before any variant suffix is added, so all colour
            // variants share one pose and the asset name matches the names listed in the rig.
            var pose = PoseOf(rel);
            foreach (var (outRel, svg) in jobs)
            {
                var png = Render(svg, out var error, pose?.Warp, pose?.Held);
                if (png is null)
                {
                    result.Failures.Add($"error: art/{rel}: failed to render ({error})");
                    continue;
                }
                var outPath = Path.Combine(outDir, outRel);
                Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
                // Rewrite only on change so a re-export leaves untouched sprites alone.
                if (!File.Exists(outPath) || !File.ReadAllBytes(outPath).AsSpan().SequenceEqual(png))
                {
                    File.WriteAllBytes(outPath, png);
                    result.Changed++;
                }
                // Added even when the file on disk was already identical, so the sheets cover the
                // full run and not just what changed.
                result.Written.Add(new ExportedSprite(outRel, png));
            }
        }
        return result;
    }

    /// <summary>
    /// Keyed by contestant and reach, such as "Una/Trunk". Building a warp tabulates a 920 x 1520
    /// grid (600 x 1200 plus a margin of 160 on each side) and draws it as triangles, so it is done
    /// once per key.
    /// </summary>
    readonly Dictionary<string, PoseWarp> warps = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value is cached too: it records that the contestant has no pose file, so the disk is
    /// not asked again for the next layer.
    /// </summary>
    readonly Dictionary<string, PoseRig?> rigs = new(StringComparer.Ordinal);

    /// <summary>
    /// A contestant's body and the layers she wears stand in her pose; the wardrobe icons, portraits and her shadow
    /// do not. A handbag is carried: it moves with her hand but keeps hanging straight.
    /// </summary>
    (PoseWarp Warp, Affine? Held)? PoseOf(string rel)
    {
        // Only two path shapes get a pose: Contestants/Una/Body.svg, and clothing exactly four
        // parts deep such as Clothing/Una/Accessories/gloves.svg. Other depths render unbent.
        var parts = rel[..^4].Split('/');
        string who;
        if (parts is ["Contestants", var w, "Body"]) who = w;
        else if (parts.Length == 4 && parts[0] == "Clothing" && !parts[3].EndsWith("_icon", StringComparison.Ordinal)) who = parts[1];
        else return null;
        if (!rigs.TryGetValue(who, out var rig)) rigs[who] = rig = PoseRig.Load(artDir, who);
        if (rig is null) return null;
        // The first matching test below wins: skirt, then no-arms, then the sleeves tag, then hug.
        // An asset listed under both `Skirts` and `NoArms` therefore bends as a skirt. The body
        // fails them all and stays `Whole`.
        var reach = PoseReach.Whole;
        var tag = parts[0] == "Clothing" && parts[2] == "Accessories" ? AccessoryKind(who, parts[3]) : null;
        if (parts[0] == "Clothing" && rig.Skirts.Contains(parts[3])) reach = PoseReach.Skirt;
        else if (parts[0] == "Clothing" && rig.NoArms.Any(n => n == parts[2] || n == parts[3])) reach = PoseReach.Trunk;
        else if (tag == Qivara.Game.Clothing.ClothingConditions.sleeves) reach = PoseReach.Arms;
        else if (parts[0] == "Clothing" && rig.HugArms.Contains(parts[3])) reach = PoseReach.Hug;
        var key = who + "/" + reach;
        if (!warps.TryGetValue(key, out var warp))
        {
            // The size given here is the size of the output bitmap, so posed sprites come out at
            // 600 x 1200 whatever width and height the SVG declares.
            warp = new PoseWarp(rig, 600, 1200, reach);
            warps[key] = warp;
            var (gx, gy) = warp.HandR.Apply(rig.Grip[0], rig.Grip[1]);
            Console.WriteLine($"pose {key}: image-right hand grip now at ({gx:0}, {gy:0}), free leg turned {warp.FreeLegAngle:0.0} degrees, neck at ({warp.Neck.X:0}, {warp.Neck.Y:0})");
        }
        // Tested apart from the reach, so a handbag gets its straight shift whichever branch above
        // matched.
        if (tag != Qivara.Game.Clothing.ClothingConditions.handbag) return (warp, null);
        // the bag hangs straight from the grip, wherever the hand took it
        var (hx, hy) = warp.HandR.Apply(rig.Grip[0], rig.Grip[1]);
        // A pure shift by how far the grip travelled: a grip at (432, 790) that the pose takes to
        // (450, 770) gives (18, -20). `PoseWarp.Apply` reads only this shift and then ignores the
        // bend.
        return (warp, new Affine(1, 0, 0, 1, hx - rig.Grip[0], hy - rig.Grip[1]));
    }

    /// <summary>The accessory kind tag (headpiece, sleeves, handbag, necklace) of an item, from its catalogue record.</summary>
    Qivara.Game.Clothing.ClothingConditions? AccessoryKind(string who, string asset)
    {
        // The catalogue is found from the sprite folder's parent. The trailing separator has to go
        // first, or `GetDirectoryName` would strip only that and return the sprite folder itself.
        var resources = Path.GetDirectoryName(outDir.TrimEnd('/', '\\'))!;
        var owner = who == "Una" ? QivaraScript.Model.una : QivaraScript.Model.qivara;
        var file = Path.Combine(resources, CatalogueLayout.FolderOf(owner, CatalogueLayout.Accessories), asset + ".json");
        // No record means no tag, and the layer then falls through to the rig's own lists.
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("clothingDetails", out var t) || t.ValueKind != JsonValueKind.Array) return null;
            // The first number from 2 to 5 decides and the rest are ignored: [7, 3, 4] gives 3.
            foreach (var e in t.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Number && e.GetInt32() is >= 2 and <= 5 and var k)
                    return (Qivara.Game.Clothing.ClothingConditions)k;
            return null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// `ExportFolder` has already validated both colours, so the parse results are ignored here;
    /// another caller must check them first.
    /// </summary>
    public static string ApplyVariant(string svg, ArtVariant v)
    {
        TryParseHex(v.Main, out var main);
        var secondary = main;
        if (v.Secondary is not null) TryParseHex(v.Secondary, out secondary);
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [MainPlaceholder] = Hex(main),
            [MainLightPlaceholder] = Hex(Mix(main, SKColors.White, LightMix)),
            [MainShadePlaceholder] = Hex(Mix(main, SKColors.Black, ShadeMix)),
            [SecondaryPlaceholder] = Hex(secondary),
            [SecondaryLightPlaceholder] = Hex(Mix(secondary, SKColors.White, LightMix)),
            [SecondaryShadePlaceholder] = Hex(Mix(secondary, SKColors.Black, ShadeMix)),
        };
        // A single pass means a colour just put in is not matched again: a main of #00FFFF is not
        // then taken for the secondary placeholder. The `\b` leaves eight-digit colours such as
        // #FF00FF80 untouched, and short or named forms are not matched either.
        return Regex.Replace(svg, "#[0-9A-Fa-f]{6}\\b", m => map.TryGetValue(m.Value, out var r) ? r : m.Value);
    }

    /// <summary>Renders an SVG document at its own width/height with a transparent background; null on failure.</summary>
    public static byte[]? Render(string svgText, out string error, PoseWarp? pose = null, Affine? held = null)
    {
        error = "";
        int width, height;
        try
        {
            var doc = XDocument.Parse(svgText);
            var rootEl = doc.Root!;
            if (rootEl.Name.LocalName != "svg") { error = "root element is not <svg>"; return null; }
            // The size must be stated on the root element; a drawing with only a viewBox is
            // refused.
            if (!TryPixels(rootEl.Attribute("width")?.Value, out width) || !TryPixels(rootEl.Attribute("height")?.Value, out height))
            {
                error = "the <svg> element needs width and height in pixels";
                return null;
            }
        }
        catch (System.Xml.XmlException e) { error = $"not well-formed XML: {e.Message}"; return null; }

        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null) { error = "the SVG renderer produced no picture"; return null; }

            var cull0 = picture.CullRect;
            if (pose is not null)
            {
                // Brings the picture from its own bounds to the declared size before the warp
                // samples it, with a factor of 1 if a bound is empty, which avoids dividing by
                // zero.
                float kx = cull0.Width > 0 ? width / cull0.Width : 1, ky = cull0.Height > 0 ? height / cull0.Height : 1;
                using var posed = pose.Apply(picture, kx, ky, held);
                using var posedImage = SKImage.FromBitmap(posed);
                using var posedData = posedImage.Encode(SKEncodedImageFormat.Png, 100);
                return posedData.ToArray();
            }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            // Bounds within half a pixel of the declared size count as equal, which avoids
            // resampling for a rounding difference. Bounds of 100 x 100 with a declared 200 x 200
            // are drawn at scale 2.
            if (cull.Width > 0 && cull.Height > 0 && (Math.Abs(cull.Width - width) > 0.5f || Math.Abs(cull.Height - height) > 0.5f))
                canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.DrawPicture(picture);
            canvas.Flush();
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        catch (Exception e)
        {
            // Whatever the renderer throws becomes an error text, so one drawing cannot stop the
            // batch.
            error = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Accepts "600" and "600px", and rejects "100%", "10mm" and anything outside 1 to 8192.
    /// Parsing is culture-invariant, so a decimal point reads the same on every machine.
    /// </summary>
    static bool TryPixels(string? value, out int px)
    {
        px = 0;
        if (value is null) return false;
        var v = value.Trim();
        if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d < 1 || d > 8192) return false;
        px = (int)Math.Round(d);
        return true;
    }

    /// <summary>
    /// The pattern is stricter than `SKColor.TryParse`, which also takes short forms and forms with
    /// alpha; those would not fit the six-digit text that `ApplyVariant` writes.
    /// </summary>
    static bool TryParseHex(string? s, out SKColor c)
    {
        c = default;
        return s is not null && Regex.IsMatch(s, "^#[0-9A-Fa-f]{6}$") && SKColor.TryParse(s, out c);
    }

    static SKColor Mix(SKColor a, SKColor b, double t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t));

    /// <summary>
    /// Alpha is dropped, and the six-digit form is what the placeholders in the SVG are replaced
    /// with.
    /// </summary>
    static string Hex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}";
}

/// <summary>A review grid: every sprite fitted into a cell over a checkerboard with its path underneath.</summary>
public static class ContactSheet
{
    const int Cell = 240;
    const int Label = 34;
    const int Pad = 10;
    const int Columns = 8;

    /// <summary>The Skia build without fontconfig has an empty default typeface, so labels fall back to any TTF we can find.</summary>
    internal static SKTypeface LabelTypeface(string[] fontDirs)
    {
        var typeface = SKTypeface.Default;
        if (typeface.GlyphCount > 0) return typeface;
        // The caller's folders come before the system one. Within a folder a regular face is
        // preferred, then ordinal path order; if the chosen file does not load, the search moves
        // to the next folder, not the next font.
        foreach (var dir in fontDirs.Append("/usr/share/fonts"))
        {
            if (!Directory.Exists(dir)) continue;
            var ttf = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories)
                .OrderBy(f => Path.GetFileName(f).Contains("Regular") || Path.GetFileName(f) == "DejaVuSans.ttf" ? 0 : 1)
                .ThenBy(f => f, StringComparer.Ordinal).FirstOrDefault();
            if (ttf is not null && SKTypeface.FromFile(ttf) is { } found) return found;
        }
        return typeface;
    }

    public static void Write(string path, IReadOnlyList<(string Label, byte[] Png)> sprites, params string[] fontDirs)
    {
        // Rounds up: 9 sprites give (9 + 7) / 8 = 2 rows, and a sheet 2 * (240 + 34 + 10) + 10 =
        // 578 pixels high.
        int rows = (sprites.Count + Columns - 1) / Columns;
        int w = Columns * (Cell + Pad) + Pad;
        int h = rows * (Cell + Label + Pad) + Pad;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2A, 0x24, 0x3A));
        using var checkA = new SKPaint { Color = new SKColor(0xD8, 0xD8, 0xE0) };
        using var checkB = new SKPaint { Color = new SKColor(0xF4, 0xF4, 0xF8) };
        using var textPaint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var typeface = LabelTypeface(fontDirs);
        using var font = new SKFont(typeface, 13);
        using var sampling = new SKPaint();

        for (int i = 0; i < sprites.Count; i++)
        {
            // Column from the remainder, row from the quotient: sprite 9 sits in column 1 of row
            // 1, at (260, 294).
            int cx = Pad + i % Columns * (Cell + Pad);
            int cy = Pad + i / Columns * (Cell + Label + Pad);
            // 240 divides evenly by 16, so the squares end at the cell's edge; a `Cell` that is
            // not a multiple of 16 would let them spill into the padding and label strip.
            for (int y = 0; y < Cell; y += 16)
                for (int x = 0; x < Cell; x += 16)
                    canvas.DrawRect(cx + x, cy + y, 16, 16, ((x + y) / 16 % 2 == 0) ? checkA : checkB);

            using var image = SKImage.FromEncodedData(sprites[i].Png);
            // Capped at 1, so small sprites keep their real size and are centred. A 600 x 1200
            // image gets min(0.4, 0.2) = 0.2 and is drawn at 120 x 240.
            float scale = Math.Min(1f, Math.Min((float)Cell / image.Width, (float)Cell / image.Height));
            float dw = image.Width * scale, dh = image.Height * scale;
            var dest = SKRect.Create(cx + (Cell - dw) / 2, cy + (Cell - dh) / 2, dw, dh);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);

            var label = $"{sprites[i].Label} ({image.Width}x{image.Height})";
            // The label shrinks by half a point at a time until it fits the cell, but no further
            // than 7, so a very long path can still run past the cell's right edge.
            float size = 13;
            font.Size = size;
            while (font.MeasureText(label) > Cell && size > 7) font.Size = size -= 0.5f;
            canvas.DrawText(label, cx, cy + Cell + 16, SKTextAlign.Left, font, textPaint);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
