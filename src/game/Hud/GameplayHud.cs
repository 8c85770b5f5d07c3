using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Crane;
using Hauler.Game.Input;
using Hauler.Game.Ui;

namespace Hauler.Game.Hud;

/// <summary>The in-play HUD of the gameplay scene: what the scene builder wires to the controller and the levels.</summary>
public sealed record GameplayHud(
    SceneObject Root,
    TextLabel Countdown,
    SceneObject Group1,
    SceneObject Group2,
    SceneObject Group3,
    Button Pause,
    Button Camera,
    Button Horn,
    SceneObject CraneControls,
    Button CraneStart,
    Button CraneStop,
    Button CraneResume,
    SceneObject CarButtonObject,
    Button CarButton,
    SceneObject ParkingBar,
    SceneObject AlertBar,
    SceneObject TimeBar,
    Image TimeBarFill)
{
    /// <summary>
    /// Builds the HUD: the countdown at the top; group 1 the steering buttons (left), group 2 the
    /// camera and horn buttons (right, hidden on some levels), group 3 the pedals, handbrake and
    /// pause; the crane controls, the car button, the parking, alert and crane bars start hidden.
    /// </summary>
    public static GameplayHud Build(Scene scene)
    {
        var root = UiKit.Screen(scene, "Hud").Object;

        var clock = UiKit.Panel(root, "Clock", new UiPlace(0.5f, 0f, 200, 64, 0, 14), UiPalette.BarBack);
        UiKit.Icon(clock.Object, "Icon", UiSprites.Play, new UiPlace(0f, 0.5f, 30, 30, 16, 0), UiPalette.Accent);
        var countdown = UiKit.Label(clock.Object, "Countdown", "0", UiPlace.Center(140, 60, 18, 0), 40, TextAlign.Center, UiPalette.Text, bold: true);

        var g1 = UiKit.Group(root, "gp_1", new UiPlace(0f, 1f, 300, 160, 24, -24)).Object;
        UiKit.Button(g1, "SteerLeft", "", new UiPlace(0f, 1f, 130, 130), UiSprites.Back, ButtonStyle.Neutral, Control.SteerLeft);
        var right = UiKit.Button(g1, "SteerRight", "", new UiPlace(1f, 1f, 130, 130), UiSprites.Back, ButtonStyle.Neutral, Control.SteerRight);
        right.Angle = 180f;

        var g2 = UiKit.Group(root, "gp_2", new UiPlace(1f, 0f, 96, 210, -24, 110)).Object;
        var camera = UiKit.Button(g2, "Camera", "", new UiPlace(0.5f, 0f, 90, 90), UiSprites.Video, ButtonStyle.Secondary, Control.Camera);
        var horn = UiKit.Button(g2, "Horn", "", new UiPlace(0.5f, 1f, 90, 90), UiSprites.Sound, ButtonStyle.Secondary, Control.Horn);

        var g3 = UiKit.Group(root, "gp_3", new UiPlace(1f, 1f, 420, 300, -24, -24)).Object;
        UiKit.Button(g3, "Accelerate", "GO", new UiPlace(1f, 1f, 130, 170), null, ButtonStyle.Confirm, Control.Accelerate);
        UiKit.Button(g3, "Brake", "BRAKE", new UiPlace(1f, 1f, 130, 120, -145, 0), null, ButtonStyle.Danger, Control.BrakeReverse, 24);
        UiKit.Button(g3, "Handbrake", "HAND", new UiPlace(1f, 1f, 110, 80, -290, 0), null, ButtonStyle.Neutral, Control.Handbrake, 22);
        // Not bound to the back key: the controller already turns that key into a pause, and a
        // bound button would pause a second time when the key comes up.
        var pause = UiKit.Button(g3, "Pause", "", new UiPlace(1f, 0f, 80, 80, 0, 0), UiSprites.Pause, ButtonStyle.Neutral);
        // Beside pause, clear of the pedals below it; RouteReset finds it by name.
        var reset = UiKit.Button(g3, "Reset", "RESET (R)", new UiPlace(1f, 0f, 150, 64, -96, 8), null, ButtonStyle.Neutral, Control.Reset, 20);
        KeyHint.On(reset.Object.FindDescendant("Label")!.RequireComponent<TextLabel>(), k => $"RESET ({KeyHint.First(k, Control.Reset)})");

        var (crane, start, stop, resume, car) = CraneHud.Build(root);

        // The spots read and fill the bar's own image, so the fill is the bar object; its track
        // and caption show whenever the bar is shown.
        var place = new UiPlace(0.5f, 0f, 420, 34, 0, 96);
        var track = UiKit.Panel(root, "ParkingBarTrack", place, UiPalette.BarBack);
        track.BlocksPointer = false;
        UiKit.Label(track.Object, "Caption", "PARKING", new UiPlace(0.5f, 1f, 300, 30, 0, 30), 22, TextAlign.Center, UiPalette.Text, bold: true);
        var parkingBar = scene.CreateObject("ParkingBar", root);
        var fill = parkingBar.AddComponent(new Image { Sprite = UiSprites.Bar, Color = UiPalette.Green, Fill = FillMethod.Horizontal, FillAmount = 0f, BlocksPointer = false });
        place.ApplyTo(fill);
        track.Object.AddComponent(new ShownWith { source = parkingBar });
        parkingBar.SetActive(false);

        var alert = UiKit.Panel(root, "AlertBar", new UiPlace(0.5f, 0f, 760, 62, 0, 150), UiPalette.Accent.WithAlpha(235));
        UiKit.Label(alert.Object, "Text", "CRANE AT WORK: PRESS STOP WHEN THE CAR IS OVER THE DECK", UiPlace.Center(740, 56), 24, TextAlign.Center, UiPalette.TextDark, bold: true);
        alert.Object.SetActive(false);

        var timeBar = UiKit.ProgressBar(root, "TimeBar", new UiPlace(0f, 0f, 320, 30, 24, 24), UiPalette.Blue);
        UiKit.Label(timeBar.Object.Parent!, "Caption", CraneHud.BarCaption, new UiPlace(0f, 1f, 420, 26, 0, 28), 20, TextAlign.Left, UiPalette.Text, bold: true);
        timeBar.Object.Parent!.SetActive(false);

        return new GameplayHud(root, countdown, g1, g2, g3, pause, camera, horn, crane, start, stop, resume,
            car.Object, car, parkingBar, alert.Object, timeBar.Object.Parent!, timeBar);
    }
}
