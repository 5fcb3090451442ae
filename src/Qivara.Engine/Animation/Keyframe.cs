namespace Qivara.Engine;

/// <summary>How a key moves on to the next one.</summary>
public enum KeyEase
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Starts slowly, arrives at full speed.</summary>
    EaseIn,
    /// <summary>Starts at full speed, settles into the next key.</summary>
    EaseOut,
    /// <summary>Slow at both ends.</summary>
    EaseInOut,
    /// <summary>Holds this key's value until the next key (a step).</summary>
    Constant,
}

/// <summary>One axis of a vector property.</summary>
public enum VectorAxis { X, Y, Z }

/// <summary>
/// A key of a track: the value at a time in seconds from the clip's start, and how the segment to the next key is
/// shaped. Tuples convert, so tracks can be written as <c>(0f, 0f), (0.5f, 1f)</c>.
/// </summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyEase Ease = KeyEase.Linear)
{
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator Keyframe<T>((float Time, T Value, KeyEase Ease) key) => new(key.Time, key.Value, key.Ease);
}

/// <summary>Short-hand for keys: <c>Key.At(0.25f, 1f, KeyEase.EaseOut)</c>.</summary>
public static class Key
{
    public static Keyframe<T> At<T>(float time, T value, KeyEase ease = KeyEase.Linear) => new(time, value, ease);

    /// <summary>A step key: the value holds until the next key.</summary>
    public static Keyframe<T> Step<T>(float time, T value) => new(time, value, KeyEase.Constant);

    /// <summary>Shapes a segment fraction u in 0..1.</summary>
    public static float Shape(KeyEase ease, float u) => ease switch
    {
        KeyEase.EaseIn => u * u,
        KeyEase.EaseOut => 1f - (1f - u) * (1f - u),
        KeyEase.EaseInOut => u * u * (3f - 2f * u),
        KeyEase.Constant => 0f,
        _ => u,
    };
}
