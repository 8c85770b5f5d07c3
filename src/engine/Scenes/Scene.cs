namespace Hauler.Engine.Scenes;

/// <summary>
/// A per-scene service stepped by the engine (physics world, animation, tweens). Hooks run in the
/// frame order documented on <see cref="GameEngine.RunFrame"/>.
/// </summary>
public interface ISceneSystem
{
    /// <summary>
    /// Where this system runs among the scene's systems within each stage: lower first, equal
    /// orders in the order they were added. Physics runs after the systems that move its
    /// kinematic bodies (path followers), so a step sees where they stand now.
    /// </summary>
    int Order => 0;

    /// <summary>
    /// At the start of every frame, before any script runs: a system that drew its objects ahead
    /// of the simulation last frame puts them back where the simulation has them.
    /// </summary>
    void BeginFrame() { }

    /// <summary>Once per fixed physics step, after behaviours' fixed steps.</summary>
    void FixedStep(float dt) { }

    /// <summary>Once per frame, after routines resumed and before late frame steps; dt is game time.</summary>
    void FrameStep(float dt) { }

    /// <summary>When the scene goes away.</summary>
    void Unload() { }
}

/// <summary>A loaded scene: its root objects and its systems.</summary>
public sealed class Scene
{
    readonly List<ISceneSystem> _systems = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    internal List<SceneObject> RootList { get; } = new();
    public IReadOnlyList<SceneObject> Roots => RootList;
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>True while the scene's builder runs: activation changes wait for the load to finish.</summary>
    public bool IsBuilding { get; internal set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        RootList.Add(o);
        if (parent is not null) o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create(this);
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > s.Order) at--;
        _systems.Insert(at, s);
        return s;
    }

    /// <summary>The first active object with exactly this tag, depth first over the roots.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < RootList.Count; i++)
        {
            var f = FindWithTag(RootList[i], tag);
            if (f is not null) return f;
        }
        return null;
    }

    static SceneObject? FindWithTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (string.Equals(o.Tag, tag, StringComparison.Ordinal)) return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var f = FindWithTag(o.GetChild(i), tag);
            if (f is not null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var r in RootList) Collect(r, tag, into);
    }

    static void Collect(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (string.Equals(o.Tag, tag, StringComparison.Ordinal)) into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), tag, into);
    }

    /// <summary>The first object with this name anywhere in the scene, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in RootList)
        {
            if (r.Name == name) return r;
            var d = r.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        for (int i = 0; i < RootList.Count; i++) Walk(RootList[i], visit);
    }

    static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), visit);
    }

    internal void UnloadSystems()
    {
        foreach (var s in _systems) s.Unload();
        _systems.Clear();
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
