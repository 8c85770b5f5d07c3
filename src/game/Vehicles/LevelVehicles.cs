using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Vehicles;

/// <summary>The vehicles step: a controller on the level's truck and cars, each with its own wheels.</summary>
public static class LevelVehicles
{
    // Speeds, steering and grip all come with the kind, from VehicleTunings.
    public static void Add(LevelParts level)
    {
        level.Truck.AddComponent(new VehicleController { Kind = VehicleKind.Truck, Wheels = OwnWheels(level.Truck), Actions = Controls.Drive });
        foreach (var car in level.Cars)
            car.AddComponent(new VehicleController { Kind = VehicleKind.Car, Wheels = OwnWheels(car), Actions = Controls.Drive });
    }

    // Only the vehicle's own wheels: the cars loaded on a truck's decks have wheels too.
    static List<SceneObject> OwnWheels(SceneObject vehicle)
    {
        var wheels = new List<SceneObject>();
        for (int i = 0; i < vehicle.ChildCount; i++)
            if (vehicle.GetChild(i).Name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(vehicle.GetChild(i));
        return wheels;
    }

    /// <summary>The vehicle the chase camera follows, if any.</summary>
    public static SceneObject? Followed(GameplayParts parts) => parts.ChaseRig.GetComponent<ChaseCamera>()?.Target?.Object;
}
