/*
 * Builds the main menu and the level selection, two screens of buttons wired to the menu handler.
 * Both methods need p.Menus and p.Sound to exist, because click handlers are bound while the
 * buttons are made. They leave their screens and focus groups in p for the later steps; the truck
 * selection looks up the "Trucks" button by name. The level buttons are stored in the handler's
 * level array, which the handler uses to unlock them and the progress display uses to show stars
 * and times.
 */
using System.Globalization;
using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Cosmetics;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

public static partial class MainMenuScene
{
    public const int LevelColumns = 5;
    /// <summary>
    /// With a gap of 20 between buttons, one column step is 180 and one row step is 146.
    /// </summary>
    static readonly Vector2 LevelButtonSize = new(160f, 126f);
    const float LevelGap = 20f;

    /// <summary>The main menu's buttons in keyboard order.</summary>
    static readonly string[] MainMenuButtons = ["Play", "Settings", "RateUs", "MoreGames", "About", "Privacy", "Exit"];

    static void BuildMainMenu(Scene scene, Parts p)
    {
        var screen = UiKit.Screen(scene, "MainMenuScreen");
        p.MainMenu = screen.Object;
        PaintedTruck.Build(scene, "PlayerTruck", screen.Object).Transform.LocalPosition = MenuTruckPosition;
        // The truck is a child of the screen object, so it disappears together with the main menu.
        // At 12 degrees per second a full turn takes 30 seconds.
        p.MainMenu.FindDescendant("PlayerTruck")!.AddComponent(new Turntable { DegreesPerSecond = 12f });

        var panel = UiKit.Panel(screen.Object, "MenuPanel", new UiPlace(0f, 0.5f, 460f, 660f, 40f, 0f), UiPalette.Panel.WithAlpha(225));
        UiKit.Label(panel.Object, "GameTitle", HaulerGame.Title.ToUpperInvariant(), UiPlace.Top(420f, 96f, 34f), 84f,
            TextAlign.Center, UiPalette.Accent, bold: true);
        UiKit.Label(panel.Object, "Subtitle", "CAR TRANSPORTER PARKING", UiPlace.Top(420f, 32f, 128f), 24f, TextAlign.Center, UiPalette.TextDim, bold: true);

        var m = p.Menus;
        var play = UiKit.Button(panel.Object, "Play", "PLAY", UiPlace.Top(380f, 96f, 190f), UiSprites.Play, ButtonStyle.Primary, fontSize: 40f);
        // playButton plays the click sound itself, so adding ClickSound here would sound it twice.
        play.Clicked += m.playButton;
        m.PlayButton = play.Object;
        UiKit.Button(panel.Object, "Settings", "SETTINGS", UiPlace.Top(380f, 74f, 300f), UiSprites.Settings, ButtonStyle.Secondary);
        // RateUsButton plays no sound of its own, so ClickSound is bound ahead of it. The offsets
        // -97.5 and 97.5 put the two 185-wide buttons 195 apart, which leaves a gap of 10 and
        // fills the 380 width of the buttons above.
        Bind(UiKit.Button(panel.Object, "RateUs", "RATE US", new UiPlace(0.5f, 0f, 185f, 70f, -97.5f, 388f),
            UiSprites.Star, ButtonStyle.Secondary, fontSize: 22f), ClickSound(p), m.RateUsButton);
        Bind(UiKit.Button(panel.Object, "MoreGames", "MORE GAMES", new UiPlace(0.5f, 0f, 185f, 70f, 97.5f, 388f),
            UiSprites.Globe, ButtonStyle.Secondary, fontSize: 22f), ClickSound(p), m.MoreAppsButton);
        UiKit.Button(panel.Object, "About", "ABOUT", new UiPlace(0.5f, 0f, 185f, 70f, -97.5f, 472f),
            UiSprites.Info, ButtonStyle.Neutral, fontSize: 22f);
        Bind(UiKit.Button(panel.Object, "Privacy", "PRIVACY", new UiPlace(0.5f, 0f, 185f, 70f, 97.5f, 472f),
            UiSprites.Shield, ButtonStyle.Neutral, fontSize: 22f), ClickSound(p), m.PrivacyPolicyButton);
        UiKit.Button(panel.Object, "Exit", "EXIT", UiPlace.Top(380f, 70f, 556f), UiSprites.Exit, ButtonStyle.Danger);

        var group = new UiFocusGroup(screen.Object) { Default = play };
        // The lookup goes by object name, so a button renamed above must be renamed in
        // MainMenuButtons too.
        foreach (var name in MainMenuButtons) group.Buttons.Add(panel.Object.FindDescendant(name)!.RequireComponent<Button>());
        p.Screens.Add(group);
    }

