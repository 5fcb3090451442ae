using System.Numerics;

namespace Qivara.Engine.Audio;

public enum PlaybackState
{
    Stopped,
    Playing,
}

/// <summary>One playing (or ready to play) copy of a sound event. An instance made for a path that no loaded
/// bank holds is invalid: every call on it does nothing. A released instance frees itself once it stops, and
/// is invalid from then on.</summary>
public sealed class EventInstance
{
    /// <summary>Gain changes glide over this many frames so volume and parameter moves do not click.</summary>
    internal const int RampFrames = 128;

    private readonly SoundSystem? system;
    private readonly EventDescription? description;
    private readonly float[] parameterValues = [];
    private readonly float[] trackGain = [];
    private readonly float[] trackTarget = [];
    private readonly int[] picked = [];

    private bool playing;
    private bool released;
    private bool freed;
    private bool fresh;
    private long playhead;
    private long startAt = -1;
    private int region = -1;
    private int pendingRegion = -1;
    private Vector3 position;
    private float volume = 1f;
    private float gainL;
    private float gainR;
    // The event's own fade: 1 at full, moving by fadeStep a frame; a stop that allows a fade ends at 0.
    private float fade = 1f;
    private float fadeStep;
    private bool stopWhenFaded;

    internal bool InActiveList;

    internal EventInstance(SoundSystem? system, EventDescription? description, string path)
    {
        this.system = system;
        this.description = description;
        Path = path;
        if (description is null) return;
        parameterValues = new float[description.Parameters.Length];
        for (var i = 0; i < parameterValues.Length; i++) parameterValues[i] = description.Parameters[i].Default;
        trackGain = new float[description.Tracks.Length];
        trackTarget = new float[description.Tracks.Length];
        picked = new int[description.Tracks.Length];
    }

    public string Path { get; }
    public bool IsValid => this.description is not null && !freed;
    public bool IsPlaying => IsValid && this.playing;
    public PlaybackState PlaybackState => IsPlaying ? PlaybackState.Playing : PlaybackState.Stopped;
    public bool IsReleased => this.released;
    internal EventDescription? Description => this.description;
    internal Bus? Bus => this.description?.Bus;
    /// <summary>The bus the event plays on ("" for an invalid instance).</summary>
    public string BusPath => this.description?.Bus.Path ?? "";

