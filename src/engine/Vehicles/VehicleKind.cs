namespace Hauler.Engine.Vehicles;

/// <summary>Which tuning a vehicle drives with.</summary>
public enum VehicleKind
{
    Car,
    Truck,
}