    static void BuildLevelSelection(Scene scene, Parts p)
    {
        var screen = UiKit.Screen(scene, "LevelSelectionScreen", UiPalette.Screen);
        p.LevelSelection = screen.Object;
        UiKit.Title(screen.Object, "SELECT LEVEL", 36f);

        float width = LevelColumns * LevelButtonSize.X + (LevelColumns - 1) * LevelGap;
        // Adding LevelColumns - 1 rounds the division up, so a partly filled last row still
        // counts: 15 levels give 19 / 5 = 3 rows, and 16 would give 4. The grid is then 880 wide
        // and 418 high.
        int rows = (Menus_Script_Handler.SelectableLevels + LevelColumns - 1) / LevelColumns;
        float height = rows * LevelButtonSize.Y + (rows - 1) * LevelGap;
        var grid = UiKit.Group(screen.Object, "LevelGrid", UiPlace.Center(width, height, 0f, 0f));

        var m = p.Menus;
        var buttons = new List<Button>();
        m.level = new SceneObject[Menus_Script_Handler.SelectableLevels];
        for (int i = 0; i < m.level.Length; i++)
        {
            // A fresh variable per pass gives each click handler its own level number; capturing i
            // would hand them all its final value.
            int number = i + 1;
            // The remainder gives the column and the quotient the row: level 8 has i = 7, so
            // column 2 and row 1, at (360, 146).
            var b = LevelButton(grid.Object, number, new Vector2(i % LevelColumns * (LevelButtonSize.X + LevelGap), i / LevelColumns * (LevelButtonSize.Y + LevelGap)));
            b.Clicked += () => m.PlayLevel(number);
            m.level[i] = b.Object;
            buttons.Add(b);
        }
        m.lockImage = m.level[0].GetChild(0);
        // The array must be full by now, since the progress display walks it and takes entry i as
        // level i + 1.
        AddStarTotal(screen.Object, m.level);

        var back = Bind(UiKit.Button(screen.Object, "Back", "BACK", new UiPlace(0f, 1f, 240f, 80f, 40f, -36f), UiSprites.Back, ButtonStyle.Neutral), m.backButton);
        var trucks = UiKit.Button(screen.Object, "Trucks", "TRUCKS", new UiPlace(1f, 1f, 260f, 80f, -40f, -36f), UiSprites.Truck, ButtonStyle.Secondary);
        trucks.Clicked += m.ButtonTruckSelection;

        // No back-key button here: the back key does nothing on the level selection.
        var group = new UiFocusGroup(screen.Object);
        group.Buttons.AddRange(buttons);
        group.Buttons.Add(back);
        group.Buttons.Add(trucks);
        // Goes in front of the main menu's group, and the navigator receives the list in this
        // order.
        p.Screens.Insert(0, group);
        screen.Object.SetActive(false);
    }

    /// <summary>A level button: child 0 is its lock picture (shown until the level is unlocked), then its number.</summary>
    static Button LevelButton(SceneObject grid, int number, Vector2 at)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        var b = UiKit.Button(grid, "Level" + digits, "", new UiPlace(0f, 0f, LevelButtonSize.X, LevelButtonSize.Y, at.X, at.Y), style: ButtonStyle.Primary);
        // Stays off until the handler's levelCheck enables the button and hides its lock.
        b.Interactable = false;
        UiKit.Icon(b.Object, "Lock", UiSprites.Lock, new UiPlace(1f, 0f, 40f, 40f, -10f, 10f), UiPalette.TextDark);
        UiKit.Label(b.Object, "Number", digits, UiPlace.Center(LevelButtonSize.X, 70f, 0f, -8f), 60f, TextAlign.Center, UiPalette.TextDark, bold: true);
        // Takes the same place as the "BestTime" label, so LevelGridProgress shows one or the
        // other.
        UiKit.Label(b.Object, "Caption", "LEVEL", UiPlace.Bottom(LevelButtonSize.X, 30f, -10f), 20f, TextAlign.Center, UiPalette.TextDark.WithAlpha(200), bold: true);
        AddLevelProgress(b);
        return b;
    }

    static Action ClickSound(Parts p) => p.Sound.playButtonClickedSound;
}
