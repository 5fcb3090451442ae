using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;
using Speaker = Qivara.Game.Dialogue.Speaker;
using Angle = Qivara.Game.IntermissionSceneHandler.CameraAngle;

namespace Qivara.Game.Tests.Story;

/// <summary>Scripts made in code and a bare scene with only the dialogue box, for the typewriter's timing.</summary>
internal static class StoryFixtures
{
    public const string BoxOnly = "StoryProbe_BoxOnly";
    public const string ProbeTarget = "StoryProbe_Target";
    public const string WithManager = "StoryProbe_WithManager";

    /// <summary>A harness with the probe scenes; "Main", "Postamble" and "MainMenu" get stand-ins until the game has them.</summary>
    public static GameHarness Harness(int seed = 7) => new(seed, register: r =>
    {
        r.Register(BoxOnly, scene =>
        {
            scene.CreateObject("Main Camera").AddComponent(new Camera());
            StoryKit.DialogueBox(scene, null);
        });
        r.Register(ProbeTarget, _ => { });
        r.Register(WithManager, scene => GameManagerPrefab.Add(scene, cm => cm.currentGameMode = CodeMan.GameMode.debug));
    });

    public static (GameHarness h, DialogueManager box) BoxOnlyScene()
    {
        var h = Harness();
        h.Load(BoxOnly);
        return (h, h.Get<DialogueManager>());
    }

    public static Dialogue.DialogueData Turn(Speaker speaker, params string[] lines) => new()
    {
        dialogueSpeaker = speaker,
        dialogueSequence = lines.ToList(),
    };

    public static Dialogue Script(Dialogue.Messages end, params Dialogue.DialogueData[] turns) => new()
    {
        dialogueOrder = turns.ToList(),
        message_dialogueEnd = end,
    };

    public static Dialogue Script(params Dialogue.DialogueData[] turns) => Script(Dialogue.Messages.error, turns);

    public static Dialogue.DialogueData With(this Dialogue.DialogueData turn, Angle angle, params Dialogue.NewSprites[] sprites)
    {
        turn.newCameraAngle = angle;
        turn.changeSpritesTo = sprites.ToList();
        return turn;
    }

    public static string Text(DialogueManager box) => box.textbox_Dialogue!.Text;

    /// <summary>Presses the pointer somewhere on the box for one frame and lets it go in the next.</summary>
    public static void TapBox(GameHarness h) => h.TapAt(h.ScreenPointOf(h.Find(StoryKit.TextPath)));

    /// <summary>Steps until the box shows the whole of <paramref name="line"/>; returns the frames it took.</summary>
    public static int FramesUntilShown(GameHarness h, DialogueManager box, string line, int max = 2000)
    {
        for (var f = 0; f <= max; f++)
        {
            if (Text(box) == line) return f;
            h.Step();
        }
        throw new TimeoutException($"'{line}' never showed; the box shows '{Text(box)}'");
    }
}
