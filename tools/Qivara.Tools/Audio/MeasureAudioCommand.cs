/*
 * Run finds the repository root, meters the game's banks through SoundBalance.Measure, and feeds
 * the resulting levels to both Check and Table. Table and rules are joined into one section that
 * serves the console and the README alike. Faults go only to the console and decide the exit code.
 */
namespace Qivara.Tools.Audio;

/// <summary>
/// Plays each event of the game's banks alone through the game's mixer and prints its peak and loudness, then the
/// balance rules it breaks. With --readme it also writes the table and the rules into audio/README.md.
/// </summary>
public sealed class MeasureAudioCommand : IToolCommand
{
    /// <summary>
    /// Run searches for these exact strings, so after changing either one, a block already in the
    /// README is no longer found and a second is appended.
    /// </summary>
    public const string TableStart = "<!-- measure-audio: start -->";
    public const string TableEnd = "<!-- measure-audio: end -->";

    public string Name => "measure-audio";
    public string Summary => "meter every sound event alone and check the balance rules [--root DIR] [--readme]";

    public int Run(string[] args)
    {
        string? root = null;
        var readme = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard keeps args[++i] in range: a trailing --root without a value falls to
                // default and returns 2.
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--readme": readme = true; break;
                default:
                    Console.Error.WriteLine($"measure-audio: unknown option {args[i]}");
                    return 2;
            }
        }
        root ??= RepositoryPaths.FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("measure-audio: cannot find the repository root (Qivara.sln); pass --root");
            return 2;
        }

        var levels = SoundBalance.Measure(RepositoryPaths.Resources(root), Game.AudioManager.GameBanks);
        var faults = SoundBalance.Check(levels);
        var section = new List<string>();
        section.AddRange(SoundBalance.Table(levels));
        section.Add("");
        section.Add("Rules:");
        section.Add("");
        section.AddRange(SoundBalance.Rules().Select(r => "- " + r));
        foreach (var line in section) Console.WriteLine(line);
        Console.WriteLine();
        foreach (var f in faults) Console.WriteLine("fault: " + f);
        Console.WriteLine(faults.Count == 0 ? "measure-audio: the sound is balanced" : $"measure-audio: {faults.Count} rule(s) broken");

        if (readme)
        {
            var path = Path.Combine(root, "audio", "README.md");
            var text = File.Exists(path) ? File.ReadAllText(path) : "";
            var block = TableStart + "\n" + string.Join("\n", section) + "\n" + TableEnd;
            var a = text.IndexOf(TableStart, StringComparison.Ordinal);
            var b = text.IndexOf(TableEnd, StringComparison.Ordinal);
            // The block carries its own markers, so a rerun replaces it in place and keeps the
            // text around it. With a marker missing or the end first, it goes after the existing
            // text.
            text = a >= 0 && b > a ? text[..a] + block + text[(b + TableEnd.Length)..] : text.TrimEnd() + "\n\n" + block + "\n";
            File.WriteAllText(path, text);
            Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
        }
        // 1 means broken rules, apart from 2 for bad options or no root; the README is written
        // either way.
        return faults.Count == 0 ? 0 : 1;
    }
}
