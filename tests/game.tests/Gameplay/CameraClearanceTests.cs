using System.Collections.Concurrent;
using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Progress;
using Hauler.Testing;

namespace Hauler.Game.Tests.Gameplay;

public sealed class CameraClearanceTests(ITestOutputHelper output)
{
    /// <summary>The camera's near plane: closer than this to a surface, the surface is cut open on screen.</summary>
    const float NearPlane = 0.1f;

    const int SampleEvery = 5;

    /// <summary>Frames between presses of the camera button, so each of the three views rides the whole drive in turn.</summary>
    const int SwitchEvery = 250;

    /// <summary>Closer than this to the followed vehicle's body, the vehicle fills the screen and nothing else shows.</summary>
    const float VehicleMargin = 0.5f;

    /// <summary>
    /// The whole of each level as the autopilot plays it, in the real gameplay scene, with the
    /// camera button pressed every few seconds: every few frames the camera that draws must
    /// stand clear of every solid there is (the bodies the vehicles meet and the boxes only the
    /// camera keeps out of) and of the vehicle it follows, and see that vehicle. Levels run side
    /// by side.
    /// </summary>
    [Fact]
    [Trait("Category", "Long")]
    public void Every_view_stands_clear_of_every_solid_along_the_autopilots_drive()
    {
        var faults = new ConcurrentBag<string>();
        var counts = new ConcurrentDictionary<int, int>();
        Parallel.For(1, LevelLoader.LevelCount + 1, level =>
        {
            var (engine, controller) = Start(level);
            var scene = engine.ActiveScene!;
            var world = scene.GetSystem<PhysicsWorld>()!;
            int frames = 0, samples = 0, reported = 0;
            int maxFrames = (int)((LevelLoader.Load(level).TimeLimit + 30f) / FrameDriver.HeadlessFrame);
            while (!controller.level_complete_or_fail_event && frames < maxFrames)
            {
                engine.RunFrame(FrameDriver.HeadlessFrame);
                // Pressed between frames, as a click is: the next frame places the new view before it draws.
                if (++frames % SwitchEvery == SampleEvery - 1) controller.change_camera_prespective();
                if (frames % SampleEvery != 0 || Camera.Active(scene) is not { } camera) continue;
                samples++;
                var eye = camera.Transform.Position;
                var followed = camera.Object.Parent?.GetComponent<ChaseCamera>()?.TargetObject;
                string? fault = Inside(eye, world, scene) is { } solid ? "is inside " + solid
                    : followed is not null && Against(eye, followed) ? $"is pressed against {followed.Name}"
                    : followed is not null && Hidden(eye, followed, world, scene) is { } cover ? $"cannot see {followed.Name} past {cover}"
                    : null;
                if (fault is not null && reported++ < 3)
                    faults.Add(FormattableString.Invariant($"level {level} at {engine.Time.Time:0.0} s: {camera.Object.Name} at ({eye.X:0.00}, {eye.Y:0.00}, {eye.Z:0.00}) {fault}"));
            }
            Assert.True(controller.level_complete_or_fail_event, $"level {level} did not finish");
            counts[level] = samples;
        });
        output.WriteLine(string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"level {c.Key}: {c.Value} views")));
        Assert.True(faults.IsEmpty, string.Join("\n", faults.OrderBy(f => f, StringComparer.Ordinal)));
    }

    static (GameEngine, Gameplay_Script_Handler) Start(int level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, level);
        var engine = new HeadlessHost(HaulerGame.CreateScenes(new GameOptions { Level = level, Autoplay = true }), prefs).Engine;
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        return (engine, engine.ActiveScene!.Find("GamePlay")!.RequireComponent<Gameplay_Script_Handler>());
    }

    /// <summary>The name of a solid the point lies in (within the near plane), or null.</summary>
    static string? Inside(Vector3 point, PhysicsWorld world, Scene scene)
    {
        foreach (var body in world.Bodies)
        {
            if (!body.IsStatic) continue;
            if (!Matrix4x4.Invert(body.Transform.LocalToWorld, out var toLocal)) continue;
            var local = Vector3.Transform(point, toLocal);
            foreach (var shape in body.Shapes)
            {
                var p = Vector3.Transform(local - shape.Center, Quaternion.Inverse(shape.Rotation));
                bool inside = shape switch
                {
                    BoxShape box => Within(Vector3.Abs(p) - box.Size / 2f),
                    CylinderShape c => new Vector2(p.X, p.Z).Length() < c.Radius + NearPlane && MathF.Abs(p.Y) < c.Height / 2f + NearPlane,
                    _ => false,
                };
                if (inside) return Path(body.Object);
            }
        }
        foreach (var blocker in CameraBlocker.ActiveIn(scene))
            if (blocker.Contains(point, NearPlane)) return Path(blocker.Object) + " (camera only)";
        return null;
    }

    /// <summary>Whether the point lies within <see cref="VehicleMargin"/> of the vehicle's own body.</summary>
    static bool Against(Vector3 point, SceneObject vehicle)
    {
        if (vehicle.GetComponent<PhysicsBody>() is not { } body || !Matrix4x4.Invert(body.Transform.LocalToWorld, out var toLocal)) return false;
        var local = Vector3.Transform(point, toLocal);
        foreach (var shape in body.Shapes)
        {
            var p = Vector3.Transform(local - shape.Center, Quaternion.Inverse(shape.Rotation));
            if (shape is BoxShape box && Vector3.Abs(p) - box.Size / 2f is var o && o.X < VehicleMargin && o.Y < VehicleMargin && o.Z < VehicleMargin) return true;
        }
        return false;
    }

    /// <summary>What stands between the eye and the followed vehicle's middle, or its two ends, or null when it is in view.</summary>
    static string? Hidden(Vector3 eye, SceneObject target, PhysicsWorld world, Scene scene)
    {
        var t = target.Transform;
        var middle = t.Position + t.Up * 0.8f;
        foreach (var point in new[] { middle, middle + t.Forward * 1.6f, middle - t.Forward * 1.6f })
        {
            var ray = point - eye;
            float len = ray.Length();
            if (world.Raycast(eye, ray / len, len, out var hit, target, RayMask.Static)) return Path(hit.Object);
            foreach (var blocker in CameraBlocker.ActiveIn(scene))
                if (blocker.Raycast(eye, ray / len, len, out _)) return Path(blocker.Object) + " (camera only)";
        }
        return null;
    }

    static bool Within(Vector3 outside) => outside.X < NearPlane && outside.Y < NearPlane && outside.Z < NearPlane;

    static string Path(SceneObject o) => o.Parent is { } p ? Path(p) + "/" + o.Name : o.Name;
}
