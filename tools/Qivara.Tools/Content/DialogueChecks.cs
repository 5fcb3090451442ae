using System.Reflection;
using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game;
using Qivara.Game.Kit;

namespace Qivara.Tools.Content;

/// <summary>
/// Checks every dialogue script against the scene that plays it: the story scenes are built as the game builds
/// them, and each script they hold must load, keep its values in range, name only portraits and camera angles the
/// scene has, end with a message that scene can act on, use only markup the box renders, and fit every line in
/// the box. A script that no scene plays is reported too.
/// </summary>
public static class DialogueChecks
{
    public const string Folder = "Dialogues";
    private const string BoxField = "the dialogue box's own script";

    /// <summary>
    /// The story scenes, the end messages each can act on, and whether every script field of its controller must be
    /// filled (the story between rounds needs all eleven; the intro plays only its opening one).
    /// </summary>
    private static readonly (string Scene, Func<string, Dialogue.Messages[]> Allowed, bool EveryField)[] Scenes =
    {
        (StoryNames.IntroShipScene, _ => new[] { Dialogue.Messages.Intro_GoToNextScene }, false),
        (StoryNames.IntroInteriorScene, _ => new[] { Dialogue.Messages.Intro_GoToNextScene }, false),
        (StoryNames.IntermissionScene, field => field.StartsWith("round3_", StringComparison.Ordinal)
            ? new[] { Dialogue.Messages.GoToConclusion }
            : new[] { Dialogue.Messages.GoToMainGame }, true),
        // The closing scene must not lead to itself again, nor to the intro.
        (StoryNames.PostambleScene, _ => new[] { Dialogue.Messages.GoToMainGame, Dialogue.Messages.error }, false),
    };

    public static void Check(string resources, List<string> problems)
    {
        var sink = new MemoryLogSink();
        var world = ContentPaths.OpenWorld(resources, sink);
        GameScenes.RegisterAll(world.SceneRegistry);
        var store = world.Resources;

        // Every script on its own first: the store reports broken files as error lines.
        var shipped = store.ListFolder(Folder).Where(p => p.EndsWith(".json", StringComparison.Ordinal)).ToList();
        var played = new HashSet<string>(StringComparer.Ordinal);

        foreach (var (scene, allowed, everyField) in Scenes)
        {
            if (!world.SceneRegistry.Contains(scene))
            {
                problems.Add($"scene \"{scene}\" is not registered, so its scripts cannot be checked");
                continue;
            }
            world.LoadScene(scene);
            foreach (var (field, script) in ScriptsOf(world))
            {
                if (script == null)
                {
                    // The intro scenes play only their opening script; the box's own one is what plays when nothing is chosen.
                    if (everyField || field is nameof(IntermissionSceneHandler.dialogueStart) or BoxField)
                        problems.Add($"{scene}: {field} holds no dialogue script");
                    continue;
                }
                var key = store.PathOf(script);
                var where = key == null ? $"{scene}: {field}" : store.DisplayPath(key);
                if (key != null) played.Add(key);
                CheckScript(world, scene, field, where, script, allowed(field), problems);
            }
        }

        foreach (var file in shipped)
        {
            var key = Folder + "/" + file[..^".json".Length];
            if (store.Load<Dialogue>(key) is { } script && store.PathOf(script) is { } loaded && !played.Contains(loaded))
                problems.Add($"{key}: no scene plays this script");
        }

        foreach (var e in sink.Entries)
            if (e.Level == LogLevel.Error && e.Message.Contains(Folder + "/", StringComparison.OrdinalIgnoreCase))
                problems.Add("content error: " + e.Message);
    }

