using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;
using Hauler.Game.Vehicles;

namespace Hauler.Game.Autopilot;

/// <summary>
/// Plays like a new player at the keyboard. It looks ten times a second, and what it decides
/// reaches the keys a quarter of a second later; every key is held fully or not at all, and the
/// keys go in where the keyboard's do, so the game sees nothing but key presses. It knows the
/// level's route and what the screen shows (its own vehicle, traffic ahead, the crane over the
/// deck, the dialogs and the buttons), nothing of the physics behind them.
/// </summary>
public sealed class NewcomerDriver : Behaviour, IAutoDriver
{
    /// <summary>Seconds between two looks at the screen.</summary>
    public const float DecisionSeconds = 0.1f;

    /// <summary>Seconds from a look at the screen to the keys it leads to.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>The keys the driver uses: the driving keys are held, the others tapped.</summary>
    public static readonly Control[] Keys =
    [
        Control.Accelerate, Control.BrakeReverse, Control.SteerLeft, Control.SteerRight, Control.Handbrake,
        Control.CraneStart, Control.CraneStop, Control.CraneResume, Control.CarButton,
    ];

    const float CruiseSpeed = 8f, BendSpeed = 5f, StopDeceleration = 1.5f;

    public GameplayParts? parts;

    /// <summary>Goes on to the next level after each completed one, and retries a failed one.</summary>
    public bool playAll;

    public string Activity { get; private set; } = "waiting";

    readonly Queue<(double Due, uint Keys)> _pending = new();
    double _nextLook = double.NegativeInfinity;
    uint _held;

    // What the driver remembers between looks, as a player would.
    double _objectiveSince = double.NaN, _outcomeSince = double.NaN;
    readonly double[] _lastTap = Enumerable.Repeat(double.NegativeInfinity, (int)Control.Back + 1).ToArray();
    bool _briefed;
    int _leg = -1;
    VehicleController? _legVehicle;
    RouteFollower? _route;
    string _legActivity = "";
    Vector3 _lastHook = new(float.NaN);
    double _hookStillSince = double.NaN;
    bool _stopPressed;
    double _stuckSince = double.NaN, _backOffUntil = double.NegativeInfinity;

    static uint Bit(Control c) => 1u << (int)c;

    /// <summary>Whether the driver holds <paramref name="control"/>'s key now.</summary>
    public bool Holds(Control control) => (_held & Bit(control)) != 0;

    protected override void OnFrame()
    {
        if (parts is null) return;
        double now = Time.UnscaledTime;
        // A frame is a little late for a look or a key, never early.
        const double Slack = 1e-6;
        while (_pending.Count > 0 && _pending.Peek().Due <= now + Slack) Press(_pending.Dequeue().Keys);
        if (now + Slack >= _nextLook)
        {
            _nextLook = double.IsNegativeInfinity(_nextLook) ? now + DecisionSeconds : _nextLook + DecisionSeconds;
            _pending.Enqueue((now + ReactionSeconds, Look(now)));
        }
    }

    protected override void OnBecameInactive() => Press(0);

    void Press(uint keys)
    {
        _held = keys;
        var input = Engine.Input;
        foreach (var c in Keys) input.SetHeld(c, (keys & Bit(c)) != 0);
    }

    /// <summary>One look at the screen: the keys to hold for the next tenth of a second.</summary>
    uint Look(double now)
    {
        var d = parts!.Dialogs;
        if (d.Complete.ActiveSelf || d.Fail.ActiveSelf)
        {
            Activity = "done";
            if (double.IsNaN(_outcomeSince)) _outcomeSince = now;
            // Next on the complete dialog, retry on the failed one: both answer Enter.
            return playAll && now - _outcomeSince > 3.0 ? Tap(now, Control.CarButton) : 0;
        }
        _outcomeSince = double.NaN;
        if (d.Pause.ActiveSelf) return Tap(now, Control.CarButton);
        if (d.Objective.ActiveSelf)
        {
            Activity = "reading the objective";
            if (double.IsNaN(_objectiveSince)) _objectiveSince = now;
            return now - _objectiveSince > 1.0 ? Tap(now, Control.CarButton) : 0;
        }
        if (!double.IsNaN(_objectiveSince)) _briefed = true;
        _objectiveSince = double.NaN;
        // A new player does not drive off before being told where to.
        if (!_briefed) return 0;
        var level = parts.PlayingLevel;
        if (level is null) return 0;
        if (parts.Hud.CraneControls.ActiveInHierarchy || parts.Hud.CarButtonObject.ActiveInHierarchy)
            return WorkCrane(now, level);
        _stopPressed = false;
        _hookStillSince = double.NaN;
        _lastHook = new Vector3(float.NaN);
        return Drive(now, level);
    }

    /// <summary>A key pressed once; a player waits to see what it did before pressing it again.</summary>
    uint Tap(double now, Control key)
    {
        if (now - _lastTap[(int)key] < 1.0) return 0;
        _lastTap[(int)key] = now;
        return Bit(key);
    }

