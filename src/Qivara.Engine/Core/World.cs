using System.Numerics;

namespace Qivara.Engine;

public sealed class WorldOptions
{
    /// <summary>Folder of the content records and sprites; defaults to "Resources" beside the program.</summary>
    public string? ContentRoot { get; init; }
    public int? Seed { get; init; }
    public bool ConsoleLog { get; init; } = true;
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
    /// <summary>Frames a background load takes before it can be activated.</summary>
    public int BackgroundLoadFrames { get; init; } = 2;
}

/// <summary>
/// The running game: scenes and their objects, the clock, input, routines, resources, log and random source.
/// <para>
/// Frame order of <see cref="Step"/>: (1) the clock advances; (2) input is read and pointer presses are dispatched
/// to controls and scene objects; (3) background scene loads advance and an allowed one is activated; (4) start
/// handlers of components that have not started run; (5) per-frame handlers run in creation order; (6) timed
/// routines resume in start order, then due delayed calls fire; (7) animation state machines advance and fire their
/// events, and attached systems (sound) advance; (8) late handlers (<see cref="ILateUpdate"/>) run; (9) objects and
/// components scheduled for removal are removed.
/// </para>
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;
    // A process that has made one world and used it on one thread (the game) finds it without a thread-local
    // look-up, which every log line and random draw makes; a second world or thread falls back for good.
    private static World? sole;
    private static int soleThread;
    private static volatile bool shared;

    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> updateBuffer = new();
    private readonly List<IAnimationTick> tickBuffer = new();
    private SceneLoadOperation? pendingLoad;
    private int deferDepth;
    private readonly List<IWorldSystem> systems = new();
    private readonly int backgroundLoadFrames;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new Logger();
        if (options.ConsoleLog) Log.AddSink(new ConsoleLogSink());
        foreach (var s in options.LogSinks) Log.AddSink(s);
        Log.SetFrameSource(() => Clock.Frame);
        Random = new GameRandom(options.Seed);
        Routines = new RoutineRunner(this);
        Resources = new ResourceStore(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"), Log);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        ActiveScene = new Scene(this, "Untitled") { IsLoaded = true };
        backgroundLoadFrames = Math.Max(1, options.BackgroundLoadFrames);
        SetCurrent(this);
    }

    /// <summary>The world of this thread: the one most recently created or stepped.</summary>
    public static World? Current => shared ? current : sole;

    private static void SetCurrent(World world)
    {
        current = world;
        if (shared || ReferenceEquals(sole, world) && soleThread == Environment.CurrentManagedThreadId) return;
        lock (typeof(World))
        {
            if (sole == null) { sole = world; soleThread = Environment.CurrentManagedThreadId; }
            else if (!ReferenceEquals(sole, world) || soleThread != Environment.CurrentManagedThreadId) shared = true;
        }
    }

    /// <summary>Makes this the current world of the thread (tests with several worlds).</summary>
    public void MakeCurrent() => SetCurrent(this);

    public GameClock Clock { get; } = new();
    public Logger Log { get; }
    public GameRandom Random { get; }
    public RoutineRunner Routines { get; }
    public ResourceStore Resources { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneRegistry SceneRegistry { get; } = new();

    /// <summary>Set by the UI layer: routes pointer presses to controls and colliders.</summary>
    public IPointerDispatcher? PointerDispatcher { get; set; }

    /// <summary>Services that other layers attach (sound system, camera registry, ...), by type.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    /// <summary>Adds a system that advances once per frame after the animation step (the sound system, for one).</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    public void RemoveSystem(IWorldSystem system) => systems.Remove(system);

    public IReadOnlyList<IWorldSystem> Systems => systems;

    /// <summary>Tests set this so a failing handler fails the test instead of only logging.</summary>
    public bool RethrowHandlerExceptions { get; set; }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Called after every scene load, with the new scene.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Every live object in creation order (roots and children, loaded and persistent).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the live components of type <typeparamref name="T"/> on live
    /// objects, in creation order; with <paramref name="firstPerObject"/> only each object's first. Allocates nothing,
    /// so the host may call it every frame.
    /// </summary>
    public void GetLiveComponents<T>(List<T> into, bool firstPerObject = false) where T : Component
    {
        into.Clear();
        // Index loops: foreach over the read-only lists would box an enumerator.
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsLive) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not T { IsLive: true } c) continue;
                into.Add(c);
                if (firstPerObject) break;
            }
        }
    }

    // ---- frame loop ----

    public void Step(float deltaTime)
    {
        SetCurrent(this);
        Clock.Advance(deltaTime);

        Input.BeginFrame();
        PointerDispatcher?.Dispatch(this);

        AdvanceLoads();

        RunStarts();

        updateBuffer.Clear();
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components) updateBuffer.Add(c);
        }
        foreach (var c in updateBuffer)
        {
            if (!c.IsStarted || !c.IsActiveAndEnabled || c.Owner.IsPendingDestroy) continue;
            Guard(c, static x => x.Update(), "Update");
        }

        Routines.Tick();

        tickBuffer.Clear();
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c is IAnimationTick t && c.IsActiveAndEnabled) tickBuffer.Add(t);
        }
        var dt = Clock.DeltaTime;
        foreach (var t in tickBuffer)
            if (((Component)t).IsActiveAndEnabled) t.AnimationTick(dt);

        for (var i = 0; i < systems.Count; i++) systems[i].Tick(this, dt);

        RunLateUpdates();

        FlushDestroyed();
    }

    private void RunLateUpdates()
    {
        updateBuffer.Clear();
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c is ILateUpdate) updateBuffer.Add(c);
        }
        foreach (var c in updateBuffer)
        {
            if (!c.IsStarted || !c.IsActiveAndEnabled || c.Owner.IsPendingDestroy) continue;
            Guard(c, static x => ((ILateUpdate)x).LateUpdate(), "LateUpdate");
        }
    }

    /// <summary>Steps a number of frames with a fixed frame time.</summary>
    public void StepFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it holds.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaTime);
        }
        return condition();
    }

    private void RunStarts()
    {
        // Components that appear during start handlers start in the same pass.
        for (var guard = 0; guard < 8; guard++)
        {
            updateBuffer.Clear();
            foreach (var o in objects)
            {
                if (!o.IsAlive || !o.ActiveInHierarchy) continue;
                foreach (var c in o.components)
                    if (c.IsAwake && !c.IsStarted && c.IsActiveAndEnabled) updateBuffer.Add(c);
            }
            if (updateBuffer.Count == 0) return;
            foreach (var c in updateBuffer)
            {
                if (c.IsStarted || !c.IsActiveAndEnabled) continue;
                c.IsStarted = true;
                Guard(c, static x => x.Start(), "Start");
            }
        }
    }

    private void Guard(Component c, Action<Component> handler, string what)
    {
        try
        {
            handler(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{what} on '{c.Owner.Name}' failed: {e.Message}");
            if (RethrowHandlerExceptions) throw;
        }
    }

    // ---- objects ----

    /// <summary>Creates an object in the active scene (or under a parent, in the parent's scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObject(name, parent, null);

    internal SceneObject CreateObject(string name, SceneObject? parent, Scene? scene)
    {
        var obj = new SceneObject(name);
        Register(obj, parent?.Scene ?? scene ?? ActiveScene);
        if (parent != null) obj.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    private void Register(SceneObject obj, Scene scene)
    {
        obj.World = this;
        obj.Scene = scene;
        objects.Add(obj);
        if (obj.Parent == null) scene.roots.Add(obj);
    }

    /// <summary>Holds back set-up handlers until the scope ends, so fields can be filled first.</summary>
    public IDisposable DeferAwake()
    {
        deferDepth++;
        return new Scope(this);
    }

    private sealed class Scope(World world) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            world.deferDepth--;
            if (world.deferDepth == 0) world.FlushAwake();
        }
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.IsAwake && c.Owner.World == this && c.Owner.ActiveInHierarchy && !c.IsDestroyed) AwakeComponent(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0) { pendingAwake.Add(c); return; }
        if (c.Owner.ActiveInHierarchy) AwakeComponent(c);
    }

    internal void AwakeComponent(Component c)
    {
        if (c.IsAwake || c.IsDestroyed) return;
        c.IsAwake = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    internal void OnBecameActive(SceneObject obj)
    {
        if (deferDepth > 0)
        {
            foreach (var o in obj.SelfAndDescendants())
                if (o.ActiveInHierarchy) foreach (var c in o.components) if (!c.IsAwake) pendingAwake.Add(c);
            return;
        }
        foreach (var o in obj.SelfAndDescendants().ToList())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.components.ToArray()) AwakeComponent(c);
        }
    }

    internal void OnReparented(SceneObject obj, bool wasRoot)
    {
        if (wasRoot) obj.Scene?.roots.Remove(obj);
        if (obj.Parent == null && obj.Scene != null && !obj.Scene.roots.Contains(obj)) obj.Scene.roots.Add(obj);
    }

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = template.CloneDetached(map);
        ObjectCloner.RemapReferences(map);
        using (DeferAwake())
        {
            var scene = parent?.Scene ?? ActiveScene;
            foreach (var o in copy.SelfAndDescendants())
            {
                o.World = this;
                o.Scene = scene;
                objects.Add(o);
            }
            scene.roots.Add(copy);
            if (parent != null) copy.SetParent(parent, worldPositionStays: false);
            foreach (var o in copy.SelfAndDescendants())
                if (o.ActiveInHierarchy) pendingAwake.AddRange(o.components);
        }
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, SceneObject? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Position = position;
        return copy;
    }

    /// <summary>Schedules the object and everything below it for removal at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.World != this || obj.IsDestroyed || obj.IsPendingDestroy) return;
        foreach (var o in obj.SelfAndDescendants()) o.IsPendingDestroy = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Schedules one component for removal; it is no longer found or updated from now on.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.IsDestroyed = true;
        Routines.StopAllOf(component);
        Routines.CancelInvokes(component, null);
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Removes at once; used for the objects of a scene that is being replaced.</summary>
    private void DestroyNow(SceneObject obj)
    {
        foreach (var o in obj.SelfAndDescendants()) o.IsPendingDestroy = true;
        RemoveTree(obj);
    }

    private void FlushDestroyed()
    {
        if (pendingComponentDestroy.Count > 0)
        {
            var comps = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in comps)
            {
                if (c.IsAwake) Guard(c, static x => x.OnDestroy(), "OnDestroy");
                c.Owner.components.Remove(c);
            }
        }
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch) if (!o.IsDestroyed) RemoveTree(o);
        }
    }

    private void RemoveTree(SceneObject root)
    {
        var all = root.SelfAndDescendants().ToList();
        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                var wasAwake = c.IsAwake && !c.IsDestroyed;
                c.IsDestroyed = true;
                if (wasAwake) Guard(c, static x => x.OnDestroy(), "OnDestroy");
            }
            Routines.StopAllOf(o);
        }
        root.Parent?.DetachChildForRemoval(root);
        root.ClearParentForRemoval();
        root.Scene?.roots.Remove(root);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            objects.Remove(o);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Root;
        if (root.World != this || root.Scene == PersistentScene) return;
        root.Scene?.roots.Remove(root);
        root.SetSceneRecursive(PersistentScene);
        PersistentScene.roots.Add(root);
    }

    /// <summary>The root objects that survive scene loads.</summary>
    public IReadOnlyList<SceneObject> GetPersistentRoots() =>
        PersistentScene.roots.Where(o => !o.IsPendingDestroy && !o.IsDestroyed).ToList();

    // ---- finding ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The first active object with the name, or with the slash-separated path of names from a root.</summary>
    public SceneObject? Find(string? nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            foreach (var o in objects)
            {
                if (!o.IsAlive || !o.ActiveInHierarchy || o.Name != parts[0]) continue;
                var found = parts.Length == 1 ? o : o.Find(parts[1]);
                if (found != null && found.ActiveInHierarchy) return found;
            }
            return null;
        }
        foreach (var o in objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        foreach (var o in objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string? tag)
    {
        var list = new List<SceneObject>();
        if (string.IsNullOrEmpty(tag)) return list;
        foreach (var o in objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    // ---- scenes ----

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>
    /// Replaces the current scene at once. Persistent objects stay. The latest scene change wins: a background
    /// load still pending is given up (it ends failed, with a warning).
    /// </summary>
    public Scene LoadScene(string name)
    {
        if (!SceneRegistry.TryGet(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered");
            return ActiveScene;
        }
        ReplacePendingLoad(name);
        return Activate(name, builder);
    }

    /// <summary>
    /// Starts loading a scene in the background; it replaces the current one once activation is allowed. Only one
    /// background load is pending at a time: a new one replaces the last (which ends failed, with a warning). A
    /// scene that is not registered ends the load at once as failed, with an error line.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true)
    {
        var op = new SceneLoadOperation(name, allowSceneActivation);
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            op.Fail();
            return op;
        }
        ReplacePendingLoad(name);
        // A handler of the load given up may have started one of its own: that one gives way too, so none is left hanging.
        ReplacePendingLoad(name);
        pendingLoad = op;
        return op;
    }

    /// <summary>The background load not yet done, or null.</summary>
    public SceneLoadOperation? PendingSceneLoad => pendingLoad is { IsDone: false } ? pendingLoad : null;

    private void ReplacePendingLoad(string by)
    {
        var old = pendingLoad;
        pendingLoad = null;
        if (old == null || old.IsDone) return;
        Log.Warning($"Loading scene '{old.SceneName}' gave way to scene '{by}'");
        old.Fail();
    }

    private void AdvanceLoads()
    {
        var op = pendingLoad;
        if (op == null) return;
        if (op.IsDone) { pendingLoad = null; return; } // cancelled
        op.FramesLoaded++;
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoaded / backgroundLoadFrames);
        if (op.Progress < 0.9f || !op.AllowSceneActivation) return;
        pendingLoad = null;
        if (!SceneRegistry.TryGet(op.SceneName, out var builder))
        {
            Log.Error($"Scene '{op.SceneName}' is not registered");
            op.Fail();
            return;
        }
        Activate(op.SceneName, builder);
        op.Succeed();
    }

    private Scene Activate(string name, SceneBuilder builder)
    {
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(this, name);
        ActiveScene = scene;
        using (DeferAwake())
        {
            try
            {
                builder(scene);
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{name}' failed: {e.Message}");
                if (RethrowHandlerExceptions) throw;
            }
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        return scene;
    }
}
