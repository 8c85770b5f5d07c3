namespace Hauler.Game.Ui;

/// <summary>
/// The picture names the front end and the HUD hand to the host. Shapes: panel, rounded, circle,
/// bar. Icons are drawn white on the element's colour; "arrow" points right (turn it by
/// <c>Angle</c> for the other directions).
/// </summary>
public static class UiSprites
{
    public const string Panel = "panel";
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Bar = "bar";
    public const string Lock = "lock";
    public const string Arrow = "arrow";
    public const string Play = "play";
    public const string Back = "back";
    public const string Settings = "gear";
    public const string Star = "star";
    public const string Info = "info";
    public const string Exit = "exit";
    public const string Cart = "cart";
    public const string Video = "video";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Truck = "truck";
    public const string Globe = "globe";
    public const string Shield = "shield";
    public const string Music = "music";
    public const string Sound = "sound";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Pause = "pause";
}
