using Hauler.Engine.Animations;
using Hauler.Engine.Cameras;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;
using Hauler.Engine.Vehicles;
using Hauler.Game.Levels;

namespace Hauler.Game.Gameplay;

public static partial class GameplayScene
{
    // Speeds, steering and grip all come from the kinds' tunings, kept in one place.
    static partial void WireVehicles(Scene scene, GameplayParts parts, LevelParts level, GameOptions options)
    {
        level.Truck.AddComponent(new VehicleController { Kind = VehicleKind.Truck, Wheels = OwnWheels(level.Truck) });
        foreach (var car in level.Cars)
            car.AddComponent(new VehicleController { Kind = VehicleKind.Car, Wheels = OwnWheels(car) });
    }

    // Only the vehicle's own wheels: the cars loaded on a truck's decks have wheels too.
    static List<SceneObject> OwnWheels(SceneObject vehicle)
    {
        var wheels = new List<SceneObject>();
        for (int i = 0; i < vehicle.ChildCount; i++)
            if (vehicle.GetChild(i).Name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(vehicle.GetChild(i));
        return wheels;
    }

    static partial void FollowedVehicle(GameplayParts parts, ref SceneObject? vehicle) =>
        vehicle = parts.ChaseRig.GetComponent<ChaseCamera>()?.Target?.Object;
}
