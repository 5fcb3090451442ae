using System.Numerics;

namespace Qivara.Engine.Audio;

/// <summary>The game's sound engine: banks of events by path, instances, global parameters, buses and a
/// software mixer producing interleaved 48 kHz stereo float.
/// <para>Everything runs on the game thread. Time moves only through <see cref="Render"/>: a timeline is
/// exactly the number of frames mixed for it. Every state change takes <see cref="Gate"/>, as does Render,
/// so a host that one day pulls from a device thread needs nothing more than that lock.</para></summary>
public sealed class SoundSystem : IWorldSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    /// <summary>Render works in chunks of this many frames; gains are re-evaluated once per chunk.</summary>
    internal const int ChunkFrames = 512;
    /// <summary>Output above this level is bent smoothly towards full scale instead of clipping.</summary>
    public const float LimiterKnee = 0.8f;

    private readonly Action<LogLevel, string> log;
    private readonly SoundBankLoader loader;
    private readonly Dictionary<string, SoundBank?> banks = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, EventDescription> events = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Bus> buses = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GlobalParameter> globals = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<SampleData> pendingSamples = new();
    private readonly List<EventInstance> active = new(256);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly float[] scratch = new float[ChunkFrames * Channels];
    private Bus[] busOrder;
    private int samplesTotal;
    private int samplesLoaded;
    private bool suspended;
    private uint random;

    /// <param name="contentRoot">The game's content folder; banks live in its "Audio" folder.</param>
    /// <param name="log">Receives warnings and errors; nothing is thrown over content.</param>
    /// <param name="seed">Seeds the choice of "random" track instruments, so a run can be replayed.</param>
    public SoundSystem(string contentRoot, Action<LogLevel, string>? log = null, uint seed = 1)
    {
        this.random = seed == 0 ? 0x9E3779B9u : seed;
        ContentRoot = contentRoot;
        this.log = log ?? ((_, _) => { });
        loader = new SoundBankLoader(this, Path.Combine(contentRoot, "Audio"));
        Master = new Bus(this, Bus.MasterPath, null) { Buffer = new float[ChunkFrames * Channels] };
        this.buses[Bus.MasterPath] = Master;
        busOrder = [Master];
    }

    internal object Gate { get; } = new();
    public string ContentRoot { get; }
    public Bus Master { get; }
    /// <summary>Where the ears are; spatial events pan and fade relative to it.</summary>
    public Vector3 ListenerPosition { get; set; }
    /// <summary>Pumped from Update; null means nothing pulls (tests call Render themselves).</summary>
    public IAudioOutput? Output { get; set; }
    /// <summary>How many sample files one Update decodes, so loading spreads over frames the same way each run.</summary>
    public int SampleFilesPerUpdate { get; set; } = 4;
    public bool IsMixerSuspended => suspended;
    public int PlayingInstanceCount
    {
        get { lock (Gate) return active.Count(i => i.IsPlaying); }
    }

    /// <summary>The instances playing now (a copy; for meters, tools and tests).</summary>
    public IReadOnlyList<EventInstance> GetPlayingInstances()
    {
        lock (Gate) return [.. active.Where(i => i.IsPlaying)];
    }

    /// <summary>Told of every start of an event instance (restarts too), after it has started.</summary>
    public event Action<EventInstance>? EventStarted;

    /// <summary>When set, measures everything Render puts out (and the level before the limiter).</summary>
    public AudioMeter? OutputMeter { get; set; }

    internal void RaiseStarted(EventInstance instance) => EventStarted?.Invoke(instance);

    // ---- banks ----

    /// <summary>Loads the bank's events at once and queues its sample data, which Update decodes a few files at
    /// a time. A missing or broken bank is logged and counts as done, so nothing waits on it forever.</summary>
    public void LoadBank(string? name)
    {
        if (name is null)
        {
            Log(LogLevel.Warning, "A sound bank without a name was asked for; not loaded");
            return;
        }
        lock (Gate)
        {
            if (this.banks.ContainsKey(name)) return;
            var bank = loader.Load(name);
            this.banks[name] = bank;
            if (bank is null) return;
            foreach (var e in bank.Events)
            {
                if (this.events.TryGetValue(e.Path, out var old))
                    Log(LogLevel.Warning, $"Sound event \"{e.Path}\" of bank \"{bank.Name}\" replaces the one of bank \"{old.BankName}\"");
                this.events[e.Path] = e;
            }
            foreach (var s in bank.Samples)
            {
                pendingSamples.Enqueue(s);
                samplesTotal++;
            }
            Log(LogLevel.Info, $"Sound bank \"{bank.Name}\" loaded: {bank.Events.Count} events, {bank.Samples.Count} samples");
        }
    }

    public bool HasBankLoaded(string name)
    {
        lock (Gate) return this.banks.TryGetValue(name, out var b) && b is not null;
    }

    /// <summary>True once every requested bank has been dealt with (loaded, or failed and logged).</summary>
    public bool AllBanksLoaded => true;

    public bool IsSampleDataLoading
    {
        get { lock (Gate) return pendingSamples.Count > 0; }
    }

    /// <summary>0..1 over all sample files requested so far; 1 when there are none.</summary>
    public float SampleDataProgress
    {
        get { lock (Gate) return samplesTotal == 0 ? 1f : (float)samplesLoaded / samplesTotal; }
    }

    /// <summary>Decodes all queued sample data now (tools and tests).</summary>
    public void LoadAllSampleData()
    {
        lock (Gate) while (pendingSamples.Count > 0) LoadNextSample();
    }

    public bool HasEvent(string path)
    {
        lock (Gate) return this.events.ContainsKey(path);
    }

    public IReadOnlyList<string> GetEventPaths()
    {
        lock (Gate) return [.. this.events.Keys.Order(StringComparer.Ordinal)];
    }

    // ---- events ----

    /// <summary>A new stopped instance; for an unknown path an invalid one (logged once per path).</summary>
    public EventInstance CreateInstance(string path)
    {
        lock (Gate)
        {
            if (this.events.TryGetValue(path ?? "", out var description)) return new EventInstance(this, description, description.Path);
            WarnOnce("event:" + path, $"Sound event \"{path}\" not found in the loaded banks");
            return new EventInstance(null, null, path ?? "");
        }
    }

    /// <summary>Fire and forget: starts a released instance at a position.</summary>
    public void PlayOneShot(string path, Vector3 position)
    {
        var instance = CreateInstance(path);
        instance.Set3DPosition(position);
        instance.Start();
        instance.Release();
    }

    public void PlayOneShot(string path) => PlayOneShot(path, ListenerPosition);

    // ---- global parameters ----

    public void SetGlobalParameter(string name, float value)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(value)) return;
        lock (Gate) EnsureGlobal(name, 0f).Value = value;
    }

    /// <summary>The last value set, or the default of the first event that declared it; 0 when unknown.</summary>
    public float GetGlobalParameter(string name)
    {
        lock (Gate) return globals.TryGetValue(name ?? "", out var g) ? g.Value : 0f;
    }

    // ---- buses ----

    /// <summary>The bus at a path; an invalid handle when no loaded bank defines it.</summary>
    public Bus GetBus(string path)
    {
        lock (Gate)
        {
            if (this.buses.TryGetValue(NormalizeBusPath(path ?? ""), out var bus)) return bus;
            WarnOnce("bus:" + path, $"Sound bus \"{path}\" not found");
            return new Bus(null, path ?? "", null);
        }
    }

    // ---- mixer ----

    /// <summary>Stops the mixer: Render gives silence and no timeline moves until resumed.</summary>
    public void SuspendMixer()
    {
        lock (Gate) suspended = true;
    }

    public void ResumeMixer()
    {
        lock (Gate) suspended = false;
    }

    /// <summary>Attached to a world, the sound system advances with its frames.</summary>
    void IWorldSystem.Tick(World world, float deltaTime) => Update(deltaTime);

    /// <summary>Once per frame: decodes a little queued sample data, lets the output pull, drops freed instances.</summary>
    public void Update(double deltaSeconds)
    {
        try
        {
            lock (Gate)
            {
                for (var i = 0; i < SampleFilesPerUpdate && pendingSamples.Count > 0; i++) LoadNextSample();
            }
            Output?.Pump(this, deltaSeconds);
            lock (Gate) Compact();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in sound must not end the frame, let alone the game; one line tells of it, not one a frame.
            if (!tickFaultLogged)
            {
                tickFaultLogged = true;
                Log(LogLevel.Error, $"Sound stopped a frame on an unexpected fault: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private bool tickFaultLogged;

    /// <summary>Mixes interleaved stereo frames (buffer length must be even), advancing every playing timeline
    /// by buffer.Length / 2 frames.</summary>
    public void Render(Span<float> buffer)
    {
        if ((buffer.Length & 1) != 0) throw new ArgumentException("interleaved stereo needs an even length", nameof(buffer));
        lock (Gate)
        {
            if (suspended)
            {
                buffer.Clear();
                return;
            }
            var frames = buffer.Length / Channels;
            var offset = 0;
            while (offset < frames)
            {
                var n = Math.Min(ChunkFrames, frames - offset);
                RenderChunk(buffer.Slice(offset * Channels, n * Channels), n);
                offset += n;
            }
            Compact();
            OutputMeter?.Add(buffer);
        }
    }

    /// <summary>Renders into 16-bit PCM through a caller-owned float buffer of the same sample count.</summary>
    public void RenderPcm16(Span<short> destination, Span<float> floatScratch)
    {
        var scratch = floatScratch[..destination.Length];
        Render(scratch);
        Pcm16.FromFloat(scratch, destination);
    }

    private void RenderChunk(Span<float> output, int n)
    {
        var samples = n * Channels;
        foreach (var bus in busOrder) Array.Clear(bus.Buffer, 0, samples);

        for (var i = 0; i < active.Count; i++)
        {
            var instance = active[i];
            if (!instance.IsPlaying) continue;
            Array.Clear(this.scratch, 0, samples);
            instance.Render(this.scratch, instance.Bus!.Buffer, n, ListenerPosition);
        }

        // Children come before parents in busOrder, so each bus is complete when it is folded into its parent.
        foreach (var bus in busOrder)
        {
            var target = bus.TargetGain;
            var current = bus.CurrentGain;
            var ramp = Math.Min(n, EventInstance.RampFrames);
            var step = (target - current) / ramp;
            var src = bus.Buffer;
            if (bus.Parent is { } parent)
            {
                var dst = parent.Buffer;
                for (var f = 0; f < n; f++)
                {
                    var g = f < ramp ? current + step * f : target;
                    dst[2 * f] += src[2 * f] * g;
                    dst[2 * f + 1] += src[2 * f + 1] * g;
                }
            }
            else
            {
                var meter = OutputMeter;
                var loudest = 0f;
                for (var f = 0; f < n; f++)
                {
                    var g = f < ramp ? current + step * f : target;
                    var l = src[2 * f] * g;
                    var r = src[2 * f + 1] * g;
                    if (meter != null) loudest = MathF.Max(loudest, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
                    output[2 * f] = Limit(l);
                    output[2 * f + 1] = Limit(r);
                }
                if (meter != null && loudest > meter.PeakBeforeLimiter) meter.PeakBeforeLimiter = loudest;
            }
            bus.CurrentGain = target;
        }
    }

    private static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        if (!float.IsFinite(a)) return 0f;
        var bent = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee));
        return x < 0 ? -bent : bent;
    }

    // ---- internals ----

    internal void Log(LogLevel level, string message) => this.log(level, message);

    internal void WarnOnce(string key, string message)
    {
        lock (Gate)
        {
            if (!warned.Add(key)) return;
        }
        this.log(LogLevel.Warning, message);
    }

    internal void Activate(EventInstance instance)
    {
        if (instance.InActiveList) return;
        instance.InActiveList = true;
        active.Add(instance);
    }

    internal void StopAllOnBus(Bus bus, bool allowFadeOut = false)
    {
        lock (Gate)
        {
            foreach (var i in active)
                if (i.IsPlaying && i.Bus!.IsUnder(bus)) i.StopInternal(allowFadeOut);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var i = active[read];
            if (i.IsPlaying) active[write++] = i;
            else i.InActiveList = false;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }

    private void LoadNextSample()
    {
        var sample = pendingSamples.Dequeue();
        samplesLoaded++;
        SoundBankLoader.LoadSampleData(sample, this);
    }

    /// <summary>Uniform in [0, count), from the system's own seeded xorshift.</summary>
    internal int NextRandom(int count)
    {
        this.random ^= this.random << 13;
        this.random ^= this.random >> 17;
        this.random ^= this.random << 5;
        return (int)(this.random % (uint)count);
    }

    internal GlobalParameter EnsureGlobal(string name, float initial)
    {
        if (globals.TryGetValue(name, out var g)) return g;
        g = new GlobalParameter(name) { Value = initial };
        globals[name] = g;
        return g;
    }

    internal static string NormalizeBusPath(string path)
    {
        var p = path.Trim();
        while (p.Length > Bus.MasterPath.Length && p.EndsWith('/')) p = p[..^1];
        return p;
    }

    /// <summary>The bus at a path, made with its parents when new; null for a path outside "bus:/".</summary>
    internal Bus? EnsureBus(string path)
    {
        var p = NormalizeBusPath(path ?? "");
        if (!p.StartsWith(Bus.MasterPath, StringComparison.OrdinalIgnoreCase) || p.Contains("//", StringComparison.Ordinal)) return null;
        if (this.buses.TryGetValue(p, out var bus)) return bus;
        var cut = p.LastIndexOf('/');
        var parentPath = cut < Bus.MasterPath.Length ? Bus.MasterPath : p[..cut];
        var parent = EnsureBus(parentPath)!;
        bus = new Bus(this, p, parent) { Buffer = new float[ChunkFrames * Channels] };
        this.buses[p] = bus;
        busOrder = [.. this.buses.Values.OrderByDescending(b => b.Depth).ThenBy(b => b.Path, StringComparer.OrdinalIgnoreCase)];
        return bus;
    }
}
