using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game;

namespace Qivara.Bench;

/// <summary>
/// The dialogue box revealing long lines in the story scene, stepped at 60 frames a second without a window: the
/// typewriter rebuilds the label's text every frame, the label lays it out as the host's draw would, the voice
/// babbles. Reports the managed bytes per frame while the letters come (goal at most 512); exit code 1 above it.
/// </summary>
internal static class TypewriterBench
{
    public const long GoalBytesPerFrame = 512;
    private const float Dt = 1f / 60f;

    private static readonly string[] Lines =
    {
        "<color=#6ab934>Una</color> of the Verdant Armada does not <i>lose</i>, little planet. Not to you, not to anyone!",
        "Then I'll dress for it. <b>Sporty</b>, <b>comfy</b>, and just a little bit dangerous... watch me, Robbi.",
        "Scanning... the judges favour <b><color=#527893>sparkly</color></b> things today; shall I say it twice?",
    };

    public static int Run(string contentRoot)
    {
        var world = new World(new WorldOptions { ContentRoot = contentRoot, Seed = 3, ConsoleLog = false });
        var sound = new SoundSystem(contentRoot);
        foreach (var bank in new[] { "Master", "Music" }) sound.LoadBank(bank);
        sound.LoadAllSampleData();
        world.SetService(sound);
        world.AddSystem(sound);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        GameScenes.RegisterAll(world.SceneRegistry);
        world.LoadScene(StoryNames.IntermissionScene);
        world.StepFrames(2, Dt);
        var box = world.FindObjectOfType<DialogueManager>()!;
        var label = box.textbox_Dialogue!;
        var script = new Dialogue
        {
            dialogueOrder = Lines.Select((l, i) => new Dialogue.DialogueData
            {
                dialogueSpeaker = (Dialogue.Speaker)(1 + i % 3),
                dialogueSequence = new List<string> { l },
            }).ToList(),
        };

        // A first pass warms every path (layout lists, the voice, the waits), the second is measured.
        var warm = Reveal(world, box, label, script, measure: false);
        var (frames, bytes, worst) = Reveal(world, box, label, script, measure: true);
        var perFrame = frames == 0 ? 0 : bytes / frames;
        Console.WriteLine($"typewriter: {frames} revealing frames over {Lines.Length} lines (warm-up {warm.frames})");
        Console.WriteLine($"typewriter: managed bytes per frame {perFrame} on average, {worst} at most (goal <= {GoalBytesPerFrame})");
        return perFrame <= GoalBytesPerFrame ? 0 : 1;
    }

    private static (int frames, long bytes, long worst) Reveal(World world, DialogueManager box, TextLabel label, Dialogue script, bool measure)
    {
        box.SaySomething("", script);
        int frames = 0;
        long bytes = 0, worst = 0;
        for (var line = 0; line < Lines.Length; line++)
        {
            // Until the whole line stands in the box, every frame is a revealing frame.
            while (label.Text != Lines[line])
            {
                if (!box.Owner.IsLive) throw new InvalidOperationException("the dialogue box left the scene before its line stood whole");
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(Dt);
                label.GetLayout();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                if (measure)
                {
                    bytes += used;
                    worst = Math.Max(worst, used);
                }
            }
            // The last line stays up: moving past it ends the script, and its end leaves for the wardrobe.
            if (line == Lines.Length - 1) break;
            box.trigger_NextDialogue = true;
            world.StepFrames(2, Dt);
        }
        world.StepFrames(5, Dt);
        return (frames, bytes, worst);
    }
}
