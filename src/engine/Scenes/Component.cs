namespace Hauler.Engine.Scenes;

/// <summary>
/// Something attached to a scene object. Engine parts (sound sources, bodies, renderers) derive
/// from this; scripts derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    SceneObject? _object;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component's scene.</summary>
    public GameEngine Engine => Object.Scene.Engine;

    internal bool IsCreated { get; set; }
    internal bool IsDestroyed { get; set; }

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Runs once, the first time the object is active in its hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Runs on every activation, the first one right after <see cref="OnCreated"/>.</summary>
    protected internal virtual void OnBecameActive() { }

    /// <summary>Runs when the object stops being active in its hierarchy, and before it is destroyed.</summary>
    protected internal virtual void OnBecameInactive() { }

    /// <summary>Runs once when the object is destroyed or its scene goes away.</summary>
    protected internal virtual void OnDestroyed() { }
}
