/*
 * Checks option handling from outside and inside: bad options make Program.Main return 2, and
 * ToolArgs yields the seed given or a positive one when none is.
 */
namespace Qivara.Tools.Tests;

public sealed class ToolArgsTests
{
    [Theory]
    [InlineData("fuzz-text", "--count", "many")]
    [InlineData("fuzz-text", "--count", "0")]
    [InlineData("simulate", "--rounds")]
    [InlineData("simulate", "--chart", "x.png")]
    [InlineData("autoplay", "--seed", "1.5")]
    [InlineData("fuzz-content", "--count", "-3")]
    public void Bad_options_are_a_usage_error_before_anything_runs(params string[] args) =>
        Assert.Equal(2, Program.Main(args));

    [Fact]
    public void The_seed_given_is_the_seed_in_force()
    {
        var options = new ToolArgs(new[] { "--seed", "-12" }, "--seed");
        // The leading minus must be read as part of the value, not as another option.
        Assert.Equal(-12, options.Seed());
        Assert.Empty(options.Errors);
        Assert.InRange(new ToolArgs(Array.Empty<string>(), "--seed").Seed(), 1, int.MaxValue);
    }
}
