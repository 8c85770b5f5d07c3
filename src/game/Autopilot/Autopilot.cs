using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Cameras;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Content;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Autopilot;

/// <summary>
/// Plays the level as a player would: confirms the objective, drives the vehicle the chase camera
/// follows along the level's route to the spot shown now and waits in it, stops the crane over
/// the drop place and presses the car button, and brakes for whatever stands ahead.
/// </summary>
public sealed class Autopilot : Behaviour, IAutoDriver
{
    public GameplayParts? parts;

    /// <summary>Goes on to the next level after each completed one (the window's demo of every level).</summary>
    public bool playAll;

    /// <summary>What the autopilot is doing, for the log and the runner.</summary>
    public string Activity { get; private set; } = "waiting";

    LevelParts? _level;
    int _leg = -1;
    VehicleController? _legVehicle;
    RouteFollower? _route;
    float _okDelay = 0.8f, _craneWait;
    bool _stopPressed;
    float _outcomeSeconds;

    protected override void OnFrame()
    {
        if (parts is null) return;
        var d = parts.Dialogs;
        if (d.Pause.ActiveSelf) { d.PauseResume.Click(); return; }
        if (d.Complete.ActiveSelf || d.Fail.ActiveSelf)
        {
            Activity = "done";
            _outcomeSeconds += Time.UnscaledDeltaTime;
            if (playAll && _outcomeSeconds > 3f)
            {
                _outcomeSeconds = float.MinValue;
                if (d.Complete.ActiveSelf && d.CompleteNext.IsVisible) d.CompleteNext.Click();
                else d.FailRestart.Click();
            }
            return;
        }
        if (d.Objective.ActiveSelf)
        {
            _okDelay -= Time.DeltaTime;
            if (_okDelay <= 0f) { d.ObjectiveOk.Click(); _okDelay = 0.8f; }
            Hold();
            return;
        }
        _level ??= parts.PlayingLevel;
        if (_level is null) return;

        if (parts.Hud.CraneControls.ActiveInHierarchy || _level.CraneCamera is { ActiveInHierarchy: true })
        {
            WorkCrane(_level);
            Hold();
            return;
        }
        _stopPressed = false;
        _craneWait = 0f;
        Drive(_level);
    }

    void WorkCrane(LevelParts level)
    {
        Activity = "working the crane";
        var hud = parts!.Hud;
        if (hud.CarButtonObject.ActiveInHierarchy) { hud.CarButton.Click(); return; }
        var handler = level.DummyTruck.GetComponent<animationhandler>();
        var hook = level.Crane?.FindDescendant("Hook");
        if (handler is null || hook is null || !hud.CraneControls.ActiveInHierarchy) return;
        int stage = level.Checks[1].ActiveSelf ? 1 : 0;
        var drop = level.DropPlaces[stage];
        bool running = level.DummyTruck.GetComponent<Animation>()?.IsAnyPlaying ?? false;
        if (handler.stop)
        {
            // Stopped somewhere that shows no car button: let it go on and try again.
            _craneWait += Time.DeltaTime;
            if (!running && _craneWait > 0.6f) { hud.CraneResume.Click(); _stopPressed = false; _craneWait = 0f; }
            return;
        }
        _craneWait = 0f;
        var flat = hook.Transform.Position - drop.Transform.Position;
        flat.Y = 0;
        int dropClip = stage == 0 ? CranePath.UpperDropClip : CranePath.LowerDropClip;
        if (!_stopPressed && running && handler.nextAnimToPlay == dropClip && flat.Length() < 0.4f)
        {
            hud.CraneStop.Click();
            _stopPressed = true;
        }
    }

