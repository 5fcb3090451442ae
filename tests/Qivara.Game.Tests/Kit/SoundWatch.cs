using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game.Tests.Kit;

/// <summary>
/// Listens to a harness's sound as a player hears it, frame by frame: every event started (with the frame and the
/// scene), the mix metered at the master (peak before and after the limiter, loudness), the music playing, and
/// what of the last scene still sounds after a scene change. Faults are gathered, not thrown, so one run reports
/// all it heard: more than one piece of music at once, a sound of the last scene still playing
/// <see cref="SceneSoundGrace"/> after the change, and a mix that reaches full scale.
/// </summary>
public sealed class SoundWatch : IWorldSystem, IDisposable
{
    public const string MusicBus = "bus:/Music";
    /// <summary>How long a sound of the scene before may go on into the next (a one-shot finishing, a fade).</summary>
    public const float SceneSoundGrace = 2f;
    /// <summary>The loudest a sample may come out (just under full scale), and the most the mix may ask of the
    /// limiter: a burst of taps may touch full scale (+1 dBFS), no more.</summary>
    public const float FullScale = 0.999f, MaxBeforeLimiter = 1.12f;

    private readonly GameHarness h;
    private readonly HashSet<string> faultKeys = new(StringComparer.Ordinal);
    private Scene? scene;
    private float sceneTime;
    private List<EventInstance> fromSceneBefore = new();

    public SoundWatch(GameHarness harness)
    {
        h = harness;
        Meter = new AudioMeter();
        h.Sound.OutputMeter = Meter;
        h.Sound.EventStarted += OnStarted;
        h.World.AddSystem(this);
        h.World.SceneLoaded += OnSceneLoaded;
        scene = h.World.ActiveScene;
    }

    // The scene before has just been taken down: whatever still sounds now is its, or the persistent objects'.
    private void OnSceneLoaded(Scene loaded, LoadSceneMode mode)
    {
        scene = loaded;
        sceneTime = 0f;
        fromSceneBefore = h.Sound.GetPlayingInstances().ToList();
    }

    public AudioMeter Meter { get; }
    public readonly List<(long Frame, string Scene, string Path)> Started = new();
    public readonly List<string> Faults = new();
    /// <summary>The loudest the mix got before the limiter, over the whole watch (linear).</summary>
    public float LoudestBeforeLimiter { get; private set; }
    /// <summary>The loudest sample that came out, over the whole watch (linear).</summary>
    public float Loudest { get; private set; }

    /// <summary>Starts the loudest figures and the loudness over again (the meter's peaks are read and cleared every frame).</summary>
    public void ResetLevels()
    {
        LoudestBeforeLimiter = Loudest = 0f;
        Meter.Reset();
    }
    /// <summary>Each scene seen and the music it played most of its time.</summary>
    public readonly Dictionary<string, HashSet<string>> MusicByScene = new(StringComparer.Ordinal);

    private void OnStarted(EventInstance i) => Started.Add((h.World.Clock.Frame, h.SceneName, i.Path));

    /// <summary>The events started since <paramref name="frame"/> (inclusive).</summary>
    public List<string> StartedSince(long frame) => Started.Where(s => s.Frame >= frame).Select(s => s.Path).ToList();

    public static bool IsMusic(EventInstance i) => i.BusPath.StartsWith(MusicBus, StringComparison.OrdinalIgnoreCase);

    public List<EventInstance> PlayingMusic() => h.Sound.GetPlayingInstances().Where(IsMusic).ToList();

    void IWorldSystem.Tick(World world, float deltaTime)
    {
        var playing = h.Sound.GetPlayingInstances();
        scene ??= world.ActiveScene;
        sceneTime += deltaTime;

        var music = playing.Where(IsMusic).ToList();
        if (music.Count > 1)
            Fault($"two pieces of music at once in '{scene.Name}'", $"{string.Join(" + ", music.Select(m => m.Path))} at {sceneTime:0.00} s in '{scene.Name}'");
        if (!MusicByScene.TryGetValue(scene.Name, out var set)) MusicByScene[scene.Name] = set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in music) set.Add(m.Path);

        if (sceneTime >= SceneSoundGrace && fromSceneBefore.Count > 0)
        {
            // A persistent object's sound (the intro's music across the intro's scenes) is no scene's leftover.
            var carried = world.FindObjectsOfType<SoundEmitterComponent>().Where(e => e.IsPlaying).Select(e => e.Instance).ToHashSet();
            foreach (var i in fromSceneBefore.Where(i => i.IsPlaying && !carried.Contains(i)))
                Fault($"left over {i.Path} in '{scene.Name}'", $"{i.Path} of the scene before still plays {sceneTime:0.0} s into '{scene.Name}'");
            fromSceneBefore.Clear();
        }

        LoudestBeforeLimiter = Math.Max(LoudestBeforeLimiter, Meter.PeakBeforeLimiter);
        Loudest = Math.Max(Loudest, Meter.Peak);
        // A burst of taps may push the mix into the limiter for a moment; it must never be driven hard, and what
        // comes out never reaches full scale.
        if (Meter.Peak >= FullScale || Meter.PeakBeforeLimiter >= MaxBeforeLimiter)
            Fault($"full scale in '{scene.Name}'", $"the mix reached {AudioMeter.ToDb(Meter.PeakBeforeLimiter):0.0} dBFS before the limiter ({AudioMeter.ToDb(Meter.Peak):0.0} dBFS out) at {sceneTime:0.00} s in '{scene.Name}' ({string.Join(", ", playing.Select(p => p.Path))})");
        Meter.ResetPeaks();
    }

    private void Fault(string key, string text)
    {
        if (faultKeys.Add(key)) Faults.Add(text);
    }

    public void Dispose()
    {
        h.Sound.EventStarted -= OnStarted;
        h.World.SceneLoaded -= OnSceneLoaded;
        h.Sound.OutputMeter = null;
        h.World.RemoveSystem(this);
    }
}
