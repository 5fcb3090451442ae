using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// Routes the primary pointer, once per frame in the input step. A press goes to the topmost UI element under the
/// pointer that takes taps: canvases from the highest sorting order down, within a canvas the last drawn first.
/// An element takes taps when it is a <see cref="Selectable"/> or has a graphic with
/// <see cref="Graphic.RaycastTarget"/>, and every enclosing fading group blocks taps. When no element takes it,
/// the press goes through the main camera's ray to the nearest collider. The handlers
/// (<see cref="IPointerDownHandler"/>, <see cref="IPointerUpHandler"/>, <see cref="IPointerClickHandler"/>,
/// <see cref="IDragHandler"/>) are looked for on the hit object and then up its parents; every enabled handler
/// component on the first object that has one is called.
/// </summary>
public sealed class UiSystem : IPointerDispatcher
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> elements = new();
    private readonly PointerEventData data = new();

    private bool pressActive;
    private SceneObject? downTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;
    private World? world;

    /// <summary>
    /// Attaches the UI system to the world (as a service and as its pointer dispatcher) and returns it. Nothing
    /// installs it on its own: the host does at start-up, and so do test worlds that press.
    /// </summary>
    public static UiSystem Install(World world)
    {
        var system = world.GetService<UiSystem>();
        if (system == null)
        {
            system = new UiSystem();
            world.SetService(system);
        }
        world.PointerDispatcher = system;
        return system;
    }

    /// <summary>The object that currently holds the press (got the pointer-down), or null.</summary>
    public SceneObject? PressedObject => pressActive ? downTarget ?? clickTarget : null;

    /// <summary>
    /// The UI element the latest press hit (null when it hit none) and the frame it came in, as they were at the
    /// press: a tap quicker than a frame has already done its work (closed a panel, say) by the time a handler of
    /// the same frame asks what lies there.
    /// </summary>
    public SceneObject? LastPressUi { get; private set; }
    public long LastPressFrame { get; private set; } = -1;

    public void Dispatch(World world)
    {
        this.world = world;
        var input = world.Input;
        var pos = input.PointerPosition;
        var pressed = input.PointerPressedThisFrame;
        var released = input.PointerReleasedThisFrame;

        if (pressed && released && input.PointerHeld)
        {
            // Let go and pressed again between two frames: finish the old press first.
            if (pressActive) Release(pos);
            Press(pos);
        }
        else
        {
            if (pressed)
            {
                if (pressActive) Release(pos);
                Press(pos);
            }
            else if (pressActive && input.PointerHeld && pos != lastPosition) Drag(pos);
            if (released && pressActive) Release(pos);
        }
        lastPosition = pos;
    }

    private void Press(Vector2 pos)
    {
        var hit = Raycast(world!, pos);
        LastPressUi = hit.IsUi ? hit.Object : null;
        LastPressFrame = world!.Clock.Frame;
        pressActive = true;
        lastPosition = pos;
        Fill(pos, pos, Vector2.Zero, hit);
        downTarget = FindHandler<IPointerDownHandler>(hit.Object);
        clickTarget = FindHandler<IPointerClickHandler>(hit.Object);
        dragTarget = FindHandler<IDragHandler>(hit.Object);
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
    }

    private void Drag(Vector2 pos)
    {
        if (dragTarget == null || !dragTarget.IsAlive) return;
        Fill(pos, data.PressPosition, pos - lastPosition, data.HitObject, data.WorldHit);
        Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    private void Release(Vector2 pos)
    {
        var press = data.PressPosition;
        var down = downTarget;
        var click = clickTarget;
        pressActive = false;
        downTarget = clickTarget = dragTarget = null;

        var hit = Raycast(world!, pos);
        Fill(pos, press, pos - lastPosition, hit);
        if (down != null && down.IsAlive) Send<IPointerUpHandler>(down, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        // A click needs the release over the object that took the press.
        if (click != null && click.IsAlive && FindHandler<IPointerClickHandler>(hit.Object) == click)
            Send<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
    }

    private void Fill(Vector2 pos, Vector2 press, Vector2 delta, PointerHit hit) =>
        Fill(pos, press, delta, hit.Object, hit.WorldHit);

    private void Fill(Vector2 pos, Vector2 press, Vector2 delta, SceneObject? hitObject, RaycastHit? worldHit)
    {
        data.Position = pos;
        data.PressPosition = press;
        data.Delta = delta;
        data.HitObject = hitObject;
        data.WorldHit = worldHit;
    }

    /// <summary>What a press at a screen point would hit: a UI element, else the nearest collider through the main camera.</summary>
    public PointerHit Raycast(World world, Vector2 screenPoint)
    {
        var ui = RaycastUi(world, screenPoint);
        if (ui != null) return new PointerHit(ui, true, null);
        var cam = Camera.GetMain(world);
        if (cam != null && cam.PixelRect.Contains(screenPoint)
            && Physics.Raycast(world, cam.ScreenPointToRay(screenPoint), out var hit))
            return new PointerHit(hit.Object, false, hit);
        return default;
    }

    /// <summary>The topmost UI element under a screen point that takes taps, or null.</summary>
    public SceneObject? RaycastUi(World world, Vector2 screenPoint)
    {
        Canvas.GetCanvases(world, canvases);
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            canvases[ci].CollectElements(elements);
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (!e.Groups.BlocksTaps || !TakesTaps(e)) continue;
                if (e.ScreenRect.Contains(screenPoint)) return e.Object;
            }
        }
        return null;
    }

    private static bool TakesTaps(in UiElement e)
    {
        foreach (var c in e.Object.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Selectable || c is Graphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    private static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call, string what) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                world!.Log.Error($"{c.GetType().Name}.{what} on '{target.Name}' failed: {e.Message}");
                if (world.RethrowHandlerExceptions) throw;
            }
        }
    }
}

/// <summary>The result of a pointer hit test: the object, whether it is a UI element, and the collider hit if not.</summary>
public readonly record struct PointerHit(SceneObject? Object, bool IsUi, RaycastHit? WorldHit);
