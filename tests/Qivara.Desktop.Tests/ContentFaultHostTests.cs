/*
 * Copies the built host to a temporary folder, damages the item files in the copy and runs it for
 * three frames of the Lookbook scene, expecting exit code 0 and no unhandled exception in its
 * error output. Each case has its own copy and deletes it at the end, so the real build output
 * stays as it was. Without a display, or when the host reports that it could not open a window, a
 * case returns early. The last two tests start no process: they check the wording of failures and
 * the console's log level.
 */
using System.Text.Json.Nodes;
using Qivara.Engine;
using Xunit.Abstractions;

namespace Qivara.Desktop.Tests;

/// <summary>
/// Runs a copy of the built host whose content an author has broken, and checks that the game plays on: the fault
/// gives error lines, never an ended process.
/// </summary>
public class ContentFaultHostTests(ITestOutputHelper output)
{
    /// <summary>
    /// The third name mixes control characters, a lone surrogate, malformed tags, a direction
    /// override and stacked accents with a size close to zero.
    /// </summary>
    [Theory]
    [InlineData("<size=2200>W")]
    [InlineData("<size=99999%>Wide<br><size=500><b><i>MMMMMMMM</i></b>")]
    [InlineData("\u0001\uFFFF\uD800 <size=> <color=#zz> \u2603 \U0001F389 \u202E\u0301\u0301\u0301 <size=0.0001>x")]
    public void Item_names_with_huge_sizes_draw_in_the_lookbook_without_ending_the_game(string name)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKIPPED: no DISPLAY, so no window can be opened (run under xvfb-run, as .ci/run does)");
            return;
        }
        var copy = CopyHost();
        try
        {
            // The captions list the worn items by name, so every item carries the markup.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(copy, "Resources", "ClothingScripts"), "*.json", SearchOption.AllDirectories))
            {
                var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
                json["clothingName"] = name;
                File.WriteAllText(file, json.ToJsonString());
            }
            var run = DesktopSmokeTests.Run(Path.Combine(copy, "Qivara.Desktop.dll"), "--scene", "Lookbook", "--frames", "3", "--seed", "3");
            // This text must match the one Program.DescribeFailure gives before the device exists.
            // Later faults are worded differently, so a crash while drawing is not skipped here.
            if (run.ExitCode != 0 && run.StdErr.Contains("could not open a window"))
            {
                output.WriteLine("SKIPPED: the display refused a window: " + run.StdErr);
                return;
            }
            output.WriteLine(run.StdErr);
            Assert.True(run.ExitCode == 0, $"host exited {run.ExitCode}:\n{run.StdErr}");
            Assert.DoesNotContain("Unhandled exception", run.StdErr);
        }
        finally
        {
            // Runs after an early return or a failed assertion too, so no copy is left behind by
            // either.
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// 3e38 still fits a float, whose limit is about 3.4e38, but doubling it overflows to infinity.
    /// </summary>
    [Theory]
    [InlineData(3e38)]
    [InlineData(-1e30)]
    [InlineData(-1)]
    public void Items_whose_every_number_is_absurd_draw_in_the_lookbook_without_ending_the_game(double number)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var copy = CopyHost();
        try
        {
            // Heights, icon offsets and scales, stat values, colour variants, unlock rounds: all of them at once.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(copy, "Resources", "ClothingScripts"), "*.json", SearchOption.AllDirectories))
            {
                var json = JsonNode.Parse(File.ReadAllText(file))!;
                Absurd(json, number);
                File.WriteAllText(file, json.ToJsonString());
            }
            var run = DesktopSmokeTests.Run(Path.Combine(copy, "Qivara.Desktop.dll"), "--scene", "Lookbook", "--frames", "3", "--seed", "3");
            if (run.ExitCode != 0 && run.StdErr.Contains("could not open a window")) return;
            Assert.True(run.ExitCode == 0, $"host exited {run.ExitCode}:\n{run.StdErr}");
            Assert.DoesNotContain("Unhandled exception", run.StdErr);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Replaces the numbers in the tree in place, at any depth: with -1, {"a": 5, "b": [2, "x"]}
    /// becomes {"a": -1, "b": [-1, "x"]}. Strings and booleans reach the recursive call but match
    /// neither case, and nulls are passed over.
    /// </summary>
    private static void Absurd(JsonNode node, double number)
    {
        switch (node)
        {
            case JsonObject o:
                // The keys are copied to a list first, because the loop writes to the object it
                // would otherwise be enumerating.
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    // Whole numbers read as double as well, so counts and indices are replaced
                    // along with fractions.
                    if (o[key] is JsonValue v && v.TryGetValue<double>(out _)) o[key] = number;
                    else if (o[key] is { } child) Absurd(child, number);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    if (a[i] is JsonValue v && v.TryGetValue<double>(out _)) a[i] = number;
                    else if (a[i] is { } child) Absurd(child, number);
                }
                break;
        }
    }

    [Fact]
    public void Only_a_fault_before_the_device_exists_is_called_a_window_failure()
    {
        var e = new InvalidOperationException("boom");
        Assert.Equal("error: could not open a window: boom", Program.DescribeFailure(deviceReady: false, framesDrawn: 0, e));
        // Once the device exists, the frame count picks the wording: 0 frames is a fault while
        // starting, 12 is one "after 12 frames".
        var starting = Program.DescribeFailure(deviceReady: true, framesDrawn: 0, e);
        Assert.DoesNotContain("window", starting);
        Assert.Contains("InvalidOperationException: boom", starting);
        Assert.Contains("starting", starting);
        Assert.Contains("after 12 frames", Program.DescribeFailure(deviceReady: true, framesDrawn: 12, e));
    }

    [Theory]
    [InlineData(false, LogLevel.Warning)]
    [InlineData(true, LogLevel.Info)]
    public void The_console_prints_information_lines_only_when_verbose(bool verbose, LogLevel minimum)
    {
        var parsed = CommandLine.Parse(verbose ? new[] { "--verbose" } : Array.Empty<string>());
        Assert.Equal(verbose, parsed.Options!.Verbose);
        Assert.Equal(minimum, Program.ConsoleSink(parsed.Options).MinimumLevel);
    }

    /// <summary>A private copy of the host's build output (program, fonts and content) in a temporary folder.</summary>
    private static string CopyHost()
    {
        var source = Path.GetDirectoryName(DesktopSmokeTests.FindHost())!;
        // The random part of the name keeps cases that run at the same time out of each other's
        // folders.
        var target = Path.Combine(Path.GetTempPath(), "qivara-host-" + Guid.NewGuid().ToString("N"));
        // The folders come first, since File.Copy does not create a missing one.
        foreach (var dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        // Needed only when the source has no subfolders; otherwise the target already exists and
        // this does nothing.
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        return target;
    }
}
