/*
 * Synthesizes sound banks from definition files and brings the output folder into line with them,
 * or only reports the differences when checking. Run parses the arguments, picks the definitions
 * and hands them one by one to RenderBank. RenderBank first has Build produce the bank's whole
 * output in memory, through Synthesizer.Render and WavFile.WritePcm16, and only then compares it
 * with the disk. A definition that fails to render therefore throws before a file of its bank is
 * written or removed. Exit codes are 0 for success, 1 for differences or failed banks and 2 for
 * bad arguments or nothing to render.
 */
using System.Text.Json;
using Qivara.Engine.Audio;

namespace Qivara.Tools.Audio;

/// <summary>Renders "audio/&lt;Bank&gt;.synth.json" into the bank's WAV files and bank JSON under the game's
/// resources. With --check it renders in memory and reports files that differ from the committed ones.</summary>
public sealed class RenderAudioCommand : IToolCommand
{
    /// <summary>
    /// Lets definitions be edited by hand: property names match in any casing, and comments and
    /// trailing commas are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public string Name => "render-audio";
    public string Summary => "synthesize sound banks from audio/*.synth.json [--root DIR] [--check] [BANK...]";

    public int Run(string[] args)
    {
        string? root = null;
        var check = false;
        var banks = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option. A trailing "--root" fails it, drops to
                // the dash case below and ends the run as an unknown option.
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--check": check = true; break;
                case var a when a.StartsWith('-'):
                    Console.Error.WriteLine($"render-audio: unknown option {a}");
                    return 2;
                default: banks.Add(args[i]); break;
            }
        }
        root ??= RepositoryPaths.FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("render-audio: cannot find the repository root (Qivara.sln); pass --root");
            return 2;
        }

        var sourceDir = Path.Combine(root, "audio");
        // Ordinal order makes the processing and log order independent of the file system and the
        // culture. A missing folder yields an empty list and so reaches the same error as a folder
        // without definitions.
        var files = Directory.Exists(sourceDir)
            ? Directory.GetFiles(sourceDir, "*.synth.json").Order(StringComparer.Ordinal).ToList()
            : [];
        if (banks.Count > 0)
            files = files.Where(f => banks.Contains(BankName(f), StringComparer.OrdinalIgnoreCase)).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"render-audio: no synth definitions found in {sourceDir}");
            return 2;
        }

        var outRoot = Path.Combine(RepositoryPaths.Resources(root), "Audio");
        // Sums the differing and stale files found by a check, plus one for each bank that throws.
        // When writing, RenderBank returns 0, so only failed banks lead to exit code 1.
        var problems = 0;
        foreach (var file in files)
        {
            // Caught per bank, so one broken definition is reported and counted while the
            // remaining banks are still processed.
            try
            {
                problems += RenderBank(file, outRoot, check);
            }
            catch (Exception ex) when (ex is SynthException or JsonException or IOException or FormatException)
            {
                Console.Error.WriteLine($"{Path.GetFileName(file)}: {ex.Message}");
                problems++;
            }
        }
        if (check) Console.WriteLine(problems == 0 ? "render-audio: all banks up to date" : $"render-audio: {problems} file(s) differ");
        return problems == 0 ? 0 : 1;
    }

    /// <summary>
    /// Cuts the suffix by length, so the path must end in ".synth.json": "audio/Ui.synth.json"
    /// gives "Ui".
    /// </summary>
    public static string BankName(string synthFile) => Path.GetFileName(synthFile)[..^".synth.json".Length];

    /// <summary>Everything a bank's definition produces: relative output path and bytes.</summary>
    public static List<(string Path, byte[] Bytes)> Build(string synthFile)
    {
        var bank = BankName(synthFile);
        // A file holding just the JSON literal null deserializes to null, which is turned into an
        // ordinary definition error here.
        var def = JsonSerializer.Deserialize<SynthFile>(File.ReadAllText(synthFile), ReadOptions)
            ?? throw new SynthException("empty definition");
        var outputs = new List<(string, byte[])>();
        // Names become file names, so "Hit" and "hit" count as repeated; on a case-insensitive
        // file system they would overwrite each other.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var sample in def.Samples ?? [])
        {
            if (!SafeName(sample.Name) || !names.Add(sample.Name))
                throw new SynthException($"sample name \"{sample.Name}\" is empty, repeated or not a plain file name");
            var data = Synthesizer.Render(sample);
            using var ms = new MemoryStream();
            WavFile.WritePcm16(ms, data, sample.Channels, Synthesizer.Rate);
            outputs.Add(($"{bank}/{sample.Name}.wav", ms.ToArray()));
        }
        // Line endings are forced to "\n" because the result is compared byte by byte, and a
        // platform's own newline would make an unchanged bank differ. A definition without a bank
        // yields an empty object.
        var bankJson = (def.Bank ?? []).ToJsonString(WriteOptions).ReplaceLineEndings("\n") + "\n";
        outputs.Add(($"{bank}.bank.json", System.Text.Encoding.UTF8.GetBytes(bankJson)));
        return outputs;
    }

    private static int RenderBank(string synthFile, string outRoot, bool check)
    {
        var bank = BankName(synthFile);
        var outputs = Build(synthFile);
        var differ = 0;
        foreach (var (rel, bytes) in outputs)
        {
            var path = Path.Combine(outRoot, rel.Replace('/', Path.DirectorySeparatorChar));
            // Identical files are skipped, so a repeated run leaves them untouched on disk.
            var same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (same) continue;
            if (check)
            {
                Console.Error.WriteLine($"differs: {rel}");
                differ++;
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"wrote {rel}");
        }

        // The sample folder holds only what the definition makes; leftovers of renamed samples go.
        var folder = Path.Combine(outRoot, bank);
        if (Directory.Exists(folder))
        {
            // Both sides go through GetFullPath, because the output paths use "/" while the
            // directory listing uses the platform's separator; compared raw, fresh files could
            // look stale and be deleted.
            var wanted = outputs.Select(o => Path.GetFullPath(Path.Combine(outRoot, o.Path))).ToHashSet();
            foreach (var wav in Directory.GetFiles(folder, "*.wav").Where(w => !wanted.Contains(Path.GetFullPath(w))))
            {
                if (check)
                {
                    Console.Error.WriteLine($"stale: {bank}/{Path.GetFileName(wav)}");
                    differ++;
                }
                else
                {
                    File.Delete(wav);
                    Console.WriteLine($"removed {bank}/{Path.GetFileName(wav)}");
                }
            }
        }
        return differ;
    }

    /// <summary>
    /// The null test must come first, since IndexOfAny would fail on null. "kick" passes, while
    /// "a/b" is refused because a slash would lead into another folder.
    /// </summary>
    private static bool SafeName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name is not ("." or "..");
}
