/*
 * Runs the rich text fuzzer in bulk from a fixed seed, replays chosen texts through its
 * single-text check, and pins the exact typewriter output around a line break.
 */
using Qivara.Tools.Fuzz;

namespace Qivara.Tools.Tests;

public sealed class RichTextFuzzTests
{
    [Fact]
    public void Ten_thousand_random_texts_parse_lay_out_and_type_out_soundly()
    {
        // The fixed seed makes a failure repeatable; the counts below keep a run that checked too
        // little from passing.
        var report = RichTextFuzz.Run(10_000, seed: 16);
        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        Assert.Equal(10_000, report.Texts);
        Assert.True(report.Stops > 10_000, $"only {report.Stops} typewriter stops were checked");
    }

    [Theory]
    // A stop between "\r" and "\n" used to break the line twice, so the hidden lines below moved down one.
    [InlineData("one\r\ntwo")]
    [InlineData("\r\njudges")]
    [InlineData("<color=black>\udda0\u2b2a\u06bf\r\n")]
    [InlineData("wow <b>\r\n\r\n</b>love")]
    // Markup the typewriter meets on its way.
    [InlineData("<b><i>Hi</i></b> <color=#D953DC>Qivara</color><br><size=60%>small</size>")]
    [InlineData("a<x<b>y</b> <<b>b> </color></color> <alpha=#00>gone")]
    [InlineData("\ud83d\ude00 \ud83d lone \ude00 halves")]
    public void Texts_that_once_failed_now_pass(string text)
    {
        // CheckOne returns null when it finds no fault.
        for (var seed = 1; seed <= 8; seed++) Assert.Null(RichTextFuzz.CheckOne(text, seed));
    }

    [Fact]
    public void The_typewriter_keeps_the_halves_of_a_line_break_together()
    {
        // In "a\r\nb" position 2 lies between the two break characters, yet the hiding tag must
        // come after both, just as at position 3.
        Assert.Equal("a\r\n<alpha=#00>b", Game.TypewriterText.Hidden("a\r\nb", 2));
        Assert.Equal("a\r\n<alpha=#00>b", Game.TypewriterText.Fading("a\r\nb", 2, Engine.Color.White));
        Assert.Equal("a\r\n<alpha=#00>b", Game.TypewriterText.Fading("a\r\nb", 3, Engine.Color.White));
    }
}
