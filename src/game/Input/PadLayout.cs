namespace Hauler.Game.Input;

/// <summary>Gamepad buttons by the window library's own codes: face buttons by where they sit, not by their letters.</summary>
public enum PadButton
{
    LeftFaceUp = 1,
    LeftFaceRight = 2,
    LeftFaceDown = 3,
    LeftFaceLeft = 4,
    RightFaceUp = 5,
    RightFaceRight = 6,
    RightFaceDown = 7,
    RightFaceLeft = 8,
    LeftTrigger1 = 9,
    LeftTrigger2 = 10,
    RightTrigger1 = 11,
    RightTrigger2 = 12,
    MiddleLeft = 13,
    Middle = 14,
    MiddleRight = 15,
}

/// <summary>
/// The gamepad's layout, which is fixed: the buttons that work each control, and the same as one
/// list for the controls screen. The stick and the triggers are analogue and read apart.
/// </summary>
public static class PadLayout
{
    /// <summary>The buttons that hold each control; a control left out has none.</summary>
    public static IReadOnlyList<(Control Control, PadButton Button)> Buttons { get; } =
    [
        (Control.Handbrake, PadButton.RightFaceDown),
        (Control.CarButton, PadButton.RightFaceRight),
        (Control.Camera, PadButton.RightFaceUp),
        (Control.Horn, PadButton.LeftTrigger1),
        (Control.CraneStart, PadButton.LeftFaceUp),
        (Control.CraneStop, PadButton.LeftFaceDown),
        (Control.CraneResume, PadButton.LeftFaceRight),
        (Control.Back, PadButton.MiddleRight),
        (Control.Reset, PadButton.MiddleLeft),
    ];

    /// <summary>What the controls screen lists: a short name of the pad's part and what it does.</summary>
    public static IReadOnlyList<(string Part, string Does)> Lines { get; } =
    [
        ("A", "handbrake; presses in menus"),
        ("B", "release car; presses in menus"),
        ("Y", "camera"),
        ("LB", "horn"),
        ("RT / LT", "accelerate / brake, reverse"),
        ("STICK", "steer; moves in menus"),
        ("D-PAD", "up, down: crane start, stop"),
        ("D-PAD", "right: crane resume"),
        ("START", "back / pause"),
        ("BACK", "reset vehicle to the route"),
    ];
}
