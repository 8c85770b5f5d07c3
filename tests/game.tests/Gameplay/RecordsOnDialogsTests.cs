/*
 * Checks how a finished or failed level is recorded and shown: stars, time, best values in the
 * preference store, dialog layout, and the ending after the last level. Tests seed a memory store,
 * run a whole game on it, trigger an outcome, then compare the dialogs with what the store holds
 * afterwards. The store is shared between test and game, so it serves as both input and evidence.
 * Outcomes are mostly triggered by calling the controller directly, so no driving is needed. The
 * layout helpers work on canvas rectangles and need the dialog to be showing first.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Hud;
using Hauler.Game.Progress;
using Hauler.Game.Ui;

namespace Hauler.Game.Tests.Gameplay;

/// <summary>Stars, times and "new best" on the real gameplay scene's dialogs, and the ending after the last level.</summary>
public sealed class RecordsOnDialogsTests
{
    /// <summary>
    /// A null argument leaves its key unset, which is how a level never completed looks; any other
    /// number is stored as it stands, even a negative one. Times are in tenths of a second, so 1500
    /// means 150.0 seconds.
    /// </summary>
    static MemoryPreferenceStore WithBest(int level, int? tenths, int? stars)
    {
        var prefs = new MemoryPreferenceStore();
        if (tenths is int t) prefs.SetInt(Prefs.BestTimeKey(level), t);
        if (stars is int s) prefs.SetInt(Prefs.BestStarsKey(level), s);
        return prefs;
    }

    /// <summary>Plays <paramref name="seconds"/> of the level in window-like frames, then completes it as its last spot does.</summary>
    static TestGame CompletedAfter(int level, double seconds, MemoryPreferenceStore prefs)
    {
        var game = TestGame.Gameplay(level, prefs: prefs);
        // Seeding with the level number makes the uneven frame lengths the same on every run. Each
        // lies between 1/144 and 1/30 of a second, so the loop overshoots the requested time by no
        // more than about one frame, and tests compare times with a small margin.
        var random = new Random(level);
        while (game.Engine.Time.Time < seconds) game.Engine.RunFrame(1f / 144f + (float)random.NextDouble() * (1f / 30f - 1f / 144f));
        game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>().level_complete_dailoug();
        return game;
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one spanning 0 to 10 and another starting
    /// at 10 do not overlap, since 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Starting j at i + 1 compares each pair once and never an element with itself. Pass siblings
    /// only, because a parent's rectangle would normally cover its children and fail.
    /// </summary>
    static void NothingOverlaps(IReadOnlyList<UiElement> shown, Vector2 canvas)
    {
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].RectOn(canvas), shown[j].RectOn(canvas)), $"{shown[i].Object.Name} overlaps {shown[j].Object.Name} on {canvas}");
    }

    // The canvas is 720 tall: 1280x720 and 800x600 windows give these widths.
    public static TheoryData<float> CanvasWidths => new() { 1280f, 960f };

    [Fact]
    public void A_faster_completion_shows_its_time_the_stars_popping_in_and_new_best()
    {
        // The stored best is 150.0 seconds with one star, so a 60-second run beats both and must
        // overwrite both keys.
        var prefs = WithBest(1, 1500, 1);
        var game = CompletedAfter(1, 60.0, prefs);
        var r = game.Parts.Dialogs.Records;
        var c = game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>();

        Assert.True(game.Parts.Dialogs.Complete.ActiveSelf);
        var done = c.completion!.Value;
        Assert.Equal(3, done.Stars);
        Assert.True(done.NewBest);
        Assert.Equal("TIME " + LevelRecords.Clock(done.Seconds), r.CompleteTime.Text);
        Assert.InRange(done.Seconds, 60.0, 60.1);
        Assert.True(r.NewBest.ActiveInHierarchy);
        Assert.Equal(LevelRecords.ToTenths(done.Seconds), prefs.GetInt(Prefs.BestTimeKey(1)));
        Assert.Equal(3, prefs.GetInt(Prefs.BestStarsKey(1)));

        // The stars come one after another, then stand at full size, well before the game slows behind the dialog.
        var stars = r.CompleteStars.stars;
        // One frame in, the first star already has its earned colour but not its full size of 84,
        // while the third has not begun. This separates stars revealed in turn from stars shown at
        // once.
        game.Engine.RunFrame(1f / 60f);
        Assert.Equal(StarRow.EarnedColor, stars[0].Color);
        Assert.True(stars[0].Size.X < 84f, "the first star is still growing");
        Assert.Equal(StarRow.UnearnedColor, stars[2].Color);
        game.StepSeconds(1.5);
        Assert.True(r.CompleteStars.Revealed);
        Assert.All(stars, s => Assert.Equal(new Vector2(84f, 84f), s.Size));
        Assert.All(stars, s => Assert.Equal(StarRow.EarnedColor, s.Color));
        // Full speed here proves the reveal finished before the slow-down that follows an outcome;
        // a longer reveal would be stretched by it.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_slower_completion_keeps_the_best_and_says_no_new_best()
    {
        // The best is 70.0 seconds with three stars. The 150-second run earns one, and neither
        // stored value may be lowered, though the dialog still shows this run's own time and star.
        var prefs = WithBest(2, 700, 3);
        var game = CompletedAfter(2, 150.0, prefs);
        var r = game.Parts.Dialogs.Records;
        game.StepSeconds(1.5);

        Assert.False(r.NewBest.ActiveInHierarchy);
        Assert.Equal(1, r.CompleteStars.Earned);
        Assert.Equal(StarRow.EarnedColor, r.CompleteStars.stars[0].Color);
        Assert.Equal(StarRow.UnearnedColor, r.CompleteStars.stars[1].Color);
        Assert.Equal(700, prefs.GetInt(Prefs.BestTimeKey(2)));
        Assert.Equal(3, prefs.GetInt(Prefs.BestStarsKey(2)));
        // Only the start is compared, because the tenths depend on how far the last frame overshot
        // 150 seconds.
        Assert.StartsWith("TIME 2:30", r.CompleteTime.Text);
    }

    /// <summary>
    /// 1049 tenths is 104.9 seconds, shown as 1:44.9. The row with -3 shows that a time that is not
    /// positive counts as no completion, even with two stars stored beside it.
    /// </summary>
    [Theory]
    [InlineData(1049, 2, "Best so far: 1:44.9, 2 stars")]
    [InlineData(null, null, "Not completed yet: finish it to set a best time.")]
    [InlineData(-3, 2, "Not completed yet: finish it to set a best time.")]
    public void The_fail_dialog_shows_the_best_so_far_under_the_reason(int? tenths, int? stars, string line)
    {
        var prefs = WithBest(1, tenths, stars);
        var game = TestGame.Gameplay(1, prefs: prefs);
        game.StepSeconds(1.0);
        // Leaving one second on the clock makes the level fail by running out of time, so the
        // dialog opens through the game's own path and not through a direct call.
        game.Parts.Controller.RequireComponent<TimeScript>().TimerVal = 1f;
        Assert.True(game.Engine.StepUntil(() => game.Parts.Dialogs.Fail.ActiveSelf, 300));

        Assert.Equal(line, game.Parts.Dialogs.Records.FailBest.Text);
        // A failure must not write a best time: the seeded value stays, even -3, and a missing key
        // reads as 0.
        Assert.Equal(tenths ?? 0, prefs.GetInt(Prefs.BestTimeKey(1)));
    }

    [Theory]
    [MemberData(nameof(CanvasWidths))]
    public void Nothing_on_the_outcome_dialogs_overlaps(float width)
    {
        var canvas = new Vector2(width, UiElement.CanvasHeight);
        // The last level with an empty store is the fullest case: a first completion shows the
        // new-best label and also the button to the ending.
        var game = CompletedAfter(LevelLoader.LevelCount, 10.0, new MemoryPreferenceStore());
        game.StepSeconds(1.5);
        var d = game.Parts.Dialogs;
        var panel = d.Complete.GetChild(0).RequireComponent<UiElement>().RectOn(canvas);
        Assert.True(panel.X >= 0 && panel.X + panel.Width <= canvas.X, $"the complete dialog fits {canvas}");
        // The first child of a dialog is its panel, and the panel's direct children are compared.
        // The pattern drops children without a UI element as well as hidden ones. The entry named
        // Stars is filtered out here, and the star row's own element is added afterwards.
        var complete = d.Complete.GetChild(0).Children().Select(o => o.GetComponent<UiElement>()!)
            .Where(e => e is { IsVisible: true } && e.Object.Name != "Stars").ToList();
        complete.Add(d.Records.CompleteStars.Object.RequireComponent<UiElement>());
        // Guards the check below, which would pass too easily if the new-best label were hidden
        // and so missing from the list.
        Assert.Contains(complete, e => e.Object.Name == "NewBest");
        NothingOverlaps(complete, canvas);

        var fail = TestGame.Gameplay(1, prefs: WithBest(1, 1049, 2));
        var f = fail.Parts.Dialogs;
        fail.Parts.Controller.RequireComponent<Gameplay_Script_Handler>().level_fail_dailoug(FailCause.CargoLost);
        fail.Engine.RunFrame(1f / 60f);
        var failShown = f.Fail.GetChild(0).Children().Select(o => o.GetComponent<UiElement>()!)
            .Where(e => e is { IsVisible: true }).ToList();
        Assert.Contains(failShown, e => e.Object.Name == "Best");
        NothingOverlaps(failShown, canvas);
    }

    /// <summary>
    /// Takes the outermost edges of the visible buttons and compares their midpoint with the
    /// centre, within one unit: buttons spanning 100 to 300 have their midpoint at 200. Hidden
    /// buttons are left out, so a gap kept for one of them would show as an offset. The not-empty
    /// check comes first because Min throws on an empty sequence.
    /// </summary>
    static void CentredAbout(SceneObject panel, float centre)
    {
        var buttons = panel.Children().Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b.IsVisible).Select(b => b.Rect).ToList();
        Assert.NotEmpty(buttons);
        float left = buttons.Min(b => b.X), right = buttons.Max(b => b.X + b.Width);
        Assert.Equal(centre, (left + right) / 2f, 1f);
    }

    [Fact]
    public void The_first_completion_of_the_last_level_goes_on_to_the_ending_and_home()
    {
        var prefs = new MemoryPreferenceStore();
        // Completing a level adds 500 XP, so 7000 here becomes the 7500 expected on the ending.
        // Level 1's three stars are seeded to show that the ending sums over levels; 45 is three
        // stars for each of fifteen levels.
        prefs.SetInt(Prefs.XP, 7000);
        prefs.SetInt(Prefs.BestTimeKey(1), 800);
        prefs.SetInt(Prefs.BestStarsKey(1), 3);
        var game = CompletedAfter(LevelLoader.LevelCount, 90.0, prefs);
        var d = game.Parts.Dialogs;
        game.Engine.RunFrame(1f / 60f);

        Assert.False(d.CompleteNext.Object.ActiveSelf);
        Assert.True(d.Records.CompleteEnding.IsVisible);
        CentredAbout(d.Complete.GetChild(0), d.Complete.GetChild(0).RequireComponent<UiElement>().Rect.Center.X);

        // The keys start on the ending button, where Next stands on the other levels, and Enter goes on.
        game.StepSeconds(4.0);
        game.Tap(Control.BrakeReverse);
        Assert.Same(d.Records.CompleteEnding, game.Find("Navigator").RequireComponent<UiNavigator>().Focused);
        game.Tap(Control.CarButton);
        Assert.True(d.Records.Ending.ActiveSelf);
        Assert.False(d.Complete.ActiveSelf);
        int stars = 3 + prefs.GetInt(Prefs.BestStarsKey(LevelLoader.LevelCount));
        Assert.Equal($"STARS {stars} / 45", d.Records.EndingStars.Text);
        // Formatted with the current culture because the digit grouping differs between machines;
        // a fixed "7,500" would fail on some of them.
        Assert.Equal("XP " + 7500.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), d.Records.EndingXp.Text);
        Assert.NotNull(d.Records.Ending.FindDescendant("ThankYou"));

        game.ClickOn(d.Records.EndingMenu);
        game.Engine.RunFrame(1f / 60f);
        Assert.Equal(SceneCatalogue.MainMenu, game.Engine.ActiveScene!.Name);
    }

    /// <summary>
    /// Both rows beat or set a best time, since 80 seconds is under the stored 140.0, so a new best
    /// alone does not bring the ending. On the last level Next is hidden too, while the level
    /// before it keeps Next.
    /// </summary>
    [Theory]
    [InlineData(LevelLoader.LevelCount, true)]
    [InlineData(LevelLoader.LevelCount - 1, false)]
    public void No_ending_on_a_later_completion_or_another_level_and_the_buttons_stay_centred(int level, bool completedBefore)
    {
        var prefs = completedBefore ? WithBest(level, 1400, 1) : new MemoryPreferenceStore();
        var game = CompletedAfter(level, 80.0, prefs);
        var d = game.Parts.Dialogs;
        game.Engine.RunFrame(1f / 60f);

        Assert.False(d.Records.CompleteEnding.IsVisible);
        Assert.Equal(level < LevelLoader.LevelCount, d.CompleteNext.IsVisible);
        CentredAbout(d.Complete.GetChild(0), d.Complete.GetChild(0).RequireComponent<UiElement>().Rect.Center.X);
        Assert.True(game.Parts.Controller.RequireComponent<Gameplay_Script_Handler>().completion!.Value.NewBest);
    }
}

internal static class SceneObjectChildren
{
    /// <summary>
    /// Turns the indexed child access into a sequence for LINQ. It covers direct children only, in
    /// index order, and is empty when there are none. The count is taken at the call but each child
    /// is fetched during enumeration, so do not add or remove children while looping.
    /// </summary>
    public static IEnumerable<Engine.Scenes.SceneObject> Children(this Engine.Scenes.SceneObject o) =>
        Enumerable.Range(0, o.ChildCount).Select(o.GetChild);
}
