using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// A named moment of a clip that calls an operation by name on the animator's object
/// (<see cref="SceneObject.SendMessage"/>), with an optional int, float or string argument.
/// </summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>
/// Keyframe tracks and events over a length in seconds. Scene builders make clips in code:
/// <code>
/// var fadeIn = new AnimationClip("UIFadeIn", 0.5f)
///     .FadeAlpha("", (0f, 0f), (0.5f, 1f))
///     .LocalPosition("Panel", (0f, new Vector3(0, -1, 0), KeyEase.EaseOut), (0.5f, Vector3.Zero))
///     .Event(0.5f, "OnFadedIn");
/// </code>
/// Track paths are child paths relative to the animator's object ("" = the object itself, "Panel/Label").
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds; the normalized time of a state is its elapsed time divided by this.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    internal List<AnimationTrack> TrackList => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    internal List<AnimationEvent> EventList => events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event; a time outside 0..length is clamped into it.</summary>
    public AnimationClip Event(float time, string function, object? argument = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), function, argument);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    // ---- transform ----

    public AnimationClip LocalPosition(string path, params Keyframe<Vector3>[] keys) =>
        AddTrack(new AnimationTrack<Vector3>(path, "LocalPosition", keys, static (o, v) => o.LocalPosition = v,
            static (SceneObject o, out Vector3 v) => { v = o.LocalPosition; return true; }, TrackBindings.LerpVector3));

    public AnimationClip LocalPosition(string path, VectorAxis axis, params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, "LocalPosition." + axis, keys,
            (o, v) => o.LocalPosition = TrackBindings.With(o.LocalPosition, axis, v),
            (SceneObject o, out float v) => { v = TrackBindings.Get(o.LocalPosition, axis); return true; }, TrackBindings.LerpFloat));

    public AnimationClip LocalScale(string path, params Keyframe<Vector3>[] keys) =>
        AddTrack(new AnimationTrack<Vector3>(path, "LocalScale", keys, static (o, v) => o.LocalScale = v,
            static (SceneObject o, out Vector3 v) => { v = o.LocalScale; return true; }, TrackBindings.LerpVector3));

    public AnimationClip LocalScale(string path, VectorAxis axis, params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, "LocalScale." + axis, keys,
            (o, v) => o.LocalScale = TrackBindings.With(o.LocalScale, axis, v),
            (SceneObject o, out float v) => { v = TrackBindings.Get(o.LocalScale, axis); return true; }, TrackBindings.LerpFloat));

    /// <summary>Local rotation as Euler angles in degrees, interpolated per angle (no wrapping, so 0 → 360 is a full turn).</summary>
    public AnimationClip LocalEulerAngles(string path, params Keyframe<Vector3>[] keys) =>
        AddTrack(new AnimationTrack<Vector3>(path, "LocalEulerAngles", keys, static (o, v) => o.LocalEulerAngles = v,
            static (SceneObject o, out Vector3 v) => { v = o.LocalEulerAngles; return true; }, TrackBindings.LerpVector3));

    public AnimationClip LocalEulerAngles(string path, VectorAxis axis, params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, "LocalEulerAngles." + axis, keys,
            (o, v) => o.LocalEulerAngles = TrackBindings.With(o.LocalEulerAngles, axis, v),
            (SceneObject o, out float v) => { v = TrackBindings.Get(o.LocalEulerAngles, axis); return true; }, TrackBindings.LerpFloat));

    // ---- drawing ----

    /// <summary>Colour of the first <see cref="ITintable"/> on the object (sprite, UI image, label).</summary>
    public AnimationClip Tint(string path, params Keyframe<Color>[] keys) =>
        AddTrack(new AnimationTrack<Color>(path, "Tint", keys, TrackBindings.WriteTint, TrackBindings.ReadTint, TrackBindings.LerpColor));

    /// <summary>Alpha of the first <see cref="ITintable"/>'s colour; the other channels stay.</summary>
    public AnimationClip TintAlpha(string path, params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, "Tint.A", keys, TrackBindings.WriteTintAlpha, TrackBindings.ReadTintAlpha, TrackBindings.LerpFloat));

    /// <summary>Alpha of the first <see cref="IFadable"/> (a fading UI group).</summary>
    public AnimationClip FadeAlpha(string path, params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, "Fade", keys, TrackBindings.WriteFade, TrackBindings.ReadFade, TrackBindings.LerpFloat));

    /// <summary>The object's active flag, in steps.</summary>
    public AnimationClip Active(string path, params Keyframe<bool>[] keys) =>
        AddTrack(new AnimationTrack<bool>(path, "Active", keys, static (o, v) => o.SetActive(v),
            static (SceneObject o, out bool v) => { v = o.ActiveSelf; return true; }));

    /// <summary>The sprite of the first <see cref="ISpriteTarget"/>, in steps.</summary>
    public AnimationClip SpriteSwap(string path, params Keyframe<Sprite?>[] keys) =>
        AddTrack(new AnimationTrack<Sprite?>(path, "Sprite", keys, TrackBindings.WriteSprite, TrackBindings.ReadSprite));

    // ---- anything else ----

    /// <summary>
    /// A float property the engine does not know (a UI rect, a material parameter). Without a getter a blend into
    /// this track starts from the track's own value.
    /// </summary>
    public AnimationClip Custom(string path, string property, Action<SceneObject, float> setter, Func<SceneObject, float>? getter,
        params Keyframe<float>[] keys) =>
        AddTrack(new AnimationTrack<float>(path, property, keys, setter, Reader(getter), TrackBindings.LerpFloat));

    public AnimationClip Custom(string path, string property, Action<SceneObject, float> setter, params Keyframe<float>[] keys) =>
        Custom(path, property, setter, null, keys);

    public AnimationClip Custom(string path, string property, Action<SceneObject, Vector2> setter, Func<SceneObject, Vector2>? getter,
        params Keyframe<Vector2>[] keys) =>
        AddTrack(new AnimationTrack<Vector2>(path, property, keys, setter, Reader(getter), TrackBindings.LerpVector2));

    public AnimationClip Custom(string path, string property, Action<SceneObject, Vector2> setter, params Keyframe<Vector2>[] keys) =>
        Custom(path, property, setter, null, keys);

    public AnimationClip Custom(string path, string property, Action<SceneObject, Vector3> setter, Func<SceneObject, Vector3>? getter,
        params Keyframe<Vector3>[] keys) =>
        AddTrack(new AnimationTrack<Vector3>(path, property, keys, setter, Reader(getter), TrackBindings.LerpVector3));

    public AnimationClip Custom(string path, string property, Action<SceneObject, Vector3> setter, params Keyframe<Vector3>[] keys) =>
        Custom(path, property, setter, null, keys);

    private static PropertyReader<T>? Reader<T>(Func<SceneObject, T>? getter) =>
        getter == null ? null : (SceneObject o, out T v) => { v = getter(o); return true; };

    public override string ToString() => Name;
}
