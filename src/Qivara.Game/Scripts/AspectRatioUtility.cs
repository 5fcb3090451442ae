using Qivara.Engine;

namespace Qivara.Game;

/// <summary>Keeps the camera's picture at 16:9 on any screen, with bars above and below or at the sides.</summary>
public sealed class AspectRatioUtility : Component
{
    public const float TargetAspect = 1.7777778f;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.Rect = ViewportFor(World.Screen.Width, World.Screen.Height);
    }

    /// <summary>The viewport, in fractions of the screen, that shows a 16:9 picture on a screen of this size.</summary>
    public static Rect ViewportFor(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return new Rect(0f, 0f, 1f, 1f);
        var r = width / height / TargetAspect;
        if (r < 1f) return new Rect(0f, (1f - r) * 0.5f, 1f, r);
        var w = 1f / r;
        return new Rect((1f - w) * 0.5f, 0f, w, 1f);
    }
}
