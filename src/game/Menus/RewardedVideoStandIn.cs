using System.Collections;
using System.Globalization;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// Stands in for the advertising service's rewarded video, which this game does not include: while
/// its object is shown it counts <see cref="Seconds"/> down, then reports the video as watched to
/// <see cref="Screen"/> and closes. Closing it early gives no reward.
/// </summary>
public sealed class RewardedVideoStandIn : Behaviour
{
    public float Seconds = 5f;
    public test? Screen;
    public Image? Bar;
    public TextLabel? Countdown;

    protected override void OnBecameActive() => StartRoutine(Play());

    IEnumerator Play()
    {
        float left = Seconds;
        while (left > 0f)
        {
            Show(left);
            yield return null;
            left -= Time.DeltaTime;
        }
        Show(0f);
        Screen?.onRewardedVideoAdShownEvent();
        Object.SetActive(false);
    }

    void Show(float left)
    {
        if (Bar is not null) Bar.FillAmount = Seconds > 0f ? 1f - left / Seconds : 1f;
        if (Countdown is not null)
            Countdown.Text = "Reward in " + MathF.Ceiling(left).ToString("0", CultureInfo.InvariantCulture) + " s";
    }
}
