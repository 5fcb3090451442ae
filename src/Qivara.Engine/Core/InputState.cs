using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// The primary pointer (mouse button or first touch) and the touch count, as the game reads them.
/// The host (or a test) writes the raw state before each frame; the frame loop derives the edges.
/// Screen positions are in window pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private bool rawDown;
    private Vector2 rawPosition;
    private int rawTouches;
    private bool pressLatched;
    private bool releaseLatched;
    private bool rawBack;
    private bool backLatched;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public int TouchCount { get; private set; }

    /// <summary>The back key (Esc on a desktop) went down since the last frame: close what is open, or offer to leave.</summary>
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Raw pointer state from the host; a press and release between two frames still counts as a press.</summary>
    public void SetPointer(Vector2 position, bool down, int touchCount = 0)
    {
        rawPosition = position;
        if (down && !rawDown) pressLatched = true;
        if (!down && rawDown) releaseLatched = true;
        rawDown = down;
        rawTouches = touchCount;
    }

    /// <summary>Raw state of the back key from the host; a press between two frames still counts.</summary>
    public void SetBack(bool down)
    {
        if (down && !rawBack) backLatched = true;
        rawBack = down;
    }

    /// <summary>Test helper: one press of the back key, seen in the next frame.</summary>
    public void PressBack()
    {
        SetBack(true);
        SetBack(false);
    }

    public void MoveTo(Vector2 position) => SetPointer(position, rawDown, rawTouches);

    /// <summary>Test helpers: press or release the primary pointer at a screen point.</summary>
    public void Press(Vector2 position) => SetPointer(position, true, rawTouches);
    public void Release() => SetPointer(rawPosition, false, rawTouches);
    public void Release(Vector2 position) => SetPointer(position, false, rawTouches);

    internal void BeginFrame()
    {
        PointerPosition = rawPosition;
        PointerPressedThisFrame = pressLatched;
        PointerReleasedThisFrame = releaseLatched;
        PointerHeld = rawDown;
        TouchCount = rawTouches;
        BackPressedThisFrame = backLatched;
        backLatched = false;
        pressLatched = false;
        releaseLatched = false;
    }
}

/// <summary>The window's size in pixels, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
}

/// <summary>Routes the frame's pointer events to controls and scene objects; the UI layer provides it.</summary>
public interface IPointerDispatcher
{
    void Dispatch(World world);
}

/// <summary>Components that advance in the animation step of the frame (after routines).</summary>
public interface IAnimationTick
{
    void AnimationTick(float deltaTime);
}

/// <summary>A per-frame system attached to a world (<see cref="World.AddSystem"/>), such as the sound system.</summary>
public interface IWorldSystem
{
    void Tick(World world, float deltaTime);
}
