using System.Text.Json;
using System.Text.RegularExpressions;
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using Angle = Qivara.Game.IntermissionSceneHandler.CameraAngle;
using Msg = Qivara.Game.Dialogue.Messages;
using Themes = Qivara.Game.CodeMan.CompetitionThemes;

namespace Qivara.Game.Tests.Story;

/// <summary>
/// Every dialogue script the campaign ships, read through the real resource store: each loads cleanly, hands over
/// the end message its scene needs, stays inside the markup the box renders and the length the box holds, and names
/// the themes the campaign really plays next.
/// </summary>
public class ShippedScriptsTests
{
    /// <summary>Every shipped script and the end message that moves its scene on.</summary>
    public static readonly TheoryData<string, Msg> Scripts = new()
    {
        { "Intro_Ship", Msg.Intro_GoToNextScene },
        { "Intro_Interior", Msg.Intro_GoToNextScene },
        { "dialogueStart", Msg.GoToMainGame },
        { "dialogue_Win", Msg.GoToMainGame },
        { "dialogue_Lose", Msg.GoToMainGame },
        { "round2_win_streak", Msg.GoToMainGame },
        { "round2_win", Msg.GoToMainGame },
        { "round2_lose", Msg.GoToMainGame },
        { "round2_lose_streak", Msg.GoToMainGame },
        { "round3_win_streak", Msg.GoToConclusion },
        { "round3_win", Msg.GoToConclusion },
        { "round3_lose", Msg.GoToConclusion },
        { "round3_lose_streak", Msg.GoToConclusion },
        { "Intermission_Fallback", Msg.GoToMainGame },
        { "Postamble", Msg.GoToMainGame },
    };

    // The box is two lines of about sixty letters.
    private const int MaxVisibleLetters = 100;

    private static readonly Regex Tag = new("<[^>]*>");

    // The markup our scripts use; the typewriter adds its own colour and alpha tags, so scripts never carry those.
    private static readonly Regex KnownTag = new(
        "^<(b|/b|i|/i|/color|/size|size=[0-9]{2,3}%|color=#D953DC|color=#527893|color=#6ab934)>$");

    private static readonly (string name, string coloured)[] Names =
    {
        ("Qivara", "<color=#D953DC>Qivara</color>"),
        // Robbi's blue is dim on the dark box, so his name is always bold too.
        ("Robbi", "<b><color=#527893>Robbi</color></b>"),
        ("Una", "<color=#6ab934>Una</color>"),
    };

    private static (Dialogue script, MemoryLogSink log) Load(string name)
    {
        var (world, log) = World();
        var script = world.Resources.Load<Dialogue>("Dialogues/" + name);
        Assert.True(script != null, $"Dialogues/{name} did not load");
        return (script!, log);
    }

    private static IEnumerable<string> Lines(Dialogue d) => d.dialogueOrder.SelectMany(t => t.dialogueSequence);

