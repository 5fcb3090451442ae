using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using Xunit.Abstractions;

namespace Qivara.Game.Tests.Monkey;

/// <summary>
/// Every registered scene under a storm of random pointer input: no exception, no error line. A scene registered
/// in the game is covered without a line here. QIVARA_MONKEY_FRAMES sets the frames per scene (10^4 by default,
/// 10^5 for the long form); QIVARA_MONKEY_SEED replays one storm.
/// </summary>
public sealed class InputMonkeyTests(ITestOutputHelper output)
{
    private static int Frames => int.TryParse(Environment.GetEnvironmentVariable("QIVARA_MONKEY_FRAMES"), out var n) && n > 0 ? n : 10_000;

    private static int SeedFor(string scene) =>
        int.TryParse(Environment.GetEnvironmentVariable("QIVARA_MONKEY_SEED"), out var s) ? s : StableHash(scene);

    private static int StableHash(string s)
    {
        var hash = 17;
        foreach (var c in s) hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }

    /// <summary>
    /// Error lines the game's design writes on purpose where a player goes: a campaign played on past its third
    /// round (the runway's continue draws a theme for round four) keeps its last theme and says so.
    /// </summary>
    private static readonly string[] DesignedErrors = { "Campaign Ended, but theres no exit" };

    public static TheoryData<string> Scenes() => SceneAuditTests.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_pointer_input_never_throws_nor_writes_an_error(string scene)
    {
        var seed = SeedFor(scene);
        using var h = GameHarness.Start(scene, seed);
        var monkey = new InputMonkey(h, seed);
        try
        {
            monkey.Run(Frames);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException(
                $"'{scene}' (QIVARA_MONKEY_SEED={seed}) threw at frame {monkey.Frame}: {e}\nLast input:\n{monkey.Recent}");
        }
        var warnings = h.Log.Entries.Where(e => e.Level == LogLevel.Warning).GroupBy(e => e.Message).OrderByDescending(g => g.Count()).ToList();
        output.WriteLine($"{scene}: {monkey.Frame} frames, {monkey.Presses} presses, scenes {string.Join(", ", monkey.ScenesSeen)}, " +
                         $"{h.Errors.Count()} error line(s), {warnings.Sum(g => g.Count())} warning(s) of {warnings.Count} kind(s)");
        foreach (var g in warnings.Take(5)) output.WriteLine($"  {g.Count()} x {g.Key}");
        var errors = h.Errors.Where(e => !DesignedErrors.Contains(e.Message)).Select(e => $"frame {e.Frame}: {e.Message}").Distinct().ToList();
        Assert.True(errors.Count == 0,
            $"'{scene}' (QIVARA_MONKEY_SEED={seed}) wrote {errors.Count} error line(s) after {monkey.Presses} presses through {string.Join(", ", monkey.ScenesSeen)}:\n" +
            string.Join("\n", errors.Take(10)) + $"\nLast input:\n{monkey.Recent}");
    }
}
