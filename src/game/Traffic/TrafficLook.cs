using System.Numerics;
using Hauler.Engine.Rendering;

namespace Hauler.Game.Traffic;

/// <summary>
/// What a traffic vehicle looks like: its body mesh and materials, and one wheel mesh and its
/// materials placed at each of <see cref="WheelPositions"/> (local, wheel centres; the wheel mesh
/// turns about its own X axis).
/// </summary>
public sealed record TrafficLook(Mesh Body, Material[] BodyMaterials, Mesh Wheel, Material[] WheelMaterials, IReadOnlyList<Vector3> WheelPositions);
