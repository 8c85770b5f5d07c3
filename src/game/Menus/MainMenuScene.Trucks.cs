/*
 * Builds the truck selection: a turning showroom with the truck models, the shop panels around it
 * and the dialog for the video reward. The test component on the root object gets references to
 * these pieces and handles the clicks, while two animation clips move the stage out of sight and
 * back. The level selection, main menu, loading screen and sound must already be in p, because
 * they are handed to that component. Opening the screen is wired here as well, through a second
 * handler on the level selection's "Trucks" button.
 */
using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Meshes;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// What the three trucks cost in XP. A level pays 500, so the second truck comes after three
    /// levels and the third after eight more: the last one is a goal for most of the fifteen.
    /// </summary>
    public static readonly int[] TruckPrices = [0, 1500, 4000];

    /// <summary>
    /// Entry i belongs to the truck model with index i, and TruckPrices has the same length, so a
    /// change to one array needs the other checked.
    /// </summary>
    public static readonly string[] TruckNames = ["CITY HAULER", "LONG HAULER", "HEAVY HAULER"];

    /// <summary>
    /// How far the stage sinks when a truck is hidden: from y = 0, the level of the yard's ground,
    /// to y = -7.
    /// </summary>
    const float StageDrop = 7f;

    static void BuildTruckSelection(Scene scene, Parts p)
    {
        // The script's object stays active, so its reveal routine outlives leaving the screen.
        var root = scene.CreateObject("TruckSelect");
        var screen = UiKit.Screen(scene, "TruckSelectionScreen", parent: root);
        screen.Object.SetActive(false);

        // The names "Showroom" and "Stage" are part of the path the clips use below, so renaming
        // either object means changing stagePath too.
        var stage = scene.CreateObject("Stage", scene.CreateObject("Showroom", screen.Object));
        stage.Transform.LocalPosition = ShowroomCentre;
        // The turntable sits on a child of the stage because the clips key the stage's own
        // rotation to identity. Turning the stage itself would set the two against each other.
        var spinner = scene.CreateObject("Spinner", stage);
        spinner.AddComponent(new Turntable { DegreesPerSecond = 18f });
        var models = new SceneObject[test.TruckCount];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = Models.Truck(scene, "TruckModel" + i, i, spinner);
            // The screen opens on model 0, which matches the caption's first text and the hidden
            // "previous" arrow.
            models[i].SetActive(i == 0);
        }

        var animation = root.AddComponent(new Animation { PlayOnActivate = false });
        // The path starts below root, the object that carries the Animation, and so leaves out
        // "TruckSelect".
        const string stagePath = "TruckSelectionScreen/Showroom/Stage";
        var down = ShowroomCentre - new Vector3(0f, StageDrop, 0f);
        var hide = new AnimationClip("Hide", 0.45f) { StartsFromCurrentPose = true };
        // Hide ends at the position where Show begins, so the models can be swapped while the
        // stage is down and the two clips join without a jump. The last keyframe's time equals the
        // clip's length in both.
        hide.AddTrack(stagePath, [new Keyframe(0f, ShowroomCentre, Quaternion.Identity), new Keyframe(0.45f, down, Quaternion.Identity)]);
        var show = new AnimationClip("Show", 0.6f) { StartsFromCurrentPose = true };
        show.AddTrack(stagePath, [new Keyframe(0f, down, Quaternion.Identity), new Keyframe(0.6f, ShowroomCentre, Quaternion.Identity)]);
        animation.AddClip(hide);
        animation.AddClip(show);
        // One boolean parameter drives both states, true for Show and false for Hide. The state
        // names repeat the clip names, so keep them in step.
        root.AddComponent(new Animator()).AddState("Show", test.ButtonParameter, true).AddState("Hide", test.ButtonParameter, false);

        var s = screen.Object;
        var heading = UiKit.Panel(s, "Heading", UiPlace.Top(500f, 130f, 20f), UiPalette.Panel.WithAlpha(220));
        UiKit.Label(heading.Object, "Title", "CHOOSE YOUR TRUCK", UiPlace.Top(480f, 56f, 12f), 42f, TextAlign.Center, UiPalette.Text, bold: true);
        var caption = UiKit.Label(heading.Object, "TruckName", TruckNames[0], UiPlace.Top(480f, 44f, 72f), 32f, TextAlign.Center, UiPalette.Accent, bold: true);
        // Receives the same models array as the script, so the caption and the script refer to the
        // same objects by the same indexes.
        root.AddComponent(new TruckCaption { Models = models, Names = TruckNames, Label = caption });

        var xpPanel = UiKit.Panel(s, "XpPanel", new UiPlace(1f, 0f, 300f, 64f, -30f, 170f));
        UiKit.Label(xpPanel.Object, "XpCaption", "XP", new UiPlace(0f, 0.5f, 70f, 56f, 16f, 0f), 30f, TextAlign.Left, UiPalette.Accent, bold: true);
        var xpText = UiKit.Label(xpPanel.Object, "XPText", "", new UiPlace(1f, 0.5f, 210f, 56f, -18f, 0f), 32f, TextAlign.Right, UiPalette.Text, bold: true);
        var watch = UiKit.Button(s, "WatchVideo", "WATCH VIDEO  +300 XP", new UiPlace(1f, 0f, 300f, 64f, -30f, 246f), UiSprites.Video, ButtonStyle.Confirm, fontSize: 20f);

        // "left" shows the next truck and "right" the previous one; on screen they sit where a player looks for them.
        var next = UiKit.Button(s, "NextTruck", "", new UiPlace(1f, 0.5f, 96f, 96f, -40f, 50f), UiSprites.Arrow, ButtonStyle.Primary);
        var previous = UiKit.Button(s, "PreviousTruck", "", new UiPlace(0f, 0.5f, 96f, 96f, 40f, 50f), UiSprites.Arrow, ButtonStyle.Primary);
        // Both arrows use one picture; a half turn makes this one point the other way.
        previous.Object.FindDescendant("Icon")!.RequireComponent<Image>().Angle = 180f;
        // Nothing comes before the first truck, so this arrow starts hidden.
        previous.Object.SetActive(false);

        var locked = UiKit.Panel(s, "LockedPanel", UiPlace.Bottom(560f, 170f, -30f));
        UiKit.Icon(locked.Object, "Lock", UiSprites.Lock, new UiPlace(0f, 1f, 48f, 48f, 40f, -36f), UiPalette.Accent);
        var buyText = UiKit.Label(locked.Object, "BuyText", "", UiPlace.Top(500f, 44f, 22f), 24f, TextAlign.Center, UiPalette.Text, bold: true);
        var buy = UiKit.Button(locked.Object, "Buy", "BUY", UiPlace.Bottom(300f, 80f, -20f), UiSprites.Cart, ButtonStyle.Primary);
        // Overlaps the locked panel: this button covers 50 to 140 above the bottom edge and the
        // panel 30 to 200. Showing both together would draw one over the other.
        var select = UiKit.Button(s, "Select", "SELECT", UiPlace.Bottom(360f, 90f, -50f), UiSprites.Check, ButtonStyle.Confirm, fontSize: 36f);
        var back = UiKit.Button(s, "Back", "BACK", new UiPlace(0f, 1f, 160f, 80f, 30f, -40f), UiSprites.Back, ButtonStyle.Neutral, fontSize: 26f);

        // The initializer runs before AddComponent is called, so the script has its references
        // from the moment it joins the object.
        var script = root.AddComponent(new test
        {
            left = next.Object,
            right = previous.Object,
            totalobjects = models,
            levelselection = p.LevelSelection,
            truckselection = s,
            mainMenu = p.MainMenu,
            ButtonClick = p.Sound.buttonClicked,
            XPText = xpText,
            Lockeddialoge = locked.Object,
            selectButton = select.Object,
            WatchVideo = watch.Object,
            xps = TruckPrices,
            buyText = buyText,
            Loading = p.Loading,
            soundManagerGamePlayHandler = p.Sound,
            xpNotice = Notice.Build(s, "XpNotice", UiPlace.Bottom(620f, 84f, -214f)),
        });
        next.Clicked += script.OnNextButton;
        // The names are close: OnBackButton steps to the previous truck, while BackButton belongs
        // to the "BACK" button.
        previous.Clicked += script.OnBackButton;
        select.Clicked += script.SelectButton;
        back.Clicked += script.BackButton;
        buy.Clicked += script.BuyButtonClicked;

        var video = BuildVideoStandIn(scene, script);
        watch.Clicked += script.WatchVideoClicked;
        // Added after the script's own handler, so the script hears of the click before the dialog
        // opens.
        watch.Clicked += () => video.Root.SetActive(true);

        var trucks = p.LevelSelection.FindDescendant("Trucks")!.RequireComponent<Button>();
        // The button already calls ButtonTruckSelection, which hides the level selection; this
        // handler completes the switch by showing the trucks.
        trucks.Clicked += () => s.SetActive(true);

        // No back-key button here: the back key does nothing on the truck selection.
        var group = new UiFocusGroup(s) { Previous = previous, Next = next, Default = select };
        group.Buttons.AddRange([select, buy, watch, back]);
        // Inserting at the front gives the order truck selection, level selection, main menu.
        p.Screens.Insert(0, group);
        p.Dialogs.Insert(0, video.Group);
    }

    sealed record VideoParts(SceneObject Root, UiFocusGroup Group);

    /// <summary>
    /// Returns the root, which the watch button activates, and the focus group, which joins the
    /// other dialogs. The component on the dialog holds the truck screen's script along with the
    /// bar and countdown it works with.
    /// </summary>
    static VideoParts BuildVideoStandIn(Scene scene, test screen)
    {
        var dialog = UiKit.Dialog(scene, "RewardedVideo", "SPONSORED VIDEO", new Vector2(820f, 440f));
        UiKit.Label(dialog.Panel, "StandInNote", "Stand-in for a rewarded video: this game has no advertising service.",
            UiPlace.Top(760f, 34f, 96f), 22f, TextAlign.Center, UiPalette.TextDim);
        UiKit.Icon(dialog.Panel, "Video", UiSprites.Video, UiPlace.Center(110f, 80f, 0f, -30f), UiPalette.Accent);
        var bar = UiKit.ProgressBar(dialog.Panel, "Progress", UiPlace.Center(640f, 26f, 0f, 50f));
        var countdown = UiKit.Label(dialog.Panel, "Countdown", "", UiPlace.Center(640f, 36f, 0f, 92f), 26f);
        var close = UiKit.Button(dialog.Panel, "Close", "CLOSE", UiPlace.Bottom(240f, 70f, -24f), UiSprites.Cross, ButtonStyle.Neutral);
        close.Clicked += () => dialog.Root.SetActive(false);
        dialog.Root.AddComponent(new RewardedVideoStandIn { Screen = screen, Bar = bar, Countdown = countdown });
        // Naming Close as the Back button lets the back key shut this dialog, unlike the selection
        // screens.
        var group = new UiFocusGroup(dialog.Root) { Back = close };
        group.Buttons.Add(close);
        return new VideoParts(dialog.Root, group);
    }
}
