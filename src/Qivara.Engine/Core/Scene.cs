namespace Qivara.Engine;

/// <summary>A loaded scene: a name and the root objects it owns.</summary>
public sealed partial class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, bool persistent = false)
    {
        World = world;
        Name = name;
        IsPersistent = persistent;
    }

    public World World { get; }
    public string Name { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> when given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => World.CreateObject(name, parent, this);

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single }

/// <summary>Builds a scene's objects, layout, animation states and bindings.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The scene builders of the game, by scene name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    public bool TryGet(string name, out SceneBuilder builder) => builders.TryGetValue(name, out builder!);

    public IEnumerable<string> Names => builders.Keys.OrderBy(n => n, StringComparer.Ordinal);
}

/// <summary>
/// A scene loading in the background. Progress climbs over a few frames and stops at 0.9 while activation is held
/// back; once allowed, the next frame's load step replaces the current scene and progress becomes 1.
/// A load that cannot succeed (the scene is not registered, a later scene change replaced it, or it was
/// cancelled) ends at once with <see cref="Failed"/> set. Either way it ends done and <see cref="Completed"/>
/// fires once; a handler added to an ended load is called at once.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    /// <summary>The load ended without activating its scene.</summary>
    public bool Failed { get; private set; }

    public bool AllowSceneActivation { get; set; }

    internal int FramesLoaded { get; set; }

    /// <summary>Raised once when the load ends: in the frame the scene was activated, or when it failed.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Gives the load up: it ends failed and its scene is never activated. An ended load ignores it.</summary>
    public void Cancel() => Fail();

    internal void Succeed()
    {
        if (IsDone) return;
        Progress = 1f;
        Finish();
    }

    internal void Fail()
    {
        if (IsDone) return;
        Failed = true;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
