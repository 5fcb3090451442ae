using System.Numerics;
using Qivara.Engine;
using Qivara.Game;
using Qivara.Tools.Fuzz;
using Qivara.Tools.Play;

namespace Qivara.Tools.Tests;

/// <summary>Fuzzed lines spoken by the real dialogue box in the story scene, with taps at random moments.</summary>
public sealed class TypewriterFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_dialogue_box_types_out_fuzzed_lines_to_the_end_without_a_fault(int seed)
    {
        var log = new MemoryLogSink();
        var game = new HeadlessGame(Path.Combine(AppContext.BaseDirectory, "Resources"), seed, log);
        game.World.LoadScene(StoryNames.IntermissionScene);
        game.StepSeconds(1f);
        var box = game.World.FindObjectOfType<DialogueManager>();
        Assert.NotNull(box);

        var random = new Random(seed);
        var script = new Dialogue { message_dialogueEnd = Dialogue.Messages.GoToMainGame };
        var lines = new List<string>();
        for (var turn = 0; turn < 8; turn++)
        {
            var data = new Dialogue.DialogueData { dialogueSpeaker = (Dialogue.Speaker)random.Next(4) };
            for (var k = 0; k < 4; k++)
            {
                var line = RichTextFuzz.Generate(random);
                if (line.Length > 400) line = line[..400];
                data.dialogueSequence.Add(line);
                lines.Add(line);
            }
            script.dialogueOrder.Add(data);
        }
        log.Clear();
        box.SaySomething("", script);

        // Taps now and then: each completes a line or moves on; the box must come to its end, line by line.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var limit = 60 * (30 + lines.Count * 8);
        for (var frame = 0; box.talkingHandle != null; frame++)
        {
            Assert.True(frame < limit, $"the box still talks after {frame} frames; at: {RichTextFuzz.Show(box.textbox_Dialogue?.Text ?? "")}");
            // A press in one frame, the release in the next; every frame is looked at.
            var input = game.World.Input;
            if (input.PointerHeld) input.Release();
            else if (random.Next(40) == 0) input.Press(new Vector2(random.Next(1280), random.Next(720)));
            game.Step();
            if (box.textbox_Dialogue?.Text is { } t) seen.Add(t);
        }
        Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // Every line ends shown whole, however it was hurried.
        var missed = lines.Where(l => !seen.Contains(l)).ToList();
        Assert.True(missed.Count == 0, $"{missed.Count} of {lines.Count} lines never showed whole, e.g. {RichTextFuzz.Show(missed.FirstOrDefault() ?? "")}");
    }
}
