namespace Qivara.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, parameters, transitions,
/// keyframe tracks on the object and its children, and events that call operations on the object by name.
/// It advances in the animation step of the frame, after the timed routines.
/// <para>
/// Timing: a state entered outside the animation step (by <see cref="Play"/>, or the default state when the
/// animator starts) is sampled at its start in the next animation step without advancing; each later step first
/// advances the playing states by the frame time × animator speed × state speed, fires the events crossed
/// (previous &lt; t ≤ now), then tests transitions, then writes the pose. Events are sent after the pose is written.
/// </para>
/// Missing states, layers and parameters write a warning and change nothing.
/// </summary>
public sealed class Animator : Component, IAnimationTick
{
    private const double BeforeStart = -1; // "before the start": events at time 0 fire
    private const double TimeEpsilon = 1e-5;

    private Runtime? runtime;

    /// <summary>The shared state machines; assigning another controller starts over in its default states.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the frame time for every layer; negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => Controller?.Layers.Count ?? 0;

    protected internal override void Awake() => GetRuntime();

    // ---- states ----

    /// <summary>
    /// Plays the state from its start, also when it is already playing, and ends a transition under way.
    /// The current state reads as the new one at once; its pose is written in the next animation step.
    /// </summary>
    public void Play(string stateName, int layer = 0)
    {
        if (FindStateToEnter(stateName, layer) is { } found) found.Layer.Enter(found.State);
    }

    /// <summary>Blends from the current state into the named one, started from its start, over seconds.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = 0)
    {
        if (FindStateToEnter(stateName, layer) is not { } found) return;
        var (l, state) = found;
        if (l.Current == null || !(durationSeconds > 0)) l.Enter(state);
        else BeginTransition(runtime!, l, state, durationSeconds, inStep: false);
    }

    public bool HasState(string stateName, int layer = 0) =>
        Controller != null && layer >= 0 && layer < Controller.Layers.Count && Controller.Layers[layer].FindState(stateName) != null;

