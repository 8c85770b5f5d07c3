namespace Hauler.Game.Cosmetics;

/// <summary>Paints slot 0 and logs the stored truck number.</summary>
public sealed class truckcolor : TruckPaintScript
{
    public override int Slot => 0;

    protected override void LogBeforePaint(int truck) => Log("The Player Pref val is : " + Decimal(truck));
}
