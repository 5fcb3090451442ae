using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Desktop.Tests;

public sealed class SeedReplayTests
{
    private static World SeededWorld(int seed) =>
        new(new WorldOptions { Seed = seed, ConsoleLog = false, ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });

    [Fact]
    public void A_drawn_seed_replays_as_the_same_seed_given_on_the_command_line()
    {
        // The program seeds every world; a run without --seed must draw nothing more before play, or the seed it
        // logged would not replay it.
        var drawn = SeededWorld(4242);
        var given = SeededWorld(4242);
        var soundDrawn = HostGame.EnsureSound(drawn, new HostOptions());
        var soundGiven = HostGame.EnsureSound(given, new HostOptions { Seed = 4242 });
        Assert.IsType<SoundSystem>(soundDrawn);
        Assert.IsType<SoundSystem>(soundGiven);
        for (var i = 0; i < 20; i++) Assert.Equal(given.Random.Range(0, 1_000_000), drawn.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void The_seed_line_names_the_seed_to_pass()
    {
        Assert.Equal("Random seed 17 (--seed 17 plays the same again)", GameRandom.SeedLine(17));
        Assert.InRange(GameRandom.DrawSeed(), 1, int.MaxValue - 1);
    }
}
