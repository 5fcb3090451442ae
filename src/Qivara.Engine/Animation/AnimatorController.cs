namespace Qivara.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A parameter a controller declares, with the value each animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0, int DefaultInt = 0, bool DefaultBool = false);

/// <summary>
/// The shared description of animation state machines: parameters and layers of named states with transitions.
/// Scene builders make one in code and hand it to any number of <see cref="Animator"/>s; each animator keeps its own
/// current states and parameter values. Layer 0 ("Base Layer") exists from the start; later layers are applied over
/// earlier ones.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Animator")
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer", 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(this, name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    public AnimatorController AddTrigger(string name) => Declare(new AnimatorParameter(name, AnimatorParameterType.Trigger));
    public AnimatorController AddBool(string name, bool value = false) => Declare(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorController AddInteger(string name, int value = 0) => Declare(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));
    public AnimatorController AddFloat(string name, float value = 0) => Declare(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));

    public bool TryGetParameter(string name, out AnimatorParameter parameter) => parameters.TryGetValue(name, out parameter!);

    /// <summary>Declares a parameter (or replaces its starting value). One name has one type.</summary>
    public AnimatorController Declare(AnimatorParameter parameter) => Declare(parameter, replace: true);

    // Conditions declare their parameters with plain defaults; an explicit declaration's value is kept.
    internal AnimatorController Declare(AnimatorParameter parameter, bool replace)
    {
        if (parameters.TryGetValue(parameter.Name, out var existing))
        {
            if (existing.Type != parameter.Type)
                throw new InvalidOperationException($"Parameter '{parameter.Name}' of '{Name}' is a {existing.Type}, not a {parameter.Type}.");
            if (!replace) return this;
        }
        parameters[parameter.Name] = parameter;
        return this;
    }
}

/// <summary>A layer: named states, the default state entered when an animator starts, and transitions from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested before the current state's own, whatever the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    internal List<AnimatorTransition> AnyStateTransitionList => anyState;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' belongs to another layer.");
            defaultState = value;
        }
    }

    /// <summary>Adds a state. A state without a clip is empty and counts as one second long.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"Layer '{Name}' already has a state '{name}'.");
        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        byName[name] = state;
        return state;
    }

    /// <summary>A state by name; "Layer.State" names work too.</summary>
    public AnimatorState? FindState(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (byName.TryGetValue(name, out var s)) return s;
        if (name.Length > Name.Length + 1 && name.StartsWith(Name, StringComparison.Ordinal) && name[Name.Length] == '.')
            return byName.GetValueOrDefault(name[(Name.Length + 1)..]);
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' belongs to another layer.");
        var t = new AnimatorTransition(null, destination);
        anyState.Add(t);
        return t;
    }
}

/// <summary>A named state: a clip (or nothing), a speed, and the transitions out of it in the order they are tested.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the frame time while this state plays; negative counts as 0.</summary>
    public float Speed { get; set; }

    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal List<AnimatorTransition> TransitionList => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' belongs to another layer.");
        var t = new AnimatorTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);

/// <summary>
/// A transition: taken when all its conditions hold and, with an exit time, once the source's normalized time has
/// reached it. During <see cref="Duration"/> seconds the destination blends in.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    internal List<AnimatorCondition> ConditionList => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source from which the transition may be taken. Below 1 on a looping source it recurs every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend time in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already current. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => Add(trigger, AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0);

    public AnimatorTransition WhenBool(string name, bool value) =>
        Add(name, AnimatorParameterType.Bool, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0);

    /// <summary>Mode is <see cref="AnimatorConditionMode.Equals"/>, NotEqual, Greater or Less.</summary>
    public AnimatorTransition WhenInt(string name, AnimatorConditionMode mode, int value)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot) throw new ArgumentException("An int condition compares.", nameof(mode));
        return Add(name, AnimatorParameterType.Int, mode, value);
    }

    /// <summary>Mode is <see cref="AnimatorConditionMode.Greater"/> or Less.</summary>
    public AnimatorTransition WhenFloat(string name, AnimatorConditionMode mode, float value)
    {
        if (mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less)) throw new ArgumentException("A float condition is greater or less.", nameof(mode));
        return Add(name, AnimatorParameterType.Float, mode, value);
    }

    private AnimatorTransition Add(string name, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        Destination.Layer.Controller.Declare(new AnimatorParameter(name, type), replace: false);
        conditions.Add(new AnimatorCondition(name, mode, threshold));
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
