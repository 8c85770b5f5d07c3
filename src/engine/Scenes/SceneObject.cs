using System.Reflection;

namespace Hauler.Engine.Scenes;

/// <summary>
/// A node of a scene: active or not, named, tagged, with a parent, ordered children, a transform
/// and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared exactly, case and all.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>A free layer number for drawing and ray masks (0 = default).</summary>
    public int Layer { get; set; }

    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active: only then does it take part in the frame.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>
    /// Activates or deactivates. Activating an object whose behaviours never ran runs their
    /// creation step at once, inside this call, then their became-active step.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            Scene.Engine.ObjectActivated(this);
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            Scene.Engine.ObjectDeactivated(this);
        }
    }

    /// <summary>Adds a component; on an object that is already live its creation step runs now.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Scene.Engine.ComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"scene object '{Name}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The descendant with this name, depth first, or null.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Moves under a new parent (or to the scene root), keeping the world pose by default.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under itself");
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RootList.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
            parent._children.Add(this);
        }
        else Scene.RootList.Add(this);
        if (keepWorldPose)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
        }
        Transform.Touch();
        RefreshActive();
    }

    void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].MoveToScene(scene);
    }

    /// <summary>Keeps this root object (and everything under it) when another scene loads.</summary>
    public void SurviveSceneLoads()
    {
        if (SurvivesSceneLoads) return;
        if (Parent is not null) SetParent(null);
        SurvivesSceneLoads = true;
        Scene.RootList.Remove(this);
        MoveToScene(Scene.Engine.Survivors);
        Scene.RootList.Add(this);
    }

    /// <summary>Destroys this object and its children after the current frame's script work.</summary>
    public void Destroy() => Scene.Engine.QueueDestroy(this);

    /// <summary>
    /// Calls the named operation (no arguments, any visibility) on every behaviour of this object
    /// that has one. Returns false when none has it.
    /// </summary>
    public bool SendMessage(string operation)
    {
        bool found = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b) continue;
            var m = OperationCache.Find(b.GetType(), operation);
            if (m is null) continue;
            found = true;
            Scene.Engine.InvokeScript(b, m);
        }
        return found;
    }

    internal void Detach()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RootList.Remove(this);
        Parent = null;
    }

    public override string ToString() => Name;
}

/// <summary>Looks up a script's parameterless operations by name, once per type and name.</summary>
internal static class OperationCache
{
    static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    static readonly Lock Gate = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Cache[(type, name)] = m;
            return m;
        }
    }

    static readonly Dictionary<(Type, string), MethodInfo?> RoutineCache = new();

    /// <summary>A routine (returns IEnumerator, at most one parameter) by name, once per type and name.</summary>
    public static MethodInfo? FindRoutine(Type type, string name)
    {
        lock (Gate)
        {
            if (RoutineCache.TryGetValue((type, name), out var found)) return found;
            found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.ReturnType == typeof(System.Collections.IEnumerator) && m.GetParameters().Length <= 1)
                    {
                        found = m;
                        break;
                    }
            RoutineCache[(type, name)] = found;
            return found;
        }
    }
}
