/*
 * Gives a level's truck and cars their controllers and speed limits, and tells the scene which
 * vehicle the chase camera follows.
 */
using Hauler.Engine.Packages;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Scenes;

public static partial class GameplayScene
{
    static partial void WireVehicles(Scene scene, GameplayParts parts, LevelParts level, GameOptions options)
    {
        level.Truck.AddComponent(new VehicleController { Kind = VehicleKind.Truck, TopSpeedKmh = 55f, ReverseSpeedKmh = 12f });
        foreach (var car in level.Cars)
            car.AddComponent(new VehicleController { Kind = VehicleKind.Car, TopSpeedKmh = 60f, ReverseSpeedKmh = 18f });
    }

    /// <summary>
    /// Overwrites the caller's value with null when the rig has no ChaseCamera or the camera has no
    /// target.
    /// </summary>
    static partial void FollowedVehicle(GameplayParts parts, ref SceneObject? vehicle) =>
        vehicle = parts.ChaseRig.GetComponent<ChaseCamera>()?.Target?.Object;
}
