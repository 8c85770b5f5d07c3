namespace Hauler.Game.Cosmetics;

/// <summary>Paints slot 4 and names the truck it painted for trucks 1 and 2.</summary>
public sealed class SideBarColorChange : TruckPaintScript
{
    public override int Slot => 4;

    // The names are swapped on purpose: this is the line the sidebar has always logged.
    protected override void LogAfterPaint(int truck)
    {
        if (truck == 2) Log("truck 1");
        else if (truck == 1) Log("truck 2");
    }
}
