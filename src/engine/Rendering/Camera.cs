using Hauler.Engine.Scenes;

namespace Hauler.Engine.Rendering;

/// <summary>
/// A point of view. Of all active, enabled cameras the one with the highest <see cref="Priority"/>
/// draws (the last found wins a tie), so a crane or cut-scene camera takes over while it is active.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;
    public int Priority { get; set; }
    public Rgba Background { get; set; } = new(150, 200, 240);

    public bool IsLive => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The camera that draws this frame in <paramref name="scene"/>, or null.</summary>
    public static Camera? Active(Scene scene)
    {
        Camera? best = null;
        Walk(scene, ref best);
        return best;
    }

    /// <summary>The camera that draws this frame over <paramref name="active"/> and <paramref name="survivors"/>, which are walked after it.</summary>
    public static Camera? Active(Scene? active, Scene survivors)
    {
        Camera? best = null;
        if (active is not null) Walk(active, ref best);
        Walk(survivors, ref best);
        return best;
    }

    static void Walk(Scene scene, ref Camera? best)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref best);
    }

    static void Visit(SceneObject o, ref Camera? best)
    {
        if (!o.ActiveInHierarchy) return;
        var c = o.GetComponent<Camera>();
        if (c is { IsLive: true } && (best is null || c.Priority >= best.Priority)) best = c;
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), ref best);
    }
}
