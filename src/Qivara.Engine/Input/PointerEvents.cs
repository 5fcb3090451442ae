using System.Numerics;

namespace Qivara.Engine;

/// <summary>What a pointer handler is told: where the pointer is and what the press hit.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's screen position now (pixels, origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the hit test found (the handler may sit on one of its parents).</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The collider hit through the main camera, when the press went past the UI into the scene.</summary>
    public RaycastHit? WorldHit { get; internal set; }
}

/// <summary>Called when the primary pointer goes down on the object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Called, on the object that got the press, when the pointer goes up again, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Called when the pointer went down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Called every frame in which the held pointer moved after a press on the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
