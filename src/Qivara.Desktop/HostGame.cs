using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using NVector2 = System.Numerics.Vector2;

namespace Qivara.Desktop;

/// <summary>
/// The native window around a <see cref="World"/>: reads the pointer, steps the world, draws it letterboxed at
/// 16:9 and feeds the mixer to the sound device.
/// </summary>
public class HostGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Frame time of runs with a frame budget, so they repeat exactly.</summary>
    public const float FixedFrameTime = 1f / 60f;

    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions options;
    private readonly string? startScene;
    private HostFonts? fonts;
    private WorldRenderer? renderer;
    private AudioOutput? audio;
    private int framesDrawn;
    private int framesStepped;
    private bool quitRequested;
    private bool resizing;
    private readonly ClickLatch clickLatch = new();
    private bool fullScreenKeysDown;
    private (int Width, int Height) windowedSize = (DefaultWidth, DefaultHeight);

    /// <summary>Below this the menus' smallest text stops being readable.</summary>
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    /// <summary>Play runs at most this many frames a second, vsync or not, so no core runs flat out.</summary>
    public const int FrameCap = 60;

    public HostGame(World world, HostOptions options, string? startScene, IPlatformServices? platform = null)
    {
        World = world;
        // The pointer reaches controls and colliders only through the router; scenes never install it themselves.
        if (world.PointerDispatcher == null) UiSystem.Install(world);
        this.options = options;
        this.startScene = startScene;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            // Budgeted runs go as fast as they can; play waits for the display.
            SynchronizeWithVerticalRetrace = options.Frames == null,
        };
        // Budgeted runs step as fast as they can; play waits for the display and is capped where it cannot wait.
        IsFixedTimeStep = options.Frames == null;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / FrameCap);
        IsMouseVisible = true;
        Window.Title = "Qivara";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Platform = platform ?? new DesktopPlatformServices(world.Log, Quit);
    }

    /// <summary>Ends the game at the start of the next frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>What the game asks of the desktop (quitting, opening the store page); the world gets it as a service.</summary>
    public IPlatformServices Platform { get; }

    public World World { get; }
    public WorldRenderer? Renderer => renderer;
    public int FramesDrawn => framesDrawn;

    /// <summary>True once the window and its graphics device exist; faults after that are not window failures.</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>Set when a screenshot could not be written; the program then exits with an error code.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Off for a benchmark that plays through the world's input itself.</summary>
    internal bool ReadsInput { get; set; } = true;

    /// <summary>Hook for the benchmark: replaces the frame's drawing (the world is still stepped).</summary>
    internal Action<HostGame, PixelRect>? DrawOverride { get; set; }

    public PixelRect Picture => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Initialize()
    {
        // The device is made before Initialize runs.
        DeviceReady = GraphicsDevice != null;
        SdlNative.SetMinimumSize(Window.Handle, MinimumWidth, MinimumHeight);
        SdlNative.WatchLeftButton((down, at) => clickLatch.OnButton(down, at));
        base.Initialize();
    }

    /// <summary>Work started before the window (see <see cref="StartupWarmup"/>); waited for before content loads.</summary>
    public StartupWarmup? Warmup { get; init; }

    /// <summary>The world's sound system, made and attached when it has none.</summary>
    public static SoundSystem EnsureSound(World world, HostOptions options)
    {
        if (world.GetService<SoundSystem>() is { } sound) return sound;
        // The run's own seed, given or drawn at start, so a drawn seed replays as the same --seed does.
        var seed = unchecked((uint)(options.Seed ?? world.Random.Seed ?? world.Random.Range(1, int.MaxValue)));
        sound = new SoundSystem(world.Resources.Root, SoundLog.ToEngineLog, seed);
        world.SetService(sound);
        world.AddSystem(sound);
        return sound;
    }

    /// <summary>Whether the host loads the game's banks itself: the boot scene loads them, a scene started alone not.</summary>
    public static bool LoadsBanksFor(string? startScene) => startScene != null && startScene != Qivara.Game.GameScenes.BootSceneName;

    protected override void LoadContent()
    {
        Warmup?.Wait();
        fonts = Warmup?.Fonts ?? HostFonts.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"), World.Log);
        if (fonts.Available) World.SetService<IFontMetrics>(fonts);
        World.SetService(Platform);
        renderer = new WorldRenderer(GraphicsDevice, World, fonts) { DecodedAhead = Warmup?.DecodedAhead };
        var sound = EnsureSound(World, options);
        // The boot scene loads the banks itself; a scene started on its own still wants its sounds.
        if (LoadsBanksFor(startScene))
            foreach (var bank in Qivara.Game.AudioManager.GameBanks) sound.LoadBank(bank);
        UpdateScreenSize();
        if (startScene != null && Warmup?.FirstScene != startScene) World.LoadScene(startScene);
    }

    /// <summary>
    /// What the first frame does not need waits until it is shown: the sound device (the mixer holds still until it
    /// is there, so nothing is missed), the window's icon and a collection of the start-up's garbage.
    /// </summary>
    private void AfterFirstFrame()
    {
        audio = new AudioOutput(World.Log);
        EnsureSound(World, options).Output = audio;
        SetWindowIcon();
        // The start-up's garbage (decoding buffers above all) goes back before the sound samples load beside it.
        Rendering.WorldRenderer.GiveBackMemory();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // ApplyChanges can raise the size event again; the flag stops that from recursing.
        if (resizing) return;
        var bounds = Window.ClientBounds;
        // A minimised window can report an empty area, which is no usable back buffer size.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    private void UpdateScreenSize()
    {
        var picture = Picture;
        // Kept at 1 or more, so that code dividing by the screen size does not meet zero.
        World.Screen.Width = Math.Max(1, picture.Width);
        World.Screen.Height = Math.Max(1, picture.Height);
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (quitRequested)
        {
            Exit();
            return;
        }
        UpdateScreenSize();
        framesStepped++;
        var held = HeldTap();
        if (ReadsInput)
        {
            ReadKeys();
            // A scripted hold owns the pointer while it lasts.
            if (held == null) ReadPointer(Picture);
        }
        ApplyScriptedTaps(Picture);
        var dt = options.Frames != null ? FixedFrameTime : (float)gameTime.ElapsedGameTime.TotalSeconds;
        World.Step(dt);   // the sound system pumps the audio output in its tick
        base.Update(gameTime);
    }

    /// <summary>The first touch is the primary pointer where the platform reports touches; otherwise the left mouse button.</summary>
    private void ReadPointer(PixelRect picture)
    {
        var touches = TouchPanel.GetState();
        var active = 0;
        var primary = default(TouchLocation);
        foreach (var t in touches)
        {
            if (t.State is not (TouchLocationState.Pressed or TouchLocationState.Moved)) continue;
            if (active == 0) primary = t;
            active++;
        }
        if (active > 0)
        {
            var p = Letterbox.WindowToScreen(new NVector2(primary.Position.X, primary.Position.Y), picture);
            World.Input.SetPointer(p, true, active);
            return;
        }
        var mouse = Mouse.GetState();
        var down = IsActive && mouse.LeftButton == ButtonState.Pressed;
        // A click quicker than a frame is still a tap: press and release both reach the frame.
        if (clickLatch.Poll(mouse.LeftButton == ButtonState.Pressed, out var clickedAt) && IsActive)
        {
            var at = Letterbox.WindowToScreen(clickedAt, picture);
            World.Input.SetPointer(at, true, 0);
            World.Input.SetPointer(at, false, 0);
        }
        World.Input.SetPointer(Letterbox.WindowToScreen(new NVector2(mouse.X, mouse.Y), picture), down, 0);
    }

    /// <summary>The command line's presses and releases for this frame, over whatever the real pointer did.</summary>
    private void ApplyScriptedTaps(PixelRect picture)
    {
        foreach (var tap in options.Taps)
        {
            var at = ScriptedTapPoint(tap, picture);
            if (tap.Frame == framesStepped) World.Input.SetPointer(at, true, 0);
            else if (tap.Frame < framesStepped && framesStepped < tap.ReleaseFrame) World.Input.SetPointer(at, true, 0);
            if (tap.ReleaseFrame == framesStepped) World.Input.SetPointer(at, false, 0);
        }
    }

    private ScriptedTap? HeldTap()
    {
        foreach (var tap in options.Taps)
            if (tap.HoldFrames > 0 && tap.Frame <= framesStepped && framesStepped <= tap.ReleaseFrame) return tap;
        return null;
    }

    /// <summary>A tap's picture pixel (top-left origin, as in a screenshot) as an engine screen point (bottom-left, y up).</summary>
    public static NVector2 ScriptedTapPoint(ScriptedTap tap, PixelRect picture) =>
        new(tap.X + 0.5f, picture.Height - tap.Y - 0.5f);

    /// <summary>F11 or Alt+Enter switch full screen; Esc is the game's back key.</summary>
    private void ReadKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var fullScreenKeys = IsActive && (keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter)));
        if (fullScreenKeys && !fullScreenKeysDown) ToggleFullScreen();
        fullScreenKeysDown = fullScreenKeys;
        World.Input.SetBack(IsActive && keys.IsKeyDown(Keys.Escape));
    }

    public void ToggleFullScreen()
    {
        resizing = true;
        if (!graphics.IsFullScreen)
        {
            windowedSize = (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // A borderless window over the desktop: no mode switch, so the switch is quick and alt-tab keeps working.
            graphics.HardwareModeSwitch = false;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        graphics.ApplyChanges();
        resizing = false;
    }

    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>The game's own icon for the window and the task bar, when the art provides one.</summary>
    private void SetWindowIcon()
    {
        var path = Path.Combine(World.Resources.Root, "Sprites", "UI", IconFile);
        if (!File.Exists(path)) return;
        try
        {
            using var stream = File.OpenRead(path);
            var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (!SdlNative.SetIcon(Window.Handle, image.Data, image.Width, image.Height))
                World.Log.Warning("The window icon could not be set on this system");
        }
        catch (Exception e)
        {
            World.Log.Warning($"The window icon '{path}' could not be read: {e.Message}");
        }
    }

    public const string IconFile = "AppIcon.png";

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        var picture = Picture;
        if (DrawOverride != null) DrawOverride(this, picture);
        else renderer?.Draw(picture);
        framesDrawn++;
        if (options.Frames is { } budget && framesDrawn >= budget)
        {
            // Taken here because the back buffer still holds this frame; it is presented after
            // drawing ends.
            if (options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (framesDrawn != 1) return;
        // For --verbose and the start-up benchmark: when the first picture reached the screen.
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        World.Log.Info($"First frame shown {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start");
        AfterFirstFrame();
    }

    /// <summary>Writes the back buffer as drawn so far this frame to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            var data = new Microsoft.Xna.Framework.Color[pp.BackBufferWidth * pp.BackBufferHeight];
            GraphicsDevice.GetBackBufferData(data);
            // Blending can leave alpha below 255 in the back buffer, which would make the PNG
            // partly see-through.
            for (var i = 0; i < data.Length; i++) data[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
            tex.SetData(data);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var file = File.Create(full)) tex.SaveAsPng(file, pp.BackBufferWidth, pp.BackBufferHeight);
            World.Log.Info($"Screenshot saved to '{full}'");
        }
        catch (Exception e)
        {
            // A failure is logged and flagged rather than thrown, so the run still ends through
            // Exit.
            ScreenshotFailed = true;
            World.Log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
        }
    }

    protected override void UnloadContent()
    {
        // The fields are null if loading did not get that far. The renderer goes before the fonts
        // it was built with.
        audio?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
