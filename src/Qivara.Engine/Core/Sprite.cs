using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// A picture by resource path. The engine knows its pixel size (read from the PNG header) and pivot; the host
/// decodes and caches the texture in <see cref="NativeTexture"/>.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string path, int width, int height, string? filePath = null)
    {
        Path = path;
        Width = width;
        Height = height;
        FilePath = filePath;
    }

    /// <summary>Resource path without extension, as content refers to it.</summary>
    public string Path { get; }

    /// <summary>File on disk, or null when the sprite was made in code or its file is missing.</summary>
    public string? FilePath { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pivot in fractions of the size, (0, 0) bottom left; the centre by default.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    /// <summary>The file was missing or unreadable; the host draws a placeholder.</summary>
    public bool IsMissing { get; init; }

    /// <summary>A flat colour fill, for sprites made in code (overlays, bars).</summary>
    public bool IsSolid { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The host's texture for this sprite.</summary>
    public object? NativeTexture { get; set; }

    /// <summary>A plain white sprite of the given size, tinted by whoever draws it.</summary>
    public static Sprite Solid(int width = 8, int height = 8) => new("builtin:white", width, height) { IsSolid = true };

    public override string ToString() => Path;
}
