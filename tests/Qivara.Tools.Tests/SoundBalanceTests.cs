/*
 * Tests the balance rules from two sides: levels measured from the shipped banks must pass them,
 * and a small hand-made set must fail them in a known way once one entry is replaced. Both go
 * through SoundBalance.Check, which returns a list of fault texts that is empty when all is well.
 */
using Qivara.Game;
using Qivara.Tools.Audio;

namespace Qivara.Tools.Tests;

/// <summary>The shipped banks, each event played alone through the mixer, keep the game's balance rules.</summary>
public sealed class SoundBalanceTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Every_event_alone_keeps_the_balance_rules()
    {
        var levels = SoundBalance.Measure(Content, AudioManager.GameBanks);
        Assert.True(SoundBalance.Check(levels).Count == 0, string.Join("\n", SoundBalance.Check(levels)));
        // Every event is heard, at every setting of what it depends on (the runway music in all three moods).
        Assert.All(levels, l => Assert.True(l.LoudnessLufs > -40, $"{l.Name} {l.Setting} is all but silent"));
        // Measure lists an event once per setting, so one path can occur several times.
        Assert.Equal(3, levels.Count(l => l.Path == "event:/Music/Music_Runway"));
        Assert.Contains(levels, l => l.Path == "event:/Ambience/Crowd" && l.Value == 10f);
    }

    /// <summary>
    /// Uses one loudness figure for both trailing loudness values and takes the kind from the path,
    /// so a test level falls under the rules for its path.
    /// </summary>
    private static EventLevel L(string path, double peak, double loudness) =>
        new(path, SoundBalance.KindOf(path), null, 0f, 1, peak, loudness, loudness);

    /// <summary>
    /// A set without faults: the music lies at -21, the quieter voice 9 dB above it, and the two
    /// category sounds 1 dB apart.
    /// </summary>
    private static readonly EventLevel[] Balanced =
    [
        L("event:/Music/Music_Wardrobe", -8, -21), L("event:/VO/VO_Qivara", -6, -12), L("event:/VO/VO_Una", -6, -11),
        L("event:/UI/UI_Click", -4, -17), L("event:/SFX/SFX_Tops", -5, -15), L("event:/SFX/SFX_Shoes", -5, -16),
        L("event:/Ambience/Crowd", -12, -22),
    ];

    /// <summary>
    /// Each change reads path|peak|loudness. For example, a voice at -16 is only 5 dB over music at
    /// -21, and shoes at -18.5 lie 3.5 dB from tops at -15. The null row checks the untouched set.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("event:/SFX/SFX_Tops|-2|-15", "peaks at -2.0 dBFS")]
    [InlineData("event:/Music/Music_Wardrobe|-6|-14", "louder than music may be")]
    [InlineData("event:/Music/Music_Wardrobe|-6|-25", "quieter than music may be")]
    [InlineData("event:/VO/VO_Una|-6|-16", "less than 6 dB over the loudest music")]
    [InlineData("event:/UI/UI_Click|-6|-22", "under the loudest music")]
    [InlineData("event:/SFX/SFX_Shoes|-6|-18.5", "category sounds lie 3.5 dB apart")]
    [InlineData("event:/Ambience/Crowd|-6|-18", "over the loudest music")]
    public void The_rules_catch_each_kind_of_imbalance(string? changed, string? fault)
    {
        // Works on a copy, since the static array serves every case.
        var levels = Balanced.ToList();
        if (changed != null)
        {
            var parts = changed.Split('|');
            levels.RemoveAll(l => l.Path == parts[0]);
            // The invariant culture reads "-18.5" alike on machines that use a decimal comma.
            levels.Add(L(parts[0], double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)));
        }
        var faults = SoundBalance.Check(levels);
        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
