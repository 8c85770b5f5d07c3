/*
 * Builds everything that opens over the main menu: the exit, rating, about, settings and graphics
 * dialogs, plus the loading screen. The steps share one Parts object, reading the menu object,
 * scripts and sounds from it and leaving the exit dialog, the loading screen and the keyboard
 * focus groups on it. Opening a dialog means activating its root, and its buttons lead to script
 * methods or hide the root again. The order in which focus groups join the shared list matters,
 * because an earlier group gets the keys before a later one.
 */
using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Needs the main menu already built, with its scripts and sounds set on the parts, since the
    /// openers are looked up rather than created here.
    /// </summary>
    static void BuildDialogs(Scene scene, Parts p)
    {
        var m = p.Menus;
        var menuPanel = p.MainMenu.FindDescendant("MenuPanel")!;
        // Looks an opener up by object name under MenuPanel, so renaming a menu button without
        // changing the name here makes this throw while the scene is being built.
        Button MenuButton(string name) => menuPanel.FindDescendant(name)!.RequireComponent<Button>();

        // Exit: lies over the main menu; the back key there opens it.
        var exit = UiKit.Dialog(scene, "ExitDialog", "QUIT HAULER?", new Vector2(620f, 320f));
        UiKit.Label(exit.Panel, "Question", "Leave the yard and close the game?", UiPlace.Center(560f, 40f, 0f, -20f));
        var no = Bind(UiKit.Button(exit.Panel, "No", "NO", new UiPlace(0f, 1f, 240f, 84f, 40f, -32f), UiSprites.Cross, ButtonStyle.Confirm),
            ClickSound(p), m.ExitNo);
        // Unlike NO, this button is given no click sound here.
        var yes = Bind(UiKit.Button(exit.Panel, "Yes", "YES", new UiPlace(1f, 1f, 240f, 84f, -40f, -32f), UiSprites.Exit, ButtonStyle.Danger),
            m.ExitYes);
        p.ExitDialog = exit.Root;
        Bind(MenuButton("Exit"), ClickSound(p), () => exit.Root.SetActive(true));
        // NO is the default, so a confirm press made straight after opening keeps the game
        // running.
        var exitGroup = new UiFocusGroup(exit.Root) { Default = no };
        exitGroup.Buttons.AddRange([no, yes]);

        // Rate us: shown by the prompt; its rate button also opens the rating page.
        var rate = UiKit.Dialog(scene, "RateUsDialog", "ENJOYING HAULER?", new Vector2(760f, 360f));
        UiKit.Label(rate.Panel, "Question", "A rating helps other drivers find the game.", UiPlace.Center(700f, 40f, 0f, -30f));
        var rateScript = rate.Root.AddComponent(new rateUs
        {
            RateUsButton = MenuButton("RateUs").Object,
            RateUsDialogue = rate.Root,
            ButtonClick = p.Sound.buttonClicked!,
        });
        var never = Bind(UiKit.Button(rate.Panel, "Never", "NEVER", new UiPlace(0f, 1f, 200f, 80f, 36f, -32f), style: ButtonStyle.Neutral), rateScript.NeverClicked);
        var notNow = Bind(UiKit.Button(rate.Panel, "NotNow", "NOT NOW", UiPlace.Bottom(220f, 80f, -32f), style: ButtonStyle.Secondary), rateScript.NotNowClicked);
        var rateNow = Bind(UiKit.Button(rate.Panel, "Rate", "RATE", new UiPlace(1f, 1f, 200f, 80f, -36f, -32f), UiSprites.Star, ButtonStyle.Primary),
            rateScript.RateUsClicked, m.RateUsButton);
        rate.Root.AddComponent(new HidesWhileShown { Covered = p.MainMenu });
        // The prompt sits on an object of its own, outside the dialog it shows, so hiding the
        // dialog does not deactivate the prompt too.
        scene.CreateObject("RateUsPrompt").AddComponent(new RateUsPrompt { Dialog = rate.Root });
        // The back key counts as NOT NOW, so backing out is not taken as NEVER.
        var rateGroup = new UiFocusGroup(rate.Root) { Default = rateNow, Back = notNow };
        rateGroup.Buttons.AddRange([never, notNow, rateNow]);

        var about = BuildAbout(scene, p, MenuButton("About"));
        var settings = SettingsPanel.BuildForMenu(scene, p.SettingsSound, p.Sound);
        settings.Root.AddComponent(new HidesWhileShown { Covered = p.MainMenu });
        MenuButton("Settings").Clicked += () => settings.Root.SetActive(true);
        // Must follow the settings dialog, because it adds its GRAPHICS button to that dialog's
        // panel.
        var graphics = GraphicsPanel.AttachTo(scene, settings, p.SettingsSound.PlayButtonClickSound);

        p.Dialogs.Add(exitGroup);
        p.Dialogs.Add(rateGroup);
        p.Dialogs.Add(about);
        // Yields two groups, the key capture before the controls screen, and both must stay ahead
        // of the settings group they open over.
        p.Dialogs.AddRange(settings.Controls.FocusGroups(backKeyCloses: true));
        // Over the settings dialog, so its keys come first.
        p.Dialogs.Add(graphics.FocusGroup());
        // The graphics opener is passed in because it was added after the settings dialog was
        // built; this lets the keyboard and gamepad reach it.
        p.Dialogs.Add(settings.FocusGroup(graphics.Opener, backKeyCloses: true));
    }

    /// <summary>
    /// Returns the focus group instead of adding it, leaving its place in the list to the caller.
    /// </summary>
    static UiFocusGroup BuildAbout(Scene scene, Parts p, Button opener)
    {
        var dialog = UiKit.Dialog(scene, "AboutPanel", "ABOUT HAULER", new Vector2(920f, 600f));
        var script = dialog.Root.AddComponent(new aboutUsScript { ButtonClick = p.Sound.buttonClicked! });
        dialog.Root.AddComponent(new HidesWhileShown { Covered = p.MainMenu });
        // The about button and the cross are silent, unlike the links.
        Bind(opener, script.aboutUsButtonClicked, () => dialog.Root.SetActive(true));

        var panel = dialog.Panel;
        UiKit.Label(panel, "Blurb", "Drive, park and load car transporters through fifteen yards.", UiPlace.Top(860f, 36f, 92f), 26f, TextAlign.Center, UiPalette.TextDim);
        UiKit.Label(panel, "SocialTitle", "FOLLOW US", UiPlace.Top(860f, 36f, 150f), 28f, TextAlign.Center, UiPalette.Text, bold: true);
        (string Name, string Text, Action Click)[] social =
        [
            ("Community", "COMMUNITY", script.facebookButtonClicked),
            ("News", "NEWS", script.twitterButtonClicked),
            ("Forum", "FORUM", script.gPlusButtonClicked),
            ("Videos", "VIDEOS", script.youtubeButtonClicked),
        ];
        (string Name, string Text, Action Click)[] games =
        [
            ("Game1", "GAME 1", script.game1Clicked),
            ("Game2", "GAME 2", script.game2Clicked),
            ("Game3", "GAME 3", script.game3Clicked),
            ("Game4", "GAME 4", script.game4Clicked),
        ];
        var buttons = new List<Button>();
        // The button list fills in reading order, links and then games. The rows span 196 to 272
        // and 342 to 418 units down, clear of the bottom buttons, which start at 600 - 34 - 80 =
        // 486.
        Row(panel, social, 196f, UiSprites.Globe, buttons);
        UiKit.Label(panel, "GamesTitle", "OUR OTHER GAMES", UiPlace.Top(860f, 36f, 296f), 28f, TextAlign.Center, UiPalette.Text, bold: true);
        Row(panel, games, 342f, UiSprites.Play, buttons);

        var more = Bind(UiKit.Button(panel, "More", "MORE GAMES", new UiPlace(0f, 1f, 300f, 80f, 40f, -34f), UiSprites.Globe, ButtonStyle.Secondary),
            script.moreButtonClicked, p.Menus.MoreAppsButton);
        var close = Bind(UiKit.Button(panel, "Close", "CLOSE", new UiPlace(1f, 1f, 260f, 80f, -40f, -34f), UiSprites.Cross, ButtonStyle.Neutral),
            script.crossButtonClicked, () => dialog.Root.SetActive(false));
        // The back key acts through CLOSE, so it runs the same handlers as a click.
        var group = new UiFocusGroup(dialog.Root) { Back = close };
        group.Buttons.AddRange(buttons);
        group.Buttons.AddRange([more, close]);
        return group;
    }

    static void Row(SceneObject panel, (string Name, string Text, Action Click)[] items, float y, string icon, List<Button> into)
    {
        const float w = 200f, gap = 16f;
        // Offsets are button centres measured from the panel's middle. Four items span 4 * 200 + 3
        // * 16 = 848, so the centres fall at -324, -108, 108 and 324. A fifth would make 1064,
        // wider than the 920 panel.
        float x0 = -(items.Length * w + (items.Length - 1) * gap) / 2f + w / 2f;
        for (int i = 0; i < items.Length; i++)
        {
            var b = UiKit.Button(panel, items[i].Name, items[i].Text, new UiPlace(0.5f, 0f, w, 76f, x0 + i * (w + gap), y),
                icon, ButtonStyle.Secondary, fontSize: 22f);
            b.Clicked += items[i].Click;
            into.Add(b);
        }
    }

    static void BuildLoading(Scene scene, Parts p)
    {
        var screen = UiKit.Screen(scene, "LoadingScreen", UiPalette.Screen.WithAlpha(255));
        UiKit.Icon(screen.Object, "Truck", UiSprites.Truck, UiPlace.Center(180f, 110f, 0f, -120f), UiPalette.Accent);
        UiKit.Label(screen.Object, "LoadingText", "LOADING", UiPlace.Center(600f, 70f, 0f, 0f), 56f, TextAlign.Center, UiPalette.Text, bold: true);
        UiKit.Label(screen.Object, "Hint", "Stop the crane right over the deck, then drive the car in.", UiPlace.Center(900f, 40f, 0f, 70f),
            26f, TextAlign.Center, UiPalette.TextDim);
        var bar = UiKit.ProgressBar(screen.Object, "Progress", UiPlace.Bottom(640f, 30f, -110f));
        // The bar runs on a set duration, not on measured loading, and takes it from the menu
        // script's constant so that both use one number.
        screen.Object.AddComponent(new ProgressFill { Bar = bar, Seconds = Menus_Script_Handler.LoadingScreenSeconds });
        p.Loading = screen.Object;
        screen.Object.SetActive(false);
    }
}
