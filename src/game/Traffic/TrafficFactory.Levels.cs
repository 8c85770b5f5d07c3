using System.Numerics;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;

namespace Hauler.Game.Traffic;

/// <summary>A traffic vehicle's kinematic body and the road ahead in which a player halts it.</summary>
public readonly record struct TrafficBoxes(BoxShape Body, BoxShape RoadAhead);

public static partial class TrafficFactory
{
    /// <summary>The level traffic truck's body; the crane level's moving truck has the same one.</summary>
    public static BoxShape TruckBody => new(new Vector3(2.5f, 3.2f, 8.4f), new Vector3(0, 2.2f, 0));

    /// <summary>
    /// Where the level traffic halts: its body and the road ahead, per kind. The player meets these
    /// on every level, so they are the game's own sizes rather than measured from the meshes.
    /// </summary>
    public static TrafficBoxes LevelBoxes(TrafficKind kind)
    {
        bool truck = kind == TrafficKind.Truck;
        var body = truck ? TruckBody : new BoxShape(new Vector3(1.8f, 1.2f, 4.2f), new Vector3(0, 0.9f, 0));
        float len = truck ? 9f : 7f, start = truck ? 4.2f : 2.1f;
        return new TrafficBoxes(body, new BoxShape(new Vector3(3f, 2.5f, len), new Vector3(0, 1.25f, start + len / 2)));
    }

    /// <summary>The traffic step: every traffic vehicle the level builder placed drives its route.</summary>
    public static void EquipLevel(LevelParts level)
    {
        for (int i = 0; i < level.Traffic.Count; i++) EquipLevelVehicle(level.Traffic[i], level.Data.Traffic[i]);
    }

    /// <summary>How many wheels a traffic vehicle of <paramref name="kind"/> turns, under its child 0.</summary>
    public static int WheelCount(TrafficKind kind) => kind == TrafficKind.Truck ? TrafficMovementHandler.WheelCount : trafficcarScript.WheelCount;

    /// <summary>
    /// Makes one built level traffic model (child 0 holding its wheels) drive <paramref name="traffic"/>:
    /// route, spinning wheels, stop-and-go script, kinematic body and the road ahead.
    /// </summary>
    public static void EquipLevelVehicle(SceneObject vehicle, TrafficVehicleData traffic)
    {
        int wheels = WheelCount(traffic.Kind);
        if (vehicle.ChildCount == 0 || vehicle.GetChild(0).ChildCount < wheels)
            throw new ArgumentException($"traffic vehicle '{vehicle.Name}' needs its {wheels} wheels as the children of its child 0", nameof(vehicle));
        var route = new TrafficRoute(traffic.Path.Select(p => LevelBuilder.World(p)).ToList(), traffic.Speed, traffic.Loop);
        bool truck = traffic.Kind == TrafficKind.Truck;
        float rpm = RollingRpm(route.Speed, truck ? Models.TrafficTruckWheelRadius : Models.CarWheelRadius);
        var boxes = LevelBoxes(traffic.Kind);

        vehicle.AddComponent(new PathFollower { Waypoints = [.. route.Waypoints], Speed = route.Speed, Loop = route.Loop });
        var holder = vehicle.GetChild(0);
        for (int i = 0; i < wheels; i++) AddWheelSpin(holder.GetChild(i), rpm);
        if (truck) vehicle.AddComponent(new TrafficMovementHandler());
        else vehicle.AddComponent(new trafficcarScript());
        vehicle.AddComponent(new PhysicsBody { Shapes = [boxes.Body], IsKinematic = true });
        vehicle.AddComponent(new TriggerVolume { Shapes = [boxes.RoadAhead] });
    }
}
