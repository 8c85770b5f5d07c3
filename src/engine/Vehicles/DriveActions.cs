using Hauler.Engine.Platform;

namespace Hauler.Engine.Vehicles;

/// <summary>Which of the game's input actions drive a vehicle.</summary>
public sealed record DriveActions(InputAction Accelerate, InputAction BrakeReverse, InputAction SteerLeft, InputAction SteerRight, InputAction Handbrake);
