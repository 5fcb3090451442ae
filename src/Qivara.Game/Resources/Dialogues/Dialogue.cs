using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// A dialogue script: the speaking turns of one conversation and what happens once it has been played or skipped.
/// Scripts are JSON files in this folder, looked up by name ("Dialogues/" + name) or referenced by a scene.
/// </summary>
[ContentRecord]
public sealed class Dialogue
{
    /// <summary>Who speaks a turn; the value's name is what the name plate shows.</summary>
    public enum Speaker
    {
        Unknown = 0,
        Qivara = 1,
        Una = 2,
        Robbi = 3,
    }

    /// <summary>What a script asks for when it ends.</summary>
    public enum Messages
    {
        // Nothing happens.
        error = 0,
        GoToMainGame = 1,
        Intro_GoToNextScene = 2,
        GoToConclusion = 3,
    }

    /// <summary>A portrait change; each value picks one portrait of one holder in the story scene.</summary>
    public enum NewSprites
    {
        error = 0,
        qiv_side_happy = 1,
        qiv_side_sad = 2,
        qiv_side_confused = 3,
        qiv_side_neutral = 4,
        qiv_front_happy = 5,
        qiv_front_sad = 6,
        qiv_front_confused = 7,
        qiv_front_neutral = 8,
        una_angry = 9,
        una_angry_blush = 10,
        una_confused = 11,
        una_confused_blush = 12,
        una_happy = 13,
        una_happy_blush = 14,
        una_neutral = 15,
        una_neutral_blush = 16,
    }

    /// <summary>One speaking turn.</summary>
    public sealed class DialogueData
    {
        public Speaker dialogueSpeaker = Speaker.Unknown;
        /// <summary>The turn's lines, each shown on its own; rich-text tags allowed.</summary>
        public List<string> dialogueSequence = new();
        /// <summary>Portrait changes at the start of the turn, in order; empty for none.</summary>
        public List<NewSprites> changeSpritesTo = new();
        public IntermissionSceneHandler.CameraAngle newCameraAngle = IntermissionSceneHandler.CameraAngle.DontChange;
    }

    public List<DialogueData> dialogueOrder = new();
    public Messages message_dialogueEnd = Messages.error;
}
