namespace Hauler.Engine.Physics;

/// <summary>Which bodies a ray cast can meet.</summary>
[Flags]
public enum RayMask
{
    Static = 1,
    Dynamic = 2,
    Kinematic = 4,
    Moving = Dynamic | Kinematic,
    All = Static | Dynamic | Kinematic,
}
