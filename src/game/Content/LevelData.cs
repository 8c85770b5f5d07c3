using System.Numerics;

namespace Hauler.Game.Content;

/// <summary>What a level asks of the player; it must agree with the level's number.</summary>
public enum LevelKind { Crane, Truck, TruckThenCar }

/// <summary>Where a parking spot lies.</summary>
public enum SpotPlace
{
    /// <summary>On the ground, at the spot's own pose.</summary>
    Ground,
    /// <summary>Under the crane, behind the parked transporter.</summary>
    Pickup,
    /// <summary>On the parked transporter's upper deck.</summary>
    UpperDeck,
    /// <summary>On the parked transporter's lower deck.</summary>
    LowerDeck,
}

/// <summary>A place on the ground: X and Z in metres, yaw in degrees (0 faces +Z).</summary>
public readonly record struct Pose2(Vector2 At, float Yaw);

public sealed record RoadPiece(Vector2 From, Vector2 To, float Width, bool CentreLine, bool Bridge);

/// <summary>A paved or sanded area drawn on the ground.</summary>
public sealed record AreaPiece(string Surface, Vector2 Center, Vector2 Size);

/// <summary>Open water: no ground under it, a surface below the quay and a volume that fails a vehicle driving in.</summary>
public sealed record WaterArea(Vector2 Center, Vector2 Size);

/// <summary>A prop: kind, place, and its variant (paint, stack height, tree shape) or size.</summary>
public sealed record PropPlacement(string Kind, Pose2 Pose, int Variant, Vector3 Size);

public sealed record CarData(int Model, int Paint);

public sealed record SpotData(SpotPlace Place, Pose2 Pose, float Along, bool Last, bool LastParking, bool IntralerParking);

public enum TrafficKind { Car, Truck }

public sealed record TrafficVehicleData(TrafficKind Kind, Vector2[] Path, float Speed, bool Loop, int Model, int Paint);

/// <summary>A truck creeping forward at 1 m/s that fails the level when it reaches its volume.</summary>
public sealed record MovingTruckData(Pose2 Start, Vector2 FailAt);

/// <summary>A worker who appears when the player reaches <see cref="Trigger"/>, the destination dot going out, and leaves at <see cref="Sheet"/>.</summary>
public sealed record WorkerData(Vector2 Trigger, Vector2 Worker, Vector2 Dot, Vector2 Sheet);

/// <summary>Waypoints of one driving leg, in world X/Z or in the parked transporter's own frame.</summary>
public sealed record RouteLeg(bool InTruckFrame, Vector2[] Points);

/// <summary>
/// The time left on the clock, in seconds, that earns two and three stars; finishing at all earns one.
/// </summary>
public sealed record StarThresholds(float TwoStarsLeft, float ThreeStarsLeft);

/// <summary>One level as its data file describes it.</summary>
public sealed record LevelData
{
    public required string File { get; init; }
    public required int Number { get; init; }
    public required LevelKind Kind { get; init; }
    public required string Place { get; init; }
    public required float TimeLimit { get; init; }
    public required bool Night { get; init; }
    public required string Ground { get; init; }

    /// <summary>The playable area: min X, min Z, max X, max Z. Walls stand on its edge.</summary>
    public required Vector4 Bounds { get; init; }

    public required RoadPiece[] Roads { get; init; }
    public required AreaPiece[] Areas { get; init; }
    public required WaterArea[] Water { get; init; }
    public required PropPlacement[] Props { get; init; }
    public required Pose2 Spawn { get; init; }

    /// <summary>Where the next vehicle is placed at a hand-over: a ground pose (crane levels) or, at truck-then-car levels, ignored in favour of the deck at the ramp.</summary>
    public required Pose2 Spawn2 { get; init; }

    public required CarData[] Cars { get; init; }

    /// <summary>Where the drivable transporter waits when it is not the first vehicle (crane levels park it as a prop).</summary>
    public required Pose2 Truck { get; init; }

    /// <summary>The parked twin: the crane's transporter, or the unloading twin at the bay of a truck-then-car level.</summary>
    public required Pose2 DummyTruck { get; init; }

    public required SpotData[] Spots { get; init; }
    public required TrafficVehicleData[] Traffic { get; init; }
    public required MovingTruckData? MovingTruck { get; init; }
    public required int Cargo { get; init; }
    public required WorkerData[] Workers { get; init; }

    /// <summary>The autopilot's route: leg n drives to spot n.</summary>
    public required RouteLeg[] Route { get; init; }

    public required StarThresholds Stars { get; init; }

    /// <summary>The kind that level <paramref name="number"/> is played as.</summary>
    public static LevelKind KindOf(int number) => number switch
    {
        5 or 13 => LevelKind.Truck,
        7 or 11 => LevelKind.TruckThenCar,
        _ => LevelKind.Crane,
    };

    /// <summary>How many spots a level of <paramref name="kind"/> shows, in order.</summary>
    public static SpotPlace[] SpotPlaces(LevelKind kind) => kind switch
    {
        LevelKind.Crane => [SpotPlace.Pickup, SpotPlace.UpperDeck, SpotPlace.Pickup, SpotPlace.LowerDeck],
        LevelKind.Truck => [SpotPlace.Ground],
        _ => [SpotPlace.Ground, SpotPlace.Ground],
    };
}
