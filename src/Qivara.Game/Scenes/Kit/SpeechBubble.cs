using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;

namespace Qivara.Game.Kit;

/// <summary>
/// A speech bubble placed by its tail: the pivot sits on the tail's tip, so setting its screen position points the
/// tail at the speaker. It holds a wrapped label inside the bubble's frame, a fading group that never takes taps,
/// and optionally the speaker's voice.
/// </summary>
public static class SpeechBubble
{
    public const string Text = "Text";

    /// <summary>Where the tails of the two bubble pictures end, as fractions of the picture (x from the left).</summary>
    public static readonly Vector2 RobbiTail = new(0.16f, 0f);
    public static readonly Vector2 QivaraTail = new(0.85f, 0f);

    public static SceneObject Build(SceneObject parent, string name, string sprite, Vector2 tail, Vector2 size, LabelStyle style,
        string? voice = null)
    {
        var image = parent.Image(name, Anchor.BottomLeft.WithPivot(tail.X, tail.Y), Vector2.Zero, size, sprite);
        image.RaycastTarget = false;
        var bubble = image.Owner;
        bubble.AddComponent(new FadingGroup { Alpha = 0f, Interactable = false, BlocksTaps = false });
        // The frame of the picture: its border and tail take about a tenth of the height at the top and a fifth below.
        var label = bubble.Label(Text, Anchor.Fill with { Min = new Vector2(0.06f, 0.22f), Max = new Vector2(0.94f, 0.86f) }, Vector2.Zero, Vector2.Zero, style);
        label.RaycastTarget = false;
        if (voice != null) bubble.AddComponent(new SoundEmitterComponent { EventPath = voice });
        return bubble;
    }

    /// <summary>The robot's bubble: hidden ("Null"), popping in ("SpeakeyBoxRobot"), fading out on "tr_close".</summary>
    public static AnimatorController RobotController()
    {
        var c = new AnimatorController("RobotBubble");
        c.AddTrigger(MainNames.Triggers.tr_close);
        var hidden = c.AddState(MainNames.States.Null, new AnimationClip(MainNames.States.Null, 0.1f).FadeAlpha("", (0f, 0f)));
        var shown = c.AddState(MainNames.States.SpeakeyBoxRobot, PopIn(MainNames.States.SpeakeyBoxRobot, 0.25f));
        var fade = c.AddState(MainNames.States.UIFadeOut, FadeOut(MainNames.States.UIFadeOut, 0.25f));
        shown.AddTransition(fade).WhenTrigger(MainNames.Triggers.tr_close);
        fade.AddTransition(hidden).WithExitTime(1f);
        return c;
    }

    /// <summary>The heroine's bubble: "SpeakeyBoxAction" pops in, holds and fades away by itself.</summary>
    public static AnimatorController HeroineController(float hold)
    {
        var c = new AnimatorController("HeroineBubble");
        c.AddState(MainNames.States.Null, new AnimationClip(MainNames.States.Null, 0.1f).FadeAlpha("", (0f, 0f)));
        var length = hold + 0.55f;
        c.AddState(MainNames.States.SpeakeyBoxAction, new AnimationClip(MainNames.States.SpeakeyBoxAction, length)
            .FadeAlpha("", (0f, 0f), Key.At(0.2f, 1f, KeyEase.EaseOut), (length - 0.35f, 1f), (length, 0f))
            .LocalScale("", (0f, new Vector3(0.6f, 0.6f, 1f)), Key.At(0.2f, new Vector3(1.04f, 1.04f, 1f), KeyEase.EaseOut),
                (0.3f, Vector3.One)));
        return c;
    }

    private static AnimationClip PopIn(string name, float seconds) => new AnimationClip(name, seconds)
        .FadeAlpha("", (0f, 0f), Key.At(seconds * 0.8f, 1f, KeyEase.EaseOut), (seconds, 1f))
        .LocalScale("", (0f, new Vector3(0.6f, 0.6f, 1f)), Key.At(seconds * 0.8f, new Vector3(1.04f, 1.04f, 1f), KeyEase.EaseOut),
            (seconds, Vector3.One));

    private static AnimationClip FadeOut(string name, float seconds) => new AnimationClip(name, seconds)
        .FadeAlpha("", (0f, 1f), (seconds, 0f))
        .LocalScale("", (0f, Vector3.One), (seconds, new Vector3(0.92f, 0.92f, 1f)));
}
