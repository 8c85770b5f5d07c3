/*
 * Gives the level's placed objects their physics: static bodies from the collected solids, bodies
 * for vehicles and crates, and trigger volumes for spots, water, fallen cargo and workers. Add
 * takes it all from one LevelParts, whose objects and Solids list must be filled beforehand. Cars,
 * spots and water volumes are matched by index with the lists in LevelData, so both sides must
 * keep the same order. The level's kind decides whether the truck is kinematic and which script
 * the dummy truck gets.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Crane;
using Hauler.Game.Levels;
using Hauler.Game.Meshes;
using Hauler.Game.Traffic;

namespace Hauler.Game.Levels;

/// <summary>The bodies step: the level's solids, the vehicles' bodies, spot and hazard triggers, the crane's carrier.</summary>
public static class LevelBodies
{
    public const float CarMass = 1200f, TruckMass = 9000f;

    /// <summary>Trigger sizes: the part of a spot the vehicle must cover, and the crane check under the hook.</summary>
    public static readonly Vector3 CarSpotTrigger = new(1.4f, 2.0f, 1.0f), TruckSpotTrigger = new(2.0f, 3.0f, 2.0f), CheckSize = new(1.6f, 1.4f, 1.4f);

    public static void Add(Scene scene, LevelParts level)
    {
        var d = level.Data;
        // One body for each owner: a bridge that listed its deck and two rails gets a single
        // static body with three shapes.
        foreach (var group in level.Solids.GroupBy(s => s.Owner))
        {
            // A dummy truck that already has a body keeps it and its listed solids are passed
            // over; the ramp is an owner of its own and still gets one.
            if (group.Key == level.DummyTruck && group.Key.GetComponent<PhysicsBody>() is not null) continue;
            var shapes = group.Select(s => (Collider)new BoxShape(s.Size, s.Center)).ToList();
            group.Key.AddComponent(new PhysicsBody { IsStatic = true, Shapes = shapes, Friction = 0.9f });
        }

        // Kinematic in a crane level, so gravity and knocks from the cars being loaded do not move
        // it.
        level.Truck.AddComponent(new PhysicsBody
        {
            Mass = TruckMass,
            Shapes = LevelBuilder.TruckShapes.Select(s => (Collider)new BoxShape(s.Size, s.Center)).ToList(),
            CenterOfMass = new Vector3(0, 0.9f, 1.0f),
            IsKinematic = d.Kind == LevelKind.Crane,
            Friction = 0.8f,
        });
        for (int i = 0; i < level.Cars.Length; i++)
        {
            var (size, center) = LevelBuilder.CarShape(d.Cars[i].Model);
            level.Cars[i].AddComponent(new PhysicsBody { Mass = CarMass, Shapes = [new BoxShape(size, center)], CenterOfMass = new Vector3(0, 0.45f, 0), Friction = 0.8f });
        }

        foreach (var place in level.DropPlaces)
            place.AddComponent(new PhysicsBody { IsStatic = true, Shapes = [new BoxShape(new Vector3(2.0f, 0.15f, 2.6f))] });
        foreach (var check in level.Checks)
            check.AddComponent(new TriggerVolume { Shapes = [new BoxShape(CheckSize)], ReportsStaticBodies = true });

        for (int i = 0; i < level.Spots.Length; i++)
        {
            // The same test as in BuildSpots; the two must agree, or the trigger would not suit
            // the marking drawn.
            bool truckSpot = d.Kind != LevelKind.Crane && i == 0;
            var size = truckSpot ? TruckSpotTrigger : CarSpotTrigger;
            // Raised 0.2 clear of the surface: a car's trigger, 2.0 high, spans 0.2 to 2.2 above
            // the spot.
            level.Spots[i].AddComponent(new TriggerVolume { Shapes = [new BoxShape(size, new Vector3(0, size.Y / 2 + 0.2f, 0))] });
        }

        for (int i = 0; i < level.WaterVolumes.Count; i++)
        {
            // The volume sits at -0.8 and is 1.2 high, so it spans -1.4 to -0.2 and stays below
            // the wheels of anything on land.
            var w = d.Water[i];
            level.WaterVolumes[i].AddComponent(new TriggerVolume { Shapes = [new BoxShape(new Vector3(w.Size.X, 1.2f, w.Size.Y))] });
        }

        foreach (var crate in level.Crates)
        {
            // Loose: the crates ride on the deck by friction alone, as level objects of their own.
            crate.SetParent(level.Root, keepWorldPose: true);
            crate.AddComponent(new PhysicsBody { Mass = 80f, Shapes = [new BoxShape(new Vector3(0.9f, 0.7f, 0.9f))], Friction = 1.0f });
        }
        // Centred at 0.2 and 0.5 high, it reaches from -0.05 to 0.45 over the whole bounds, so a
        // crate meets it only near the ground.
        if (level.CargoVolume is { } cargo)
            cargo.AddComponent(new TriggerVolume { Shapes = [new BoxShape(new Vector3(d.Bounds.Z - d.Bounds.X, 0.5f, d.Bounds.W - d.Bounds.Y))] });

        if (level.MovingTruck is { } mover)
            mover.AddComponent(new PhysicsBody { IsKinematic = true, Shapes = [TrafficFactory.TruckBody] });
        level.MovingTruckVolume?.AddComponent(new TriggerVolume { Shapes = [new BoxShape(new Vector3(6f, 4f, 2f), new Vector3(0, 2f, 0))] });

        foreach (var (trigger, _, _, sheet) in level.Workers)
        {
            trigger.AddComponent(new TriggerVolume { Shapes = [new BoxShape(new Vector3(10f, 3f, 4f), new Vector3(0, 1.5f, 0))] });
            sheet.AddComponent(new TriggerVolume { Shapes = [new BoxShape(new Vector3(8f, 3f, 3f), new Vector3(0, 1.5f, 0))] });
        }

        if (d.Kind == LevelKind.Crane)
        {
            // BuildDummyTruck makes a crane for this kind alone, so Crane is not null here.
            level.DummyTruck.AddComponent(new CraneCarrier { cars = level.Cars, hook = level.Crane!.FindDescendant("Hook") });
            // A parked copy of car 0 takes its place on the deck when the level hands over to car 1.
            var first = d.Cars[0];
            var standIn = Models.Car(scene, "Car0Parked", first.Model, Palette.CarPaints[first.Paint], level.Root);
            standIn.SetActive(false);
            level.Cars[0].AddComponent(new LeavesStandIn { standIn = standIn });
        }
        else if (d.Kind == LevelKind.TruckThenCar) level.DummyTruck.AddComponent(new TwinFollowsTruck { truck = level.Truck });
    }
}
