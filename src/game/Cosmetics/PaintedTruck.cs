using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Cosmetics;
using Hauler.Game.Meshes;
using Hauler.Game.Progress;

namespace Hauler.Game.Cosmetics;

/// <summary>The player's transporter with the five paint scripts on its parts, so it wears the selected truck's paint.</summary>
public static class PaintedTruck
{
    public static SceneObject Build(Scene scene, string name, SceneObject? parent = null) =>
        Paint(Models.Truck(scene, name, ChosenPaint(scene), parent));

    /// <summary>
    /// The paint the scripts will give the truck when they first run: the model is built in it
    /// already, so a truck shown later (a hand-over's twin) never shows another colour first.
    /// </summary>
    public static int ChosenPaint(Scene scene) => scene.Engine.Prefs.SelectedTruck() is var t and >= 0 and <= 2 ? t : 0;

    /// <summary>Puts the paint scripts on a transporter model's cab and trailer (its parked twin too, so a hand-over keeps the colour).</summary>
    public static SceneObject Paint(SceneObject truck)
    {
        var cab = truck.FindDescendant("Cab")!;
        var trailer = truck.FindDescendant("Trailer")!;
        // Each script repaints one slot; a part gets the scripts of the slots its mesh uses.
        cab.AddComponent(new truckcolor { colors = Paints(Models.SlotCab) });
        cab.AddComponent(new front_BodyColorChange { colors = Paints(Models.SlotFront) });
        cab.AddComponent(new SideBarColorChange { colors = Paints(Models.SlotSideBars) });
        cab.AddComponent(new BackColor { colors = Paints(Models.SlotBack) });
        trailer.AddComponent(new front_BodyColorChange { colors = Paints(Models.SlotFront) });
        trailer.AddComponent(new BackColorchange { colors = Paints(Models.SlotDeck) });
        trailer.AddComponent(new SideBarColorChange { colors = Paints(Models.SlotSideBars) });
        trailer.AddComponent(new BackColor { colors = Paints(Models.SlotBack) });
        return truck;
    }

    static Material[] Paints(int slot) => [.. Models.TruckPaints(slot)];
}
