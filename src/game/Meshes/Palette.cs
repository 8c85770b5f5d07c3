/*
 * Builds one set of materials when the class is first used and hands the same instances to
 * whatever draws with them. Two small helpers turn a name and a hex colour into a material, and
 * the static fields call them once each, in the order they are written. Because the instances are
 * shared, changing a material's properties at run time changes it on every object that uses it. A
 * colour string that fails to parse would throw during this set-up and leave the whole class
 * unusable, not just that one field.
 */
using Hauler.Engine.Rendering;

namespace Hauler.Game.Meshes;

/// <summary>The shared materials of the game's low-poly look: bright, flat colours and a few glowing ones.</summary>
public static class Palette
{
    /// <summary>
    /// Passes no shading or glow, so the material takes the defaults of the constructor.
    /// </summary>
    static Material Lit(string name, string hex) => new(name, Rgba.Hex(hex));
    /// <summary>
    /// Unlit shading is paired with a glow strength, 1 unless the caller gives another: the tail
    /// light passes 0.8 and the spot glow 0.7.
    /// </summary>
    static Material Glow(string name, string hex, float glow = 1f) => new(name, Rgba.Hex(hex), Shading.Unlit, glow);

    public static readonly Material Asphalt = Lit("asphalt", "#4a4e57");
    public static readonly Material AsphaltDark = Lit("asphalt dark", "#3b3f47");
    public static readonly Material LanePaint = Lit("lane paint", "#f4f4ee");
    public static readonly Material YellowPaint = Lit("yellow paint", "#ffd23f");
    public static readonly Material Kerb = Lit("kerb", "#c9c6bd");
    public static readonly Material KerbRed = Lit("kerb red", "#d9483b");
    public static readonly Material Grass = Lit("grass", "#6dbb4a");
    public static readonly Material GrassDark = Lit("grass dark", "#4f9a3a");
    public static readonly Material Concrete = Lit("concrete", "#b9b5aa");
    public static readonly Material Sand = Lit("sand", "#e3cf98");

    public static readonly Material Glass = Lit("glass", "#2c4a66");
    public static readonly Material Tyre = Lit("tyre", "#222326");
    public static readonly Material Hub = Lit("hub", "#d7dbe0");
    public static readonly Material Chassis = Lit("chassis", "#2f3238");
    public static readonly Material HeadLight = Glow("head light", "#fff6c8");
    public static readonly Material TailLight = Glow("tail light", "#ff3b30", 0.8f);

    public static readonly Material CraneYellow = Lit("crane yellow", "#ffb400");
    public static readonly Material CraneStripe = Lit("crane stripe", "#1f1f1f");
    public static readonly Material Steel = Lit("steel", "#8a9099");
    public static readonly Material Cable = Lit("cable", "#1b1b1b");
    public static readonly Material Fence = Lit("fence", "#a7b1bd");
    public static readonly Material LampPost = Lit("lamp post", "#5d6570");
    public static readonly Material LampGlow = Glow("lamp glow", "#fff1b0");
    public static readonly Material Trunk = Lit("trunk", "#7a5535");
    public static readonly Material Leaves = Lit("leaves", "#3f9d4b");
    public static readonly Material LeavesLight = Lit("leaves light", "#5fbf55");
    public static readonly Material Windows = Lit("windows", "#9fd0f2");
    public static readonly Material Roof = Lit("roof", "#6b6f78");
    /// <summary>
    /// Calls the constructor directly, since neither helper can pass the water shading.
    /// </summary>
    public static readonly Material Water = new("water", Rgba.Hex("#2f8fd8"), Shading.Water);
    public static readonly Material SpotGlow = Glow("spot glow", "#3dff8a", 0.7f);
    public static readonly Material SpotFrame = Glow("spot frame", "#ffffff");
    public static readonly Material Arrow = Glow("arrow", "#ffcf24");
    public static readonly Material Worker = Lit("worker", "#ff7a1a");
    public static readonly Material Skin = Lit("skin", "#e8b98f");
    public static readonly Material Marker = Glow("marker", "#ff3355");
    public static readonly Material Cargo = Lit("cargo", "#c98f4e");

    /// <summary>
    /// The array is readonly only as a reference: its elements can still be replaced, which would
    /// change the set for all readers.
    /// </summary>
    public static readonly Material[] BuildingWalls =
    [
        Lit("wall cream", "#efe2c4"), Lit("wall brick", "#c0674a"), Lit("wall blue", "#8fb3d9"),
        Lit("wall grey", "#a9aeb6"), Lit("wall mint", "#a8d8c0"),
    ];

    /// <summary>
    /// Five entries, so valid indices are 0 to 4; take a running number modulo Length, not a fixed
    /// count.
    /// </summary>
    public static readonly Material[] ContainerPaints =
    [
        Lit("container red", "#c8372d"), Lit("container blue", "#2f6db5"), Lit("container green", "#3c9a5a"),
        Lit("container orange", "#e9812b"), Lit("container teal", "#2a9c9c"),
    ];

    /// <summary>
    /// Position decides the paint: index 0 is red and index 7 black. Reordering or inserting
    /// entries changes the colour any given index yields, while appending keeps the existing ones.
    /// </summary>
    public static readonly Material[] CarPaints =
    [
        Lit("car red", "#e23b3b"), Lit("car blue", "#2f7de1"), Lit("car yellow", "#f7c531"),
        Lit("car white", "#eeeeea"), Lit("car green", "#39b36b"), Lit("car purple", "#8c5bd6"),
        Lit("car orange", "#f2792b"), Lit("car black", "#33363c"),
    ];
}
