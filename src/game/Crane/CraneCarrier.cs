using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>
/// On the parked transporter of a crane level: when the grip clip event comes, takes hold of the
/// level's car that stands kinematic under the hook and carries it with the hook while it stays
/// kinematic, easing it square under the spreader during the lift. Once its body is released it
/// is on its own again.
/// </summary>
public sealed class CraneCarrier : Behaviour
{
    public SceneObject[] cars = [];
    public SceneObject? hook;

    /// <summary>Seconds of game time the car takes to settle square under the hook.</summary>
    public float settleSeconds = 2.5f;

    SceneObject? _held;
    PhysicsBody? _heldBody;
    Vector3 _gripOffset;
    Quaternion _gripTurn;
    float _settle;

    /// <summary>Called by the second crane clip once the hook is down on the car.</summary>
    public void CraneGrip()
    {
        if (hook is null) return;
        SceneObject? best = null;
        float bestDist = 4.5f;
        foreach (var c in cars)
        {
            if (c is not { ActiveInHierarchy: true } || c.GetComponent<PhysicsBody>() is not { IsKinematic: true }) continue;
            var d = Flat(c.Transform.Position - hook.Transform.Position).Length();
            if (d < bestDist) { bestDist = d; best = c; }
        }
        if (best is null) return;
        _held = best;
        _heldBody = best.GetComponent<PhysicsBody>();
        var hookRot = hook.Transform.Rotation;
        _gripOffset = Vector3.Transform(best.Transform.Position - hook.Transform.Position, Quaternion.Inverse(hookRot));
        _gripTurn = Quaternion.Inverse(hookRot) * best.Transform.Rotation;
        _settle = 0f;
    }

    protected override void OnLateFrame()
    {
        if (_held is null || hook is null) return;
        if (!_held.ActiveInHierarchy || _heldBody is not { IsKinematic: true })
        {
            _held = null;
            _heldBody = null;
            return;
        }
        _settle = MathF.Min(1f, _settle + Time.DeltaTime / MathF.Max(0.01f, settleSeconds));
        float s = _settle * _settle * (3f - 2f * _settle);
        var square = new Vector3(0, -Hauler.Game.Meshes.Models.StrapLength, 0);
        var offset = Vector3.Lerp(_gripOffset, square, s);
        var turn = Quaternion.Slerp(_gripTurn, Quaternion.Identity, s);
        var hookRot = hook.Transform.Rotation;
        _held.Transform.Position = hook.Transform.Position + Vector3.Transform(offset, hookRot);
        _held.Transform.Rotation = hookRot * turn;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
