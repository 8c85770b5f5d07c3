using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>Fills a bar from empty to full over <see cref="Seconds"/> of game time, from when its object is shown.</summary>
public sealed class ProgressFill : Behaviour
{
    public Image? Bar;
    public float Seconds = 3f;

    protected override void OnBecameActive()
    {
        if (Bar is not null) Bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (Bar is not null && Seconds > 0f) Bar.FillAmount += Time.DeltaTime / Seconds;
    }
}
