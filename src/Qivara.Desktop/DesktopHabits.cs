using System.Numerics;
using System.Runtime.InteropServices;

namespace Qivara.Desktop;

/// <summary>
/// A mouse click short enough to fall between two frames: the button went down and up again before the frame
/// polled it. The host feeds it the window's button events and asks once a frame.
/// </summary>
public sealed class ClickLatch
{
    private bool downSincePoll;
    private bool clicked;
    private Vector2 downAt;

    public void OnButton(bool down, Vector2 windowPoint)
    {
        if (down)
        {
            downSincePoll = true;
            downAt = windowPoint;
        }
        else if (downSincePoll)
        {
            clicked = true;
        }
    }

    /// <summary>
    /// True once for a press and release that both happened since the last poll while the polled button is up now;
    /// <paramref name="at"/> is where it went down. A press the poll sees as held is an ordinary press.
    /// </summary>
    public bool Poll(bool polledDown, out Vector2 at)
    {
        at = downAt;
        var shortClick = clicked && !polledDown;
        clicked = false;
        downSincePoll = false;
        return shortClick;
    }
}

/// <summary>Whether a window can be had at all, asked before any is opened.</summary>
public static class DisplayCheck
{
    /// <summary>
    /// What stops a window from opening on this system, or null. Only Linux and the BSDs can be without a display;
    /// SDL's own headless drivers ("offscreen", "dummy") are a choice and pass.
    /// </summary>
    public static string? Problem(bool unixDesktop, Func<string, string?> env)
    {
        if (!unixDesktop) return null;
        var hasX = !string.IsNullOrEmpty(env("DISPLAY"));
        var hasWayland = !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
        var drivers = (env("SDL_VIDEODRIVER") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (drivers.Length == 0)
            return hasX || hasWayland ? null
                : "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game from a desktop session, or headless with " +
                  "xvfb-run -a -s \"-screen 0 1280x720x24\" and SDL_VIDEODRIVER=x11";
        foreach (var d in drivers)
        {
            var driver = d.ToLowerInvariant();
            if (driver == "x11" && !hasX) continue;
            if (driver == "wayland" && !hasWayland) continue;
            return null;
        }
        return $"no display for SDL_VIDEODRIVER={string.Join(',', drivers)}: " +
               (hasX || hasWayland ? "the display it names is not set" : "neither DISPLAY nor WAYLAND_DISPLAY is set") +
               ". Run under xvfb-run -a -s \"-screen 0 1280x720x24\" for a virtual screen";
    }

    public static bool IsUnixDesktop => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
}

/// <summary>
/// The few SDL calls the framework does not offer: a minimum window size, the window icon, and a look at mouse
/// button events as they arrive. All of them are optional; without the library the game runs as before.
/// </summary>
internal static class SdlNative
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetMinimumSizeFn(IntPtr window, int w, int h);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFromFn(IntPtr pixels, int width, int height, int depth, int pitch, uint r, uint g, uint b, uint a);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIconFn(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurfaceFn(IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(EventFilter filter, IntPtr userdata);

    private static IntPtr library;
    private static bool tried;
    // Held so the collector never frees the callback SDL keeps.
    private static EventFilter? watch;
    private static Action<bool, Vector2>? onButton;

    private static T? Export<T>(string name) where T : Delegate
    {
        if (!tried)
        {
            tried = true;
            foreach (var candidate in Candidates())
                if (NativeLibrary.TryLoad(candidate, out library)) break;
        }
        if (library == IntPtr.Zero || !NativeLibrary.TryGetExport(library, name, out var fn)) return null;
        return Marshal.GetDelegateForFunctionPointer<T>(fn);
    }

    private static IEnumerable<string> Candidates()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        foreach (var n in names)
        {
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", n);
            yield return Path.Combine(AppContext.BaseDirectory, n);
            yield return n;
        }
    }

    public static void SetMinimumSize(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero) return;
        Export<SetMinimumSizeFn>("SDL_SetWindowMinimumSize")?.Invoke(window, width, height);
    }

    /// <summary>Sets the window icon from straight (not premultiplied) RGBA pixels.</summary>
    public static bool SetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        var create = Export<CreateSurfaceFromFn>("SDL_CreateRGBSurfaceFrom");
        var set = Export<SetIconFn>("SDL_SetWindowIcon");
        var free = Export<FreeSurfaceFn>("SDL_FreeSurface");
        if (window == IntPtr.Zero || create == null || set == null || free == null) return false;
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // Byte order R, G, B, A in memory.
            var (r, g, b, a) = BitConverter.IsLittleEndian
                ? (0x000000FFu, 0x0000FF00u, 0x00FF0000u, 0xFF000000u)
                : (0xFF000000u, 0x00FF0000u, 0x0000FF00u, 0x000000FFu);
            var surface = create(pin.AddrOfPinnedObject(), width, height, 32, width * 4, r, g, b, a);
            if (surface == IntPtr.Zero) return false;
            set(window, surface);
            free(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>Calls <paramref name="handler"/> with every left-button change, in window pixels, as SDL reads it.</summary>
    public static bool WatchLeftButton(Action<bool, Vector2> handler)
    {
        onButton = handler;
        if (watch != null) return true;
        var add = Export<AddEventWatchFn>("SDL_AddEventWatch");
        if (add == null) return false;
        watch = OnEvent;
        add(watch, IntPtr.Zero);
        return true;
    }

    private static int OnEvent(IntPtr userdata, IntPtr e)
    {
        try
        {
            var type = Marshal.ReadInt32(e);
            if (type is MouseButtonDown or MouseButtonUp && Marshal.ReadByte(e, 16) == LeftButton)
                onButton?.Invoke(type == MouseButtonDown, new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
        }
        catch (Exception)
        {
            // A look at input must never take the window down.
        }
        return 1;
    }
}
