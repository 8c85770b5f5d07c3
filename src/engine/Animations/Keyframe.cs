using System.Numerics;

namespace Hauler.Engine.Animations;

/// <summary>A pose of one animated object at a clip time: local position and local rotation.</summary>
public readonly record struct Keyframe(float Time, Vector3 LocalPosition, Quaternion LocalRotation);
