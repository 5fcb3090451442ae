namespace Qivara.Tools.Play;

/// <summary>Plays the real game headless by pointer input, campaigns then freeplay, and prints what it met.</summary>
public sealed class AutoplayCommand : IToolCommand
{
    public string Name => "autoplay";
    public string Summary => "the real game played headless by taps: [--campaigns N] [--freeplay N] [--seed N] [--restless PERCENT]";

    public int Run(string[] args)
    {
        var options = new ToolArgs(args, "--campaigns", "--freeplay", "--seed", "--restless");
        var campaigns = options.Int("--campaigns", 3, 0, 1_000_000);
        var freeplay = options.Int("--freeplay", 20, 0, 10_000_000);
        var restless = options.Int("--restless", 0, 0, 100) / 100.0;
        var seed = options.Seed();
        if (options.Failed()) return 2;

        // The content the game ships beside the program, as the game itself reads it.
        var content = Path.Combine(AppContext.BaseDirectory, "Resources");
        Console.WriteLine($"Random seed {seed} (--seed {seed} plays the same again)");
        var report = Soak.Run(content, campaigns, freeplay, seed, Console.WriteLine, restless: restless);
        foreach (var line in Soak.Describe(report)) Console.WriteLine(line);
        var faults = report.Exceptions + report.Stuck + report.ErrorKinds.Where(k => !Soak.DesignedErrors.Contains(k.Key)).Sum(k => k.Value);
        return faults == 0 ? 0 : 1;
    }
}
