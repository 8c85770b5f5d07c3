using System.Globalization;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Cosmetics;

/// <summary>
/// One part of the player's truck model: when it first runs, its renderer's material in
/// <see cref="Slot"/> becomes the paint of the stored truck. The family members differ only in
/// the slot and the lines they log.
/// </summary>
public abstract class TruckPaintScript : Behaviour
{
    /// <summary>Paints by truck number; at least three.</summary>
    public Material[] colors = [];

    /// <summary>Working copy of the renderer's materials, refilled on every paint.</summary>
    public Material[] mats = [];

    /// <summary>The material slot this script repaints.</summary>
    public abstract int Slot { get; }

    /// <summary>Before anything else, with the stored truck number.</summary>
    protected virtual void LogBeforePaint(int truck) { }

    /// <summary>After the paint went into <see cref="mats"/>, before it is written back.</summary>
    protected virtual void LogAfterPaint(int truck) { }

    protected override void OnFirstRun()
    {
        LogBeforePaint(Engine.Prefs.SelectedTruck());
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        int n = Engine.Prefs.SelectedTruck();
        mats = renderer.Materials;
        // Anything but 1 or 2 (including a stored value out of range) is the first truck.
        var paint = n == 2 ? colors[2] : n == 1 ? colors[1] : colors[0];
        mats[Slot] = paint;
        LogAfterPaint(n);
        renderer.Materials = mats;
    }

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
