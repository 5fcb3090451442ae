/*
 * Feeds the parser lines drawn at random from a fixed word list and checks how each one ends: it
 * runs, or it stops with exit code 0 or the usage error and a message to print. An exception is
 * caught only to be thrown again with the arguments that caused it.
 */
namespace Qivara.Desktop.Tests;

/// <summary>Random command lines of real options, near misses and junk: the parser answers each, and never throws.</summary>
public sealed class CommandLineFuzzTests
{
    private static readonly string[] Words =
    {
        "--scene", "--frames", "--screenshot", "--seed", "--tap", "--verbose", "--help", "-h", "-?", "--", "-", "--Scene",
        "--frames=3", "Main", "Boot", "", " ", "0", "-1", "1", "60", "2147483648", "-2147483649", "1e3", "0x10", "NaN",
        "640,400@90", "640,400@90+30", ",@", "1,2@", "@5", "1,2@3+", "1,2@3+-4", "-5,-5@1", "99999,99999@1", "1.5,2@3",
        "640,400@0", "a,b@c", "/tmp/x.png", "out.png", "\0", "ü", "--seed=7", "--tap", "640,400@90+2147483647",
    };

    [Fact]
    public void Ten_thousand_random_command_lines_are_each_run_or_refused_with_a_usage_error()
    {
        // The fixed seed draws the same lines on each run, so a failure can be repeated.
        var random = new Random(16);
        for (var i = 0; i < 10_000; i++)
        {
            // The upper bound is exclusive, so a line has 0 to 6 words.
            var args = Enumerable.Range(0, random.Next(0, 7)).Select(_ => Words[random.Next(Words.Length)]).ToArray();
            CommandLineResult result;
            try
            {
                result = CommandLine.Parse(args);
            }
            catch (Exception e)
            {
                // Quotes around each word keep empty and blank ones visible.
                throw new Xunit.Sdk.XunitException($"[{string.Join(" ", args.Select(a => $"\"{a}\""))}] threw {e.GetType().Name}: {e.Message}");
            }
            Assert.True(result.ShouldRun || result.ExitCode is 0 or CommandLine.UsageError,
                $"[{string.Join(" ", args)}] ended with exit code {result.ExitCode}");
            if (!result.ShouldRun) Assert.False(string.IsNullOrEmpty(result.Message));
        }
    }
}
