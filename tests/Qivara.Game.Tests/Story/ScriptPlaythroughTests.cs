using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Story.StoryFixtures;
using Msg = Qivara.Game.Dialogue.Messages;
using Portrait = Qivara.Game.Dialogue.NewSprites;

namespace Qivara.Game.Tests.Story;

/// <summary>
/// Every shipped script played in the real scene that plays it, tapped through line by line as a player reads it:
/// each line is shown whole, every face a turn asks for is the portrait of that name, the camera ends on the last
/// angle asked for, nothing warns, and the end message leads where the campaign goes next. The story scene's
/// scripts are handed to its box (the results that choose them are the scene's own tests); the intro and the
/// closing scene start their own.
/// </summary>
public class ScriptPlaythroughTests
{
    public static readonly TheoryData<string, string> Rows = new()
    {
        { "dialogueStart", StoryNames.IntermissionScene },
        { "dialogue_Win", StoryNames.IntermissionScene },
        { "dialogue_Lose", StoryNames.IntermissionScene },
        { "round2_win_streak", StoryNames.IntermissionScene },
        { "round2_win", StoryNames.IntermissionScene },
        { "round2_lose", StoryNames.IntermissionScene },
        { "round2_lose_streak", StoryNames.IntermissionScene },
        { "round3_win_streak", StoryNames.IntermissionScene },
        { "round3_win", StoryNames.IntermissionScene },
        { "round3_lose", StoryNames.IntermissionScene },
        { "round3_lose_streak", StoryNames.IntermissionScene },
        { "Intermission_Fallback", StoryNames.IntermissionScene },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_story_scene_script_reads_through_with_the_faces_and_shots_it_asks_for(string name, string scene)
    {
        var h = Harness();
        h.Load(scene);
        var box = h.Get<DialogueManager>();
        var script = h.World.Resources.Load<Dialogue>("Dialogues/" + name)!;
        box.dialogue = script;
        box.SaySomething();
        h.Log.Clear();

        ReadThrough(h, box, script);
        var next = script.message_dialogueEnd == Msg.GoToConclusion ? StoryNames.PostambleScene : StoryNames.MainScene;
        AssertNoWarnings(h);
        h.StepUntilScene(next, 10f);
    }

    [Fact]
    public void The_intro_reads_through_from_the_ship_to_the_bridge_and_on_to_the_story_scene()
    {
        var h = Harness();
        h.Load(StoryNames.IntroShipScene);
        foreach (var (name, next) in new[]
        {
            ("Intro_Ship", StoryNames.IntroInteriorScene),
            ("Intro_Interior", StoryNames.IntermissionScene),
        })
        {
            var box = h.Get<DialogueManager>();
            var script = h.World.Resources.Load<Dialogue>("Dialogues/" + name);
            Assert.Same(script, box.dialogue);
            ReadThrough(h, box, script!);
            AssertNoWarnings(h);
            h.StepUntilScene(next, 10f);
            h.Step();
        }
        Assert.Same(h.World.Resources.Load<Dialogue>("Dialogues/dialogueStart"), h.Get<DialogueManager>().dialogue);
    }

    [Fact]
    public void The_closing_scene_reads_through_and_leads_on_to_the_wardrobe()
    {
        var h = Harness();
        h.Load(StoryNames.PostambleScene);
        var box = h.Get<DialogueManager>();
        var script = h.World.Resources.Load<Dialogue>("Dialogues/Postamble");
        Assert.Same(script, box.dialogue);
        ReadThrough(h, box, script!);
        AssertNoWarnings(h);
        h.StepUntilScene(StoryNames.MainScene, 10f);
    }

    /// <summary>
    /// Taps through the script as a player reads it: each line shown whole, then the next. A tap completes the
    /// reveal (taps during the pause after a letter go unheard, so tap again, as a player does), and the next tap
    /// moves on. Ends on the script's last angle.
    /// </summary>
    private static void ReadThrough(GameHarness h, DialogueManager box, Dialogue script)
    {
        foreach (var turn in script.dialogueOrder)
        {
            foreach (var line in turn.dialogueSequence)
            {
                // A line is set whole for its first letter's wait, so look only once that has passed.
                h.StepFrames(10);
                for (var f = 0; Text(box) != line && f < 600; f++)
                {
                    if (f % 8 == 7) TapBox(h);
                    else h.Step();
                }
                Assert.Equal(line, Text(box));
                AssertFaces(h, turn.changeSpritesTo);
                TapBox(h);
            }
        }

        var lastAngle = script.dialogueOrder.Select(t => t.newCameraAngle)
            .Last(a => a != IntermissionSceneHandler.CameraAngle.DontChange);
        Assert.Equal(DialogueManager.CameraValueOf(lastAngle),
            h.Find(StoryNames.CinematicHolder).GetComponent<Animator>()!.GetInteger(StoryNames.CameraParameter));
    }

    // Only what the story itself logged: the scene it leads to is not ours to judge here.
    private static void AssertNoWarnings(GameHarness h) =>
        Assert.DoesNotContain(h.Log.Entries, e => e.Level != LogLevel.Info);

    /// <summary>Each holder a turn changed shows the portrait named like the turn's last value for it.</summary>
    private static void AssertFaces(GameHarness h, List<Portrait> changes)
    {
        foreach (var group in changes.GroupBy(Holder))
        {
            var shown = h.World.Find(group.Key)!.GetComponent<ISpriteTarget>()!.Sprite;
            Assert.NotNull(shown);
            Assert.EndsWith("/" + group.Last(), shown!.Path, StringComparison.OrdinalIgnoreCase);
        }
    }

    private static string Holder(Portrait p) => (int)p switch
    {
        <= 4 => StoryNames.QivaraSideHolder,
        <= 8 => StoryNames.QivaraFrontHolder,
        _ => StoryNames.UnaHolder,
    };
}
