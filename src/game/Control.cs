using Hauler.Engine.Platform;
using Hauler.Engine.Vehicles;

namespace Hauler.Game;

/// <summary>The game's input actions; the host maps keyboard, mouse and gamepad onto these.</summary>
public enum Control
{
    Accelerate,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Horn,
    CraneStart,
    CraneStop,
    CraneResume,
    CarButton,
    /// <summary>Moves the keyboard focus to the next button (Tab) or the previous one (Shift+Tab).</summary>
    FocusNext,
    FocusPrevious,
    /// <summary>Escape or the gamepad's Start: pauses in play, asks to quit on the main menu.</summary>
    Back,
    /// <summary>Puts the vehicle being driven back on the route.</summary>
    Reset,
    /// <summary>
    /// Menu keys that stay on the arrows, Enter and Space whatever the driving keys are bound to,
    /// so a player who rebinds those can still work every dialog from the keyboard.
    /// </summary>
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
}

public static class Controls
{
    /// <summary>The actions that drive the truck and the cars.</summary>
    public static DriveActions Drive { get; } = new(
        InputAction.Of(Control.Accelerate), InputAction.Of(Control.BrakeReverse),
        InputAction.Of(Control.SteerLeft), InputAction.Of(Control.SteerRight), InputAction.Of(Control.Handbrake));
}
