using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Levels;

/// <summary>
/// A parking spot: a trigger volume whose bar fills while a "Player" body stands in it. The first
/// stay after the bar is exactly full finishes the spot and tells the level, its parent.
/// </summary>
public sealed class Parking : Behaviour
{
    public const float DefaultSpeed = 0.01f;

    public bool last;

    /// <summary>The bar: an object carrying the <see cref="Image"/> whose fill amount is the progress.</summary>
    public SceneObject ParkingBar = null!;
    public float speed = DefaultSpeed;
    public SceneObject? AlertBar;
    public bool lastParking;
    public bool intralerParking;

    Image Bar => ParkingBar.RequireComponent<Image>();

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == Tags.Player) ParkingBar.SetActive(true);
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        ParkingBar.SetActive(false);
        Bar.FillAmount = 0f;
    }

    protected override void OnTriggerStaying(SceneObject other)
    {
        if (other.Tag != Tags.Player) return;
        float fill = Bar.FillAmount;
        if (fill != 1.0f)
        {
            Bar.FillAmount = fill + speed;
            return;
        }
        var level = Object.Parent!.RequireComponent<LevelsArchitecture>();
        level.Parking_Done(last);
        if (!lastParking && intralerParking)
        {
            level.hideBar();
            AlertBar?.SetActive(true);
        }
        Object.SetActive(false);
        Bar.FillAmount = 0f;
        ParkingBar.SetActive(false);
    }
}
