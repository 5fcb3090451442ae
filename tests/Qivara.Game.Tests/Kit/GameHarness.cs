using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game.Tests.Kit;

/// <summary>
/// The game run headless as the host runs it: the shipped content, every scene registered, a 1280×720 screen, the
/// manual clock stepped at 1/60 s, the sound system with the game's banks and a silent output (so music timelines
/// advance), the pointer router installed, a fake platform, and every log line captured. Tests drive it through
/// the real input, as a player would: <see cref="Tap(string)"/> presses at the centre of the control on screen.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Resources");

    public World World { get; }
    public MemoryLogSink Log { get; }
    public SoundSystem Sound { get; }
    public SilentAudioOutput Audio { get; }
    public FakePlatform Platform { get; } = new();

    /// <param name="seed">The world's random seed (the host's --seed).</param>
    /// <param name="register">Extra scenes a test adds to the game's own.</param>
    /// <param name="loadBanks">False for a world without the game's sound banks.</param>
    public GameHarness(int seed = 7, Action<SceneRegistry>? register = null, bool loadBanks = true)
    {
        Log = new MemoryLogSink();
        World = new World(new WorldOptions
        {
            ContentRoot = ShippedContent,
            Seed = seed,
            ConsoleLog = false,
            LogSinks = new[] { Log },
        })
        { RethrowHandlerExceptions = true };
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        GameScenes.RegisterAll(World.SceneRegistry);
        register?.Invoke(World.SceneRegistry);

        World.SetService<IPlatformServices>(Platform);
        UiSystem.Install(World);

        Audio = new SilentAudioOutput();
        Sound = new SoundSystem(World.Resources.Root, SoundLog.ToEngineLog, unchecked((uint)seed)) { Output = Audio };
        World.SetService(Sound);
        World.AddSystem(Sound);
        if (loadBanks)
            foreach (var bank in AudioManager.GameBanks) Sound.LoadBank(bank);
    }

    /// <summary>A harness already in <paramref name="scene"/>, one frame in (its start handlers have run).</summary>
    public static GameHarness Start(string scene, int seed = 7, Action<SceneRegistry>? register = null)
    {
        var h = new GameHarness(seed, register: register);
        h.Load(scene);
        return h;
    }

    // ---- scenes ----

    /// <summary>Replaces the current scene with <paramref name="scene"/> at once, then steps <paramref name="frames"/> frames.</summary>
    public void Load(string scene, int frames = 1)
    {
        if (!World.SceneRegistry.Contains(scene))
            throw new ArgumentException($"No scene named '{scene}'. Scenes: {string.Join(", ", World.SceneRegistry.Names)}");
        World.LoadScene(scene);
        StepFrames(frames);
    }

    public string SceneName => World.ActiveSceneName;

    // ---- time ----

    public void Step() => World.Step(FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => StepFrames(FramesIn(seconds));

    public static int FramesIn(float seconds) => (int)MathF.Ceiling(seconds / FrameTime - 1e-3f);

    /// <summary>Steps until <paramref name="condition"/> holds (tested before each frame); fails the test after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        var frames = FramesIn(maxSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return;
            if (i < frames) Step();
        }
        throw new TimeoutException($"Still waiting after {maxSeconds} s for {what ?? "the condition"}" + RecentLines());
    }

    /// <summary>Steps until a log line containing <paramref name="text"/> has been written (also one written before).</summary>
    public void StepUntilLog(string text, float maxSeconds = 30f) =>
        StepUntil(() => HasLog(text), maxSeconds, $"a log line with \"{text}\"");

    /// <summary>Steps until <paramref name="scene"/> is the active scene.</summary>
    public void StepUntilScene(string scene, float maxSeconds = 30f) =>
        StepUntil(() => World.ActiveSceneName == scene, maxSeconds, $"scene '{scene}' (in '{World.ActiveSceneName}')");

    // ---- finding ----

    /// <summary>The active object at a name or path ("Canvas/NewLook"); fails the test when there is none.</summary>
    public SceneObject Find(string path) =>
        World.Find(path) ?? throw new InvalidOperationException($"No active object '{path}' in scene '{World.ActiveSceneName}'. Roots: " +
            string.Join(", ", World.ActiveScene.RootObjects.Select(o => o.Name)));

    public T Get<T>() where T : class =>
        World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene '{World.ActiveSceneName}'");

    // ---- pointer ----

    /// <summary>Where a player would tap the object: the centre of a UI element's rect, else its position through the main camera.</summary>
    public Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rt && rt.Canvas != null) return rt.GetScreenRect().Center;
        var cam = Camera.GetMain(World) ?? throw new InvalidOperationException($"'{target.Name}' is no UI element and there is no main camera");
        var p = cam.WorldToScreenPoint(target.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Taps the control at <paramref name="path"/> at its centre through the real input: press in one frame, release in
    /// the next. Fails when something else (an overlay, a hidden panel) would take the tap there.
    /// </summary>
    public void Tap(string path) => Tap(Find(path));

    public void Tap(SceneObject target)
    {
        var point = ScreenPointOf(target);
        AssertReachable(target, point);
        TapAt(point);
    }

    /// <summary>Press and release at a screen point (pixels from the bottom left), one frame each.</summary>
    public void TapAt(Vector2 point)
    {
        World.Input.Press(point);
        Step();
        World.Input.Release(point);
        Step();
    }

    /// <summary>Holds the pointer down on the control for <paramref name="seconds"/>, then releases it.</summary>
    public void Hold(string path, float seconds)
    {
        var target = Find(path);
        var point = ScreenPointOf(target);
        AssertReachable(target, point);
        HoldAt(point, seconds);
    }

    public void HoldAt(Vector2 point, float seconds)
    {
        World.Input.Press(point);
        StepFrames(Math.Max(1, FramesIn(seconds)));
        World.Input.Release(point);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over <paramref name="frames"/> frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        World.Input.Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            World.Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        World.Input.Release(to);
        Step();
    }

    /// <summary>What a press at the point would hit first.</summary>
    public SceneObject? HitAt(Vector2 point) =>
        (World.PointerDispatcher as UiSystem ?? UiSystem.Install(World)).Raycast(World, point).Object;

    /// <summary>Whether a press at the point would reach <paramref name="target"/>: it, or something of its own, is hit first.</summary>
    public bool Reaches(SceneObject target, Vector2 point)
    {
        for (var o = HitAt(point); o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>Whether a tap at the centre of <paramref name="target"/> would reach it.</summary>
    public bool Reaches(SceneObject target) => Reaches(target, ScreenPointOf(target));

    private void AssertReachable(SceneObject target, Vector2 point)
    {
        if (Reaches(target, point)) return;
        var hit = HitAt(point);
        throw new InvalidOperationException($"A tap at the centre of '{PathOf(target)}' would go to '{(hit == null ? "nothing" : PathOf(hit))}'");
    }

    public static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    // ---- log ----

    public IEnumerable<string> Lines => Log.Messages;
    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Level >= LogLevel.Error);
    public bool HasLog(string text) => Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int CountLog(string text) => Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Fails the test with the error lines written so far, if any.</summary>
    public void AssertNoErrors()
    {
        var errors = Errors.Select(e => e.Message).ToList();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("Error lines:\n" + string.Join("\n", errors));
    }

    private string RecentLines() =>
        "\nLast log lines:\n" + string.Join("\n", Log.Entries.TakeLast(12).Select(e => $"[{e.Level}] {e.Message}"));

    public void Dispose() => Sound.Output = null;
}
