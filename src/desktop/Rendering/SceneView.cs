/*
 * Gathers what to draw by a depth-first walk of object trees: Collect empties the previous
 * results, visits the roots of the active scene and then the survivors, and Visit sorts components
 * into the fields. The lists are reused, so their contents last only until the next Collect. The
 * static signature builds up along the same walk.
 */
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Desktop.Rendering;

/// <summary>What one frame draws: found by walking the live objects of the active scene and the survivors.</summary>
sealed class SceneView
{
    public Camera? Camera;
    public Light? Light;
    public SkyDome? Sky;
    public SceneObject? SkyObject;
    public readonly List<MeshRenderer> Static = new();
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<PointLight> Lamps = new();

    /// <summary>Changes whenever a static renderer joins, leaves, moves or is repainted.</summary>
    public long StaticSignature;

    public void Collect(Scene? active, Scene survivors)
    {
        Camera = null;
        Light = null;
        Sky = null;
        SkyObject = null;
        Static.Clear();
        Dynamic.Clear();
        Lamps.Clear();
        StaticSignature = 17;
        // The active scene goes first because the first light and sky met are kept; those among
        // the survivors only fill a gap.
        if (active is not null) Collect(active);
        Collect(survivors);
        Camera = Camera.Active(active, survivors);
    }

    void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(SceneObject o)
    {
        // Returning here skips the children too, so the whole subtree drops out.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer { Mesh: not null } r:
                    if (r.IsStatic)
                    {
                        Static.Add(r);
                        // Multiplying by 31 before each addition makes the result depend on
                        // visiting order as well as content. The identity hash tells renderers
                        // apart by instance.
                        StaticSignature = StaticSignature * 31 + (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r)
                            ^ ((long)r.MaterialVersion << 20) ^ ((long)r.Transform.Version << 40) ^ r.Mesh.Id);
                    }
                    else Dynamic.Add(r);
                    break;
                case Light l when Light is null:
                    Light = l;
                    break;
                case PointLight p:
                    Lamps.Add(p);
                    break;
                case SkyDome d when Sky is null:
                    Sky = d;
                    SkyObject = o;
                    break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    /// <summary>
    /// Scales bytes to 0..1 without a gamma curve and drops alpha: 51 becomes 0.2.
    /// </summary>
    public static Vector3 Linear(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
