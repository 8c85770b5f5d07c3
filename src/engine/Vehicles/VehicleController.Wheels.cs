/*
 * Simulates a vehicle's wheels as rays cast down from suspension mounts, and poses the wheel
 * models to match. Build runs once on creation, measuring the wheels in vehicle space and deriving
 * the spring figures. Drive runs each fixed step: it reads the controls, casts each wheel's ray
 * and applies the resulting impulses to the body. PoseWheels runs each frame and only shows the
 * suspension length and steering angle that Drive left in each WheelState. If Build stops early,
 * _wheels stays empty and Drive applies nothing.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Vehicles;

public sealed partial class VehicleController
{
    const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Center, Mount and Radius are fixed by Build, while Drive rewrites Length, SteerAngle and
    /// Ground. Ground outlives the step, because MovingGround reads it before the next rays are
    /// cast.
    /// </summary>
    sealed class WheelState
    {
        public required SceneObject Object;
        public required PhysicsWheel Wheel;
        public Vector3 Center;        // wheel centre at rest, vehicle space
        public Vector3 Mount;         // top of the suspension, vehicle space
        public float Radius;
        public bool Rear;
        public float Length;          // suspension length now
        public float SteerAngle;      // radians, + left
        public PhysicsBody? Ground;
    }

    readonly List<WheelState> _wheels = new();
    PhysicsBody? _body;
    PhysicsWorld? _world;
    float _springRate, _damperRate, _restLength;
    float _steerAngle, _frontZ, _pivotZ;
    float _idleTime;
    bool _parked;

    void Build()
    {
        _body = GetComponent<PhysicsBody>();
        if (_body is null)
        {
            Log($"vehicle '{Object.Name}' has no physics body and cannot drive");
            return;
        }
        if (Tuning is not { } tuning)
        {
            Log($"vehicle '{Object.Name}' has no tuning and cannot drive");
            return;
        }
        _world = PhysicsWorld.Of(Object.Scene);
        if (Wheels.Count == 0) FindWheels(Object, Wheels);
        // The conjugate undoes the vehicle's rotation, so wheel positions come out the same
        // whichever way it faces when created.
        var inverse = Quaternion.Conjugate(Transform.Rotation);
        _wheels.Clear();
        foreach (var o in Wheels)
        {
            var wheel = o.GetComponent<PhysicsWheel>() ?? o.AddComponent(new PhysicsWheel { Radius = tuning.WheelRadius });
            _wheels.Add(new WheelState
            {
                Object = o,
                Wheel = wheel,
                Center = Vector3.Transform(o.Transform.Position - Transform.Position, inverse),
                Radius = wheel.Radius,
            });
        }
        if (_wheels.Count == 0)
        {
            Log($"vehicle '{Object.Name}' has no wheels and cannot drive");
            return;
        }

        float cornerMass = _body.Mass / _wheels.Count;
        float omega = 2f * MathF.PI * tuning.SuspensionFrequency;
        // Stiffness is mass times omega squared, so mass cancels out of the sag: at 1.5 Hz omega
        // is 9.42 and any vehicle sags 9.81 / 88.8, about 0.11 m.
        _springRate = cornerMass * omega * omega;
        _damperRate = 2f * tuning.SuspensionDamping * MathF.Sqrt(_springRate * cornerMass);
        _restLength = tuning.SuspensionTravel;
        float sag = cornerMass * 9.81f / _springRate;
        // Mounted so that at rest, sagged under the vehicle's weight, each wheel sits where its model was placed.
        float zMin = float.MaxValue, zMax = float.MinValue, axle = 0f;
        var centroid = Vector3.Zero;
        foreach (var w in _wheels)
        {
            // The floor keeps the mount at least 2 cm above the wheel centre when the sag uses up
            // nearly all the travel.
            w.Mount = w.Center + Vector3.UnitY * MathF.Max(0.02f, _restLength - sag);
            w.Length = _restLength - sag;
            zMin = MathF.Min(zMin, w.Center.Z);
            zMax = MathF.Max(zMax, w.Center.Z);
            centroid += w.Center;
            axle += w.Center.Y;
        }
        centroid /= _wheels.Count;
        float rearSum = 0f;
        int rearCount = 0;
        foreach (var w in _wheels)
        {
            // Axles at Z 3, -1 and -2, with equal wheel counts, average 0, so the last two are
            // rear and rearZ is -1.5. With all wheels at one Z none is rear, and zMin stands in.
            w.Rear = w.Center.Z < centroid.Z;
            if (!w.Rear) continue;
            rearSum += w.Center.Z;
            rearCount++;
        }
        float rearZ = rearCount > 0 ? rearSum / rearCount : zMin;
        _frontZ = zMax;
        // Capping the share at 0.9 keeps the pivot behind the front axle, so the steering geometry
        // always has a length to work with.
        _pivotZ = rearZ + Math.Clamp(tuning.SteerPivot, 0f, 0.9f) * (zMax - rearZ);

        _body.LinearDamping = 0f;
        _body.AngularDamping = 0.02f;
        // A centre of mass the scene chose stands; left at the origin, it goes between the wheels.
        if (_body.CenterOfMass == Vector3.Zero)
            _body.CenterOfMass = new Vector3(centroid.X, axle / _wheels.Count + tuning.CenterOfMassHeight, centroid.Z);
    }

    /// <summary>
    /// Takes childless objects whose name starts with "Wheel" (case matters) and any object
    /// carrying a PhysicsWheel. The search goes on below everything else, but not below a match.
    /// </summary>
    static void FindWheels(SceneObject o, List<SceneObject> into)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.Name.StartsWith("Wheel", StringComparison.Ordinal) && c.ChildCount == 0 || c.GetComponent<PhysicsWheel>() is not null) into.Add(c);
            else FindWheels(c, into);
        }
    }

    void Drive(float dt)
    {
        var body = _body;
        var tuning = Tuning;
        if (body is null || tuning is null || _world is null || _wheels.Count == 0 || !body.IsSimulated || body.IsKinematic || body.IsStatic)
        {
            WheelsOnGround = 0;
            return;
        }
        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var com = body.CenterOfMassPosition;
        var g = _world.Gravity;
        float speed = Vector3.Dot(v, fwd);

        ReadControls(speed, out float throttle, out float brake, out float steer, out bool handbrake);
        (Throttle, Brake, Steer) = (throttle, brake, steer);
        bool input = throttle != 0f || brake != 0f;

        // Uses the ground found in the previous step. A sleeping vehicle is left alone unless
        // there is throttle or brake input, or what it stands on is moving.
        var support = MovingGround();
        if (body.IsSleeping)
        {
            if (!input && support is null) return;
            body.WakeUp();
        }

        // Steering follows the controls at a limited rate, with less lock at speed.
        float targetSteer = -steer * tuning.MaxSteerDegrees * Deg / (1f + MathF.Abs(speed) / tuning.SteerFadeSpeed);
        // With a SteerRate of 2, a 30 degree lock and a 0.02 s step, the angle moves at most 1.2
        // degrees per step.
        float maxStep = tuning.SteerRate * tuning.MaxSteerDegrees * Deg * dt;
        _steerAngle += Math.Clamp(targetSteer - _steerAngle, -maxStep, maxStep);
        float radius = MathF.Abs(_steerAngle) > 1e-4f ? (_frontZ - _pivotZ) / MathF.Tan(_steerAngle) : float.PositiveInfinity;

        float relSpeed = speed - (support is null ? 0f : Vector3.Dot(support.Velocity, fwd));
        // Parking latches below 0.3 m/s relative to the ground, and only throttle releases it, so
        // a vehicle can also park on a moving carrier.
        if (throttle != 0f) _parked = false;
        else if (!_parked && MathF.Abs(relSpeed) < 0.3f) _parked = true;

        int count = _wheels.Count;
        float cornerMass = body.Mass / count;
        float driveForce = tuning.DriveAcceleration * body.Mass / count;
        float brakeForce = tuning.BrakeDeceleration * body.Mass / count;
        float top = (throttle >= 0f ? tuning.TopSpeedKmh : tuning.ReverseSpeedKmh) / 3.6f;
        // Full pull up to 85% of top speed, then a straight fall to none: for 25 m/s, half is left
        // at 23.1.
        float fade = Math.Clamp((top - MathF.Abs(speed)) / (0.15f * top), 0f, 1f);
        int grounded = 0;

        foreach (var wh in _wheels)
        {
            // Each wheel stands square to the line to the shared turning centre. With the pivot 3
            // m behind the front axle and a radius of 9.7 m, a front wheel at X 1 turns 0.33 rad
            // and one at X -1 only 0.27. Wheels behind the pivot turn the opposite way.
            wh.SteerAngle = float.IsInfinity(radius) ? 0f : MathF.Atan((wh.Center.Z - _pivotZ) / (radius - wh.Center.X));
            var mount = Transform.Position + Vector3.Transform(wh.Mount, rot);
            float reach = _restLength + wh.Radius;
            // A surface tilted more than about 72 degrees from the vehicle's up axis counts as no
            // ground, so walls do not hold it up.
            if (!_world.Raycast(mount, -up, reach, out var hit, Object) || Vector3.Dot(hit.Normal, up) < 0.3f)
            {
                wh.Length = _restLength;
                wh.Ground = null;
                wh.Wheel.IsGrounded = false;
                wh.Wheel.RotationRate *= 0.99f;
                continue;
            }
            grounded++;
            wh.Ground = hit.Body;
            wh.Wheel.IsGrounded = true;
            wh.Length = MathF.Max(0f, hit.Distance - wh.Radius);
            var cp = hit.Point;
            var n = hit.Normal;
            var vp = v + Vector3.Cross(w, cp - com);
            bool groundMoves = !hit.Body.IsStatic;
            // Slip is measured against the moving surface, so grip carries the vehicle along with
            // it.
            if (groundMoves) vp -= hit.Body.VelocityAt(cp);

            // Clamped at zero because the ground can only push: a fast rebound must not let the
            // damper pull the body down.
            float spring = MathF.Max(0f, _springRate * (_restLength - wh.Length) - _damperRate * Vector3.Dot(vp, up));
            float load = spring * MathF.Max(0f, Vector3.Dot(up, n));

            var wf = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, wh.SteerAngle));
            wf -= n * Vector3.Dot(wf, n);
            if (wf.LengthSquared() < 1e-8f) continue;
            wf = Vector3.Normalize(wf);
            var ws = Vector3.Cross(n, wf);
            float vl = Vector3.Dot(vp, wf);
            float vs = Vector3.Dot(vp, ws);
            wh.Wheel.RotationRate = wh.Rear && handbrake ? 0f : vl / (2f * MathF.PI * wh.Radius) * 60f;

            // Dividing slip by dt gives the force that would end it within one step, which
            // LateralGrip scales down. The gravity term stops a sideways creep on slopes.
            float fLat = -cornerMass * (vs / dt * tuning.LateralGrip + Vector3.Dot(g, ws));
            float fLong = -vl * 0.013f * cornerMass;
            // Caps braking at what brings this wheel's share of the mass to rest in one step; more
            // would throw it backwards.
            float stopAll = MathF.Abs(vl) * cornerMass / dt;
            if (throttle != 0f)
            {
                // Throttle against the direction of travel brakes until the speed is under 0.5
                // m/s, then drives.
                if (MathF.Sign(throttle) == MathF.Sign(speed) || MathF.Abs(speed) < 0.5f) fLong += throttle * driveForce * fade;
                else fLong -= MathF.Sign(vl) * MathF.Min(MathF.Abs(throttle) * brakeForce, stopAll);
            }
            // Parked replaces drive and rolling resistance with whatever cancels both the
            // remaining motion and the pull of the slope, still subject to the grip limit below.
            if (_parked) fLong = -cornerMass * (vl / dt + Vector3.Dot(g, wf));
            else if (brake > 0f) fLong -= MathF.Sign(vl) * MathF.Min(brake * brakeForce, stopAll);
            if (handbrake && wh.Rear)
            {
                if (!_parked) fLong = -MathF.Sign(vl) * MathF.Min(brakeForce * 1.5f, stopAll);
                fLat *= tuning.HandbrakeGrip;
            }

            // Sideways and lengthwise force share one limit: 6000 and 8000 N make 10000, so a
            // limit of 6000 scales them to 3600 and 4800.
            float max = tuning.Grip * load;
            float total = MathF.Sqrt(fLat * fLat + fLong * fLong);
            if (total > max && total > 0f)
            {
                fLat *= max / total;
                fLong *= max / total;
            }
            var impulse = (up * spring + wf * fLong + ws * fLat) * dt;
            // Tyre forces act partway up towards the centre of mass so cornering does not roll the body over.
            var at = cp + up * (Vector3.Dot(com - cp, up) * tuning.RollStability);
            body.ApplyImpulse(impulse, at);
            // Dynamic ground gets the opposite push, so it feels the vehicle's weight and
            // traction.
            if (groundMoves && !hit.Body.IsKinematic) hit.Body.ApplyImpulse(-impulse, cp);
        }
        WheelsOnGround = grounded;

        float drag = 0.4f / 1200f * body.Mass;
        body.ApplyImpulse(-v * (drag * v.Length() * dt));

        // A vehicle standing still with nothing to do is put to sleep, so it neither creeps nor costs a step.
        bool idle = !input && v.LengthSquared() < 0.0025f && w.LengthSquared() < 0.0025f && support is null && grounded > 0;
        // The limits are squares of 0.05 (m/s and rad/s). One step that is not idle restarts the
        // count, so sleep needs a full unbroken second.
        _idleTime = idle ? _idleTime + dt : 0f;
        if (_idleTime > 1f)
        {
            _idleTime = 0f;
            body.Sleep();
        }
    }

    PhysicsBody? MovingGround()
    {
        foreach (var wh in _wheels)
            if (wh.Ground is { IsSimulated: true, IsStatic: false, IsSleeping: false } g) return g;
        return null;
    }

    /// <summary>Frame step: wheel models ride the suspension and show their steering.</summary>
    void PoseWheels()
    {
        if (_body is null) return;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        foreach (var wh in _wheels)
        {
            if (wh.Object.IsDestroyed) continue;
            // Lowers the wheel from its mount by the current suspension length, using this frame's
            // body pose, so models stay attached between fixed steps.
            wh.Object.Transform.Position = pos + Vector3.Transform(wh.Mount - Vector3.UnitY * wh.Length, rot);
            wh.Wheel.SteerAngle = wh.SteerAngle / Deg;
        }
    }
}
