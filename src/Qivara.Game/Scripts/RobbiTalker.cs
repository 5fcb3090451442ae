using Qivara.Engine;

namespace Qivara.Game;

/// <summary>Robbi's face moves while his words come up in the dialogue box, and rests between lines.</summary>
public sealed class RobbiTalker : Component
{
    public Sprite? resting;
    public Sprite? talkA;
    public Sprite? talkB;
    public float frameSeconds = 0.12f;

    private float clock;
    private SpriteRenderer? face;
    // Found again only when gone: a scan of the scene every frame for the one box would be waste.
    private DialogueManager? box;

    protected override void Update()
    {
        if (face is not { IsDestroyed: false }) face = GetComponent<SpriteRenderer>();
        if (face == null) return;
        if (box is not { IsLive: true }) box = FindObjectOfType<DialogueManager>();
        var talking = box != null && box.CurrentSpeaker == Dialogue.Speaker.Robbi && box.IsRevealing;
        if (!talking)
        {
            clock = 0f;
            face.Sprite = resting;
            return;
        }
        clock += World.Clock.DeltaTime;
        face.Sprite = (int)(clock / frameSeconds) % 2 == 0 ? talkA : talkB;
    }
}
