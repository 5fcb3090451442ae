/*
 * Plays one copy of a sound event. The control methods change timeline, parameter and gain state
 * under the sound system's Gate, and Start hands the instance to the system through Activate.
 * Render then works chunk by chunk: it sets track targets, walks the playhead through ends, loops
 * and regions, has MixSegment mix each unbroken span into scratch, and adds the result to the bus
 * with gain and pan. Positions are frames at SoundSystem.SampleRate, and buffers hold interleaved
 * left and right samples. Every stop goes through StopInternal, which also frees a released
 * instance.
 */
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

    private readonly SoundSystem? _system;
    private readonly EventDescription? _event;
    private readonly float[] _params = [];
    /// <summary>
    /// Gain each track had when the last chunk ended; Render glides from here to _trackTarget.
    /// </summary>
    private readonly float[] _trackGain = [];
    private readonly float[] _trackTarget = [];
    /// <summary>
    /// Index of the one instrument that sounds on each track, chosen at Start; -1 lets all of them
    /// sound.
    /// </summary>
    private readonly int[] _picked = [];

    private bool _playing;
    private bool _released;
    private bool _freed;
    /// <summary>
    /// Set by Start and cleared by the first Render after it, which then jumps to its target gains
    /// instead of gliding from values left by an earlier play.
    /// </summary>
    private bool _fresh;
    private long _playhead;
    /// <summary>
    /// Frame at which the next Start begins, used up by that Start; -1 means none was set.
    /// </summary>
    private long _startAt = -1;
    /// <summary>
    /// Index into the sections' regions. Start must set it before Render runs, because Render
    /// indexes with it; it stays -1 for an event without sections.
    /// </summary>
    private int _region = -1;
    /// <summary>
    /// Region to enter when the current one ends, or -1 when no change is waiting.
    /// </summary>
    private int _pendingRegion = -1;
    private Vector3 _position;
    private float _volume = 1f;
    private float _gainL;
    private float _gainR;

    internal bool InActiveList;

    internal EventInstance(SoundSystem? system, EventDescription? description, string path)
    {
        _system = system;
        _event = description;
        Path = path;
        if (description is null) return;
        _params = new float[description.Parameters.Length];
        for (var i = 0; i < _params.Length; i++) _params[i] = description.Parameters[i].Default;
        _trackGain = new float[description.Tracks.Length];
        _trackTarget = new float[description.Tracks.Length];
        _picked = new int[description.Tracks.Length];
    }

    public string Path { get; }
    public bool IsValid => _event is not null && !_freed;
    public bool IsPlaying => IsValid && _playing;
    public PlaybackState PlaybackState => IsPlaying ? PlaybackState.Playing : PlaybackState.Stopped;
    public bool IsReleased => _released;
    internal EventDescription? Description => _event;
    internal Bus? Bus => _event?.Bus;

    /// <summary>Linear gain of this instance on top of the event's own.</summary>
    public float Volume
    {
        get => _volume;
        // Negative and non-finite values become 0, so a NaN cannot reach the mix.
        set { if (IsValid) lock (_system!.Gate) _volume = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    }

    public Vector3 Position => _position;

    /// <summary>Places the sound in the world; only events authored as spatial pan and fade with it.</summary>
    public void Set3DPosition(Vector3 position)
    {
        if (!IsValid) return;
        lock (_system!.Gate) _position = position;
    }

    /// <summary>Milliseconds on the event's timeline. Set before Start to start there.</summary>
    public int TimelinePosition
    {
        get
        {
            if (!IsValid) return 0;
            // While stopped, a position waiting for Start is reported; otherwise the playhead,
            // which after a stop is where playback ended.
            var frames = !_playing && _startAt >= 0 ? _startAt : _playhead;
            return (int)(frames * 1000 / SoundSystem.SampleRate);
        }
        set
        {
            if (!IsValid) return;
            // Widening to long before the multiplication keeps large millisecond values from
            // overflowing int.
            var frames = (long)Math.Max(0, value) * SoundSystem.SampleRate / 1000;
            lock (_system!.Gate)
            {
                // A seek while playing leaves the region as it is: a playhead past that region's
                // end is sent to a region start by the next Render.
                if (_playing) _playhead = frames;
                else _startAt = frames;
            }
        }
    }

    /// <summary>Starts from the beginning; an instance that is already playing restarts.</summary>
    public void Start()
    {
        if (!IsValid) return;
        var e = _event!;
        lock (_system!.Gate)
        {
            var explicitStart = _startAt >= 0;
            _playhead = explicitStart ? _startAt : 0;
            _startAt = -1;
            _pendingRegion = -1;
            _region = -1;
            // The region follows the parameter even when a start position was set; only the
            // playhead then keeps the caller's value.
            if (e.Sections is { } sections)
            {
                _region = sections.Select(Value(sections.Parameter));
                if (!explicitStart) _playhead = sections.Regions[_region].Start;
            }
            for (var t = 0; t < e.Tracks.Length; t++)
            {
                var track = e.Tracks[t];
                var count = track.Instruments.Length;
                // The empty-track test comes first, so neither the modulo nor NextRandom gets a
                // count of 0. NextPick lives on the track, so instances sharing the description
                // advance one cycle: with three instruments, successive starts pick 0, 1, 2, 0.
                _picked[t] = count == 0 || track.Pick == TrackPick.All ? -1
                    : track.Pick == TrackPick.Cycle ? track.NextPick++ % count
                    : _system.NextRandom(count);
            }
            _playing = true;
            _fresh = true;
            _system.Activate(this);
        }
    }

    /// <summary>Stops at once, without a fade.</summary>
    public void Stop()
    {
        if (!IsValid) return;
        lock (_system!.Gate) StopInternal();
    }

    /// <summary>Lets the instance go: it frees itself now if stopped, else when it stops.</summary>
    public void Release()
    {
        if (!IsValid) return;
        lock (_system!.Gate)
        {
            _released = true;
            if (!_playing) _freed = true;
        }
    }

    /// <summary>
    /// Sets a local parameter, clamped to its declared range. Unknown and global names are refused
    /// with a warning given once per event and name; non-finite values are ignored.
    /// </summary>
    public void SetParameter(string name, float value)
    {
        if (!IsValid) return;
        var e = _event!;
        var index = e.FindParameter(name);
        if (index < 0)
        {
            _system!.WarnOnce($"param:{e.Path}:{name}", $"Sound event \"{e.Path}\" has no parameter \"{name}\"");
            return;
        }
        var p = e.Parameters[index];
        if (p.Global is not null)
        {
            _system!.WarnOnce($"gparam:{e.Path}:{name}", $"Sound parameter \"{name}\" is global; set it on the sound system");
            return;
        }
        if (!float.IsFinite(value)) return;
        lock (_system!.Gate) _params[index] = Math.Clamp(value, p.Min, p.Max);
    }

    /// <summary>The value the event sees: a local value, or the global one for global parameters. 0 when unknown.</summary>
    public float GetParameter(string name)
    {
        if (!IsValid) return 0f;
        var index = _event!.FindParameter(name);
        return index < 0 ? 0f : Value(new ParameterRef(index));
    }

    internal bool IsFreed => _freed;

    /// <summary>
    /// Takes no lock itself; Stop calls it while holding the Gate.
    /// </summary>
    internal void StopInternal()
    {
        _playing = false;
        if (_released) _freed = true;
    }

    private float Value(ParameterRef r)
    {
        var p = _event!.Parameters[r.Index];
        var v = p.Global?.Value ?? _params[r.Index];
        // A global value may lie outside the range this event declares, so it is clamped on
        // reading: a global 5 reads as 1 in an event whose range is 0 to 1.
        return Math.Clamp(v, p.Min, p.Max);
    }

    /// <summary>Renders n frames of this instance into scratch (cleared by the caller), advancing the timeline,
    /// then adds them to the bus with the instance's gain and pan.</summary>
    internal void Render(float[] scratch, float[] busBuffer, int n, Vector3 listener)
    {
        var e = _event!;
        for (var t = 0; t < e.Tracks.Length; t++)
        {
            var track = e.Tracks[t];
            var g = track.Gain * (track.Curve is { } c ? c.Evaluate(Value(c.Parameter)) : 1f);
            _trackTarget[t] = g;
            if (_fresh) _trackGain[t] = g;
        }

        // Frames of the chunk mixed so far. An event with 200 frames left in a chunk of 400 mixes
        // 200 and stops; the rest of scratch stays as the caller cleared it.
        var done = 0;
        // The end test runs before the length test, so an event that ends exactly at a chunk edge stops now.
        while (_playing)
        {
            long end;
            long loopStart;
            if (e.Sections is { } sections)
            {
                var wanted = sections.Select(Value(sections.Parameter));
                if (wanted != _region)
                {
                    // The current region plays on to its end. If the parameter moves back before
                    // then, the else branch below drops the waiting change.
                    if (sections.AtRegionEnd) _pendingRegion = wanted;
                    else
                    {
                        _region = wanted;
                        _pendingRegion = -1;
                        _playhead = sections.Regions[wanted].Start;
                    }
                }
                else _pendingRegion = -1;
                end = sections.Regions[_region].End;
                // With nothing pending, a region loops onto its own start.
                loopStart = sections.Regions[_pendingRegion >= 0 ? _pendingRegion : _region].Start;
            }
            else if (e.LoopEnd > 0)
            {
                end = e.LoopEnd;
                loopStart = e.LoopStart;
            }
            else
            {
                end = e.Length;
                // No loop: reaching the end stops the instance.
                loopStart = -1;
            }

            if (_playhead >= end)
            {
                // A loop start at or past the end would make this loop spin forever, so it stops
                // instead. A pending region is exempt because its start may rightly lie later:
                // leaving 0..100 for 200..300 jumps to 200, and the next pass uses 300 as the end.
                if (loopStart < 0 || loopStart >= end && _pendingRegion < 0)
                {
                    StopInternal();
                    break;
                }
                _playhead = loopStart;
                if (_pendingRegion >= 0)
                {
                    _region = _pendingRegion;
                    _pendingRegion = -1;
                }
                continue;
            }

            if (done == n) break;
            var seg = (int)Math.Min(n - done, end - _playhead);
            // MixSegment reads _playhead as the segment's start, so the playhead moves only
            // afterwards.
            MixSegment(scratch, done, seg);
            _playhead += seg;
            done += seg;
        }

        // Done after the loop, so that all segments of the chunk follow the same glide.
        for (var t = 0; t < _trackGain.Length; t++) _trackGain[t] = _trackTarget[t];

        // Instance gain and pan, gliding from the last chunk's values.
        var gain = _volume * e.Gain;
        var panL = 1f;
        var panR = 1f;
        if (e.Spatial is { } sp)
        {
            var d = Vector3.Distance(_position, listener);
            float att;
            // Linear fade: with distances 2 and 10, a source 4 away gets 1 - 2/8 = 0.75. The
            // division is reached only strictly between the two limits, so its divisor is not
            // zero.
            if (d <= sp.MinDistance) att = 1f;
            else if (d >= sp.MaxDistance) att = 0f;
            else att = 1f - (d - sp.MinDistance) / (sp.MaxDistance - sp.MinDistance);
            gain *= att;
            // Only the X offset pans, and the near side keeps full gain. With a spread of 10, a
            // source 5 to the right gives pan 0.5 and left gain cos(45°), about 0.71.
            var pan = sp.PanSpread > 0 ? Math.Clamp((_position.X - listener.X) / sp.PanSpread, -1f, 1f) : 0f;
            if (pan > 0) panL = MathF.Cos(pan * MathF.PI / 2);
            else if (pan < 0) panR = MathF.Cos(-pan * MathF.PI / 2);
        }
        var targetL = gain * panL;
        var targetR = gain * panR;
        if (_fresh)
        {
            _gainL = targetL;
            _gainR = targetR;
            _fresh = false;
        }
        // A chunk shorter than RampFrames squeezes the glide into its own length.
        var ramp = Math.Min(n, RampFrames);
        var stepL = (targetL - _gainL) / ramp;
        var stepR = (targetR - _gainR) / ramp;
        for (var i = 0; i < n; i++)
        {
            float gl, gr;
            if (i < ramp)
            {
                gl = _gainL + stepL * i;
                gr = _gainR + stepR * i;
            }
            else
            {
                gl = targetL;
                gr = targetR;
            }
            busBuffer[2 * i] += scratch[2 * i] * gl;
            busBuffer[2 * i + 1] += scratch[2 * i + 1] * gr;
        }
        _gainL = targetL;
        _gainR = targetR;
    }

    /// <summary>
    /// Adds count frames, starting at the playhead, to dst from frame offset on; offset is counted
    /// from the start of the chunk.
    /// </summary>
    private void MixSegment(float[] dst, int offset, int count)
    {
        var e = _event!;
        var from = _playhead;
        var to = _playhead + count;
        for (var t = 0; t < e.Tracks.Length; t++)
        {
            var g0 = _trackGain[t];
            var g1 = _trackTarget[t];
            // Skipped only when both ends are silent, so a track fading to 0 still gets its glide.
            if (g0 == 0f && g1 == 0f) continue;
            var step = (g1 - g0) / RampFrames;
            var instruments = e.Tracks[t].Instruments;
            for (var n = 0; n < instruments.Length; n++)
            {
                if (_picked[t] >= 0 && n != _picked[t]) continue;
                var inst = instruments[n];
                var s = inst.Start;
                // Overlap of the segment with the instrument's span: a segment 120..200 and an
                // instrument at 100 lasting 50 give 120..150.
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
                    // Frames before the loop start play once. For a loop 100..200, position 350
                    // wraps to 100 + 250 % 100 = 150.
                    if (loop && pos >= inst.LoopEnd) pos = inst.LoopStart + (pos - inst.LoopStart) % loopLen;
                    var i0 = (int)pos;
                    // Past the sample's last frame, the rest of the instrument's span is silent.
                    if (i0 >= frames) break;
                    var i1 = i0 + 1;
                    // The neighbour for interpolation: at the loop's end it is the loop start,
                    // which joins the seam; at the end of an unlooped sample it is the last frame
                    // itself.
                    if (i1 >= frames || loop && i1 >= inst.LoopEnd) i1 = loop ? (int)inst.LoopStart : i0;
                    var frac = (float)(pos - i0);
                    var k = offset + (int)(tl - from);
                    // k counts from the chunk start, not the segment start, so the glide carries
                    // on across loop jumps.
                    var gk = k < RampFrames ? g0 + step * k : g1;
                    var gain = gk * inst.Gain;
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
