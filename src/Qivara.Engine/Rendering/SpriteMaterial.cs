namespace Qivara.Engine;

/// <summary>
/// A material shared by the sprites drawn with it; its named float parameters (such as "_FlashOverwrite") apply to
/// every one of them at once.
/// </summary>
public sealed class SpriteMaterial
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public SpriteMaterial(string name = "Sprite") => Name = name;

    public string Name { get; }

    /// <summary>Blend towards white: 0 draws normally, 1 draws fully flashed.</summary>
    public const string FlashParameter = "_FlashOverwrite";

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>The flash amount clamped to 0..1, as the host draws it.</summary>
    public float Flash => Math.Clamp(GetFloat(FlashParameter), 0f, 1f);
}
