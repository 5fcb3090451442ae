namespace Qivara.Engine;

/// <summary>
/// What a layer is playing: the state's name, its normalized time (elapsed time ÷ length, not wrapped: it keeps
/// growing past 1, for looping and non-looping states alike), length in seconds, whether it loops, and its speed.
/// A layer that plays nothing reports an empty name.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string LayerName, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>True for the state's name or its "Layer.State" name.</summary>
    public bool IsName(string? name) =>
        Name.Length > 0 && name != null &&
        (name == Name || (name.Length == LayerName.Length + 1 + Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal)
            && name[LayerName.Length] == '.' && name.EndsWith(Name, StringComparison.Ordinal)));

    internal static AnimatorStateInfo Empty(string layerName) => new("", layerName, 0, 0, false, 0);
}
