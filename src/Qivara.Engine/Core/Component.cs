using System.Collections;
using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> when the object is created or its scene
/// loads (deferred while the object is inactive), <see cref="Start"/> once before the component's first frame,
/// <see cref="Update"/> every frame while enabled and active, <see cref="OnDestroy"/> when it is removed at the end
/// of the frame. Operations can also be called by name (animation events, delayed calls).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The world of the owner. Only valid once the owner lives in a world.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"'{Owner.Name}' is a template and has no world.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value && !IsAwake && Owner.World != null && Owner.ActiveInHierarchy) Owner.World.AwakeComponent(this);
        }
    }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component runs its per-frame step: enabled, not removed and its object active.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.World != null && Owner.ActiveInHierarchy;

    /// <summary>Live: enabled, not removed, and its object live (<see cref="SceneObject.IsLive"/>).</summary>
    public bool IsLive => enabled && !IsDestroyed && Owner.IsLive;

    // Convenience accessors in the shape the game's controllers use.
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    // ---- timed routines ----

    /// <summary>Starts a timed routine owned by this component's object. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine through its handle. A handle of a routine that already ended is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.World?.Routines.StopAllOf(this);

    /// <summary>Calls an operation of this component by name after a delay in seconds of game time.</summary>
    public void Invoke(string method, float delaySeconds) => World.Routines.Invoke(this, method, delaySeconds);

    public void CancelInvoke(string? method = null) => Owner.World?.Routines.CancelInvokes(this, method);

    public bool IsInvoking(string method) => Owner.World?.Routines.IsInvoking(this, method) ?? false;

    // ---- lookups and object management, shorthand for the world's ----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    public void Destroy(SceneObject? obj) => Owner.World?.Destroy(obj);
    public void Destroy(Component? component) => Owner.World?.Destroy(component);
    public void DontDestroyOnLoad(SceneObject obj) => World.DontDestroyOnLoad(obj);

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => World.Instantiate(template, parent);
    public SceneObject Instantiate(SceneObject template, Vector3 position, SceneObject? parent = null) => World.Instantiate(template, position, parent);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => $"{Owner?.Name} ({GetType().Name})";
}
