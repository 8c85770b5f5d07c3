namespace Hauler.Game.Cosmetics;

/// <summary>Paints slot 3.</summary>
public sealed class BackColorchange : TruckPaintScript
{
    public override int Slot => 3;
}
