using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game;

namespace Qivara.Tools.Play;

/// <summary>
/// The game as the host runs it, without a window: every scene registered, a 1280×720 screen, frames of 1/60 s on
/// the manual clock, the sound system with the game's banks mixing into a silent output, the pointer router, and a
/// platform that opens and quits nothing. Faults inside the game's handlers are logged by the world, as in play, and counted.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameTime = 1f / 60f;

    public World World { get; }
    private readonly UiSystem pointer;

    /// <summary>Frames stepped so far: every step goes through <see cref="Step"/>.</summary>
    public long Frames => World.Clock.Frame;

    public HeadlessGame(string contentRoot, int seed, ILogSink sink)
    {
        World = new World(new WorldOptions { ContentRoot = contentRoot, Seed = seed, ConsoleLog = false, LogSinks = new[] { sink } });
        World.Log.Info(GameRandom.SeedLine(seed));
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        GameScenes.RegisterAll(World.SceneRegistry);
        World.SetService<IPlatformServices>(new QuietPlatform());
        pointer = UiSystem.Install(World);
        var sound = new SoundSystem(World.Resources.Root, SoundLog.ToEngineLog, unchecked((uint)seed)) { Output = new SilentAudioOutput() };
        World.SetService(sound);
        World.AddSystem(sound);
        foreach (var bank in AudioManager.GameBanks) sound.LoadBank(bank);
    }

    public string SceneName => World.ActiveSceneName;

    public void Step() => World.Step(FrameTime);

    public void StepFrames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    // ---- pointer ----

    public Vector2? ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rt && rt.Canvas != null) return rt.GetScreenRect().Center;
        var cam = Camera.GetMain(World);
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(target.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The live object at <paramref name="path"/> when a tap at its centre would reach it, else null.</summary>
    public SceneObject? Reachable(string path)
    {
        var target = World.Find(path);
        if (target == null || !target.ActiveInHierarchy || ScreenPointOf(target) is not { } point) return null;
        for (var o = pointer.Raycast(World, point).Object; o != null; o = o.Parent)
            if (o == target) return target;
        return null;
    }

    /// <summary>Taps the control at <paramref name="path"/> if a player could; true when it did.</summary>
    public bool TryTap(string path, Func<SceneObject, bool>? ready = null)
    {
        if (Reachable(path) is not { } target || ready?.Invoke(target) == false) return false;
        TapAt(ScreenPointOf(target)!.Value);
        return true;
    }

    public void TapAt(Vector2 point)
    {
        World.Input.Press(point);
        Step();
        World.Input.Release(point);
        Step();
    }

    public void HoldAt(Vector2 point, float seconds)
    {
        World.Input.Press(point);
        StepSeconds(seconds);
        World.Input.Release(point);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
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

    /// <summary>The operating system for a headless run: it opens nothing and quits nothing.</summary>
    private sealed class QuietPlatform : IPlatformServices
    {
        public bool OpenUrl(string address) => true;

        public void Quit() { }
    }
}