    uint WorkCrane(double now, LevelParts level)
    {
        Activity = "working the crane";
        if (parts!.Hud.CarButtonObject.ActiveInHierarchy) return Tap(now, Control.CarButton);
        var hook = level.Crane?.FindDescendant("Hook");
        if (hook is null) return 0;
        // The second car goes onto the lower deck, whose drop place shows then.
        var drop = level.DropPlaces[level.DropPlaces.Length > 1 && level.DropPlaces[1].ActiveSelf ? 1 : 0].Transform.Position;
        var at = hook.Transform.Position;
        bool seen = !float.IsNaN(_lastHook.X);
        bool lowering = seen && at.Y < _lastHook.Y - 0.01f;
        bool still = seen && Vector3.Distance(at, _lastHook) < 0.001f;
        _lastHook = at;
        if (!still) _hookStillSince = double.NaN;
        else if (double.IsNaN(_hookStillSince)) _hookStillSince = now;

        if (_stopPressed)
        {
            // Stopped, and no button to release the car: start it again and wait for the next time over the deck.
            if (still && now - _hookStillSince > 1.5) { _stopPressed = false; return Tap(now, Control.CraneResume); }
            return 0;
        }
        var flat = new Vector2(at.X - drop.X, at.Z - drop.Z);
        if (lowering && flat.Length() < 1.2f)
        {
            _stopPressed = true;
            _hookStillSince = double.NaN;
            return Tap(now, Control.CraneStop);
        }
        return 0;
    }

    uint Drive(double now, LevelParts level)
    {
        var vehicle = parts!.ChaseRig.GetComponent<ChaseCamera>()?.Target;
        int spot = Array.FindIndex(level.Spots, s => s.ActiveSelf);
        if (vehicle is null || !vehicle.IsActiveAndEnabled || spot < 0 || spot >= level.Data.Route.Length)
        {
            Activity = "waiting";
            return 0;
        }
        if (spot != _leg || vehicle != _legVehicle)
        {
            _leg = spot;
            _legVehicle = vehicle;
            _route = new RouteFollower(Autopilot.LegRoute(level, spot, vehicle));
            _legActivity = $"driving leg {spot}";
            _stuckSince = double.NaN;
            _seenVehicle = null;
        }
        Activity = _legActivity;
        if (now < _backOffUntil) return Bit(Control.BrakeReverse);

        var t = vehicle.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Z);
        var fwd = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
        bool truck = vehicle.Kind == VehicleKind.Truck;
        float speed = SeenSpeed(now, vehicle, pos, fwd);
        float toEnd = Vector2.Distance(pos, _route!.End);
        float remaining = toEnd < 3f ? toEnd : _route.Remaining(pos);

        uint keys = 0;
        // Past the spot: back up straight until it is under the vehicle again.
        if (toEnd > 1.2f && Vector2.Dot(_route.End - pos, fwd) < -1f && speed < 0.5f)
            return Bit(Control.BrakeReverse);

        var aim = _route.Target(pos, (truck ? 11f : 6f) + MathF.Max(0f, speed) * 0.6f);
        var toAim = aim - pos;
        float angle = MathF.Atan2(fwd.X * toAim.Y - fwd.Y * toAim.X, Vector2.Dot(fwd, toAim)) * 180f / MathF.PI;
        if (angle > 5f) keys |= Bit(Control.SteerRight);
        else if (angle < -5f) keys |= Bit(Control.SteerLeft);

        // About 29 km/h on the straight, 18 km/h into a bend it can see coming, and a gentle
        // stop that starts well before the spot.
        float cruise = _route.TurnAhead(pos, truck ? 25f : 15f) > 25f ? BendSpeed : CruiseSpeed;
        float target = MathF.Min(cruise, MathF.Sqrt(2f * StopDeceleration * MathF.Max(0f, remaining - 0.5f)));
        if (SomethingAhead(vehicle, speed, truck)) target = 0f;

        if (remaining < 0.8f || target < 0.3f)
        {
            keys |= speed > 2f ? Bit(Control.BrakeReverse) : Bit(Control.Handbrake);
        }
        else if (speed < target - 0.5f) keys |= Bit(Control.Accelerate);
        else if (speed > target + 1.5f) keys |= speed > 2f ? Bit(Control.BrakeReverse) : Bit(Control.Handbrake);

        // Going nowhere short of the spot, pressing on or waiting for traffic that waits too:
        // back off a little and try again.
        bool stuck = remaining >= 0.8f && MathF.Abs(speed) < 0.3f;
        if (!stuck) _stuckSince = double.NaN;
        else if (double.IsNaN(_stuckSince)) _stuckSince = now;
        else if (now - _stuckSince > 3.0)
        {
            _stuckSince = double.NaN;
            _backOffUntil = now + 1.2;
        }
        return keys;
    }

    VehicleController? _seenVehicle;
    Vector2 _seenAt;
    double _seenTime;
    float _seenSpeed;

    /// <summary>Speed along the vehicle's heading as seen from how far it moved since the last look, m/s.</summary>
    float SeenSpeed(double now, VehicleController vehicle, Vector2 pos, Vector2 fwd)
    {
        if (vehicle == _seenVehicle && now > _seenTime) _seenSpeed = Vector2.Dot(pos - _seenAt, fwd) / (float)(now - _seenTime);
        else if (vehicle != _seenVehicle) _seenSpeed = 0f;
        (_seenVehicle, _seenAt, _seenTime) = (vehicle, pos, now);
        return _seenSpeed;
    }

    static readonly float[] LookSides = [0f, 0.9f, -0.9f];

    /// <summary>What a player sees through the windscreen: a vehicle or anything else that moves, in the lane ahead.</summary>
    static bool SomethingAhead(VehicleController vehicle, float speed, bool truck)
    {
        var world = PhysicsWorld.Of(vehicle.Object.Scene);
        var t = vehicle.Transform;
        float front = truck ? 8.8f : 2.4f;
        float reach = 4f + MathF.Max(0f, speed) * 1.2f;
        foreach (var side in LookSides)
        {
            var origin = t.Position + t.Forward * front + t.Right * side + new Vector3(0, 1.0f, 0);
            if (world.Raycast(origin, t.Forward, reach, out var hit, vehicle.Object, RayMask.Moving)
                && hit.Object.Tag != Tags.Player && hit.Object.Tag != Tags.Snow) return true;
        }
        return false;
    }
}
