/*
 * Connects built parts to the components that animate them. Wire sets up the guidance arrow first,
 * then goes through the levels for looks, crane, parking spots, traffic and packages, and ends
 * with the scene-wide scripts and guidance. Several steps are partial methods whose bodies sit
 * elsewhere in the class, so their place in Wire fixes the order in which they run.
 */
using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Cameras;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;
using Hauler.Engine.Vehicles;
using Hauler.Game.Content;
using Hauler.Game.Cosmetics;
using Hauler.Game.Crane;
using Hauler.Game.Guidance;
using Hauler.Game.Hud;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;
using Hauler.Game.Traffic;

namespace Hauler.Game.Gameplay;

public static partial class GameplayScene
{
    static partial void Wire(Scene scene, GameplayParts parts, GameOptions options)
    {
        var arrow = scene.CreateObject("GuidanceArrow");
        var arrowMesh = Models.GuidanceArrow(scene, "Arrow", arrow);
        // Only the mesh child starts hidden; the arrow object holding the components stays active.
        arrowMesh.SetActive(false);
        arrow.AddComponent(new Arrowm());
        var roots = parts.Levels.Select(l => l?.Root).ToArray();
        // The vehicle is passed as a function, so each call reads the chase camera's target at
        // that moment, not the one at wiring time.
        arrow.AddComponent(new GuidanceArrowDriver { arrow = arrow, levels = roots, chaseRig = parts.ChaseRig, followed = () => Followed(parts) });

        foreach (var level in parts.Levels)
        {
            if (level is null) continue;
            level.Root.AddComponent(new LevelLook { sun = parts.Sun, sky = parts.Sky, night = level.Data.Night });
            if (level.Crane is { } crane)
            {
                level.DummyTruck.AddComponent(new CraneCable { cable = crane.FindDescendant("Cable"), hook = crane.FindDescendant("Hook") });
                level.DummyTruck.AddComponent(new DropPlaceGlow { crane = crane, checks = level.Checks, places = level.DropPlaces });
            }
            foreach (var spot in level.Spots)
            {
                // Each spot must have a "Bar" descendant, as the next line uses it without a null
                // check.
                var bar = spot.FindDescendant("Bar")!;
                spot.AddComponent(new SpotBarMirror { hudBar = parts.Hud.ParkingBar, fill = bar.FindDescendant("Fill"), bar = bar, camera = parts.ChaseRig });
            }
            // Vehicles and route specs are paired by index, so both lists must keep the same
            // order.
            for (int i = 0; i < level.Traffic.Count; i++) WireTraffic(level.Traffic[i], level.Data.Traffic[i]);
            WirePackages(scene, parts, level, options);
        }
        WireScripts(scene, parts, options);
        WireGuidance(scene, parts);
    }

    /// <summary>The vehicle the chase camera follows, once the packages are wired.</summary>
    static partial void FollowedVehicle(GameplayParts parts, ref SceneObject? vehicle);

    static SceneObject? Followed(GameplayParts parts)
    {
        // A void partial method without an access modifier cannot return a value or take an out
        // parameter, so the result comes back through a ref that starts as null.
        SceneObject? v = null;
        FollowedVehicle(parts, ref v);
        return v;
    }

    static partial void WirePackages(Scene scene, GameplayParts parts, LevelParts level, GameOptions options);

    static partial void WireScripts(Scene scene, GameplayParts parts, GameOptions options);

    static void WireTraffic(SceneObject vehicle, TrafficSpec route)
    {
        var points = route.Path.Select(p => LevelBuilder.World(p)).ToList();
        vehicle.AddComponent(new PathFollower { Waypoints = points, Speed = route.Speed, Loop = route.Loop });
        // The spin rate depends on speed and radius together, so a wrong radius would make wheels
        // appear to slip along the road.
        float radius = route.Kind == TrafficKind.Truck ? 0.5f : Models.CarWheelRadius;
        // Child 0 must be the parent of the wheels, because each of its children is made to spin.
        var wheels = vehicle.GetChild(0);
        for (int i = 0; i < wheels.ChildCount; i++) TrafficFactory.AddWheelSpin(wheels.GetChild(i), TrafficFactory.RollingRpm(route.Speed, radius));
        if (route.Kind == TrafficKind.Truck) vehicle.AddComponent(new TrafficMovementHandler());
        else vehicle.AddComponent(new trafficcarScript());
    }
}
