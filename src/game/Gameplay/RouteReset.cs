using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;

namespace Hauler.Game.Gameplay;

/// <summary>
/// The way out when stuck: puts the vehicle being driven back on the level's route, upright and
/// at rest, at the last route point it passed (short of the leg's spot), facing the next. It keeps track of that point
/// while the player drives. The reset button (and its key) works only while the player is
/// driving: not behind an outcome or the pause dialog, and not while the crane has the car.
/// </summary>
public sealed class RouteReset : Behaviour
{
    /// <summary>Within this distance of a route point the vehicle has passed it (less on a short leg).</summary>
    public const float PassRadius = 4f;

    /// <summary>Beyond a point along its leg and this close to the leg's line also counts as passed.</summary>
    public const float Corridor = 8f;

    /// <summary>Height of a vehicle's origin above the surface it is put on, as at its spawn.</summary>
    public const float Clearance = 0.05f;

    public GameplayParts? parts;
    public Button? button;

    int _leg = -1;
    VehicleController? _vehicle;
    Vector2[] _points = [];
    float _pointsY;
    int _passed;

    /// <summary>The index, on the current leg of the route, of the last point the vehicle passed.</summary>
    public int PassedPoint => _passed;

    /// <summary>The current leg's points on the ground (X, Z).</summary>
    public IReadOnlyList<Vector2> LegPoints => _points;

    protected override void OnCreated()
    {
        if (button is not null) button.Clicked += Reset;
    }

    protected override void OnFrame()
    {
        Track();
        if (button is not null) button.Interactable = CanReset;
    }

    /// <summary>Whether a reset would be done now.</summary>
    public bool CanReset
    {
        get
        {
            if (parts is null || _vehicle is null || _points.Length == 0) return false;
            var c = parts.Controller.GetComponent<Gameplay_Script_Handler>();
            var d = parts.Dialogs;
            if (c is null || c.level_complete_or_fail_event || d.Pause.ActiveSelf || d.Objective.ActiveSelf) return false;
            // The crane has the car from the parked spot to the car button; meanwhile the chase camera is off.
            if (parts.Hud.CraneControls.ActiveSelf || parts.Hud.CarButtonObject.ActiveSelf || !parts.ChaseRig.ActiveInHierarchy) return false;
            if (!_vehicle.IsActiveAndEnabled || _vehicle.GetComponent<PhysicsBody>() is not { IsKinematic: false }) return false;
            return parts.ChaseRig.GetComponent<ChaseCamera>()?.Target == _vehicle;
        }
    }

    /// <summary>Puts the vehicle back at the last route point it passed; does nothing when <see cref="CanReset"/> is false.</summary>
    public void Reset()
    {
        if (!CanReset) return;
        var vehicle = _vehicle!;
        // The leg's last point is its spot: going back never parks the vehicle for the player.
        int at = Math.Min(_passed, Math.Max(0, _points.Length - 2));
        var here = _points[at];
        var ahead = at + 1 < _points.Length ? _points[at + 1] - here : at > 0 ? here - _points[at - 1] : Vector2.Zero;
        float yaw = ahead.LengthSquared() > 1e-6f ? MathF.Atan2(ahead.X, ahead.Y) * 180f / MathF.PI : vehicle.Transform.EulerAngles.Y;
        var from = vehicle.Transform;
        var oldPose = Matrix4x4.CreateFromQuaternion(from.Rotation) * Matrix4x4.CreateTranslation(from.Position);
        var position = new Vector3(here.X, _pointsY + Clearance, here.Y);
        var rotation = LevelBuilder.Yaw(yaw);
        var newPose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(oldPose, out var toVehicle);

        // Loose cargo still on the deck comes along where it lies; cargo already off it stays.
        foreach (var crate in parts!.PlayingLevel?.Crates ?? [])
        {
            var local = Vector3.Transform(crate.Transform.Position, toVehicle);
            if (!OnDeck(local)) continue;
            var crateRotation = Quaternion.Normalize(rotation * Quaternion.Inverse(from.Rotation) * crate.Transform.Rotation);
            var cratePosition = Vector3.Transform(local, newPose);
            crate.Transform.Position = cratePosition;
            crate.Transform.Rotation = crateRotation;
            crate.GetComponent<PhysicsBody>()?.Teleport(cratePosition, crateRotation);
        }

        vehicle.Transform.Position = position;
        vehicle.Transform.Rotation = rotation;
        vehicle.GetComponent<PhysicsBody>()?.Teleport(position, rotation);
        // The camera jumps behind the vehicle instead of sweeping across the level.
        if (parts.ChaseRig.GetComponent<ChaseCamera>() is { } rig) rig.Target = vehicle;
        parts.Sound.playButtonClickedSound();
        Log($"vehicle put back on the route at point {at} of leg {_leg}");
    }

    static bool OnDeck(Vector3 local) =>
        MathF.Abs(local.X) < 1.6f && local.Y > 0.3f && local.Y < 4.5f && local.Z > Models.TrailerRear - 0.5f && local.Z < Models.DeckFront + 0.5f;

    /// <summary>Follows which leg is driven and moves the passed point on as the vehicle goes.</summary>
    void Track()
    {
        var level = parts?.PlayingLevel;
        var vehicle = parts?.ChaseRig.GetComponent<ChaseCamera>()?.Target;
        int leg = level is null ? -1 : Array.FindIndex(level.Spots, s => s.ActiveSelf);
        if (level is null || vehicle is null || leg < 0 || leg >= level.Data.Route.Length)
        {
            _leg = -1;
            _vehicle = null;
            _points = [];
            return;
        }
        if (leg != _leg || vehicle != _vehicle)
        {
            _leg = leg;
            _vehicle = vehicle;
            _passed = 0;
            Resolve(level, leg);
        }
        if (!vehicle.IsActiveAndEnabled) return;
        var p = vehicle.Transform.Position;
        var at = new Vector2(p.X, p.Z);
        while (_passed + 1 < _points.Length && Passed(at, _points[_passed], _points[_passed + 1])) _passed++;
    }

    static bool Passed(Vector2 at, Vector2 from, Vector2 point)
    {
        var ab = point - from;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return true;
        // On a short leg (along a deck) a point is passed only once reached, not metres before.
        if (Vector2.Distance(at, point) < MathF.Min(PassRadius, 0.4f * MathF.Sqrt(len2))) return true;
        float t = Vector2.Dot(at - from, ab) / len2;
        if (t < 1f) return false;
        float off = MathF.Abs(ab.X * (at.Y - from.Y) - ab.Y * (at.X - from.X)) / MathF.Sqrt(len2);
        return off < Corridor;
    }

    /// <summary>The leg's points on the ground; those in the parked transporter's frame lie on its deck, at the spot's height.</summary>
    void Resolve(LevelParts level, int leg)
    {
        var l = level.Data.Route[leg];
        var frame = level.DummyTruck.Transform;
        _points = new Vector2[l.Points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            var q = l.Points[i];
            if (!l.InTruckFrame) { _points[i] = q; continue; }
            var w = frame.Position + Vector3.Transform(new Vector3(q.X, 0f, q.Y), frame.Rotation);
            _points[i] = new Vector2(w.X, w.Z);
        }
        _pointsY = l.InTruckFrame ? level.Spots[leg].Transform.Position.Y : 0f;
    }
}
