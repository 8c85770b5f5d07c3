/*
 * Checks how stored results appear on the level selection grid: stars, best time and caption on
 * the buttons, and the star total. Tests fill a preference store, reach the grid through the main
 * menu's Play button and read the buttons back as a tuple. They also cover damaged entries, a
 * result recorded while the grid is hidden, and keyboard movement.
 */
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Menus;

public sealed class LevelGridProgressTests
{
    /// <summary>
    /// Times are stored in tenths of a second, so 762 is 76.2 s and shows as 1:16.2. Only levels 1,
    /// 2 and 12 hold a usable time and star count, giving 3 + 1 + 2 = 6 stars.
    /// </summary>
    static MemoryPreferenceStore Mixed()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Prefs.BestTimeKey(1), 762);
        prefs.SetInt(Prefs.BestStarsKey(1), 3);
        prefs.SetInt(Prefs.BestTimeKey(2), 1104);
        prefs.SetInt(Prefs.BestStarsKey(2), 1);
        prefs.SetInt(Prefs.BestTimeKey(3), 900);
        prefs.SetInt(Prefs.BestStarsKey(3), 7); // damaged: never completed
        prefs.SetString(Prefs.BestTimeKey(4), "soon"); // damaged: never completed
        prefs.SetInt(Prefs.BestStarsKey(4), 2);
        prefs.SetInt(Prefs.BestTimeKey(12), 1505);
        prefs.SetInt(Prefs.BestStarsKey(12), 2);
        return prefs;
    }

    static TestGame LevelSelection(MemoryPreferenceStore prefs)
    {
        var game = TestGame.FrontEnd(prefs);
        game.Load(SceneCatalogue.MainMenu);
        game.ClickOn(game.Get<Button>("Play"));
        Assert.True(game.Shown("LevelSelectionScreen"));
        return game;
    }

    /// <summary>
    /// Earned stars are recognised by their dark colour, and a hidden star row counts as 0. A
    /// hidden time gives null, so leftover label text cannot pass for a result.
    /// </summary>
    static (int Earned, string? Time, bool Caption) Shown(TestGame game, int level)
    {
        var b = game.Find("Level" + level);
        var stars = b.FindDescendant("Stars")!;
        int earned = stars.ActiveInHierarchy
            ? Enumerable.Range(0, stars.ChildCount).Count(i => stars.GetChild(i).RequireComponent<Image>().Color == UiPalette.TextDark)
            : 0;
        var time = b.FindDescendant("BestTime")!;
        return (earned, time.ActiveInHierarchy ? time.RequireComponent<TextLabel>().Text : null, b.FindDescendant("Caption")!.ActiveInHierarchy);
    }

    [Fact]
    public void Each_level_button_carries_its_best_or_nothing_and_the_total_counts_the_stars()
    {
        var game = LevelSelection(Mixed());

        Assert.Equal((3, "1:16.2", false), Shown(game, 1));
        Assert.Equal((1, "1:50.4", false), Shown(game, 2));
        Assert.Equal((0, null, true), Shown(game, 3));
        Assert.Equal((0, null, true), Shown(game, 4));
        Assert.Equal((2, "2:30.5", false), Shown(game, 12));
        for (int n = 5; n <= 11; n++) Assert.Equal((0, null, true), Shown(game, n));
        // Fifteen levels of three stars make 45. The damaged levels 3 and 4 add nothing, even
        // though level 4 has a plausible star count.
        Assert.Equal("6 / 45", game.Find("StarTotal").FindDescendant("Total")!.RequireComponent<TextLabel>().Text);
    }

    [Fact]
    public void The_grid_reads_progress_afresh_each_time_it_is_shown()
    {
        var prefs = new MemoryPreferenceStore();
        var game = LevelSelection(prefs);
        Assert.Equal((0, null, true), Shown(game, 5));
        Assert.Equal("0 / 45", game.Find("StarTotal").FindDescendant("Total")!.RequireComponent<TextLabel>().Text);

        game.ClickOn(game.Get<Button>("Back"));
        // Recorded while the grid is hidden, so only a fresh read on the next Play can show it.
        // Times under a minute are shown in seconds.
        prefs.Record(Hauler.Game.Content.LevelLoader.Load(5), 50.0);
        game.ClickOn(game.Get<Button>("Play"));

        Assert.Equal((3, "50.0 s", false), Shown(game, 5));
        Assert.Equal("3 / 45", game.Find("StarTotal").FindDescendant("Total")!.RequireComponent<TextLabel>().Text);
    }

    [Fact]
    public void The_keyboard_still_walks_the_grid_from_level_1()
    {
        var game = LevelSelection(Mixed());
        var nav = game.Find("Navigator").RequireComponent<UiNavigator>();
        game.Tap(Control.SteerRight); // shows the focus on level 1
        Assert.Same(game.Get<Button>("Level1"), nav.Focused);
        game.Tap(Control.SteerRight);
        Assert.Same(game.Get<Button>("Level2"), nav.Focused);
        // Rows hold five levels, so one step down from 2 is 7.
        game.Tap(Control.BrakeReverse);
        Assert.Same(game.Get<Button>("Level7"), nav.Focused);
    }
}
