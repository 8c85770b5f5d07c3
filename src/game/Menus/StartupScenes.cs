/*
 * Fills the scenes that run before the main menu with their objects, and attached behaviours do
 * the moving on once a scene runs. The splash shows its progress bar while SplashVideo waits, then
 * goes to the main menu if consent is stored and to the consent scene if not. The consent buttons
 * call ConsentScreen, while the routing and advertising scenes share one plain loading screen and
 * a script that leaves on its first run.
 */
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>The scenes before the main menu: splash, consent, and the hand-over to the advertising service's flow.</summary>
public static class StartupScenes
{
    /// <summary>What the consent scene says, one line each.</summary>
    public static readonly string[] ConsentText =
    [
        "Hauler saves your progress, XP, trucks and sound settings on this",
        "computer. To keep the game free it can show ads and rewarded videos",
        "from an advertising partner. The partner may use an identifier of your",
        "device to choose the ads it shows and to count how often they are seen.",
        "",
        "Accept to allow this. Decline to play on without agreeing: we will ask",
        "again the next time you start the game. The privacy policy explains",
        "the details.",
    ];

    public static void BuildSplash(Scene scene)
    {
        var screen = UiKit.Screen(scene, "SplashScreen", UiPalette.Screen);
        UiKit.Icon(screen.Object, "Truck", UiSprites.Truck, UiPlace.Center(220, 130, 0, -170), UiPalette.Accent);
        UiKit.Label(screen.Object, "GameTitle", HaulerGame.Title.ToUpperInvariant(), UiPlace.Center(900, 130, 0, -30),
            110f, TextAlign.Center, UiPalette.Text, bold: true);
        UiKit.Label(screen.Object, "Subtitle", "CAR TRANSPORTER PARKING", UiPlace.Center(900, 50, 0, 60),
            34f, TextAlign.Center, UiPalette.Accent, bold: true);
        var bar = UiKit.ProgressBar(screen.Object, "Progress", UiPlace.Bottom(640, 30, -110));
        UiKit.Label(screen.Object, "LoadingText", "LOADING", UiPlace.Bottom(640, 40, -60), 24f, TextAlign.Center, UiPalette.TextDim);
        // The bar takes its time from the same constant that SplashVideo waits for, so changing
        // SplashSeconds keeps the fill and the scene change in step.
        bar.Object.Parent!.AddComponent(new ProgressFill { Bar = bar, Seconds = SplashVideo.SplashSeconds });

        scene.CreateObject("Splash").AddComponent(new SplashVideo());

        // The run's one coins counter; its label stays empty until something sets the coins.
        var manager = scene.CreateObject("GameManager");
        // The image is clear and lets the pointer through, so it is neither seen nor in the way;
        // it gives the label a stretched area whose top right corner it can sit in, 20 units from
        // each edge.
        var coins = UiKit.Label(manager.AddComponent(new Image { Sprite = UiSprites.Panel, Color = Rgba.Clear, BlocksPointer = false, Stretch = true }).Object,
            "CoinsText", "", new UiPlace(1f, 0f, 200, 40, -20, 20), 26f, TextAlign.Right);
        manager.AddComponent(new ManagerScript { CoinsTxt = coins });
    }

    public static void BuildConsent(Scene scene)
    {
        var screen = UiKit.Screen(scene, "ConsentScreen", UiPalette.Screen);
        // The panel follows the window's width, down to a 4:3 window.
        var panel = UiKit.Panel(screen.Object, "Panel", UiPlace.Center(0, 0));
        panel.Stretch = true;
        panel.Offset = new System.Numerics.Vector2(40, 30);
        UiKit.Icon(panel.Object, "Shield", UiSprites.Shield, new UiPlace(0f, 0f, 56, 56, 40, 30), UiPalette.Accent);
        UiKit.Label(panel.Object, "Title", "BEFORE YOU PLAY", UiPlace.Top(700, 60, 30), UiKit.TitleSize, TextAlign.Center, UiPalette.Accent, bold: true);
        UiKit.Paragraph(panel.Object, "ConsentText", ConsentText, UiPlace.Top(800, 330, 112), 26f);

        var script = scene.CreateObject("Consent").AddComponent(new ConsentScreen());
        // The three buttons share one row: DECLINE ends 40 + 240 = 280 from the left edge, ACCEPT
        // mirrors it, and PRIVACY POLICY takes 300 in the middle. The panel therefore has to be at
        // least 860 wide before they touch; recheck this sum when a width changes.
        var decline = UiKit.Button(panel.Object, "Decline", "DECLINE", new UiPlace(0f, 1f, 240, 84, 40, -36), UiSprites.Cross, ButtonStyle.Neutral, fontSize: 26f);
        var privacy = UiKit.Button(panel.Object, "PrivacyPolicy", "PRIVACY POLICY", UiPlace.Bottom(300, 84, -36), UiSprites.Shield, ButtonStyle.Secondary, fontSize: 22f);
        var accept = UiKit.Button(panel.Object, "Accept", "ACCEPT", new UiPlace(1f, 1f, 240, 84, -40, -36), UiSprites.Check, ButtonStyle.Confirm, fontSize: 26f);
        decline.Clicked += script.ConsentDecline;
        privacy.Clicked += script.pirvacypolicy;
        accept.Clicked += script.ConsentAccept;

        var nav = scene.CreateObject("Navigator").AddComponent(new UiNavigator());
        // Keys and gamepad start on ACCEPT. No Back button is set, so the group ties the back key
        // to none of the three answers. The buttons are added in their order on screen, left to
        // right.
        var group = new UiFocusGroup(screen.Object) { Default = accept };
        group.Buttons.AddRange([decline, privacy, accept]);
        nav.Groups.Add(group);
        WebAddressNotice.Build(scene);
    }

    /// <summary>Build index 1: the routing script alone; it leaves in its first frame.</summary>
    public static void BuildAdRouting(Scene scene)
    {
        PassingScreen(scene);
        // With a stored ResultGdpr of 0 this script loads the Gdpr scene; with another value it
        // loads the start scene named in the settings, or the main menu if that name is unknown.
        scene.CreateObject("Routing").AddComponent(new loading());
    }

    /// <summary>
    /// The advertising service's consent and start scenes. The service is not part of this game,
    /// so each goes straight on to the main menu, showing only the loading screen meanwhile.
    /// </summary>
    public static void BuildAdServiceScene(Scene scene)
    {
        PassingScreen(scene);
        scene.CreateObject("Continue").AddComponent(new LoadSceneOnFirstRun { Scene = SceneCatalogue.MainMenu });
    }

    /// <summary>
    /// Has no progress bar because its scenes have no fixed waiting time to show.
    /// </summary>
    static void PassingScreen(Scene scene)
    {
        var screen = UiKit.Screen(scene, "LoadingScreen", UiPalette.Screen);
        UiKit.Label(screen.Object, "LoadingText", "LOADING", UiPlace.Center(600, 60), 40f, TextAlign.Center, UiPalette.Text, bold: true);
    }
}
