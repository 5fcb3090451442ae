using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children and components.
/// An object with no world is a template: its components keep their field values but run nothing
/// until the object is copied into a world with <see cref="World.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    private static long nextId;

    private readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerAngles;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Creation order; finds and frame handlers visit objects in this order.</summary>
    public long Id { get; private set; }

    public string Name { get; set; }

    /// <summary>Any text; an unknown or empty tag simply matches nothing.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The world this object lives in; null for templates.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene that owns this object (the persistent scene for objects kept across loads).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Removal has been asked for; the object goes at the end of the frame and is no longer found.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>The object has been removed from its world.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive: in a world, not removed and not scheduled for removal.</summary>
    public bool IsAlive => World != null && !IsDestroyed && !IsPendingDestroy;

    /// <summary>
    /// Live: alive and active in the hierarchy. The one test of "this object takes part in the frame" that finds,
    /// cameras, canvases, colliders and the host's renderer all use.
    /// </summary>
    public bool IsLive => World != null && !IsDestroyed && !IsPendingDestroy && ActiveInHierarchy;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (parent?.ActiveInHierarchy ?? true);

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public SceneObject Root => parent?.Root ?? this;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (!wasActive && ActiveInHierarchy) World?.OnBecameActive(this);
    }

    // ---- hierarchy ----

    /// <summary>Re-parents the object. By default its world position, rotation and scale stay as they are.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var world = worldPositionStays ? LocalToWorldMatrix : default;
        var worldEuler = worldPositionStays ? EulerAngles : default;
        var lossy = worldPositionStays ? LossyScale : default;

        var wasRoot = parent == null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (World != null)
        {
            if (newParent != null && newParent.World != World && newParent.World != null)
                throw new InvalidOperationException("Objects of different worlds cannot be joined.");
            World.OnReparented(this, wasRoot);
        }

        if (newParent != null && newParent.Scene != Scene) SetSceneRecursive(newParent.Scene);

        if (worldPositionStays)
        {
            Position = world.Translation;
            EulerAngles = worldEuler;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    internal void DetachChildForRemoval(SceneObject child) => children.Remove(child);

    internal void ClearParentForRemoval() => parent = null;

    /// <summary>The direct child with the given name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by name or by a slash-separated path of names ("Panel/Label"), or null.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                cur = cur.FindChild(part);
                if (cur == null) return null;
            }
            return cur;
        }
        foreach (var c in children)
        {
            if (c.Name == nameOrPath) return c;
            var deep = c.Find(nameOrPath);
            if (deep != null) return deep;
        }
        return null;
    }

    public SceneObject GetChild(int index) => children[index];

    public int ChildCount => children.Count;

    /// <summary>This object and every object below it, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made (and filled in) by the caller and hands it back as its own type.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = this;
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named operation on every component of this object that has one (animation events, delayed calls).</summary>
    public bool SendMessage(string method, object? argument = null)
    {
        var any = false;
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed && MethodInvoker.TryInvoke(c, method, argument)) any = true;
        return any;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation in degrees about X, Y and Z, applied Z first, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => localEulerAngles = value;
    }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(localEulerAngles);
        set => localEulerAngles = QuaternionToEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorldMatrix);
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => parent == null ? LocalRotation : LocalRotation * parent.Rotation;
        set => LocalRotation = parent == null ? value : value * Quaternion.Inverse(parent.Rotation);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => parent == null ? localEulerAngles : QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact without rotation).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    private const float Deg = MathF.PI / 180f;

    public static Quaternion EulerToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll: roll (Z) first, then pitch (X), then yaw (Y).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(pitch / Deg), Normalize(yaw / Deg), Normalize(roll / Deg));
    }

    private static float Normalize(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0;
        return MathF.Round(deg, 4);
    }

    // ---- copying ----

    /// <summary>A deep copy of this object, its children and components, not yet in any world.</summary>
    internal SceneObject CloneDetached(Dictionary<object, object> map)
    {
        var copy = new SceneObject(Name)
        {
            Tag = Tag,
            activeSelf = activeSelf,
            localPosition = localPosition,
            localScale = localScale,
            localEulerAngles = localEulerAngles,
        };
        map[this] = copy;
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.Owner = copy;
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in children)
        {
            if (child.IsPendingDestroy || child.IsDestroyed) continue;
            var cc = child.CloneDetached(map);
            cc.parent = copy;
            copy.children.Add(cc);
        }
        return copy;
    }

    public override string ToString() => Name;
}
