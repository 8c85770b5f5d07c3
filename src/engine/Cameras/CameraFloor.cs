using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Cameras;

/// <summary>
/// A level surface the chase camera stays above, such as water: a rectangle of
/// <see cref="Size"/> (along the object's X and Z) centred on its object, at the object's height.
/// A target that goes under it is watched from above the surface.
/// </summary>
public sealed class CameraFloor : Component
{
    public Vector2 Size { get; set; }

    /// <summary>The highest active floor under or over <paramref name="point"/> in <paramref name="scene"/>, or null.</summary>
    public static float? HeightAt(Scene scene, Vector3 point)
    {
        if (scene.GetSystem<FloorSet>() is not { } set) return null;
        float? best = null;
        foreach (var f in set.Floors)
        {
            if (f.IsDestroyed || !f.Object.ActiveInHierarchy) continue;
            var t = f.Transform;
            var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
            if (MathF.Abs(local.X) > f.Size.X / 2f || MathF.Abs(local.Z) > f.Size.Y / 2f) continue;
            if (best is null || t.Position.Y > best) best = t.Position.Y;
        }
        return best;
    }

    protected internal override void OnCreated() =>
        Object.Scene.GetOrAddSystem(static _ => new FloorSet()).Floors.Add(this);

    protected internal override void OnDestroyed() => Object.Scene.GetSystem<FloorSet>()?.Floors.Remove(this);

    sealed class FloorSet : ISceneSystem
    {
        public readonly List<CameraFloor> Floors = new();
    }
}
