namespace Hauler.Game.Cosmetics;

/// <summary>Paints slot 6.</summary>
public sealed class BackColor : TruckPaintScript
{
    public override int Slot => 6;
}
