using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>Holds the truck's ramp and slider plane for the scene; it has no behaviour of its own.</summary>
public sealed class truckAnimScript : Behaviour
{
    public SceneObject? Ramp;
    public SceneObject? SliderPlane;
}