    private static string PlainText(Dialogue d) => string.Join(" ", Lines(d).Select(l => Tag.Replace(l, "")));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_script_loads_cleanly_and_ends_with_its_scenes_message(string name, Msg end)
    {
        var (d, log) = Load(name);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(end, d.message_dialogueEnd);
        Assert.NotEmpty(d.dialogueOrder);

        // A script stands alone: its first turn frames the shot and sets the faces, whatever played before it.
        Assert.NotEqual(Angle.DontChange, d.dialogueOrder[0].newCameraAngle);
        Assert.NotEmpty(d.dialogueOrder[0].changeSpritesTo);

        foreach (var turn in d.dialogueOrder)
        {
            Assert.True(Enum.IsDefined(turn.dialogueSpeaker), $"{name}: speaker {(int)turn.dialogueSpeaker}");
            // Nobody speaks an unnamed turn: it is the narrator, who only ever sets a scene, in italics, before
            // anyone talks (so it plays without a voice).
            if (turn.dialogueSpeaker == Dialogue.Speaker.Unknown)
            {
                Assert.True(turn == d.dialogueOrder[0], $"{name}: a narration after the first turn");
                Assert.All(turn.dialogueSequence, l => Assert.Matches("^<i>[^<]*</i>$", l));
            }
            Assert.True(Enum.IsDefined(turn.newCameraAngle), $"{name}: camera angle {(int)turn.newCameraAngle}");
            Assert.All(turn.changeSpritesTo, s =>
                Assert.True(Enum.IsDefined(s) && s != Dialogue.NewSprites.error, $"{name}: portrait {(int)s}"));
            Assert.NotEmpty(turn.dialogueSequence);
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_line_fits_the_box_and_uses_only_markup_the_box_renders(string name, Msg _)
    {
        var (d, _) = Load(name);
        foreach (var line in Lines(d))
        {
            var visible = Tag.Replace(line, "");
            Assert.False(string.IsNullOrWhiteSpace(visible), $"{name}: an empty line");
            Assert.True(visible.Length <= MaxVisibleLetters, $"{name}: {visible.Length} letters: {visible}");
            // a '<' outside a tag would swallow text up to the next '>' in the typewriter
            Assert.DoesNotContain('<', visible);
            Assert.DoesNotContain('>', visible);
            foreach (Match tag in Tag.Matches(line))
                Assert.True(KnownTag.IsMatch(tag.Value), $"{name}: unknown tag {tag.Value} in: {line}");
            Assert.True(Balanced(line), $"{name}: unbalanced tags in: {line}");

            // every name the characters say is shown in its speaker's colour
            foreach (var (plain, coloured) in Names)
                Assert.True(Regex.Matches(line, $@"\b{plain}\b").Count == Regex.Matches(line, Regex.Escape(coloured)).Count,
                    $"{name}: {plain} without its colour in: {line}");
        }
    }

    private static bool Balanced(string line)
    {
        var open = new Stack<string>();
        foreach (Match m in Tag.Matches(line))
        {
            var t = m.Value[1..^1];
            if (t.StartsWith('/'))
            {
                if (open.Count == 0 || open.Pop() != t[1..]) return false;
            }
            else open.Push(t.Split('=')[0]);
        }
        return open.Count == 0;
    }

    [Fact]
    public void The_folder_holds_exactly_the_campaigns_scripts_and_every_field_is_spelled_right()
    {
        var dir = Path.Combine(ShippedContent, "Dialogues");
        var shipped = Directory.GetFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order();
        Assert.Equal(Scripts.Select(row => (string)row[0]).Order(), shipped);

        // The store ignores unknown fields, so a misspelt one would silently play as its default.
        string[] recordFields = { "dialogueOrder", "message_dialogueEnd" };
        string[] turnFields = { "dialogueSpeaker", "dialogueSequence", "changeSpritesTo", "newCameraAngle" };
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(recordFields, doc.RootElement.EnumerateObject().Select(p => p.Name));
            foreach (var turn in doc.RootElement.GetProperty("dialogueOrder").EnumerateArray())
                Assert.Equal(turnFields, turn.EnumerateObject().Select(p => p.Name));
        }
    }

    [Theory]
    [InlineData(2u, "dialogue_Win", "dialogue_Lose")]
    [InlineData(3u, "round2_win_streak", "round2_win", "round2_lose", "round2_lose_streak")]
    public void Scripts_between_rounds_name_the_theme_and_styles_the_campaign_plays_next(uint nextRound, params string[] names)
    {
        var (world, _) = World();
        var cm = Manager(world, m => m.currentRound = nextRound);
        Assert.NotEqual(Themes.error, cm.thisRoundsTheme);
        var words = new[] { cm.thisRoundsTheme.ToString() }
            .Concat(cm.thisRoundsElements!.Select(e => e.ToString()));
        foreach (var name in names)
        {
            var text = PlainText(Load(name).script);
            foreach (var word in words)
                Assert.True(text.Contains(word, StringComparison.OrdinalIgnoreCase), $"{name} never mentions {word}");
        }
    }
}
