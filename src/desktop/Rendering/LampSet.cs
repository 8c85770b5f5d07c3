using System.Numerics;
using Hauler.Engine.Rendering;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// The local lights one frame shades with: those whose reach the camera sees, nearest to where it
/// looks first, at most <see cref="ShaderCode.MaxLamps"/>, packed the way the lit shader reads them.
/// </summary>
sealed class LampSet
{
    public readonly Vector4[] Position = new Vector4[ShaderCode.MaxLamps];
    public readonly Vector4[] Color = new Vector4[ShaderCode.MaxLamps];
    public readonly Vector4[] Direction = new Vector4[ShaderCode.MaxLamps];
    readonly List<(float Distance, PointLight Light)> _candidates = new();

    public int Count { get; private set; }

    public void Choose(IReadOnlyList<PointLight> lights, Vector3 focus, in Frustum view)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0f || l.Range <= 0f || !view.Sees(l.Transform.Position, l.Range)) continue;
            _candidates.Add((Vector3.Distance(l.Transform.Position, focus), l));
        }
        _candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Count = Math.Min(_candidates.Count, ShaderCode.MaxLamps);
        for (int i = 0; i < Count; i++)
        {
            var l = _candidates[i].Light;
            var t = l.Transform;
            Position[i] = new Vector4(t.Position, l.Range);
            Color[i] = new Vector4(SceneView.Linear(l.Color) * l.Intensity, 1f);
            float cone = l.ConeAngle is > 0f and < 180f ? MathF.Cos(l.ConeAngle * MathF.PI / 180f) : -1f;
            Direction[i] = new Vector4(t.Forward, cone);
        }
    }
}
