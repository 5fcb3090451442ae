using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// Animator controllers for the states many scenes use, built once and shared between animators. Each drives the
/// object the animator is on. Play a state by its name here (<c>animator.Play(SharedAnimations.PopIn)</c>);
/// the in-states settle into <see cref="Shown"/>, the out-states into <see cref="Hidden"/>.
/// <list type="bullet">
/// <item><see cref="PopInPanel"/>: scales the element up from nothing with a little overshoot, and back down.</item>
/// <item><see cref="Fade"/>: fades the object's fading group in and out.</item>
/// </list>
/// Both also switch the fading group (when the object has one) so that a panel on its way out, or hidden, lets
/// taps through: a player is never stuck behind a panel that is no longer there.
/// </summary>
public static class SharedAnimations
{
    public const string Hidden = "Hidden";
    public const string Shown = "Shown";
    public const string PopIn = "PopIn";
    public const string PopOut = "PopOut";
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";

    public const float PopInSeconds = 0.35f;
    public const float PopOutSeconds = 0.2f;
    public const float FadeSeconds = 0.5f;

    /// <summary>Starts in <see cref="Hidden"/> (scale 0); <see cref="PopIn"/>, <see cref="Shown"/>, <see cref="PopOut"/>.</summary>
    public static AnimatorController PopInPanel => popInPanel ??= BuildPopIn();

    /// <summary>Starts in <see cref="Hidden"/> (alpha 0); <see cref="FadeIn"/>, <see cref="Shown"/>, <see cref="FadeOut"/>.</summary>
    public static AnimatorController Fade => fade ??= BuildFade();

    private static AnimatorController? popInPanel;
    private static AnimatorController? fade;

    private static AnimatorController BuildPopIn()
    {
        var c = new AnimatorController("PopInPanel");
        var hidden = c.AddState(Hidden, new AnimationClip(Hidden, 0.1f).LocalScale("", Key.Step(0f, Scale(0f))).Custom("", "Taps", SetTaps, Key.Step(0f, 0f)));
        var shown = c.AddState(Shown, new AnimationClip(Shown, 0.1f).LocalScale("", Key.Step(0f, Scale(1f))).Custom("", "Taps", SetTaps, Key.Step(0f, 1f)));
        var popIn = c.AddState(PopIn, new AnimationClip(PopIn, PopInSeconds)
            .LocalScale("", Key.At(0f, Scale(0f), KeyEase.EaseOut), Key.At(PopInSeconds * 0.7f, Scale(1.08f), KeyEase.EaseInOut), Key.At(PopInSeconds, Scale(1f)))
            .Custom("", "Taps", SetTaps, Key.Step(0f, 1f)));
        var popOut = c.AddState(PopOut, new AnimationClip(PopOut, PopOutSeconds)
            .LocalScale("", Key.At(0f, Scale(1f), KeyEase.EaseIn), Key.At(PopOutSeconds, Scale(0f)))
            .Custom("", "Taps", SetTaps, Key.Step(0f, 0f)));
        popIn.AddTransition(shown).WithExitTime();
        popOut.AddTransition(hidden).WithExitTime();
        c.BaseLayer.DefaultState = hidden;
        return c;
    }

    private static AnimatorController BuildFade()
    {
        var c = new AnimatorController("Fade");
        var hidden = c.AddState(Hidden, new AnimationClip(Hidden, 0.1f).FadeAlpha("", Key.Step(0f, 0f)).Custom("", "Taps", SetTaps, Key.Step(0f, 0f)));
        var shown = c.AddState(Shown, new AnimationClip(Shown, 0.1f).FadeAlpha("", Key.Step(0f, 1f)).Custom("", "Taps", SetTaps, Key.Step(0f, 1f)));
        var fadeIn = c.AddState(FadeIn, new AnimationClip(FadeIn, FadeSeconds)
            .FadeAlpha("", Key.At(0f, 0f, KeyEase.EaseInOut), Key.At(FadeSeconds, 1f))
            .Custom("", "Taps", SetTaps, Key.Step(0f, 1f)));
        var fadeOut = c.AddState(FadeOut, new AnimationClip(FadeOut, FadeSeconds)
            .FadeAlpha("", Key.At(0f, 1f, KeyEase.EaseInOut), Key.At(FadeSeconds, 0f))
            .Custom("", "Taps", SetTaps, Key.Step(0f, 0f)));
        fadeIn.AddTransition(shown).WithExitTime();
        fadeOut.AddTransition(hidden).WithExitTime();
        c.BaseLayer.DefaultState = hidden;
        return c;
    }

    /// <summary>Puts an animator with a shared controller on the object, starting hidden or already shown.</summary>
    public static Animator Animate(this SceneObject o, AnimatorController controller, bool shown = false)
    {
        var animator = o.AddComponent(new Animator { Controller = controller });
        if (shown) animator.Play(Shown);
        return animator;
    }

    private static Vector3 Scale(float s) => new(s, s, 1f);

    // ---- setters for clips' custom tracks ----

    /// <summary>Above one half the object's group takes taps; steps switch at once, so this follows the state, not the fade.</summary>
    public static void SetTaps(SceneObject o, float v)
    {
        if (o.GetComponent<FadingGroup>() is not { } g) return;
        g.Interactable = g.BlocksTaps = v > 0.5f;
    }

    /// <summary>The view height of the object's camera.</summary>
    public static void SetOrthographicSize(SceneObject o, float size)
    {
        if (o.GetComponent<Camera>() is { } camera) camera.OrthographicSize = size;
    }

    /// <summary>The anchored position of the object's rect.</summary>
    public static void SetAnchoredPosition(SceneObject o, Vector2 p)
    {
        if (o.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = p;
    }
}
