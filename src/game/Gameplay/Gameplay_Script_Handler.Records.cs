using System.Globalization;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Content;
using Hauler.Game.Hud;
using Hauler.Game.Progress;

namespace Hauler.Game.Gameplay;

/// <summary>Stars and best times on the outcome dialogs, and the ending after the last level.</summary>
public sealed partial class Gameplay_Script_Handler
{
    /// <summary>Entry n is level n's data: its time limit and star thresholds.</summary>
    public LevelData?[] levelData = [];

    /// <summary>Game time when the scene started; the level's time counts from here, as its clock does.</summary>
    public double levelStartTime;

    public TextLabel? completeTimeText;
    public SceneObject? newBestMark;
    public StarRow? completeStars;
    public TextLabel? failBestText;

    /// <summary>On the complete dialog of the last level, the first time only: goes on to the ending.</summary>
    public SceneObject? endingButton;
    public SceneObject? ending;
    public TextLabel? endingStarsText;
    public TextLabel? endingXpText;

    /// <summary>What the completion of this scene did to the records; null until the level is completed.</summary>
    public CompletionRecord? completion;

    LevelData? PlayedLevelData =>
        selectedLevel_Prefs >= 0 && selectedLevel_Prefs < levelData.Length ? levelData[selectedLevel_Prefs] : null;

    void RecordCompletion()
    {
        if (endingButton is not null) endingButton.SetActive(false);
        if (PlayedLevelData is not { } level) return;
        var record = Store.Record(level, Time.Time - levelStartTime);
        completion = record;
        if (completeTimeText is not null) completeTimeText.Text = "TIME " + LevelRecords.Clock(record.Seconds);
        newBestMark?.SetActive(record.NewBest);
        completeStars?.Show(record.Stars);
        if (level.Number == LastLevel && record.FirstCompletion) endingButton?.SetActive(true);
    }

    void ShowBestSoFar()
    {
        if (failBestText is null || PlayedLevelData is not { } level) return;
        failBestText.Text = LevelRecords.BestSoFarLine(Store.Best(level));
    }

    /// <summary>The complete dialog's continue button after the last level: the ending, with the way home.</summary>
    public void show_ending()
    {
        soundManagerGamePlayHandler.playButtonClickedSound();
        if (ending is null) return;
        level_complete.SetActive(false);
        if (endingStarsText is not null)
            endingStarsText.Text = $"STARS {Store.TotalStars().ToString(CultureInfo.InvariantCulture)} / {LevelRecords.TotalStarsOfGame.ToString(CultureInfo.InvariantCulture)}";
        if (endingXpText is not null)
            endingXpText.Text = "XP " + Store.Xp().ToString("n0", CultureInfo.CurrentCulture);
        ending.SetActive(true);
    }
}
