/*
 * Checks how the gameplay scene is put together and that its moving pieces work once a level runs.
 * Most tests use Load, which registers the gameplay scene alone, with nothing stored, and takes
 * the built parts from the registration callback; a level other than 1 must then be switched on by
 * hand before it can move. The end view test starts each level through TestGame instead, and
 * checks by angles and rays that the end camera sees the parked vehicle.
 */
using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Testing;

namespace Hauler.Game.Tests.Gameplay;

public sealed class GameplaySceneTests
{
    /// <summary>
    /// The callback fills the parts while the scene is being built, so they are null until
    /// LoadScene has run.
    /// </summary>
    static (GameEngine Engine, GameplayParts Parts) Load()
    {
        GameplayParts? parts = null;
        var scenes = new SceneRegistry().Add(SceneCatalogue.Gameplay, SceneCatalogue.GameplayIndex, s => parts = GameplayScene.Build(s, new GameOptions()));
        var engine = new HeadlessHost(scenes).Engine;
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        return (engine, parts!);
    }

    [Fact]
    public void The_gameplay_scene_is_registered_by_name_and_index()
    {
        var scenes = HaulerGame.CreateScenes(new GameOptions());
        Assert.Equal(SceneCatalogue.GameplayIndex, scenes.Get(SceneCatalogue.Gameplay).BuildIndex);
        // Looks the scene up by the literal 2, so changing the index constant alone fails here.
        Assert.Equal(SceneCatalogue.Gameplay, scenes.Get(2).Name);
    }

    [Fact]
    public void Fifteen_level_roots_wait_with_only_the_selected_one_started_and_entry_0_belonging_to_none()
    {
        var (_, parts) = Load();
        Assert.Null(parts.Levels[0]);
        for (int n = 1; n <= 15; n++)
        {
            var l = parts.Levels[n]!;
            // No level is stored, so the controller starts level 1.
            Assert.Equal(n == 1, l.Root.ActiveSelf);
            Assert.Equal(n, l.Data.Number);
            // The expected number of spots follows from the level's kind, not from what the scene
            // happened to build.
            Assert.Equal(LevelData.SpotPlaces(l.Data.Kind).Length, l.Spots.Length);
            Assert.All(l.Spots, s => Assert.Equal(l.Root, s.Parent));
            // Pins the start camera to child index 7; a child inserted ahead of it would shift it
            // and fail here.
            Assert.All(l.Cars, c => Assert.Equal("StartCamera", c.GetChild(7).Name));
            Assert.Equal(l.Data.Kind == LevelKind.Crane, l.Crane is not null);
        }
    }

    [Fact]
    public void The_objective_text_sits_on_child_0_of_child_1()
    {
        var (_, parts) = Load();
        Assert.Same(parts.Dialogs.ObjectiveText.Object, parts.Dialogs.Objective.GetChild(1).GetChild(0));
    }

    [Fact]
    public void A_started_level_runs_its_traffic_and_crane_cable_without_errors()
    {
        var (engine, parts) = Load();
        var level = parts.Levels[2]!;
        // Level 1 was started by the load, so it is switched off first and level 2 runs alone.
        parts.Levels[1]!.Root.SetActive(false);
        level.Root.SetActive(true);
        var car = level.Traffic[0];
        var start = car.Transform.Position;
        engine.StepSeconds(2);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f, "the traffic car stood still");
        var cable = level.Crane!.FindDescendant("Cable")!;
        var hook = level.Crane.FindDescendant("Hook")!;
        // The cable's Y scale must equal its height above the hook, so that it reaches the hook
        // exactly; a cable at 10 with the hook at 4 needs a scale of 6.
        Assert.Equal(cable.Transform.LocalPosition.Y - hook.Transform.LocalPosition.Y, cable.Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    public void Every_vehicle_rolls_on_its_own_wheels_not_on_those_of_the_cars_it_carries(int n)
    {
        var (_, parts) = Load();
        var l = parts.Levels[n]!;
        var truck = l.Truck.GetComponent<Hauler.Engine.Vehicles.VehicleController>()!;
        // A wheel search that went down into the carried cars would find more than 8, and some
        // whose parent is a car.
        Assert.Equal(8, truck.Wheels.Count);
        Assert.All(truck.Wheels, w => Assert.Same(l.Truck, w.Parent));
        foreach (var car in l.Cars)
        {
            var c = car.GetComponent<Hauler.Engine.Vehicles.VehicleController>()!;
            Assert.Equal(4, c.Wheels.Count);
            Assert.All(c.Wheels, w => Assert.Same(car, w.Parent));
        }
    }

    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_end_view_shows_the_parked_vehicle_whole_past_every_building_and_container(int n)
    {
        var game = TestGame.Gameplay(n);
        game.Engine.Step();
        var level = game.Parts.Levels[n]!;
        var camera = level.Root.FindDescendant("EndCamera")!.Transform;
        var world = Hauler.Engine.Physics.PhysicsWorld.Of(level.Root.Scene);
        // The ends of what parks last: the crane's load on its transporter, a truck nose to
        // ramp, or a car.
        var (middle, forward, ahead, behind) = level.Data.Kind switch
        {
            LevelKind.Crane => (level.DummyTruck.Transform.Position + new Vector3(0, 2f, 0), level.DummyTruck.Transform.Forward, 5f, 9f),
            LevelKind.Truck => (level.Spots[^1].Transform.Position + new Vector3(0, 1.5f, 0), level.Spots[^1].Transform.Forward, 5f, 10f),
            _ => (level.Spots[^1].Transform.Position + new Vector3(0, 0.8f, 0), level.Spots[^1].Transform.Forward, 2.3f, 2.3f),
        };
        // The two ends are measured from the middle along the heading. A car reaches 2.3 each way,
        // 4.6 in all; a truck reaches 5 ahead and 10 behind, as its reference point is not its
        // centre.
        foreach (var end in new[] { middle + forward * ahead, middle - forward * behind })
        {
            // Inside the picture of a 16:9 window: the camera's 50° are its height.
            var to = end - camera.Position;
            float depth = Vector3.Dot(to, camera.Forward);
            float across = MathF.Atan2(MathF.Abs(Vector3.Dot(to, camera.Right)), depth) * 180f / MathF.PI;
            float up = MathF.Atan2(MathF.Abs(Vector3.Dot(to, camera.Up)), depth) * 180f / MathF.PI;
            // Half of 50° is 25° up. At 16:9 the half width is atan(tan 25° × 16/9), about 39.7°.
            // The limits of 23° and 36° keep each end a little inside those edges.
            Assert.True(depth > 0f && across < 36f && up < 23f, $"level {n}: an end of the parked vehicle is {across:0}° across and {up:0}° up from the end view's centre, out of its picture");
            // The ray stops at 85% of the way, 17 of 20 units for example, so that surfaces close
            // to the parked end do not count as cover.
            bool hit = world.Raycast(camera.Position, Vector3.Normalize(to), to.Length() * 0.85f, out var h, null, Hauler.Engine.Physics.RayMask.Static);
            // The transporter may be hit, since in crane levels it is part of what the view shows.
            Assert.True(!hit || PartOf(h.Object, level.DummyTruck), $"level {n}: {(hit ? h.Object.Name : "")} stands between the end view and the parked vehicle");
        }
    }

    /// <summary>
    /// Climbs from the object through its parents; the object itself counts, and null gives false.
    /// </summary>
    static bool PartOf(SceneObject? o, SceneObject whole)
    {
        for (; o is not null; o = o.Parent)
            if (o == whole) return true;
        return false;
    }
}
