using System.Collections;
using System.Numerics;

namespace Qivara.Engine;

/// <summary>The shape of a tween's progress from its start value (0) to its end value (1).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Overshoots a little and settles back: pop-ins.</summary>
    OutBack,
}

/// <summary>
/// Timed changes of one value, for <c>yield return</c> in a timed routine (or <see cref="Component.StartRoutine"/>):
/// <c>yield return Tween.Alpha(cg_panel, 0f, 0.5f, Ease.OutQuad);</c>.
/// <para>
/// A tween reads its start value when it starts and writes the start value at once; each later frame it writes the
/// eased value for the game time passed. It ends in the same frame a <see cref="Wait.Seconds"/> of the same length
/// would, writing the exact end value, and the routine goes on in that frame. A duration of 0 or less writes the
/// end value at once. A target that is removed ends the tween quietly, with nothing written. A tween allocates only
/// when it is made, never per frame.
/// </para>
/// </summary>
public static class Tween
{
    /// <summary>Fades an alpha (a fading group's) to <paramref name="to"/>.</summary>
    public static IEnumerator Alpha(IFadable target, float to, float seconds, Ease ease = Ease.Linear) =>
        Run(target, TweenKind.Alpha, new Vector4(to, 0, 0, 0), seconds, ease);

    /// <summary>Tints a sprite, image or label to <paramref name="to"/> (all four channels).</summary>
    public static IEnumerator Tint(ITintable target, Color to, float seconds, Ease ease = Ease.Linear) =>
        Run(target, TweenKind.Tint, new Vector4(to.R, to.G, to.B, to.A), seconds, ease);

    public static IEnumerator LocalPosition(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Run(target, TweenKind.LocalPosition, new Vector4(to, 0), seconds, ease);

    public static IEnumerator LocalScale(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Run(target, TweenKind.LocalScale, new Vector4(to, 0), seconds, ease);

    /// <summary>Moves a UI element's anchored position (canvas units) to <paramref name="to"/>.</summary>
    public static IEnumerator AnchoredPosition(RectTransform target, Vector2 to, float seconds, Ease ease = Ease.Linear) =>
        Run(target, TweenKind.AnchoredPosition, new Vector4(to, 0, 0), seconds, ease);

    /// <summary>
    /// Any float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="apply"/> once per
    /// frame. With an <paramref name="owner"/>, its removal ends the tween quietly.
    /// </summary>
    public static IEnumerator Value(float from, float to, float seconds, Ease ease, Action<float> apply, Component? owner = null)
    {
        var world = owner?.Owner.World ?? World.Current;
        if (world == null || IsGone(owner)) yield break;
        var start = world.Clock.Time;
        var startFrame = world.Clock.Frame;
        if (seconds > 0f)
        {
            apply(from);
            while (true)
            {
                yield return null;
                if (IsGone(owner)) yield break;
                var u = Progress(world.Clock, start, startFrame, seconds);
                if (u >= 1f) break;
                apply(from + (to - from) * Evaluate(ease, u));
            }
        }
        apply(to);
    }

    /// <summary>The eased fraction for a progress <paramref name="t"/> in 0..1 (clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }

    private enum TweenKind { Alpha, Tint, LocalPosition, LocalScale, AnchoredPosition }

    // One iterator for every kind: values travel as a Vector4, so no boxing or delegate per frame.
    private static IEnumerator Run(object target, TweenKind kind, Vector4 to, float seconds, Ease ease)
    {
        var world = WorldOf(target) ?? World.Current;
        if (world == null || IsGone(target)) yield break;
        var from = Read(target, kind);
        var start = world.Clock.Time;
        var startFrame = world.Clock.Frame;
        if (seconds > 0f)
        {
            Write(target, kind, from);
            while (true)
            {
                yield return null;
                if (IsGone(target)) yield break;
                var u = Progress(world.Clock, start, startFrame, seconds);
                if (u >= 1f) break;
                Write(target, kind, Vector4.Lerp(from, to, Evaluate(ease, u)));
            }
        }
        Write(target, kind, to);
    }

    // Matches Wait.Seconds: done in the first later frame whose clock has reached start + seconds.
    private static float Progress(GameClock clock, double start, long startFrame, float seconds)
    {
        if (clock.Frame <= startFrame) return 0f;
        var elapsed = clock.Time - start;
        return elapsed + 1e-6 >= seconds ? 1f : (float)(elapsed / seconds);
    }

    private static World? WorldOf(object target) => target switch
    {
        Component c => c.Owner?.World,
        SceneObject o => o.World,
        _ => null,
    };

    private static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed || c.Owner is not { IsAlive: true },
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    private static Vector4 Read(object target, TweenKind kind)
    {
        switch (kind)
        {
            case TweenKind.Alpha: return new Vector4(((IFadable)target).Alpha, 0, 0, 0);
            case TweenKind.Tint: { var c = ((ITintable)target).Color; return new Vector4(c.R, c.G, c.B, c.A); }
            case TweenKind.LocalPosition: return new Vector4(((SceneObject)target).LocalPosition, 0);
            case TweenKind.LocalScale: return new Vector4(((SceneObject)target).LocalScale, 0);
            default: return new Vector4(((RectTransform)target).AnchoredPosition, 0, 0);
        }
    }

    private static void Write(object target, TweenKind kind, Vector4 v)
    {
        switch (kind)
        {
            case TweenKind.Alpha: ((IFadable)target).Alpha = v.X; break;
            case TweenKind.Tint: ((ITintable)target).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.LocalPosition: ((SceneObject)target).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: ((SceneObject)target).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            default: ((RectTransform)target).AnchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }
}
