using Hauler.Engine.Vehicles;

namespace Hauler.Game.Vehicles;

/// <summary>The game's two kinds of driven vehicle.</summary>
public enum VehicleKind
{
    Car,
    Truck,
}

public static class VehicleKinds
{
    extension(VehicleController vehicle)
    {
        /// <summary>
        /// Which kind the vehicle is, told by the tuning it drives with (any but the truck's is a
        /// car's); setting it gives the vehicle that kind's tuning.
        /// </summary>
        public VehicleKind Kind
        {
            get => ReferenceEquals(vehicle.Tuning, VehicleTunings.Truck) ? VehicleKind.Truck : VehicleKind.Car;
            set => vehicle.Tuning = VehicleTunings.For(value);
        }
    }
}
