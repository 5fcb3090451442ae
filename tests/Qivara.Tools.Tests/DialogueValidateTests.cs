/*
 * Runs the dialogue checks over a content folder that one class fixture shares among these tests.
 * Each faulty case changes a script through Edit, or adds an extra file, then asks
 * ValidateCommand.Check for its problems and looks for one matching message. The change is undone
 * in a finally block, because a fault left behind would also reach the test that expects clean
 * scripts, whichever order they run in. xUnit runs the tests of one class one after another, so
 * two edits never overlap.
 */
using System.Text.Json.Nodes;
using Qivara.Tools.Content;

namespace Qivara.Tools.Tests;

/// <summary>Faults an author makes in a dialogue script, each reported by validate against the scene that plays it.</summary>
public sealed class DialogueValidateTests : IClassFixture<ContentCopy>
{
    private readonly ContentCopy content;

    public DialogueValidateTests(ContentCopy content) => this.content = content;

    [Fact]
    public void The_shipped_scripts_validate_cleanly()
    {
        // Check fills the list it is given; an empty list afterwards means no problem was found.
        var problems = new List<string>();
        DialogueChecks.Check(content.Root, problems);
        Assert.Empty(problems);
    }

    [Theory]
    // an end message the scene cannot act on
    [InlineData("Dialogues/Intro_Ship.json", "message_dialogueEnd", "1", "should be Intro_GoToNextScene")]
    [InlineData("Dialogues/round3_win.json", "message_dialogueEnd", "1", "should be GoToConclusion")]
    [InlineData("Dialogues/Postamble.json", "message_dialogueEnd", "3", "should be GoToMainGame or error")]
    [InlineData("Dialogues/dialogue_Win.json", "message_dialogueEnd", "0", "should be GoToMainGame")]
    // values out of range, a portrait error, markup the box does not know, a line too long for the box
    [InlineData("Dialogues/dialogue_Lose.json", "turn.changeSpritesTo", "[0]", "portrait 0 is not a portrait")]
    [InlineData("Dialogues/dialogue_Lose.json", "turn.dialogueSequence", "[\"<wave>Hello</wave>\"]", "markup the box does not render")]
    [InlineData("Dialogues/dialogue_Lose.json", "turn.dialogueSequence", "[\"Look 1 > 2\"]", "markup the box does not render")]
    [InlineData("Dialogues/round2_win.json", "turn.dialogueSequence", "[\"" + LongLine + "\"]", "does not fit the box")]
    [InlineData("Dialogues/dialogueStart.json", "dialogueOrder", "[]", "has no turns")]
    // the bridge's teleporter shot beams Qivara away: only the last turn may ask for it
    [InlineData("Dialogues/Intro_Interior.json", "turn.newCameraAngle", "4", "only the last turn")]
    public void A_faulty_script_is_reported_by_name(string file, string field, string json, string expected)
    {
        Edit(file, o =>
        {
            // The prefix "turn." is five characters long, so "turn.changeSpritesTo" sets
            // changeSpritesTo on the first turn, while a name without the prefix is set on the
            // script's root.
            if (field.StartsWith("turn.", StringComparison.Ordinal)) o["dialogueOrder"]![0]![field[5..]] = JsonNode.Parse(json);
            else o[field] = JsonNode.Parse(json);
        });
        try
        {
            var problems = ValidateCommand.Check(content.Root);
            // Cutting the five characters of ".json" leaves "Dialogues/Intro_Ship", so one and the
            // same problem must carry the folder, the script name and the expected words.
            Assert.Contains(problems, p => p.Contains(file[..^5]) && p.Contains(expected));
        }
        finally
        {
            content.Restore(file);
        }
    }

    [Theory]
    [InlineData("changeSpritesTo", "[42]")]
    [InlineData("newCameraAngle", "9")]
    [InlineData("dialogueSpeaker", "-1")]
    public void A_value_outside_its_list_is_reported(string field, string json)
    {
        const string file = "Dialogues/round2_lose.json";
        // The second turn is changed here, so this script must keep at least two turns or the test
        // throws before anything is validated.
        Edit(file, o => o["dialogueOrder"]![1]![field] = JsonNode.Parse(json));
        try
        {
            var problems = ValidateCommand.Check(content.Root);
            Assert.Contains(problems, p => p.Contains("round2_lose") && (p.Contains(field) || p.Contains("is not a")));
        }
        finally
        {
            content.Restore(file);
        }
    }

    [Fact]
    public void A_script_no_scene_plays_is_reported()
    {
        // A copy of a shipped script under a name of its own, so the unused name is what the check
        // has to notice.
        var orphan = Path.Combine(content.Root, "Dialogues", "Forgotten.json");
        File.Copy(Path.Combine(content.Root, "Dialogues", "dialogue_Win.json"), orphan);
        try
        {
            Assert.Contains(ValidateCommand.Check(content.Root), p => p.Contains("Forgotten") && p.Contains("no scene plays"));
        }
        finally
        {
            File.Delete(orphan);
        }
    }

    /// <summary>
    /// Has to be a constant to be used in an attribute, and must hold no quotes or backslashes
    /// because it is pasted between the quotes of a JSON string.
    /// </summary>
    private const string LongLine =
        "This line goes on and on and on, far past what two lines of the dialogue box could ever hold, and then it keeps on " +
        "going with even more words, because some authors simply never stop talking about fashion in space at all.";

    private void Edit(string file, Action<JsonObject> change) => content.Edit(file, change);
}
