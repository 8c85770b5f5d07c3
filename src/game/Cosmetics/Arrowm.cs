using System.Numerics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Cosmetics;

/// <summary>The guidance arrow: each frame its forward points at <see cref="target"/>, world up as up.</summary>
public sealed class Arrowm : Behaviour
{
    /// <summary>What to point at; the level may move it to the next place to reach. None: the arrow holds still.</summary>
    public Transform? target;

    protected override void OnFrame()
    {
        if (target is null) return;
        Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
