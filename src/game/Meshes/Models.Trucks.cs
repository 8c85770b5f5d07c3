using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Meshes;

public static partial class Models
{
    /// <summary>Material slots of the transporter: cab and trailer share one list of this many.</summary>
    public const int TruckSlotCount = 7;

    /// <summary>Slots: 0 cab paint, 1 front body, 2 glass, 3 deck paint, 4 side bars, 5 dark parts, 6 posts and back.</summary>
    public const int SlotCab = 0, SlotFront = 1, SlotGlass = 2, SlotDeck = 3, SlotSideBars = 4, SlotDark = 5, SlotBack = 6;

    /// <summary>Top of the lower deck above the ground, metres.</summary>
    public const float LowerDeckTop = 1.3f;

    /// <summary>Top of the upper deck above the ground, metres.</summary>
    public const float UpperDeckTop = 3.25f;

    /// <summary>Trailer extent along the truck (local Z): the rear end, the start of the upper deck, the deck front.</summary>
    public const float TrailerRear = -9f, UpperDeckRear = -3.6f, DeckFront = 5.2f;

    /// <summary>Half the width between the deck side rails, metres.</summary>
    public const float DeckHalfWidth = 1.25f;

    public const float TruckWheelRadius = 0.55f;

    /// <summary>Local wheel centres of the transporter: front axle, drive axle, two trailer axles.</summary>
    public static readonly Vector3[] TruckWheelPositions =
    [
        new(1.1f, TruckWheelRadius, 7.6f), new(-1.1f, TruckWheelRadius, 7.6f),
        new(1.1f, TruckWheelRadius, 6.1f), new(-1.1f, TruckWheelRadius, 6.1f),
        new(1.1f, TruckWheelRadius, -6.3f), new(-1.1f, TruckWheelRadius, -6.3f),
        new(1.1f, TruckWheelRadius, -7.6f), new(-1.1f, TruckWheelRadius, -7.6f),
    ];

    static readonly string[][] s_truckPaints =
    [
        // cab, front body, deck, side bars, posts/back for trucks 0, 1 and 2
        ["#d93a2f", "#f2f2ee", "#5b6069", "#ffcc2e", "#b8302a"],
        ["#2b6fd6", "#c9d2dc", "#34415a", "#f5f7fa", "#1f57ad"],
        ["#2faa5a", "#ffd23f", "#2f4a3a", "#ff8a2b", "#23874a"],
    ];

    static readonly Material[][] s_truckMaterials = BuildTruckMaterials();

    static Material[][] BuildTruckMaterials()
    {
        var all = new Material[3][];
        int[] painted = [SlotCab, SlotFront, SlotDeck, SlotSideBars, SlotBack];
        for (int t = 0; t < 3; t++)
        {
            var m = new Material[TruckSlotCount];
            m[SlotGlass] = Palette.Glass;
            m[SlotDark] = Palette.Chassis;
            for (int i = 0; i < painted.Length; i++)
                m[painted[i]] = new Material($"truck {t} slot {painted[i]}", Rgba.Hex(s_truckPaints[t][i]));
            all[t] = m;
        }
        return all;
    }

    /// <summary>The paint of truck 0, 1 or 2 for one material slot (any other truck number reads as 0).</summary>
    public static Material TruckPaint(int truck, int slot) => TruckMaterials(truck)[slot];

    /// <summary>The whole material list of truck 0, 1 or 2, a fresh copy.</summary>
    public static Material[] TruckMaterials(int truck) => (Material[])s_truckMaterials[truck is 1 or 2 ? truck : 0].Clone();

    /// <summary>The three paints of one slot, by truck number: what a paint script's list holds.</summary>
    public static List<Material> TruckPaints(int slot) => [TruckPaint(0, slot), TruckPaint(1, slot), TruckPaint(2, slot)];

    static Mesh CabMesh => Cached("truck cab", b => b
        .Box(SlotDark, new Vector3(2.2f, 0.5f, 3.4f), new Vector3(0, 0.85f, 7.0f))
        .Box(SlotCab, new Vector3(2.5f, 1.5f, 2.6f), new Vector3(0, 1.85f, 7.2f))
        .Box(SlotCab, new Vector3(2.5f, 0.9f, 2.1f), new Vector3(0, 3.05f, 7.0f))
        .Box(SlotGlass, new Vector3(2.2f, 0.75f, 0.06f), new Vector3(0, 3.0f, 8.06f))
        .Box(SlotGlass, new Vector3(0.06f, 0.6f, 1.2f), new Vector3(1.26f, 3.0f, 7.3f))
        .Box(SlotGlass, new Vector3(0.06f, 0.6f, 1.2f), new Vector3(-1.26f, 3.0f, 7.3f))
        .Box(SlotFront, new Vector3(2.56f, 0.9f, 0.12f), new Vector3(0, 1.7f, 8.52f))
        .Box(SlotFront, new Vector3(2.6f, 0.35f, 0.35f), new Vector3(0, 0.85f, 8.55f))
        .Box(SlotSideBars, new Vector3(2.56f, 0.18f, 2.4f), new Vector3(0, 2.35f, 7.2f))
        .Box(SlotBack, new Vector3(2.3f, 2.1f, 0.2f), new Vector3(0, 2.1f, 5.75f))
        .Box(SlotDark, new Vector3(0.25f, 1.6f, 0.25f), new Vector3(1.0f, 4.0f, 5.9f))
        .Box(SlotFront, new Vector3(0.5f, 0.25f, 0.05f), new Vector3(0.85f, 1.2f, 8.6f))
        .Box(SlotFront, new Vector3(0.5f, 0.25f, 0.05f), new Vector3(-0.85f, 1.2f, 8.6f)));

