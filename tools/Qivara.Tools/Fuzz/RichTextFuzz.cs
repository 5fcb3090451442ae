using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game;

namespace Qivara.Tools.Fuzz;

/// <summary>
/// Random texts made mostly of the game's own markup, whole and broken, through the rich-text parser, the layout
/// and every stop of the typewriter. Each text is checked against what a player must never see: an exception, a
/// text that takes too long, a well-formed tag shown as letters, a glyph outside the box it wraps in, letters that
/// move while they are revealed, or a stop that shows anything but the letters before it.
/// </summary>
public static partial class RichTextFuzz
{
    /// <summary>The game's tags as content writes them.</summary>
    private static readonly string[] GameTags =
    {
        "<b>", "</b>", "<i>", "</i>", "<br>", "<size=60%>", "<size=80%>", "</size>", "<color=black>", "<color=#D953DC>",
        "<color=#527893>", "<color=#6ab934>", "<color=#FF000080>", "</color>", "<alpha=#00>", "<link=store>", "</link>",
        "<BR>", "<Color=RED>", "<size=40>", "<size=12.5px>", "<br/>",
    };

    /// <summary>Near misses: what a slip of the keyboard or a cut line makes of a tag.</summary>
    private static readonly string[] BrokenTags =
    {
        "<", ">", "<>", "</>", "<<", ">>", "<b", "b>", "</", "<color=", "<color=#", "<color=#12345>", "<color=#GGGGGG>",
        "<color=nocolour>", "<size=%>", "<size=-5%>", "<size=1e9%>", "<size=999999>", "<size=NaN>", "<size=60%", "<alpha=#0>",
        "<alpha=#zz>", "<alpha=#FF>", "</alpha>", "<link=>", "<link=\"x\">", "<link='y'>", "</link", "<br /", "<b >", "< b>",
        "<=>", "<color=#D953DC", "<alpha=#00", "<size=60%>>", "<<b>>", "</color></color>", "<i><b></i></b>",
    };

    private static readonly string[] Words =
    {
        "Qivara", "Una", "Robbi", "the", "judges", "love", "printorpattern", "a", "I", "outfit!", "...", "?", "ok,", "wow",
        "runway", "x", "Ünïcödé", "日本語", "😀", "👗✨",
    };

    /// <summary>One random text of the kind content and the typewriter produce, and worse.</summary>
    public static string Generate(Random r)
    {
        var sb = new StringBuilder();
        var pieces = r.Next(100) < 2 ? r.Next(60, 300) : r.Next(0, 24);
        for (var i = 0; i < pieces; i++) AppendPiece(sb, r);
        return sb.ToString();
    }

    private static void AppendPiece(StringBuilder sb, Random r)
    {
        var roll = r.Next(100);
        if (roll < 25) sb.Append(GameTags[r.Next(GameTags.Length)]);
        else if (roll < 40) sb.Append(BrokenTags[r.Next(BrokenTags.Length)]);
        else if (roll < 62) sb.Append(Words[r.Next(Words.Length)]);
        else if (roll < 75) sb.Append(' ', r.Next(1, 4));
        else if (roll < 79) sb.Append(r.Next(3) switch { 0 => "\n", 1 => "\r", _ => "\r\n" });
        else if (roll < 84) sb.Append((char)(r.Next(2) == 0 ? r.Next(0xD800, 0xDC00) : r.Next(0xDC00, 0xE000))); // a lone half
        else if (roll < 88) sb.Append((char)r.Next(0, 0x3000));
        else if (roll < 92) sb.Append("<color=#").Append(r.Next(0x1000000).ToString("X6")).Append(r.Next(2) == 0 ? "" : r.Next(256).ToString("X2")).Append('>');
        else if (roll < 95) sb.Append("<size=").Append(r.Next(-50, 2000)).Append(r.Next(2) == 0 ? "%>" : ">");
        else if (roll < 96 && r.Next(4) == 0)
        {
            // A very long run: one letter, one word or one tag over and over.
            var run = r.Next(3) switch { 0 => "W", 1 => Words[r.Next(Words.Length)], _ => GameTags[r.Next(GameTags.Length)] };
            var times = r.Next(100, 2000);
            for (var k = 0; k < times; k++) sb.Append(run);
        }
        else sb.Append(r.Next(2) == 0 ? "<" : ">", 0, 1).Append(new string('<', r.Next(1, 40)));
    }