    /// <summary>The scripts a built story scene holds: the story controller's fields and the box's own.</summary>
    private static IEnumerable<(string Field, Dialogue? Script)> ScriptsOf(World world)
    {
        var seen = new HashSet<Dialogue>(ReferenceEqualityComparer.Instance);
        if (world.FindObjectOfType<IntermissionSceneHandler>() is { } handler)
        {
            foreach (var f in typeof(IntermissionSceneHandler).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType != typeof(Dialogue)) continue;
                if (f.Name == nameof(IntermissionSceneHandler.dialogueToTest) && !handler.debug_UseTestDialogue) continue;
                var script = (Dialogue?)f.GetValue(handler);
                // The closing scene points every choice at one script: check it once.
                if (script != null && !seen.Add(script)) continue;
                yield return (f.Name, script);
            }
        }
        if (world.FindObjectOfType<DialogueManager>() is { } box && (box.dialogue == null || seen.Add(box.dialogue)))
            yield return (BoxField, box.dialogue);
    }

    private static void CheckScript(World world, string scene, string field, string where, Dialogue script,
        Dialogue.Messages[] allowed, List<string> problems)
    {
        if (!Enum.IsDefined(script.message_dialogueEnd))
            problems.Add($"{where}: end message {(int)script.message_dialogueEnd} is not a message");
        else if (!allowed.Contains(script.message_dialogueEnd))
            problems.Add($"{where}: ends with {script.message_dialogueEnd}, but in \"{scene}\" ({field}) it should be {string.Join(" or ", allowed)}");

        if (script.dialogueOrder == null || script.dialogueOrder.Count == 0)
        {
            problems.Add($"{where}: has no turns");
            return;
        }

        var handler = world.FindObjectOfType<IntermissionSceneHandler>();
        var holder = world.Find(StoryNames.CinematicHolder)?.GetComponent<Animator>();
        var label = world.FindObjectOfType<DialogueManager>()?.textbox_Dialogue;
        for (var t = 0; t < script.dialogueOrder.Count; t++)
        {
            var turn = script.dialogueOrder[t];
            var at = $"{where}: turn {t + 1}";
            if (turn == null)
            {
                problems.Add($"{at} is empty");
                continue;
            }
            if (!Enum.IsDefined(turn.dialogueSpeaker)) problems.Add($"{at}: speaker {(int)turn.dialogueSpeaker} is not a speaker");
            CheckAngle(turn.newCameraAngle, holder, scene, at, problems);
            if (scene == StoryNames.IntroInteriorScene && turn.newCameraAngle == IntermissionSceneHandler.CameraAngle.QivaraBack &&
                t != script.dialogueOrder.Count - 1)
                problems.Add($"{at}: QivaraBack beams Qivara over to the flagship in \"{scene}\", so only the last turn may ask for it");
            foreach (var face in turn.changeSpritesTo ?? new List<Dialogue.NewSprites>())
                CheckPortrait(world, handler, face, scene, at, problems);
            if (turn.dialogueSequence == null) continue;
            foreach (var line in turn.dialogueSequence)
                CheckLine(line ?? "", label, at, problems);
        }
    }

    private static void CheckAngle(IntermissionSceneHandler.CameraAngle angle, Animator? holder, string scene, string at, List<string> problems)
    {
        if (angle == IntermissionSceneHandler.CameraAngle.DontChange) return;
        if (!Enum.IsDefined(angle))
        {
            problems.Add($"{at}: camera angle {(int)angle} is not an angle");
            return;
        }
        var state = StoryKit.CameraStates[DialogueManager.CameraValueOf(angle)];
        if (holder == null || !holder.HasParameter(StoryNames.CameraParameter) || !holder.HasState(state))
            problems.Add($"{at}: camera angle {angle}, but \"{scene}\" has no such shot");
    }

    private static void CheckPortrait(World world, IntermissionSceneHandler? handler, Dialogue.NewSprites face, string scene, string at, List<string> problems)
    {
        var v = (int)face;
        if (v < 1 || v > 16)
        {
            problems.Add($"{at}: portrait {v} is not a portrait");
            return;
        }
        if (handler == null)
        {
            problems.Add($"{at}: portrait {face}, but \"{scene}\" has no story controller to change portraits");
            return;
        }
        var (holderName, list, index) = v <= 4 ? (StoryNames.QivaraSideHolder, handler.SpritesQivaraSide, v - 1)
            : v <= 8 ? (StoryNames.QivaraFrontHolder, handler.SpritesQivaraFront, v - 5)
            : (StoryNames.UnaHolder, handler.SpritesUna, v - 9);
        if (world.Find(holderName) == null)
            problems.Add($"{at}: portrait {face}, but \"{scene}\" has no \"{holderName}\"");
        else if (index >= list.Count || list[index] is not { IsMissing: false })
            problems.Add($"{at}: portrait {face} has no picture in \"{scene}\"");
    }

    private static void CheckLine(string line, TextLabel? label, string at, List<string> problems)
    {
        // Markup the box does not know, or a bracket outside a tag, would show as letters.
        var plain = RichText.StripTags(line);
        if (plain.Contains('<') || plain.Contains('>'))
            problems.Add($"{at}: markup the box does not render in \"{line}\"");
        if (label?.RectTransform is not { } rect) return;
        var before = label.Text;
        label.Text = line;
        var needed = label.GetLayout().PreferredSize.Y;
        label.Text = before;
        if (needed > rect.Size.Y + 0.5f)
            problems.Add($"{at}: \"{plain}\" does not fit the box ({needed:0} of {rect.Size.Y:0} units high)");
    }
}