    void Drive(LevelParts level)
    {
        var rig = parts!.ChaseRig.GetComponent<ChaseCamera>();
        var vehicle = rig?.Target;
        int spot = Array.FindIndex(level.Spots, s => s.ActiveSelf);
        if (vehicle is null || !vehicle.IsActiveAndEnabled || spot < 0 || spot >= level.Data.Route.Length)
        {
            Activity = "waiting";
            return;
        }
        if (spot != _leg || vehicle != _legVehicle)
        {
            // The text is kept per leg: a new string every frame would be garbage every frame.
            if (spot != _leg) _drivingActivity = $"driving leg {spot}";
            _leg = spot;
            _legVehicle = vehicle;
            _route = new RouteFollower(LegRoute(level, spot, vehicle));
        }
        Activity = _drivingActivity;
        if (_backOff > 0f)
        {
            _backOff -= Time.DeltaTime;
            Activity = _backOffActivity;
            vehicle.SetAutopilot(-0.5f, 0f, 0f, false);
            return;
        }
        var t = vehicle.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var fwd3 = t.Forward;
        var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
        bool truck = vehicle.Kind == VehicleKind.Truck;
        // Steer from the rear axle, so a long truck follows the road with its trailer.
        var rear = pos - fwd * (truck ? 7f : 1.3f);
        float speed = vehicle.SpeedKmh / 3.6f;
        float lookahead = (truck ? 13f : 5.5f) + MathF.Abs(speed) * 0.5f;
        var aim = _route!.Target(rear, lookahead);
        float remaining = Vector2.Distance(pos, _route.End) < 3f ? Vector2.Distance(pos, _route.End) : _route.Remaining(pos);

        var local = aim - rear;
        float angle = MathF.Atan2(Cross(fwd, local), Vector2.Dot(fwd, local));
        float steer = Math.Clamp(angle / (truck ? 0.45f : 0.55f), -1f, 1f);

        float top = truck ? 11f : 9f;
        float turn = _route.TurnAhead(rear, truck ? 30f : 15f);
        if (turn > 20f) top = MathF.Min(top, truck ? 6f : 5.5f);
        float decel = truck ? 1.2f : 2.0f;
        float target = MathF.Min(top, MathF.Sqrt(2f * decel * MathF.Max(0f, remaining - 0.3f)));
        var ahead = Blocked(vehicle, speed, truck);
        if (ahead is not null) target = 0f;

        bool arrived = remaining < 0.6f;
        float throttle = 0f, brake = 0f;
        if (arrived || target < 0.05f) brake = 1f;
        else if (speed < target - 0.3f) throttle = Math.Clamp((target - speed) * 0.6f, 0.25f, 1f);
        else if (speed > target + 0.5f) brake = Math.Clamp((speed - target) * 0.5f, 0.1f, 1f);

        // Traffic halted because we stand in its way never moves while we wait for it, and one
        // pressed against our side holds us fast: either way, back off a little and try again.
        bool heldUp = MathF.Abs(speed) < 0.3f
            && ((ahead?.GetComponent<PathFollower>() is { Waiting: true }) || (throttle > 0f && !arrived));
        _heldUpSeconds = heldUp ? _heldUpSeconds + Time.DeltaTime : 0f;
        if (_heldUpSeconds > HeldUpSeconds)
        {
            _heldUpSeconds = 0f;
            _backOff = BackOffSeconds;
            if (_backOffFrom != ahead)
            {
                _backOffFrom = ahead;
                _backOffActivity = ahead is null ? "backing off" : $"backing off for {ahead.Name}";
            }
        }
        vehicle.SetAutopilot(throttle, brake, steer, arrived && MathF.Abs(speed) < 0.5f);
    }

    static readonly float[] RaySides = [0f, 0.8f, -0.8f];
    SceneObject? _blockedBy;
    string _blockedActivity = "";
    string _drivingActivity = "";

    /// <summary>In the twin's own frame: a little beyond the foot of its ramp.</summary>
    const float OffRampZ = Models.TrailerRear - 6.5f;

    const float HeldUpSeconds = 1.5f, BackOffSeconds = 1.2f;
    float _heldUpSeconds, _backOff;
    string _backOffActivity = "backing off";
    SceneObject? _backOffFrom;

    /// <summary>The moving thing standing in the vehicle's way, if any.</summary>
    SceneObject? Blocked(VehicleController vehicle, float speed, bool truck)
    {
        var world = PhysicsWorld.Of(vehicle.Object.Scene);
        var t = vehicle.Transform;
        float front = truck ? 8.8f : 2.4f;
        float reach = 3f + speed * speed / 3f + (truck ? 3f : 0f);
        foreach (var side in RaySides)
        {
            var origin = t.Position + t.Forward * front + t.Right * side + new Vector3(0, 1.0f, 0);
            if (world.Raycast(origin, t.Forward, reach, out var hit, vehicle.Object, RayMask.Moving) && hit.Object.Tag != Tags.Player && hit.Object.Tag != Tags.Snow)
            {
                if (_blockedBy != hit.Object)
                {
                    _blockedBy = hit.Object;
                    _blockedActivity = $"waiting for {hit.Object.Name} ahead";
                }
                Activity = _blockedActivity;
                return hit.Object;
            }
        }
        return null;
    }

    void Hold()
    {
        if (parts?.ChaseRig.GetComponent<ChaseCamera>()?.Target is { } v) v.SetAutopilot(0f, 1f, 0f, true);
    }

    /// <summary>The ground points of leg <paramref name="leg"/> for <paramref name="vehicle"/>, ending on the leg's spot.</summary>
    internal static List<Vector2> LegRoute(LevelParts level, int leg, VehicleController vehicle)
    {
        var l = level.Data.Route[leg];
        var points = new List<Vector2>();
        var frame = level.DummyTruck.Transform;
        Vector2 OnTruck(float x, float z)
        {
            var w = frame.Position + Vector3.Transform(new Vector3(x, 0, z), frame.Rotation);
            return new Vector2(w.X, w.Z);
        }
        // A car that starts on the twin's deck first drives straight down its ramp, wherever the
        // twin stands: aiming across for the road would run it into the ramp's edge.
        var exit = Vector2.Zero;
        bool onDeck = level.Data.Kind == LevelKind.TruckThenCar && vehicle.Kind == VehicleKind.Car
            && level.DummyTruck.ActiveInHierarchy && vehicle.Transform.Position.Y > 0.8f;
        if (onDeck)
        {
            points.Add(OnTruck(0f, Models.TrailerRear - 1f));
            points.Add(OnTruck(0f, OffRampZ));
            exit = Vector2.Normalize(OnTruck(0f, OffRampZ) - OnTruck(0f, 0f));
        }
        foreach (var p in l.Points)
        {
            var w = l.InTruckFrame ? OnTruck(p.X, p.Y) : p;
            // Points the ramp has already taken the car past would send it back up.
            if (onDeck && Vector2.Dot(w - points[1], exit) < 1f) continue;
            points.Add(w);
        }
        var spot = level.Spots[leg].Transform.Position;
        var end = new Vector2(spot.X, spot.Z);
        if (Vector2.Distance(points[^1], end) > 0.3f) points.Add(end);
        return points;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
