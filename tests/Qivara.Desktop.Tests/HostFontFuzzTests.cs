using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Qivara.Tools.Fuzz;

namespace Qivara.Desktop.Tests;

/// <summary>
/// The rich-text fuzzer laid out with the host's real fonts (Roboto through FontStashSharp), kerning and all: 2 000
/// texts in CI, QIVARA_FUZZ_HOST_TEXTS for more (10^5 take about 45 s).
/// </summary>
public sealed class HostFontFuzzTests
{
    [Fact]
    public void Random_markup_lays_out_and_types_out_soundly_with_the_shipped_fonts()
    {
        using var fonts = HostFonts.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"), new Logger());
        Assert.True(fonts.Available);
        var report = RichTextFuzz.Run(int.TryParse(Environment.GetEnvironmentVariable("QIVARA_FUZZ_HOST_TEXTS"), out var n) ? n : 2_000, seed: 16, fonts: fonts);
        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        Assert.True(report.Stops > 2_000);
    }
}
