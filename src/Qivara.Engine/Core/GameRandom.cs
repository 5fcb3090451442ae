namespace Qivara.Engine;

/// <summary>
/// The one shared random source. Unseeded by default; a seed makes runs repeatable for tests and bug reports.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
        Seed = seed;
    }

    public int? Seed { get; private set; }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive). An empty range gives minInclusive.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Roll()
    {
        // 2^24 + 1 equally likely steps keep both ends reachable at float precision.
        const int steps = 1 << 24;
        return random.Next(steps + 1) / (float)steps;
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Roll();

    /// <summary>A fresh seed for a run that was given none, so that every run still has one to tell.</summary>
    public static int DrawSeed() => Random.Shared.Next(1, int.MaxValue);

    /// <summary>The log line that names a run's seed, for bug reports: that seed plays the same choices again.</summary>
    public static string SeedLine(int seed) => $"Random seed {seed} (--seed {seed} plays the same again)";

    /// <summary>The current world's source, or a process-wide one when no world runs.</summary>
    public static GameRandom Shared => World.Current?.Random ?? Fallback;

    private static readonly GameRandom Fallback = new();
}