    /// <summary>The layer's current state; during a transition that is still the source.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var l = GetLayer(layer, warn: false);
        if (l == null) return AnimatorStateInfo.Empty("");
        return l.Current == null ? AnimatorStateInfo.Empty(l.Layer.Name) : Info(l, l.Current, l.Time);
    }

    /// <summary>The state a transition under way leads to; empty when there is none.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var l = GetLayer(layer, warn: false);
        if (l == null) return AnimatorStateInfo.Empty("");
        return l.Next == null ? AnimatorStateInfo.Empty(l.Layer.Name) : Info(l, l.Next, l.NextTime);
    }

    public bool IsInTransition(int layer = 0) => GetLayer(layer, warn: false)?.Next != null;

    private static AnimatorStateInfo Info(LayerRun l, AnimatorState s, double time) =>
        new(s.Name, l.Layer.Name, (float)Normalized(s, time), s.Length, s.Loop, s.Speed);

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var p = Param(name, AnimatorParameterType.Trigger);
        if (p != null) p.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        var p = Param(name, AnimatorParameterType.Trigger);
        if (p != null) p.Bool = false;
    }

    public void SetBool(string name, bool value)
    {
        var p = Param(name, AnimatorParameterType.Bool);
        if (p != null) p.Bool = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var p = Param(name, null);
        if (p == null) return false;
        if (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) return p.Bool;
        WrongType(name, p.Type, AnimatorParameterType.Bool);
        return false;
    }

    public void SetInteger(string name, int value)
    {
        var p = Param(name, AnimatorParameterType.Int);
        if (p != null) p.Int = value;
    }

    public int GetInteger(string name) => Param(name, AnimatorParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value)
    {
        var p = Param(name, AnimatorParameterType.Float);
        if (p != null) p.Float = value;
    }

    public float GetFloat(string name) => Param(name, AnimatorParameterType.Float)?.Float ?? 0f;

    public bool HasParameter(string name) => Controller?.TryGetParameter(name, out _) ?? false;

    private ParamValue? Param(string name, AnimatorParameterType? type)
    {
        var rt = GetRuntime();
        if (rt == null)
        {
            Warn($"Animator on '{Owner.Name}' has no controller");
            return null;
        }
        if (!rt.Params.TryGetValue(name, out var p))
        {
            Warn($"Animator on '{Owner.Name}' has no parameter '{name}'");
            return null;
        }
        if (type != null && p.Type != type)
        {
            WrongType(name, p.Type, type.Value);
            return null;
        }
        return p;
    }

    private void WrongType(string name, AnimatorParameterType actual, AnimatorParameterType asked) =>
        Warn($"Animator on '{Owner.Name}': parameter '{name}' is a {actual}, not a {asked}");

    // ---- the animation step ----

    /// <summary>Advances every layer by the frame time, takes transitions, writes the pose, then sends the events crossed.</summary>
    public void AnimationTick(float deltaTime)
    {
        var rt = GetRuntime();
        if (rt == null) return;
        var dt = Math.Max(0f, deltaTime) * Math.Max(0f, Speed);
        rt.Events.Clear();
        for (var i = 0; i < rt.Layers.Count; i++) Advance(rt, rt.Layers[i], dt);
        for (var i = 0; i < rt.Layers.Count; i++) Sample(rt, rt.Layers[i]);
        if (rt.Events.Count == 0) return;
        // Handlers may play states or remove things; they see the pose of this frame.
        var events = rt.Events.ToArray();
        rt.Events.Clear();
        foreach (var e in events)
        {
            if (IsDestroyed || Owner.IsDestroyed) break;
            if (!Owner.SendMessage(e.Function, e.Argument))
                Warn($"Animation event '{e.Function}' on '{Owner.Name}' has no receiver");
        }
    }

    private void Advance(Runtime rt, LayerRun l, float dt)
    {
        var cur = l.Current;
        if (cur == null) return;
        var prev = AdvanceState(rt, cur, ref l.Time, ref l.Fresh, dt);

        if (l.Next is { } next)
        {
            var nextWasFresh = l.NextFresh;
            var prevNext = AdvanceState(rt, next, ref l.NextTime, ref l.NextFresh, dt);
            if (!nextWasFresh) l.TransitionElapsed += dt;
            if (l.TransitionElapsed >= l.TransitionDuration - TimeEpsilon)
            {
                // The destination takes over with the time it has played so far.
                l.Current = next;
                l.Time = l.NextTime;
                l.ClearTransition();
                prev = prevNext;
            }
        }

        if (l.Next == null) EvaluateTransitions(rt, l, prev);
    }

    // One playing state through one step: a fresh state is sampled at its start without advancing, any other moves
    // on by the frame; the events crossed are collected either way. Returns the time before the step.
    private static double AdvanceState(Runtime rt, AnimatorState state, ref double time, ref bool fresh, float dt)
    {
        var prev = time;
        if (fresh)
        {
            fresh = false;
            Collect(rt, state, BeforeStart, time);
        }
        else
        {
            time += dt * StateSpeed(state);
            Collect(rt, state, prev, time);
        }
        return prev;
    }

    private void EvaluateTransitions(Runtime rt, LayerRun l, double prevTime)
    {
        var cur = l.Current!;
        var now = Normalized(cur, l.Time);
        var before = Normalized(cur, prevTime);
        foreach (var t in l.Layer.AnyStateTransitionList)
        {
            if (t.Destination == cur && !t.CanTransitionToSelf) continue;
            if (Passes(rt, t, cur, before, now)) { Take(rt, l, t); return; }
        }
        foreach (var t in cur.TransitionList)
            if (Passes(rt, t, cur, before, now)) { Take(rt, l, t); return; }
    }

    private static bool Passes(Runtime rt, AnimatorTransition t, AnimatorState cur, double before, double now)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, cur.Loop, before, now)) return false;
        foreach (var c in t.ConditionList)
        {
            if (!rt.Params.TryGetValue(c.Parameter, out var p)) return false;
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                AnimatorConditionMode.Equals => p.Type == AnimatorParameterType.Int ? p.Int == (int)c.Threshold : p.Float == c.Threshold,
                AnimatorConditionMode.NotEqual => p.Type == AnimatorParameterType.Int ? p.Int != (int)c.Threshold : p.Float != c.Threshold,
                AnimatorConditionMode.Greater => p.Type == AnimatorParameterType.Int ? p.Int > c.Threshold : p.Float > c.Threshold,
                AnimatorConditionMode.Less => p.Type == AnimatorParameterType.Int ? p.Int < c.Threshold : p.Float < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // From the exit time on, the transition may be taken; on a looping state an exit time below 1 recurs every loop
    // (from e + k up to the loop's end, and in any frame that crosses e + k).
    private static bool ExitTimeReached(float exitTime, bool loop, double before, double now)
    {
        const double eps = 1e-5;
        if (!loop || exitTime >= 1f) return now + eps >= exitTime;
        if (now - Math.Floor(now + eps) + eps >= exitTime) return true;
        return Math.Floor(now - exitTime + eps) > Math.Floor(before - exitTime + eps);
    }

    private void Take(Runtime rt, LayerRun l, AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
            if (rt.Params.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Bool = false;
        BeginTransition(rt, l, t.Destination, t.Duration, inStep: true);
    }

    private void BeginTransition(Runtime rt, LayerRun l, AnimatorState destination, float duration, bool inStep)
    {
        if (!(duration > 0))
        {
            l.Enter(destination);
            if (inStep)
            {
                // Switched inside the step: sampled at its start in this very step.
                l.Fresh = false;
                Collect(rt, destination, BeforeStart, 0);
            }
            return;
        }
        l.ClearTransition();
        l.Next = destination;
        l.NextTime = 0;
        l.TransitionDuration = duration;
        l.TransitionElapsed = 0;
        l.NextFresh = !inStep;
        if (inStep) Collect(rt, destination, BeforeStart, 0);
        // Properties only the destination drives blend in from where they stand now.
        var sourceKeys = new HashSet<string>(l.Current?.Clip?.Tracks.Select(x => x.BindingKey) ?? Enumerable.Empty<string>());
        if (destination.Clip == null) return;
        foreach (var track in destination.Clip.Tracks)
        {
            if (sourceKeys.Contains(track.BindingKey)) continue;
            var target = track.Resolve(Owner);
            if (target != null && track.TryRead(target, out var v)) l.Snapshot[track.BindingKey] = v;
        }
    }

    private void Sample(Runtime rt, LayerRun l)
    {
        var cur = l.Current;
        if (cur == null) return;
        if (l.Next == null)
        {
            if (cur.Clip == null) return;
            var t = ClipTime(cur, l.Time);
            var tracks = cur.Clip.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                var target = track.Resolve(Owner);
                if (target != null) track.Apply(target, t);
            }
            return;
        }

        var next = l.Next;
        var w = l.TransitionDuration > 0 ? (float)Math.Clamp(l.TransitionElapsed / l.TransitionDuration, 0, 1) : 1f;
        var source = rt.SourceValues;
        source.Clear();
        if (cur.Clip != null)
        {
            var t = ClipTime(cur, l.Time);
            foreach (var track in cur.Clip.Tracks) source[track.BindingKey] = (track, track.EvaluateBoxed(t));
        }
        rt.Written.Clear();
        if (next.Clip != null)
        {
            var t = ClipTime(next, l.NextTime);
            foreach (var track in next.Clip.Tracks)
            {
                var to = track.EvaluateBoxed(t);
                var from = source.TryGetValue(track.BindingKey, out var s) ? s.Value
                    : l.Snapshot.TryGetValue(track.BindingKey, out var snap) ? snap : to;
                rt.Written.Add(track.BindingKey);
                var target = track.Resolve(Owner);
                if (target != null) track.Write(target, track.Blend(from, to, w));
            }
        }
        foreach (var (key, (track, value)) in source)
        {
            if (rt.Written.Contains(key)) continue;
            var target = track.Resolve(Owner);
            if (target != null) track.Write(target, value);
        }
    }

    // Events crossed in (from, to], loop by loop for looping clips. A small tolerance keeps float frame times from
    // pushing an event that lands on a frame into the next one.
    private static void Collect(Runtime rt, AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0) return;
        if (!clip.Loop)
        {
            foreach (var e in clip.EventList)
                if (e.Time > from + TimeEpsilon && e.Time <= to + TimeEpsilon) rt.Events.Add(e);
            return;
        }
        double length = clip.Length;
        var k0 = from < 0 ? 0L : (long)Math.Floor(from / length);
        var k1 = (long)Math.Floor((to + TimeEpsilon) / length);
        if (k1 - k0 > 1000) k0 = k1 - 1000;
        for (var k = k0; k <= k1; k++)
        {
            foreach (var e in clip.EventList)
            {
                var t = k * length + e.Time;
                if (t > from + TimeEpsilon && t <= to + TimeEpsilon) rt.Events.Add(e);
            }
        }
    }

    private static float StateSpeed(AnimatorState s) => Math.Max(0f, s.Speed);

    private static float ClipTime(AnimatorState s, double time)
    {
        var length = (double)s.Length;
        if (!s.Loop) return (float)Math.Clamp(time, 0, length);
        var t = time % length;
        return (float)(t < 0 ? t + length : t);
    }

    // Elapsed ÷ length, with a hair of tolerance so float frame times that sum to a whole loop read as exactly it.
    private static double Normalized(AnimatorState s, double time)
    {
        var n = time / s.Length;
        var r = Math.Round(n);
        return Math.Abs(n - r) < 1e-5 ? r : n;
    }

    // ---- per-animator state ----

    // Commands warn about what is missing; queries, which routines poll every frame, answer empty quietly.
    /// <summary>The layer and its named state, or null (with a warning) where either is missing.</summary>
    private (LayerRun Layer, AnimatorState State)? FindStateToEnter(string stateName, int layer)
    {
        var l = GetLayer(layer);
        if (l == null) return null;
        var state = l.Layer.FindState(stateName);
        if (state != null) return (l, state);
        Warn($"Animator on '{Owner.Name}' has no state '{stateName}' on layer {layer}");
        return null;
    }

    private LayerRun? GetLayer(int layer, bool warn = true)
    {
        var rt = GetRuntime();
        if (rt == null)
        {
            if (warn) Warn($"Animator on '{Owner.Name}' has no controller");
            return null;
        }
        if (layer < 0 || layer >= rt.Layers.Count)
        {
            if (warn) Warn($"Animator on '{Owner.Name}' has no layer {layer}");
            return null;
        }
        return rt.Layers[layer];
    }

    private Runtime? GetRuntime()
    {
        var controller = Controller;
        if (controller == null) return null;
        // A copy made from this object shares the field until it first runs; it starts afresh.
        if (runtime == null || runtime.Owner != this || runtime.Controller != controller) runtime = new Runtime(this, controller);
        runtime.Refresh();
        return runtime;
    }

    private void Warn(string message) => (Owner?.World?.Log ?? Log.Current).Warning(message);

    private sealed class ParamValue(AnimatorParameterType type)
    {
        public AnimatorParameterType Type { get; } = type;
        public bool Bool;
        public int Int;
        public float Float;
    }

    private sealed class LayerRun(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;
        public bool Entered;
        public AnimatorState? Current;
        public double Time;
        public bool Fresh;

        public AnimatorState? Next;
        public double NextTime;
        public bool NextFresh;
        public double TransitionElapsed;
        public float TransitionDuration;
        public readonly Dictionary<string, object?> Snapshot = new(StringComparer.Ordinal);

        public void Enter(AnimatorState state)
        {
            Entered = true;
            ClearTransition();
            Current = state;
            Time = 0;
            Fresh = true;
        }

        public void ClearTransition()
        {
            Next = null;
            NextTime = 0;
            NextFresh = false;
            TransitionElapsed = 0;
            TransitionDuration = 0;
            Snapshot.Clear();
        }
    }

    private sealed class Runtime
    {
        public readonly Animator Owner;
        public readonly AnimatorController Controller;
        public readonly List<LayerRun> Layers = new();
        public readonly Dictionary<string, ParamValue> Params = new(StringComparer.Ordinal);
        public readonly List<AnimationEvent> Events = new();
        public readonly Dictionary<string, (AnimationTrack Track, object? Value)> SourceValues = new(StringComparer.Ordinal);
        public readonly HashSet<string> Written = new(StringComparer.Ordinal);

        public Runtime(Animator owner, AnimatorController controller)
        {
            Owner = owner;
            Controller = controller;
        }

        // Picks up layers, states and parameters added to the controller after this animator started.
        public void Refresh()
        {
            while (Layers.Count < Controller.Layers.Count) Layers.Add(new LayerRun(Controller.Layers[Layers.Count]));
            foreach (var l in Layers)
                if (!l.Entered && l.Layer.DefaultState is { } d) l.Enter(d);
            if (Params.Count == Controller.Parameters.Count) return;
            foreach (var p in Controller.Parameters)
            {
                if (Params.ContainsKey(p.Name)) continue;
                Params[p.Name] = new ParamValue(p.Type) { Bool = p.DefaultBool, Int = p.DefaultInt, Float = p.DefaultFloat };
            }
        }
    }
}
