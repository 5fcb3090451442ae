using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The relay that lets the story's animations drive the dialogue box and the intro: each operation is the target
/// of an animation event and acts on the first controller of its kind that exists at that moment.
/// </summary>
public sealed class Dialogue_Signaller : Component
{
    /// <summary>Loads the script "Dialogues/" + s and plays it.</summary>
    public void SignalDialogueBox(string s) => FindObjectOfType<DialogueManager>()?.SaySomething(s, null);

    /// <summary>A cue that moves the text on, heard only while the player has not tapped.</summary>
    public void SignalDialogueBox_Next()
    {
        if (FindObjectOfType<DialogueManager>() is { allowAutomatic: true } box) box.trigger_NextDialogue = true;
    }

    public void SignalDialogueBox_TriggerNextScene() => SignalDialogueBox_TriggerNextScene(false);

    /// <summary>Lets the preloaded next intro scene come up; an animation's cue only while the player has not tapped.</summary>
    public void SignalDialogueBox_TriggerNextScene(bool force) => TriggerNextScene(World, force);

    public void SignalMusic_DoAlarmNoise() => FindObjectOfType<Cinematic_IntroScript>()?.BlareAlarm();

    internal static void TriggerNextScene(World world, bool force)
    {
        if (!force && world.FindObjectOfType<DialogueManager>() is not { allowAutomatic: true }) return;
        if (world.FindObjectOfType<Cinematic_IntroScript>() is { } intro) intro.triggerNextScene = true;
    }
}
