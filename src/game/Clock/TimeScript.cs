using System.Collections;
using System.Globalization;
using Hauler.Engine.Routines;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Clock;

/// <summary>
/// The level countdown on the gameplay controller's object: one second off per second of game
/// time, shown as a plain number or as minutes and seconds; exactly zero fails the level.
/// </summary>
public sealed class TimeScript : Behaviour
{
    public const float TickSeconds = 1f;
    public const float TimerStartDelay = 3f;

    float minutes;
    float seconds;
#pragma warning disable CS0169, IDE0051 // kept with the scene's data; nothing reads it
    float temp;
#pragma warning restore CS0169, IDE0051
    public TextLabel TimerText = null!;
    public float TimerVal;
    public bool mm_ss;
    public bool Stop;

    /// <summary>Shortest plain decimal form: 90 reads "90", 89.5 reads "89.5".</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, each rounded to a whole and at least two digits: 75 reads "01:15".</summary>
    public static string MinutesSeconds(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    protected override void OnFirstRun() => TimerText.Text = Plain(TimerVal);

    protected override void OnBecameActive() => StartRoutine(nameof(TimeCounter));

    protected override void OnFrame()
    {
        if (TimerVal == 0f) GetComponent<Gameplay_Script_Handler>()?.level_fail_dailoug(FailCause.TimeRanOut);
    }

    // One tick; each tick starts the next after its own update.
    IEnumerator TimeCounter()
    {
        yield return new WaitSeconds(TickSeconds);
        if (!Stop) TimerVal -= 1f;
        if (mm_ss)
        {
            minutes = MathF.Floor(TimerVal / 60f);
            seconds = TimerVal % 60f;
            // The count goes on below zero, but the label holds at nothing left.
            if (!Stop) TimerText.Text = TimerVal < 0f ? MinutesSeconds(0f, 0f) : MinutesSeconds(minutes, seconds);
        }
        else if (!Stop)
        {
            TimerText.Text = Plain(MathF.Max(TimerVal, 0f));
        }
        StartRoutine(nameof(TimeCounter));
    }

    // Nothing starts it; a scene may.
    IEnumerator TimerStart()
    {
        yield return new WaitSeconds(TimerStartDelay);
        StartRoutine(nameof(TimeCounter));
    }
}
