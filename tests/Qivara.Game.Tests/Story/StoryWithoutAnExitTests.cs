using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Story;

/// <summary>
/// A story scene whose script is missing, or ends with no message (a broken file keeps the default), goes on where
/// its scripts lead instead of leaving the player in it for good.
/// </summary>
public sealed class StoryWithoutAnExitTests
{
    [Theory]
    [InlineData("Intro_ShipScene", "Intro_InteriorScene", false)]
    [InlineData("Intro_ShipScene", "Intro_InteriorScene", true)]
    [InlineData("Intro_InteriorScene", "IntermissionAnimations", false)]
    [InlineData("IntermissionAnimations", "Main", true)]
    [InlineData("Postamble", "Main", false)]
    [InlineData("Postamble", "Main", true)]
    public void A_script_that_leads_nowhere_still_moves_the_story_on(string scene, string next, bool missing)
    {
        using var h = GameHarness.Start(scene);
        h.StepSeconds(0.5f);
        var box = h.Get<DialogueManager>();
        if (missing) box.SaySomething("no_such_script", null);
        else box.SaySomething("", new Dialogue
        {
            dialogueOrder = { new Dialogue.DialogueData { dialogueSpeaker = Dialogue.Speaker.Robbi, dialogueSequence = { "Hm." } } },
        });
        for (var i = 0; i < 600 && h.SceneName == scene; i++)
        {
            if (i % 30 == 0) h.TapAt(new System.Numerics.Vector2(640, 360));
            else h.Step();
        }
        h.StepUntilScene(next, 60f);
        Assert.Contains(h.Errors, e => e.Message.StartsWith($"The dialogue script in '{scene}' leads nowhere", StringComparison.Ordinal));
    }
}
