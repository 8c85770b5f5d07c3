using System.Numerics;
using Hauler.Desktop.Ui;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Engine.Ui;
using Hauler.Game;
using Hauler.Game.Gameplay;
using Hauler.Testing;
using static Hauler.Desktop.Tests.ScreenBoxes;

namespace Hauler.Desktop.Tests;

/// <summary>The gameplay HUD during a crane stage, as the window lays it out at different window sizes.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Level 1 with the autopilot up to the moment the car button shows over the deck, then a pause
    /// and resume, which brings the driving buttons back beside the crane's, with the how-to open.
    /// </summary>
    static readonly Lazy<(GameEngine Engine, GameplayParts Parts)> s_craneStage = new(() =>
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Hauler.Game.Progress.Prefs.SelectedLevel, 1);
        var engine = new HeadlessHost(HaulerGame.CreateScenes(new GameOptions { Autoplay = true }), prefs).Engine;
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        var controller = engine.ActiveScene!.Find("GamePlay")!;
        var parts = controller.RequireComponent<GameplayHandle>().Parts!;
        var crane = parts.Levels[1]!.DummyTruck.RequireComponent<Hauler.Game.Crane.animationhandler>();
        Assert.True(engine.StepUntil(() => crane.stop, 30_000), "the autopilot never stopped the crane");
        // The player takes over before the car button is pressed.
        controller.RequireComponent<Hauler.Game.Autopilot.Autopilot>().Enabled = false;
        Assert.True(engine.StepUntil(() => parts.Hud.CarButtonObject.ActiveInHierarchy, 3_000), "the crane did not stop over the deck");
        engine.Input.Tap(Control.Back);
        engine.Step(1, 1 / 60f);
        Assert.True(parts.Dialogs.Pause.ActiveSelf, "Escape did not pause");
        parts.Dialogs.PauseResume.Click();
        engine.Step(2, 1 / 60f);
        // The crane banner shows for a moment at each stage's start: lay it out with the rest.
        parts.Hud.AlertBar.SetActive(true);
        return (engine, parts);
    });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(600, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void No_two_buttons_and_nothing_the_crane_stage_shows_overlap_at_any_window_size(int width, int height)
    {
        var (engine, parts) = s_craneStage.Value;
        var hud = parts.Hud;
        Assert.True(hud.Group1.ActiveInHierarchy && hud.Group2.ActiveInHierarchy && hud.Group3.ActiveInHierarchy, "the driving buttons did not come back");
        Assert.True(hud.CraneControls.ActiveInHierarchy && hud.CarButtonObject.ActiveInHierarchy, "the crane buttons went");
        var howTo = hud.Root.FindDescendant("CraneHowTo")!;
        Assert.True(howTo.ActiveInHierarchy, "the how-to is not open");

        var (canvas, _) = UiRenderer.CanvasFor(width, height);
        var shown = engine.Ui.CollectVisible();
        var buttons = shown.OfType<Button>().Where(b => Under(b.Object, hud.Root) && !Under(b.Object, howTo)).ToList();
        Assert.Contains(hud.CraneStop, buttons);
        Assert.True(buttons.Count >= 12, $"only {buttons.Count} buttons shown");
        var boxes = buttons.Select(b => (b.Object.Name, Rect: Drawn(b, canvas))).ToList();
        // Panels and labels that stand over the play: none may cover a button or another.
        foreach (var panel in new[] { howTo, hud.AlertBar, hud.TimeBar, hud.TimeBar.FindDescendant("Caption")!, hud.Countdown.Object.Parent! })
            boxes.Add((panel.Name, Drawn(panel.GetComponent<UiElement>()!, canvas)));

        foreach (var (name, r) in boxes)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= canvas.X + 0.5f && r.Y + r.Height <= canvas.Y + 0.5f, $"{name} {r} lies off the {canvas} canvas");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Rect, boxes[j].Rect), $"{boxes[i].Name} {boxes[i].Rect} overlaps {boxes[j].Name} {boxes[j].Rect} at {width}x{height}");
            }
    }



}
