namespace Hauler.Engine.Packages;

/// <summary>Which tuning a vehicle drives with.</summary>
public enum VehicleKind
{
    Car,
    Truck,
}
