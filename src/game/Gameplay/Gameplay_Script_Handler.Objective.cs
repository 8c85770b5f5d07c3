using Hauler.Engine.Ui;
using Hauler.Game.Clock;
using Hauler.Game.Progress;

namespace Hauler.Game.Gameplay;

/// <summary>The objective dialog: the level's text at the start, or a caller's text that holds the countdown.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const float ButtonDelayAfterObjective = 2f;
    public const float ChaseCameraLookupDelay = 1f;

    /// <summary>The objective of level n is entry n; entry 0 belongs to no level.</summary>
    static readonly string[] ObjectiveTexts =
    [
        "",
        "Drive the car to the parking spot, Operate the crane and park the car over it.",
        "Take multiple cars to the parking crane!",
        "Take multiple cars to the parking crane!",
        "Unload the car from the parking crane and move ahead.",
        " Drive the multi truck carrying multiple cars.",
        "Take multiple cars to the parking crane!",
        " Unload the car from the parking crane and move ahead.",
        "Take multiple cars to the parking crane!",
        "Unload the car from the parking crane and move ahead.",
        "Take multiple cars to the parking crane!",
        "Drive the truck to its location and unload the Parked cars.",
        "Drive the multi truck carrying multiple cars.",
        "Drive the multi truck carrying multiple cars.",
        "Drive the multi truck carrying multiple cars.",
        "Drive the multi truck carrying multiple cars.",
    ];

    TextLabel ObjectiveLabel => objective_dailoug.GetChild(1).GetChild(0).RequireComponent<TextLabel>();

    TimeScript Countdown => Object.RequireComponent<TimeScript>();

    public void display_objective_dailoug()
    {
        objective_dailoug.SetActive(true);
        objective_text();
    }

    void objective_text()
    {
        for (int n = 1; n <= LastLevel; n++)
        {
            // Only level 1's comparison reads with a default, so an absent level shows level 1's text.
            int stored = n == 1 ? Store.GetInt(Prefs.SelectedLevel, 1) : Store.GetInt(Prefs.SelectedLevel);
            if (n == stored) ObjectiveLabel.Text = ObjectiveTexts[n];
        }
    }

    /// <summary>Shows the dialog during play with the caller's text; the countdown holds until OK.</summary>
    public void display_objective_dailoug_InGame(string text)
    {
        Countdown.Stop = true;
        objective_dailoug.SetActive(true);
        objective_text_InGame(text);
    }

    public void objective_text_InGame(string text) => ObjectiveLabel.Text = text;

    /// <summary>OK: close, start the daylight if asked, release the countdown, buttons in 2 s, camera in 1 s.</summary>
    public void Ok_dailoug_pressed()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        objective_dailoug.SetActive(false);
        if (skyboxrotation) lts?.callDay_lightSystem();
        Countdown.Stop = false;
        StartRoutine(disable_game_play_buttons_on_start(ButtonDelayAfterObjective));
        CallLater(nameof(ChaseCameraGet), ChaseCameraLookupDelay);
    }
}