    /// <summary>The figures of one fuzzing run.</summary>
    public sealed class Report
    {
        public long Texts;
        public long Characters;
        public long Stops;
        public long Layouts;
        public double Seconds;
        public double SlowestMs;
        public string Slowest = "";
        public readonly List<string> Failures = new();

        public void Add(Report other)
        {
            Texts += other.Texts;
            Characters += other.Characters;
            Stops += other.Stops;
            Layouts += other.Layouts;
            if (other.SlowestMs > SlowestMs)
            {
                SlowestMs = other.SlowestMs;
                Slowest = other.Slowest;
            }
            lock (Failures) Failures.AddRange(other.Failures);
        }
    }

    /// <summary>How long one text may take, parse, layouts and stops together, before it counts as a hang.</summary>
    public const double HangMs = 5000;

    /// <summary>The most typewriter stops checked per text (a few on a very long one), sampled evenly.</summary>
    public const int MaxStopsPerText = 48;

    /// <summary>Fuzzes <paramref name="count"/> texts drawn from <paramref name="seed"/>, spread over the processors.</summary>
    /// <param name="fonts">Metrics to lay out with instead of the fuzzer's own two (the host's real fonts); they need
    /// not be thread-safe, so such a run keeps to one thread.</param>
    public static Report Run(long count, int seed, int keepFailures = 20, IFontMetrics? fonts = null)
    {
        var total = new Report();
        var clock = Stopwatch.StartNew();
        var workers = fonts != null ? 1 : Math.Max(1, Math.Min(Environment.ProcessorCount, (int)Math.Min(count / 500 + 1, 64)));
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var own = new Report();
            var checker = new Checker(fonts);
            // Each text has its own seed, so a failure names the one text to replay.
            for (var i = (long)w; i < count; i += workers)
            {
                var textSeed = unchecked(seed * 1_000_003 + (int)i);
                var text = Generate(new Random(textSeed));
                var started = Stopwatch.GetTimestamp();
                string? failure;
                try
                {
                    failure = checker.Check(text, new Random(textSeed ^ 0x5f3759df), own);
                }
                catch (Exception e)
                {
                    failure = $"{e.GetType().Name}: {e.Message}";
                }
                var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (ms > HangMs) failure ??= $"took {ms:F0} ms";
                if (ms > own.SlowestMs)
                {
                    own.SlowestMs = ms;
                    own.Slowest = $"text {i} ({text.Length} letters)";
                }
                own.Texts++;
                own.Characters += text.Length;
                if (failure != null && own.Failures.Count < keepFailures)
                    own.Failures.Add($"text {i} (seed {textSeed}, {text.Length} letters): {failure}: {Show(text)}");
            }
            lock (total) total.Add(own);
        });
        total.Seconds = clock.Elapsed.TotalSeconds;
        return total;
    }

    /// <summary>Checks one text as the run does (layout settings drawn from <paramref name="seed"/>); null when it passes.</summary>
    public static string? CheckOne(string text, int seed = 1) => new Checker().Check(text, new Random(seed), new Report());

    /// <summary>The text as a C# literal, cut short, so a failure can be pasted into a test.</summary>
    public static string Show(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in text.Length > 160 ? text[..160] : text)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20 || c >= 0x7f) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        sb.Append('"');
        if (text.Length > 160) sb.Append($"… (+{text.Length - 160})");
        return sb.ToString();
    }

    // Tags the game writes, spelled in full; each must vanish into markup wherever it stands.
    [GeneratedRegex(@"<(?:/?[bi]|br|br/|/color|/size|/link|/alpha|color=#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|color=(?:black|white|red)|size=\d{1,3}%|alpha=#[0-9A-Fa-f]{2})>", RegexOptions.IgnoreCase)]
    private static partial Regex WellFormedTag();

    // Markup after which a later letter may show again, so a stop would not hide what follows it.
    [GeneratedRegex(@"</alpha>|<alpha=#(?!00>)", RegexOptions.IgnoreCase)]
    private static partial Regex ShowsAgain();

    private sealed class Checker
    {
        private readonly ParsedRichText parsed = new();
        private readonly RichTextLayout full = new();
        private readonly RichTextLayout stop = new();
        private readonly IFontMetrics[] fonts;

        public Checker(IFontMetrics? only = null) =>
            fonts = only != null ? new[] { only } : new IFontMetrics[] { FallbackFontMetrics.Instance, new UnevenMetrics() };
        private readonly List<int> stops = new();

        public string? Check(string text, Random r, Report report)
        {
            RichTextParser.Parse(text, parsed);
            if (CheckParse(text) is { } parseFault) return parseFault;

            var metrics = fonts[r.Next(fonts.Length)];
            var settings = new TextLayoutSettings
            {
                FontSize = r.Next(4) switch { 0 => 8f, 1 => 36f, 2 => 60f, _ => 1f + r.Next(200) },
                BoxWidth = r.Next(5) == 0 ? 0f : r.Next(1, 1600),
                BoxHeight = r.Next(3) == 0 ? 0f : r.Next(1, 900),
                WordWrap = r.Next(6) != 0,
                HorizontalAlignment = (HorizontalTextAlignment)r.Next(3),
                VerticalAlignment = (VerticalTextAlignment)r.Next(3),
            };
            full.Layout(text, settings, metrics);
            report.Layouts++;
            if (CheckLayout(full, settings) is { } layoutFault) return "layout: " + layoutFault;

            if (ShowsAgain().IsMatch(text)) return null;
            Stops(text, stops);
            var step = Math.Max(1, stops.Count / (text.Length > 1000 ? 6 : MaxStopsPerText));
            for (var k = 0; k < stops.Count; k += step)
            {
                var p = stops[k];
                report.Stops++;
                stop.Layout(TypewriterText.Hidden(text, p), settings, metrics);
                if (CompareStop(full, stop, p, -1) is { } hiddenFault) return $"stop {p}: {hiddenFault}";
                if (p >= 1)
                {
                    stop.Layout(TypewriterText.Fading(text, p, new Color(0.85f, 0.33f, 0.86f, 0.5f)), settings, metrics);
                    if (CompareStop(full, stop, p, p - 1) is { } fadingFault) return $"stop {p} while the letter fades: {fadingFault}";
                }
                report.Layouts += 2;
            }
            return null;
        }

        private string? CheckParse(string text)
        {
            var chars = parsed.Chars;
            var last = -1;
            var fromSource = new HashSet<int>();
            foreach (ref readonly var c in chars)
            {
                if (c.SourceIndex < 0 || c.SourceIndex >= text.Length) return $"a letter from index {c.SourceIndex}, outside the text";
                if (c.SourceIndex <= last && !c.IsLineBreak) return $"letters out of order at index {c.SourceIndex}";
                last = c.SourceIndex;
                if (!float.IsFinite(c.SizeValue) || c.SizeValue < 0) return $"size {c.SizeValue} at index {c.SourceIndex}";
                if (!c.IsLineBreak || text[c.SourceIndex] != '<') fromSource.Add(c.SourceIndex);
            }
            foreach (Match m in WellFormedTag().Matches(text))
                for (var j = m.Index; j < m.Index + m.Length; j++)
                    if (fromSource.Contains(j))
                        return $"the tag {m.Value} at {m.Index} shows as letters";
            return null;
        }

        private static string? CheckLayout(RichTextLayout layout, in TextLayoutSettings s)
        {
            var glyphs = layout.Glyphs;
            var letters = 0;
            foreach (ref readonly var c in layout.Parsed.Chars) if (!c.IsLineBreak) letters++;
            if (glyphs.Length != letters) return $"{glyphs.Length} glyphs for {letters} letters";
            var lines = layout.Lines;
            var next = 0;
            for (var li = 0; li < lines.Length; li++)
            {
                var line = lines[li];
                if (line.FirstGlyph != next) return $"line {li} starts at glyph {line.FirstGlyph}, not {next}";
                next += line.GlyphCount;
                if (!float.IsFinite(line.Top) || !float.IsFinite(line.X) || line.Height < 0) return $"line {li} at {line.X},{line.Top} height {line.Height}";
                var wraps = s.WordWrap && s.BoxWidth > 0;
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    ref readonly var glyph = ref glyphs[g];
                    if (glyph.Line != li) return $"glyph {g} says line {glyph.Line}, sits in line {li}";
                    if (!float.IsFinite(glyph.Position.X) || !float.IsFinite(glyph.Position.Y)) return $"glyph {g} at {glyph.Position}";
                    // Spaces may hang past the edge at a wrap, and a letter wider than the box stands alone.
                    var right = glyph.Position.X - line.X + glyph.Advance;
                    if (wraps && glyph.Char != ' ' && g > line.FirstGlyph && right > s.BoxWidth + 0.01f)
                        return $"glyph {g} '{glyph.Char}' ends at {right}, past the box of {s.BoxWidth}";
                }
            }
            if (next != glyphs.Length) return $"lines hold {next} of {glyphs.Length} glyphs";
            return null;
        }

        // The visible letters at a stop must be those of the whole line before the stop, in the same places.
        // The fading letter takes the speaker's colour for a moment, even where the line's own colour hides it.
        private static string? CompareStop(RichTextLayout whole, RichTextLayout atStop, int p, int fading)
        {
            var a = whole.Glyphs;
            var b = atStop.Glyphs;
            if (a.Length != b.Length) return $"{b.Length} glyphs, the whole line has {a.Length}";
            for (var g = 0; g < a.Length; g++)
            {
                ref readonly var x = ref a[g];
                ref readonly var y = ref b[g];
                if (x.Char != y.Char) return $"glyph {g} is '{y.Char}', the line has '{x.Char}'";
                if (Vector(x.Position - y.Position) > 0.01f) return $"glyph {g} '{x.Char}' moved from {x.Position} to {y.Position}";
                var shouldShow = x.SourceIndex < p && x.Visible;
                if (y.Visible != shouldShow && x.SourceIndex != fading)
                    return shouldShow ? $"letter '{x.Char}' from {x.SourceIndex} is hidden" : x.SourceIndex < p ? $"letter '{x.Char}' from {x.SourceIndex}, hidden by the line, shows" : $"letter '{x.Char}' from {x.SourceIndex} shows early";
            }
            return null;
        }

        private static float Vector(System.Numerics.Vector2 v) => MathF.Abs(v.X) + MathF.Abs(v.Y);
    }

    /// <summary>The positions at which the typewriter stops on a line, in its own order (tag skip included).</summary>
    public static void Stops(string line, List<int> into)
    {
        into.Clear();
        var n = line.Length;
        var p = 0;
        while (p < n)
        {
            if (line[p] == '<')
            {
                var end = line.IndexOf('>', p + 1);
                if (end >= 0)
                {
                    p = DialogueManager.SkipTags(line, p, end);
                    continue;
                }
            }
            into.Add(p);
            if (p == n - 1) break;
            p++;
        }
    }

    /// <summary>Letters of different widths, with kerning between some pairs, so wrapping meets uneven words.</summary>
    private sealed class UnevenMetrics : IFontMetrics
    {
        public float GetAdvance(char c, float pixelSize, FontStyle style) =>
            pixelSize * (0.2f + (c % 13) * 0.07f) * ((style & FontStyle.Bold) != 0 ? 1.1f : 1f);

        public float GetKerning(char left, char right, float pixelSize, FontStyle style) =>
            (left + right) % 5 == 0 ? -0.08f * pixelSize : 0f;

        public float GetLineHeight(float pixelSize, FontStyle style) => pixelSize * 1.25f;

        public float GetAscent(float pixelSize, FontStyle style) => pixelSize * 0.95f;
    }
}