    /// <summary>Linear gain of this instance on top of the event's own.</summary>
    public float Volume
    {
        get => this.volume;
        set { if (IsValid) lock (this.system!.Gate) this.volume = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    }

    public Vector3 Position => this.position;

    /// <summary>Places the sound in the world; only events authored as spatial pan and fade with it.</summary>
    public void Set3DPosition(Vector3 position)
    {
        if (!IsValid) return;
        lock (this.system!.Gate) this.position = position;
    }

    /// <summary>Milliseconds on the event's timeline. Set before Start to start there.</summary>
    public int TimelinePosition
    {
        get
        {
            if (!IsValid) return 0;
            var frames = !this.playing && startAt >= 0 ? startAt : playhead;
            return (int)(frames * 1000 / SoundSystem.SampleRate);
        }
        set
        {
            if (!IsValid) return;
            var frames = (long)Math.Max(0, value) * SoundSystem.SampleRate / 1000;
            lock (this.system!.Gate)
            {
                if (this.playing) playhead = frames;
                else startAt = frames;
            }
        }
    }

    /// <summary>Starts from the beginning; an instance that is already playing restarts.</summary>
    public void Start()
    {
        if (!IsValid) return;
        var e = this.description!;
        lock (this.system!.Gate)
        {
            var explicitStart = startAt >= 0;
            playhead = explicitStart ? startAt : 0;
            startAt = -1;
            pendingRegion = -1;
            region = -1;
            if (e.Sections is { } sections)
            {
                region = sections.Select(Value(sections.Parameter));
                if (!explicitStart) playhead = sections.Regions[region].Start;
            }
            for (var t = 0; t < e.Tracks.Length; t++)
            {
                var track = e.Tracks[t];
                var count = track.Instruments.Length;
                picked[t] = count == 0 || track.Pick == TrackPick.All ? -1
                    : track.Pick == TrackPick.Cycle ? track.NextPick++ % count
                    : this.system.NextRandom(count);
            }
            fade = e.FadeInFrames > 0 ? 0f : 1f;
            fadeStep = e.FadeInFrames > 0 ? 1f / e.FadeInFrames : 0f;
            stopWhenFaded = false;
            this.playing = true;
            fresh = true;
            this.system.Activate(this);
        }
        this.system.RaiseStarted(this);
    }

    /// <summary>Stops at once, without a fade.</summary>
    public void Stop()
    {
        if (!IsValid) return;
        lock (this.system!.Gate) StopInternal();
    }

    /// <summary>Stops; with <paramref name="allowFadeOut"/> an event authored with a fade-out dies away over it first
    /// (it still plays meanwhile, <see cref="IsStopping"/>).</summary>
    public void Stop(bool allowFadeOut)
    {
        if (!IsValid) return;
        lock (this.system!.Gate) StopInternal(allowFadeOut);
    }

    /// <summary>Fading out towards a stop.</summary>
    public bool IsStopping => IsPlaying && stopWhenFaded;

    /// <summary>Lets the instance go: it frees itself now if stopped, else when it stops.</summary>
    public void Release()
    {
        if (!IsValid) return;
        lock (this.system!.Gate)
        {
            this.released = true;
            if (!this.playing) freed = true;
        }
    }

    public void SetParameter(string name, float value)
    {
        if (!IsValid) return;
        var e = this.description!;
        var index = e.FindParameter(name);
        if (index < 0)
        {
            this.system!.WarnOnce($"param:{e.Path}:{name}", $"Sound event \"{e.Path}\" has no parameter \"{name}\"");
            return;
        }
        var p = e.Parameters[index];
        if (p.Global is not null)
        {
            this.system!.WarnOnce($"gparam:{e.Path}:{name}", $"Sound parameter \"{name}\" is global; set it on the sound system");
            return;
        }
        if (!float.IsFinite(value)) return;
        lock (this.system!.Gate) parameterValues[index] = Math.Clamp(value, p.Min, p.Max);
    }

    /// <summary>The value the event sees: a local value, or the global one for global parameters. 0 when unknown.</summary>
    public float GetParameter(string name)
    {
        if (!IsValid) return 0f;
        var index = this.description!.FindParameter(name);
        return index < 0 ? 0f : Value(new ParameterRef(index));
    }

    internal bool IsFreed => freed;

    internal void StopInternal()
    {
        this.playing = false;
        if (this.released) freed = true;
    }

    internal void StopInternal(bool allowFadeOut)
    {
        if (!this.playing) return;
        var frames = this.description!.FadeOutFrames;
        if (!allowFadeOut || frames <= 0 || fade <= 0f)
        {
            StopInternal();
            return;
        }
        stopWhenFaded = true;
        fadeStep = -1f / frames;
    }

    private float Value(ParameterRef r)
    {
        var p = this.description!.Parameters[r.Index];
        var v = p.Global?.Value ?? parameterValues[r.Index];
        return Math.Clamp(v, p.Min, p.Max);
    }

    /// <summary>Renders n frames of this instance into scratch (cleared by the caller), advancing the timeline,
    /// then adds them to the bus with the instance's gain and pan.</summary>
    internal void Render(float[] scratch, float[] busBuffer, int n, Vector3 listener)
    {
        var e = this.description!;
        for (var t = 0; t < e.Tracks.Length; t++)
        {
            var track = e.Tracks[t];
            var g = track.Gain * (track.Curve is { } c ? c.Evaluate(Value(c.Parameter)) : 1f);
            trackTarget[t] = g;
            if (fresh) trackGain[t] = g;
        }

        var done = 0;
        // The end test runs before the length test, so an event that ends exactly at a chunk edge stops now.
        while (this.playing)
        {
            long end;
            long loopStart;
            if (e.Sections is { } sections)
            {
                var wanted = sections.Select(Value(sections.Parameter));
                if (wanted != region)
                {
                    if (sections.AtRegionEnd) pendingRegion = wanted;
                    else
                    {
                        region = wanted;
                        pendingRegion = -1;
                        playhead = sections.Regions[wanted].Start;
                    }
                }
                else pendingRegion = -1;
                end = sections.Regions[region].End;
                loopStart = sections.Regions[pendingRegion >= 0 ? pendingRegion : region].Start;
            }
            else if (e.LoopEnd > 0)
            {
                end = e.LoopEnd;
                loopStart = e.LoopStart;
            }
            else
            {
                end = e.Length;
                loopStart = -1;
            }

            if (playhead >= end)
            {
                if (loopStart < 0 || loopStart >= end && pendingRegion < 0)
                {
                    StopInternal();
                    break;
                }
                playhead = loopStart;
                if (pendingRegion >= 0)
                {
                    region = pendingRegion;
                    pendingRegion = -1;
                }
                continue;
            }

            if (done == n) break;
            var seg = (int)Math.Min(n - done, end - playhead);
            MixSegment(scratch, done, seg);
            playhead += seg;
            done += seg;
        }

        for (var t = 0; t < trackGain.Length; t++) trackGain[t] = trackTarget[t];

        if (fadeStep != 0f)
        {
            fade = Math.Clamp(fade + fadeStep * n, 0f, 1f);
            if (fade is 0f or 1f) fadeStep = 0f;
        }

        // Instance gain and pan, gliding from the last chunk's values.
        var gain = this.volume * e.Gain * fade;
        var panL = 1f;
        var panR = 1f;
        if (e.Spatial is { } sp)
        {
            var d = Vector3.Distance(this.position, listener);
            float att;
            if (d <= sp.MinDistance) att = 1f;
            else if (d >= sp.MaxDistance) att = 0f;
            else att = 1f - (d - sp.MinDistance) / (sp.MaxDistance - sp.MinDistance);
            gain *= att;
            var pan = sp.PanSpread > 0 ? Math.Clamp((this.position.X - listener.X) / sp.PanSpread, -1f, 1f) : 0f;
            if (pan > 0) panL = MathF.Cos(pan * MathF.PI / 2);
            else if (pan < 0) panR = MathF.Cos(-pan * MathF.PI / 2);
        }
        var targetL = gain * panL;
        var targetR = gain * panR;
        if (fresh)
        {
            gainL = targetL;
            gainR = targetR;
            fresh = false;
        }
        var ramp = Math.Min(n, RampFrames);
        var stepL = (targetL - gainL) / ramp;
        var stepR = (targetR - gainR) / ramp;
        for (var i = 0; i < n; i++)
        {
            float gl, gr;
            if (i < ramp)
            {
                gl = gainL + stepL * i;
                gr = gainR + stepR * i;
            }
            else
            {
                gl = targetL;
                gr = targetR;
            }
            busBuffer[2 * i] += scratch[2 * i] * gl;
            busBuffer[2 * i + 1] += scratch[2 * i + 1] * gr;
        }
        gainL = targetL;
        gainR = targetR;
        if (stopWhenFaded && fade <= 0f) StopInternal();
    }

    private void MixSegment(float[] dst, int offset, int count)
    {
        var e = this.description!;
        var from = playhead;
        var to = playhead + count;
        for (var t = 0; t < e.Tracks.Length; t++)
        {
            var g0 = trackGain[t];
            var g1 = trackTarget[t];
            if (g0 == 0f && g1 == 0f) continue;
            var step = (g1 - g0) / RampFrames;
            var instruments = e.Tracks[t].Instruments;
            for (var n = 0; n < instruments.Length; n++)
            {
                if (picked[t] >= 0 && n != picked[t]) continue;
                var inst = instruments[n];
                var s = inst.Start;
                var a = Math.Max(from, s);
                var b = Math.Min(to, s + inst.Length);
                if (a >= b) continue;
                var sample = inst.Sample;
                var data = sample.Data;
                if (data is null) continue;
                var frames = sample.Frames;
                var loop = inst.LoopEnd > inst.LoopStart && inst.LoopStart >= 0;
                var loopLen = inst.LoopEnd - inst.LoopStart;
                var stereo = sample.Channels == 2;
                for (var tl = a; tl < b; tl++)
                {
                    var pos = (tl - s) * inst.Ratio + inst.Offset;
                    if (loop && pos >= inst.LoopEnd) pos = inst.LoopStart + (pos - inst.LoopStart) % loopLen;
                    var i0 = (int)pos;
                    if (i0 >= frames) break;
                    var i1 = i0 + 1;
                    if (i1 >= frames || loop && i1 >= inst.LoopEnd) i1 = loop ? (int)inst.LoopStart : i0;
                    var frac = (float)(pos - i0);
                    var k = offset + (int)(tl - from);
                    var gk = k < RampFrames ? g0 + step * k : g1;
                    // Samples are kept as 16-bit numbers; scaling by a power of two mixes exactly as floats would.
                    var gain = gk * inst.Gain * (1f / 32768f);
                    if (stereo)
                    {
                        var l0 = data[2 * i0];
                        var r0 = data[2 * i0 + 1];
                        dst[2 * k] += (l0 + (data[2 * i1] - l0) * frac) * gain;
                        dst[2 * k + 1] += (r0 + (data[2 * i1 + 1] - r0) * frac) * gain;
                    }
                    else
                    {
                        var v0 = data[i0];
                        var v = (v0 + (data[i1] - v0) * frac) * gain;
                        dst[2 * k] += v;
                        dst[2 * k + 1] += v;
                    }
                }
            }
        }
    }
}
