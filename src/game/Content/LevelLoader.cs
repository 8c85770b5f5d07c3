/*
 * Turns the embedded levelNN.json resources into LevelData records. Load is the cached way in:
 * under a lock it fetches the text with ReadResource and hands it to Parse. Parse runs Read, which
 * builds the record field by field through JsonFields, and then Check, which compares the fields
 * with one another and with the level's number. The first fault found in a file ends the work with
 * a LevelDataException, so a returned record has passed both stages. Parse can also be called
 * directly with other text; it bypasses the cache, but the file name must still fit the level
 * number.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Hauler.Game.Content;

/// <summary>
/// Reads and checks the level files shipped inside the game (levelNN.json). A missing, wrong or
/// unknown field fails with a <see cref="LevelDataException"/> naming the file and the field.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Sizes the cache and bounds Load, LoadAll and the "level" field. Raising it calls for an
    /// embedded file for each added number, or LoadAll throws; the range in Load's message is
    /// written out separately.
    /// </summary>
    public const int LevelCount = 15;

    /// <summary>
    /// The values ReadProp accepts for "kind". A kind added here without its own arm in ReadProp's
    /// size switch gets a zero size.
    /// </summary>
    public static readonly string[] PropKinds =
        ["container", "building", "tree", "lamp", "fence", "kerb", "crate", "cone", "barrier"];

    /// <summary>
    /// Indexed directly by level number; slot 0 stays null because Load rejects 0.
    /// </summary>
    static readonly LevelData?[] s_cache = new LevelData?[LevelCount + 1];
    /// <summary>
    /// Guards s_cache. It is held through reading and parsing, so two threads asking for the same
    /// level parse it once.
    /// </summary>
    static readonly Lock s_gate = new();

    /// <summary>
    /// Pads to two digits: 3 gives "level03.json". The same name finds the resource and is what
    /// Check expects.
    /// </summary>
    public static string FileName(int number) => $"level{number:00}.json";

    /// <summary>Level <paramref name="number"/> (1..15), read once and kept.</summary>
    public static LevelData Load(int number)
    {
        if (number is < 1 or > LevelCount) throw new ArgumentOutOfRangeException(nameof(number), number, "levels are numbered 1 to 15");
        lock (s_gate)
        {
            // The slot is filled only after Parse returns, so a failed load is tried again on the
            // next call. Later callers receive the same instance, so a change to one of its arrays
            // would show up for all of them.
            return s_cache[number] ??= Parse(FileName(number), ReadResource(FileName(number)));
        }
    }

    /// <summary>
    /// ToArray loads the levels at once, in number order, so the first bad file throws from this
    /// call.
    /// </summary>
    public static IReadOnlyList<LevelData> LoadAll() => Enumerable.Range(1, LevelCount).Select(Load).ToArray();

    static string ReadResource(string file)
    {
        var asm = typeof(LevelLoader).Assembly;
        // The stream is null when no resource has this exact name. Moving or renaming the level
        // files in the project therefore shows up here, not at build time.
        using var s = asm.GetManifestResourceStream($"Hauler.Game.Content.{file}")
            ?? throw new LevelDataException(file, "(file)", "is not shipped with the game");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Parses and checks one level file's text.</summary>
    public static LevelData Parse(string file, string json)
    {
        JsonDocument doc;
        // Level files may hold comments and trailing commas. A syntax error is rewrapped so
        // callers have one exception type to handle for a bad file.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelDataException(file, "(file)", $"is not valid JSON: {e.Message}"); }
        // The JSON elements are views into doc, so reading and checking must finish before it is
        // disposed. The record keeps only strings, numbers and vectors taken out of it, and
        // outlives the document.
        using (doc)
        {
            var f = new JsonFields(file, "", doc.RootElement);
            var data = Read(file, f);
            Check(data, f);
            return data;
        }
    }

    /// <summary>
    /// Must list each key that Read asks for; a key read below but absent here would make files
    /// that use it fail as unknown. The shorter lists given to Only elsewhere follow the same rule.
    /// </summary>
    static readonly string[] RootKeys =
    [
        "level", "kind", "place", "timeLimit", "night", "ground", "bounds", "roads", "areas", "water", "props",
        "spawn", "spawn2", "cars", "truck", "dummyTruck", "spots", "traffic", "movingTruck", "cargo", "workers", "route",
        "stars",
    ];

    static LevelData Read(string file, JsonFields f)
    {
        // Done before any field is read, so a misspelled "timeLimit" is reported as an unknown key
        // with a suggestion, not as a missing field.
        f.Only(RootKeys);
        int number = f.Int("level", 1, LevelCount);
        var kindText = f.OneOf("kind", "crane", "truck", "truckThenCar");
        // OneOf has already limited the text to three values, so the last arm can only mean
        // "truckThenCar".
        var kind = kindText switch { "crane" => LevelKind.Crane, "truck" => LevelKind.Truck, _ => LevelKind.TruckThenCar };
        // Initialisers run in written order, which decides the fault reported first. The chained
        // Selects are lazy: each entry has its keys checked and its values read before the next
        // entry is touched. Lists such as "roads" and "workers" must be present even when empty.
        return new LevelData
        {
            File = file,
            Number = number,
            Kind = kind,
            Place = f.Text("place"),
            TimeLimit = f.Int("timeLimit", 30, 600),
            Night = f.Bool("night", false),
            Ground = f.OneOfOr("ground", "grass", "grass", "concrete", "sand"),
            Bounds = f.Vec4("bounds"),
            Roads = f.Objects("roads").Select(r => r.Only("from", "to", "width", "centreLine", "bridge")).Select(r => new RoadPiece(r.Vec2("from"), r.Vec2("to"), r.Number("width", 3f, 40f), r.Bool("centreLine", true), r.Bool("bridge", false))).ToArray(),
            Areas = f.Objects("areas").Select(a => a.Only("surface", "center", "size")).Select(a => new AreaPiece(a.OneOf("surface", "concrete", "asphalt", "sand", "grass"), a.Vec2("center"), a.Vec2("size"))).ToArray(),
            Water = f.Objects("water").Select(w => w.Only("center", "size")).Select(w => new WaterArea(w.Vec2("center"), w.Vec2("size"))).ToArray(),
            Props = f.Objects("props").Select(ReadProp).ToArray(),
            Spawn = f.Pose("spawn"),
            Spawn2 = f.Pose("spawn2"),
            Cars = f.Objects("cars").Select(c => c.Only("model", "paint")).Select(c => new CarData(c.Int("model", 0, 2), c.Int("paint", 0, 7))).ToArray(),
            Truck = f.Pose("truck"),
            DummyTruck = f.Pose("dummyTruck"),
            Spots = f.Objects("spots").Select(ReadSpot).ToArray(),
            Traffic = f.Objects("traffic").Select(ReadTraffic).ToArray(),
            MovingTruck = f.Has("movingTruck") ? ReadMovingTruck(f.Object("movingTruck")) : null,
            Cargo = f.IntOr("cargo", 0, 0, 8),
            Workers = f.Objects("workers").Select(w => w.Only("trigger", "worker", "dot", "sheet")).Select(w => new WorkerData(w.Vec2("trigger"), w.Vec2("worker"), w.Vec2("dot"), w.Vec2("sheet"))).ToArray(),
            Stars = ReadStars(f.Object("stars")),
            Route = f.Objects("route").Select(r => r.Only("frame", "points")).Select(r => new RouteLeg(r.OneOfOr("frame", "world", "world", "truck") == "truck", r.Points("points", 1))).ToArray(),
        };
    }

    static PropPlacement ReadProp(JsonFields p)
    {
        p.Only("kind", "at", "yaw", "variant", "size", "length");
        var kind = p.OneOf("kind", PropKinds);
        // What counts as size depends on the kind. A building must give all three numbers; a
        // fence, kerb or barrier gives one length, kept in Z, so 12 becomes (0, 0, 12); a crate
        // without a size is 1 by 1 by 1; other kinds get zero.
        var size = kind switch
        {
            "building" => p.Vec3("size"),
            "fence" or "kerb" or "barrier" => new Vector3(0, 0, p.Number("length", 1f, 400f)),
            "crate" => p.Has("size") ? p.Vec3("size") : Vector3.One,
            _ => Vector3.Zero,
        };
        return new PropPlacement(kind, new Pose2(p.Vec2("at"), p.NumberOr("yaw", 0f, -360f, 360f)), p.IntOr("variant", 0, 0, 9), size);
    }

    static SpotData ReadSpot(JsonFields s)
    {
        s.Only("place", "pose", "along", "last", "lastParking", "intralerParking");
        var placeText = s.OneOf("place", "ground", "pickup", "upperDeck", "lowerDeck");
        var place = placeText switch { "pickup" => SpotPlace.Pickup, "upperDeck" => SpotPlace.UpperDeck, "lowerDeck" => SpotPlace.LowerDeck, _ => SpotPlace.Ground };
        // Only ground spots carry a pose of their own, and only the two deck spots need "along".
        // Elsewhere the record holds the default pose and 0, and those keys are not read.
        var pose = place == SpotPlace.Ground ? s.Pose("pose") : default;
        float along = place is SpotPlace.UpperDeck or SpotPlace.LowerDeck ? s.Number("along", -8f, 5f) : 0f;
        // These flags have no fallback, so each spot has to spell out all three.
        return new SpotData(place, pose, along, s.Bool("last"), s.Bool("lastParking"), s.Bool("intralerParking"));
    }

    static TrafficVehicleData ReadTraffic(JsonFields t)
    {
        t.Only("kind", "path", "speed", "loop", "model", "paint");
        var kind = t.OneOf("kind", "car", "truck") == "truck" ? TrafficKind.Truck : TrafficKind.Car;
        // A path needs two points to have a direction; "loop" is true when left out.
        return new TrafficVehicleData(kind, t.Points("path", 2), t.Number("speed", 0.5f, 30f), t.Bool("loop", true), t.IntOr("model", 0, 0, 2), t.IntOr("paint", 0, 0, 7));
    }

    static StarThresholds ReadStars(JsonFields s)
    {
        s.Only("twoStarsLeft", "threeStarsLeft");
        // No limits are given here, because the valid range depends on the time limit; Check
        // compares them once both are known.
        return new StarThresholds(s.Number("twoStarsLeft"), s.Number("threeStarsLeft"));
    }

    static MovingTruckData ReadMovingTruck(JsonFields m)
    {
        m.Only("start", "failAt");
        return new(m.Pose("start"), m.Vec2("failAt"));
    }

    /// <summary>
    /// Rules that span several fields. The order matters: kind is matched to the number before it
    /// selects the expected spots, and the spot count is settled before the loop indexes them. The
    /// root wrapper f serves only to build failures.
    /// </summary>
    static void Check(LevelData d, JsonFields f)
    {
        string expectedFile = FileName(d.Number);
        // Folders are stripped first, so Parse may be given a full path. A file named level04.json
        // that says level 3 fails here.
        if (!string.Equals(Path.GetFileName(d.File), expectedFile, StringComparison.Ordinal))
            throw f.Fail("level", $"is {d.Number}, but the file is not {expectedFile}");
        // The number alone decides the kind: level 5 must say "truck", and a file cannot choose
        // otherwise.
        if (d.Kind != LevelData.KindOf(d.Number))
            throw f.Fail("kind", $"must be {Name(LevelData.KindOf(d.Number))} for level {d.Number}");
        // The vector holds min X, min Z, max X, max Z in X, Y, Z, W, so X pairs with Z and Y with
        // W. Equal edges fail too, since the area would be empty.
        if (d.Bounds.X >= d.Bounds.Z || d.Bounds.Y >= d.Bounds.W)
            throw f.Fail("bounds", "must be [minX, minZ, maxX, maxZ] with min below max");

        // The kind fixes both the number and the order of spots; a crane level must list pickup,
        // upperDeck, pickup, lowerDeck.
        var places = LevelData.SpotPlaces(d.Kind);
        if (d.Spots.Length != places.Length) throw f.Fail("spots", $"must hold {places.Length} spots for a {Name(d.Kind)} level, not {d.Spots.Length}");
        for (int i = 0; i < places.Length; i++)
        {
            var s = d.Spots[i];
            if (s.Place != places[i]) throw f.Fail($"spots[{i}].place", $"must be {PlaceName(places[i])}");
            // With four crane spots only index 3 may have "last" set; a true value at 0 to 2 fails
            // as surely as a false one at 3.
            bool final = i == places.Length - 1;
            if (s.Last != final) throw f.Fail($"spots[{i}].last", final ? "must be true: the last spot ends the level" : "must be false: only the last spot ends the level");
        }

        // These are minimums, so extra cars are accepted.
        int cars = d.Kind switch { LevelKind.Crane => 2, LevelKind.TruckThenCar => 1, _ => 0 };
        if (d.Cars.Length < cars) throw f.Fail("cars", $"needs at least {cars} cars for a {Name(d.Kind)} level");
        // Leg n drives to spot n, so the two lists must be equally long.
        if (d.Route.Length != d.Spots.Length) throw f.Fail("route", $"needs one leg per spot ({d.Spots.Length}), has {d.Route.Length}");
        if (d.Cargo > 0 && d.Kind != LevelKind.Truck) throw f.Fail("cargo", "loose cargo rides only on truck levels");

        // A star for finishing at all, two and three for time left: each must be reachable and harder than the one before.
        if (!(d.Stars.TwoStarsLeft > 0f)) throw f.Fail("stars.twoStarsLeft", "must be above 0");
        if (!(d.Stars.ThreeStarsLeft > d.Stars.TwoStarsLeft)) throw f.Fail("stars.threeStarsLeft", "must be above stars.twoStarsLeft");
        // The comparison is strict: with a limit of 120 s, 30 and 60 pass, but 120 for three stars
        // fails because no time could have been used.
        if (!(d.Stars.ThreeStarsLeft < d.TimeLimit)) throw f.Fail("stars.threeStarsLeft", $"must be below the time limit ({d.TimeLimit} s)");

        Inside(f, "spawn.at", d.Spawn.At, d.Bounds);
        Inside(f, "spawn2.at", d.Spawn2.At, d.Bounds);
        Inside(f, "dummyTruck.at", d.DummyTruck.At, d.Bounds);
        for (int i = 0; i < d.Route.Length; i++)
        {
            // Points in the truck's frame are relative to the parked transporter, so comparing
            // them with world bounds would mean nothing.
            if (d.Route[i].InTruckFrame) continue;
            for (int p = 0; p < d.Route[i].Points.Length; p++) Inside(f, $"route[{i}].points[{p}]", d.Route[i].Points[p], d.Bounds);
        }
    }

    static void Inside(JsonFields f, string field, Vector2 p, Vector4 b)
    {
        // The point's Y is world Z, hence the test against b.Y and b.W. A point exactly on the
        // edge counts as inside.
        if (p.X < b.X || p.X > b.Z || p.Y < b.Y || p.Y > b.W)
            throw f.Fail(field, $"lies outside the level's bounds ({p.X}, {p.Y})");
    }

    /// <summary>
    /// Must give the same spellings that Read accepts for "kind", so a message quotes a value the
    /// file can use.
    /// </summary>
    static string Name(LevelKind k) => k switch { LevelKind.Crane => "crane", LevelKind.Truck => "truck", _ => "truckThenCar" };

    /// <summary>
    /// Likewise mirrors the spellings ReadSpot accepts for "place".
    /// </summary>
    static string PlaceName(SpotPlace p) => p switch
    {
        SpotPlace.Pickup => "pickup",
        SpotPlace.UpperDeck => "upperDeck",
        SpotPlace.LowerDeck => "lowerDeck",
        _ => "ground",
    };
}
