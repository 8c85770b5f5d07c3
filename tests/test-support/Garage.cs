using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;

namespace Hauler.Testing;

/// <summary>
/// Vehicles shaped like the game's: origin on the ground, wheels as child objects, driving with
/// the tuning and the actions the test gives them.
/// </summary>
public static class Garage
{
    public static VehicleController Car(Scene s, VehicleTuning? tuning, DriveActions drive, Vector3 at, float yawDegrees = 0f, string name = "car")
    {
        var o = s.CreateObject(name);
        o.Tag = "Player";
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        o.AddComponent(new PhysicsBody { Mass = 1200f, Shapes = { new BoxShape(new Vector3(1.8f, 1.1f, 4.0f), new Vector3(0, 0.85f, 0)) } });
        var wheels = new List<SceneObject>();
        foreach (var p in new Vector3[] { new(0.78f, 0.36f, 1.25f), new(-0.78f, 0.36f, 1.25f), new(0.78f, 0.36f, -1.25f), new(-0.78f, 0.36f, -1.25f) })
        {
            var w = s.CreateObject($"Wheel_{wheels.Count}", o);
            w.Transform.LocalPosition = p;
            w.AddComponent(new PhysicsWheel { Radius = 0.36f });
            wheels.Add(w);
        }
        return o.AddComponent(new VehicleController { Tuning = tuning, Wheels = wheels, Actions = drive });
    }

    /// <summary>An 18 m transporter: cab and two-deck trailer, eight wheels.</summary>
    public static VehicleController Truck(Scene s, VehicleTuning tuning, DriveActions drive, Vector3 at, float yawDegrees = 0f)
    {
        var o = s.CreateObject("truck");
        o.Tag = "Player";
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        o.AddComponent(new PhysicsBody
        {
            Mass = 9000f,
            Shapes =
            {
                new BoxShape(new Vector3(2.5f, 2.6f, 3.2f), new Vector3(0, 2.1f, 7.1f)),
                new BoxShape(new Vector3(2.6f, 0.7f, 14.4f), new Vector3(0, 1.15f, -1.9f)),
                new BoxShape(new Vector3(2.6f, 0.3f, 8.8f), new Vector3(0, 3.1f, 0.8f)),
            },
        });
        var wheels = new List<SceneObject>();
        foreach (float z in new[] { 7.6f, 6.1f, -6.3f, -7.6f })
            foreach (float x in new[] { 1.1f, -1.1f })
            {
                var w = s.CreateObject($"Wheel_{wheels.Count}", o);
                w.Transform.LocalPosition = new Vector3(x, 0.55f, z);
                wheels.Add(w);
            }
        return o.AddComponent(new VehicleController { Tuning = tuning, Wheels = wheels, Actions = drive });
    }

    /// <summary>The chase camera rig with one drawing camera as its child.</summary>
    public static ChaseCamera Camera(Scene s, VehicleController? target, Vector3 eyeOffset = default)
    {
        var rig = s.CreateObject("ChaseCamera");
        // The game tags its rig so its scripts find it; the engine leaves tags to the game.
        rig.Tag = "MainCamera";
        var eye = s.CreateObject("FarCamera", rig);
        eye.Transform.LocalPosition = eyeOffset;
        eye.AddComponent(new Camera());
        var cam = rig.AddComponent(new ChaseCamera());
        cam.Target = target;
        return cam;
    }

    public static void Hold<TAction>(HeadlessHost t, TAction action, bool held = true) where TAction : struct, Enum =>
        t.Engine.Input.SetHeld(action, held);
}