    static Mesh TrailerMesh => Cached("truck trailer", b =>
    {
        float len = DeckFront - TrailerRear, mid = (DeckFront + TrailerRear) / 2;
        float upLen = DeckFront - UpperDeckRear, upMid = (DeckFront + UpperDeckRear) / 2;
        b.Box(SlotDark, new Vector3(1.2f, 0.3f, len + 0.4f), new Vector3(0, 0.85f, mid + 0.2f));
        b.Box(SlotDeck, new Vector3(2 * DeckHalfWidth + 0.1f, 0.15f, len), new Vector3(0, LowerDeckTop - 0.075f, mid));
        b.Box(SlotDeck, new Vector3(2 * DeckHalfWidth + 0.1f, 0.15f, upLen), new Vector3(0, UpperDeckTop - 0.075f, upMid));
        foreach (var side in new[] { 1f, -1f })
        {
            float x = side * (DeckHalfWidth + 0.04f);
            b.Box(SlotSideBars, new Vector3(0.08f, 0.3f, len), new Vector3(x, LowerDeckTop + 0.15f, mid));
            b.Box(SlotSideBars, new Vector3(0.08f, 0.3f, upLen), new Vector3(x, UpperDeckTop + 0.15f, upMid));
            foreach (var z in new[] { UpperDeckRear + 0.1f, 0.8f, DeckFront - 0.1f })
                b.Box(SlotBack, new Vector3(0.14f, UpperDeckTop - LowerDeckTop + 0.3f, 0.14f), new Vector3(x, (LowerDeckTop + UpperDeckTop + 0.3f) / 2, z));
            b.Box(SlotBack, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(x, LowerDeckTop + 0.3f, TrailerRear + 0.1f));
            b.Box(SlotDark, new Vector3(0.5f, 0.1f, 2.6f), new Vector3(side * 1.1f, 1.15f, -6.95f));
        }
        b.Box(SlotBack, new Vector3(2.5f, 0.25f, 0.12f), new Vector3(0, 0.95f, TrailerRear - 0.05f));
        b.Box(SlotFront, new Vector3(0.3f, 0.15f, 0.06f), new Vector3(1.0f, 0.95f, TrailerRear - 0.12f));
        b.Box(SlotFront, new Vector3(0.3f, 0.15f, 0.06f), new Vector3(-1.0f, 0.95f, TrailerRear - 0.12f));
        return b;
    });

    static Mesh RampMesh => Cached("truck ramp", b => b
        .Wedge(SlotDeck, new Vector3(2.3f, LowerDeckTop, 4.2f), new Vector3(0, LowerDeckTop / 2, 0))
        .Box(SlotSideBars, new Vector3(0.08f, 0.12f, 4.2f), new Vector3(1.19f, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f))
        .Box(SlotSideBars, new Vector3(0.08f, 0.12f, 4.2f), new Vector3(-1.19f, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)));

    /// <summary>
    /// The player's car transporter: children "Cab" (slots 0, 1, 2, 4, 5, 6) and "Trailer" (slots
    /// 1, 3, 4, 5, 6), each with the full list of <see cref="TruckSlotCount"/> materials of
    /// <paramref name="truck"/>, then "Wheel_0".."Wheel_7" at <see cref="TruckWheelPositions"/>.
    /// </summary>
    public static SceneObject Truck(Scene scene, string name, int truck = 0, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        var mats = TruckMaterials(truck);
        Part(scene, "Cab", root, CabMesh, mats);
        Part(scene, "Trailer", root, TrailerMesh, mats);
        for (int i = 0; i < TruckWheelPositions.Length; i++)
            Place(Wheel(scene, $"Wheel_{i}", root, TruckWheelRadius, 0.45f), TruckWheelPositions[i]);
        return root;
    }

    /// <summary>
    /// The parked twin: the same transporter, its wheels still, with a loading ramp ("Ramp") behind
    /// the trailer, lowered to the ground when <paramref name="rampDown"/>, else folded up.
    /// </summary>
    public static SceneObject ParkedTruck(Scene scene, string name, int truck = 0, bool rampDown = true, SceneObject? parent = null)
    {
        var root = Truck(scene, name, truck, parent);
        var ramp = Part(scene, "Ramp", root, RampMesh, TruckMaterials(truck));
        if (rampDown) ramp.Transform.LocalPosition = new Vector3(0, 0, TrailerRear - 2.1f);
        else
        {
            ramp.Transform.LocalPosition = new Vector3(0, 2.2f, TrailerRear - 0.4f);
            ramp.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        }
        return root;
    }
}
