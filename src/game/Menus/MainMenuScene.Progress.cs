using System.Globalization;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Content;
using Hauler.Game.Progress;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// The level grid's progress: each level button's best stars and time (nothing on a level never
/// completed) and the total of stars, read afresh each time the level selection is shown.
/// </summary>
public sealed class LevelGridProgress : Behaviour
{
    /// <summary>Entry i is level i + 1's button.</summary>
    public SceneObject[] levelButtons = [];
    public TextLabel total = null!;

    protected override void OnBecameActive() => Refresh();

    public void Refresh()
    {
        var prefs = Engine.Prefs;
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var b = levelButtons[i];
            var best = prefs.Best(LevelLoader.Load(i + 1));
            var stars = b.FindDescendant("Stars")!;
            stars.SetActive(best is not null);
            for (int s = 0; s < stars.ChildCount; s++)
                stars.GetChild(s).RequireComponent<Image>().Color = best is { } k && s < k.Stars ? MainMenuScene.EarnedStar : MainMenuScene.DimStar;
            var time = b.FindDescendant("BestTime")!;
            time.SetActive(best is not null);
            if (best is { } t) time.RequireComponent<TextLabel>().Text = LevelRecords.Clock(t.Seconds);
            b.FindDescendant("Caption")!.SetActive(best is null);
        }
        total.Text = prefs.TotalStars().ToString(CultureInfo.InvariantCulture) + " / " +
            LevelRecords.TotalStarsOfGame.ToString(CultureInfo.InvariantCulture);
    }
}

public static partial class MainMenuScene
{
    // Dark on the yellow buttons, as their numbers are; a star not earned is a faint outline of one.
    internal static readonly Rgba EarnedStar = UiPalette.TextDark;
    internal static readonly Rgba DimStar = UiPalette.TextDark.WithAlpha(55);

    /// <summary>Stars along the top of a level button and its best time at the bottom, hidden until completed.</summary>
    static void AddLevelProgress(Button b)
    {
        var row = UiKit.Group(b.Object, "Stars", UiPlace.Top(100f, 26f, 6f));
        for (int s = 0; s < LevelRecords.MaxStars; s++)
            UiKit.Icon(row.Object, "Star" + (s + 1).ToString(CultureInfo.InvariantCulture), UiSprites.Star, UiPlace.Center(26f, 26f, (s - 1) * 32f, 0f), DimStar);
        row.Object.SetActive(false);
        var time = UiKit.Label(b.Object, "BestTime", "", UiPlace.Bottom(LevelButtonSize.X, 30f, -10f), 22f, TextAlign.Center, UiPalette.TextDark, bold: true);
        time.Object.SetActive(false);
    }

    /// <summary>The total of stars at the level selection's top right.</summary>
    static void AddStarTotal(SceneObject screen, SceneObject[] buttons)
    {
        var box = UiKit.Group(screen, "StarTotal", new UiPlace(1f, 0f, 220f, 56f, -40f, 36f));
        UiKit.Icon(box.Object, "Star", UiSprites.Star, new UiPlace(0f, 0.5f, 44f, 44f), UiPalette.Accent);
        var total = UiKit.Label(box.Object, "Total", "", new UiPlace(0f, 0.5f, 170f, 56f, 54f, 0f), 36f, TextAlign.Left, UiPalette.Text, bold: true);
        screen.AddComponent(new LevelGridProgress { levelButtons = buttons, total = total });
    }
}
