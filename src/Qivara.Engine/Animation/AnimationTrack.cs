using System.Numerics;

namespace Qivara.Engine;

/// <summary>Reads a property's current value; false when the target has nothing to read (no such component).</summary>
public delegate bool PropertyReader<T>(SceneObject target, out T value);

/// <summary>
/// A keyframed property of one object below the animator's object. <see cref="Path"/> names the object by a
/// slash-separated path of child names relative to the animator's object ("" is the object itself); a missing
/// object or component makes the track do nothing.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, string property)
    {
        Path = path ?? "";
        Property = property;
        BindingKey = Path + "\u001f" + property;
        pathParts = Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    private readonly string[] pathParts;

    public string Path { get; }

    /// <summary>Name of the animated property; two tracks with the same path and property drive the same thing.</summary>
    public string Property { get; }

    internal string BindingKey { get; }

    /// <summary>True for properties that switch rather than move (the active flag, sprites).</summary>
    public abstract bool IsDiscrete { get; }

    internal abstract object? EvaluateBoxed(float time);
    internal abstract bool TryRead(SceneObject target, out object? value);
    internal abstract void Write(SceneObject target, object? value);
    /// <summary>Evaluates and writes in one go, without boxing: the steady path of every frame.</summary>
    internal abstract void Apply(SceneObject target, float time);
    internal abstract object? Blend(object? from, object? to, float weight);

    /// <summary>The object the path names below the animator's object, inactive ones included.</summary>
    internal SceneObject? Resolve(SceneObject root)
    {
        var cur = root;
        for (var i = 0; i < pathParts.Length; i++)
        {
            cur = cur.FindChild(pathParts[i]);
            if (cur == null) return null;
        }
        return cur;
    }
}

/// <summary>A track of values of one type. Without an interpolator the keys are steps.</summary>
public sealed class AnimationTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;
    private readonly Action<SceneObject, T> setter;
    private readonly PropertyReader<T>? reader;
    private readonly Func<T, T, float, T>? interpolate;

    public AnimationTrack(string path, string property, IEnumerable<Keyframe<T>> keys, Action<SceneObject, T> setter,
        PropertyReader<T>? reader = null, Func<T, T, float, T>? interpolate = null)
        : base(path, property)
    {
        // Stable: keys at the same time keep their order, so the later one wins from that time on (a jump).
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException($"Track '{property}' of '{path}' has no keys.", nameof(keys));
        this.setter = setter;
        this.reader = reader;
        this.interpolate = interpolate;
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public override bool IsDiscrete => interpolate == null;

    /// <summary>The value at a time in seconds; before the first key the first value, after the last the last.</summary>
    public T Evaluate(float time)
    {
        if (time <= keys[0].Time) return LastAt(keys[0].Time);
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = IndexAt(time);
        var k = keys[i];
        var next = keys[i + 1];
        if (interpolate == null || k.Ease == KeyEase.Constant) return k.Value;
        var u = (time - k.Time) / (next.Time - k.Time);
        return interpolate(k.Value, next.Value, Key.Shape(k.Ease, u));
    }

    private T LastAt(float time)
    {
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time <= time) i++;
        return keys[i].Value;
    }

    // The last key at or before the time (time lies strictly inside the key range).
    private int IndexAt(float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    internal override object? EvaluateBoxed(float time) => Evaluate(time);

    internal override bool TryRead(SceneObject target, out object? value)
    {
        if (reader != null && reader(target, out var v))
        {
            value = v;
            return true;
        }
        value = null;
        return false;
    }

    internal override void Write(SceneObject target, object? value) => setter(target, (T)value!);

    internal override void Apply(SceneObject target, float time) => setter(target, Evaluate(time));

    internal override object? Blend(object? from, object? to, float weight)
    {
        if (interpolate == null) return weight >= 0.5f ? to : from;
        if (from is not T a) return to; // a same-named track of another kind: no blend
        return interpolate(a, (T)to!, weight);
    }
}

/// <summary>The properties that tracks can drive, and their readers and writers.</summary>
internal static class TrackBindings
{
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = Vector2.Lerp;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = Vector3.Lerp;
    public static readonly Func<Color, Color, float, Color> LerpColor = Color.LerpUnclamped;

    public static float Get(Vector3 v, VectorAxis axis) => axis switch { VectorAxis.X => v.X, VectorAxis.Y => v.Y, _ => v.Z };

    public static Vector3 With(Vector3 v, VectorAxis axis, float value) => axis switch
    {
        VectorAxis.X => v with { X = value },
        VectorAxis.Y => v with { Y = value },
        _ => v with { Z = value },
    };

    public static bool ReadTint(SceneObject o, out Color c)
    {
        var t = o.GetComponent<ITintable>();
        c = t?.Color ?? default;
        return t != null;
    }

    public static void WriteTint(SceneObject o, Color c)
    {
        var t = o.GetComponent<ITintable>();
        if (t != null) t.Color = c;
    }

    public static bool ReadTintAlpha(SceneObject o, out float a)
    {
        var t = o.GetComponent<ITintable>();
        a = t?.Color.A ?? 0;
        return t != null;
    }

    public static void WriteTintAlpha(SceneObject o, float a)
    {
        var t = o.GetComponent<ITintable>();
        if (t != null) t.Color = t.Color.WithAlpha(a);
    }

    public static bool ReadFade(SceneObject o, out float a)
    {
        var f = o.GetComponent<IFadable>();
        a = f?.Alpha ?? 0;
        return f != null;
    }

    public static void WriteFade(SceneObject o, float a)
    {
        var f = o.GetComponent<IFadable>();
        if (f != null) f.Alpha = a;
    }

    public static bool ReadSprite(SceneObject o, out Sprite? s)
    {
        var t = o.GetComponent<ISpriteTarget>();
        s = t?.Sprite;
        return t != null;
    }

    public static void WriteSprite(SceneObject o, Sprite? s)
    {
        var t = o.GetComponent<ISpriteTarget>();
        if (t != null) t.Sprite = s;
    }
}
