/*
 * Supplies the slot that the inherited first-run paint replaces.
 */
namespace Hauler.Game.Cosmetics;

/// <summary>Paints slot 1.</summary>
public sealed class front_BodyColorChange : TruckPaintScript
{
    /// <summary>
    /// Indexes the renderer's materials, so at least two must exist.
    /// </summary>
    public override int Slot => 1;
}
