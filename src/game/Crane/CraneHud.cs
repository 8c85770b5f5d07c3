using System.Runtime.CompilerServices;
using Hauler.Engine;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Input;
using Hauler.Game.Ui;

namespace Hauler.Game.Crane;

/// <summary>
/// The crane's part of the HUD: its three buttons, the car button and the how-to shown at the
/// first crane stage of a run. The buttons sit in the gap between the steering buttons (bottom
/// left) and the pedals (bottom right), which the canvas keeps at least 1,280 units wide, so the
/// driving buttons can come back during a crane stage (a pause and resume) without covering them.
/// </summary>
public static class CraneHud
{
    public const string BarCaption = "CRANE RUN: PICK-UP > DECK > HOME";

    /// <summary>Right edge of the steering buttons and left edge of the handbrake, from the canvas's left and right.</summary>
    const float SteeringRight = 324f, PedalsLeft = 424f, Gap = 14f;

    const float ButtonWidth = 160f, ButtonHeight = 96f, Spacing = 12f, Bottom = 24f;

    /// <summary>The centre of the gap between the driving clusters, from the canvas's centre.</summary>
    const float GapCenter = (SteeringRight - PedalsLeft) / 2f;

    public static (SceneObject Controls, Button Start, Button Stop, Button Resume, Button Car) Build(SceneObject root)
    {
        float row = 3 * ButtonWidth + 2 * Spacing;
        var crane = UiKit.Group(root, "CraneControls", new UiPlace(0.5f, 1f, row, ButtonHeight, GapCenter, -Bottom)).Object;
        var start = CraneButton(crane, "CraneStart", "START", 0f, UiSprites.Play, ButtonStyle.Confirm, Control.CraneStart);
        var stop = CraneButton(crane, "CraneStop", "STOP", 0.5f, UiSprites.Pause, ButtonStyle.Danger, Control.CraneStop);
        var resume = CraneButton(crane, "CraneResume", "RESUME", 1f, UiSprites.Restart, ButtonStyle.Secondary, Control.CraneResume);
        crane.SetActive(false);

        var car = UiKit.Button(root, "CarButton", "RELEASE CAR", new UiPlace(0.5f, 1f, 360, ButtonHeight, GapCenter, -Bottom - ButtonHeight - 16f),
            UiSprites.Check, ButtonStyle.Primary, Control.CarButton);
        car.Object.SetActive(false);

        var (howTo, close) = BuildHowTo(root);
        crane.AddComponent(new CraneHowTo { howTo = howTo, close = close });
        return (crane, start, stop, resume, car);
    }

    /// <summary>Icon over label, so the three fit the gap at a readable size.</summary>
    static Button CraneButton(SceneObject parent, string name, string text, float anchorX, string icon, ButtonStyle style, Control control)
    {
        var b = UiKit.Button(parent, name, "", new UiPlace(anchorX, 0.5f, ButtonWidth, ButtonHeight), null, style, control);
        UiKit.Icon(b.Object, "Icon", icon, new UiPlace(0.5f, 0f, 34, 34, 0, 12), style.Text);
        UiKit.Label(b.Object, "Label", text, new UiPlace(0.5f, 1f, ButtonWidth - 16f, 40, 0, -8), 26, TextAlign.Center, style.Text, bold: true);
        return b;
    }

    /// <summary>Steps of the how-to, in the order the player works the crane.</summary>
    public static readonly IReadOnlyList<string> HowToSteps =
    [
        "1   START lifts the car off the ground.",
        "2   STOP when it is over the deck: the deck glows.",
        "3   RELEASE CAR sets it down on the deck.",
        "4   Drive it forward into the deck spot.",
    ];

    /// <summary>A card at the left, under the crane bar and the crane banner and clear of every button.</summary>
    static (SceneObject Root, Button Close) BuildHowTo(SceneObject root)
    {
        var card = UiKit.Panel(root, "CraneHowTo", new UiPlace(0f, 0f, 540, 240, 24, 230), UiPalette.Panel.WithAlpha(235));
        UiKit.Label(card.Object, "Title", "THE CRANE", new UiPlace(0f, 0f, 300, 44, 22, 16), 30, TextAlign.Left, UiPalette.Accent, bold: true);
        var close = UiKit.Button(card.Object, "Close", "GOT IT", new UiPlace(1f, 0f, 150, 48, -14, 14), UiSprites.Check, ButtonStyle.Confirm, fontSize: 22);
        UiKit.Paragraph(card.Object, "Steps", HowToSteps, new UiPlace(0f, 0f, 500, 130, 22, 70), 22, 1.45f);
        var keys = UiKit.Label(card.Object, "Keys", "", new UiPlace(0f, 1f, 500, 26, 22, -12), 18, TextAlign.Left, UiPalette.TextDim);
        KeyHint.On(keys, KeysLine);
        card.Object.SetActive(false);
        return (card.Object, close.Object.GetComponent<Button>()!);
    }

    /// <summary>The crane's keys as the player has them, the first key of each.</summary>
    public static string KeysLine(KeyBindings keys) =>
        $"Keys: {KeyHint.First(keys, Control.CraneStart)} START   {KeyHint.First(keys, Control.CraneStop)} STOP   "
        + $"{KeyHint.First(keys, Control.CraneResume)} RESUME   {KeyHint.First(keys, Control.CarButton)} RELEASE CAR";
}

/// <summary>
/// On the crane buttons: the first time they are shown in a run (the first crane stage since the
/// game started) it shows the how-to, which the player closes with its button, Enter or the
/// gamepad's A; it goes with the crane buttons at the end of the stage. It only shows and hides
/// itself: the crane and the clock run on under it.
/// </summary>
public sealed class CraneHowTo : Behaviour
{
    public SceneObject? howTo;
    public Button? close;

    /// <summary>Dialogs that, while shown, keep the keys from the how-to under them.</summary>
    public SceneObject[] coveredBy = [];

    static readonly ConditionalWeakTable<GameEngine, object> s_shownIn = new();
    static readonly object Shown = new();

    protected override void OnCreated()
    {
        if (close is not null) close.Clicked += Close;
    }

    protected override void OnBecameActive()
    {
        if (howTo is null || s_shownIn.TryGetValue(Engine, out _)) return;
        s_shownIn.AddOrUpdate(Engine, Shown);
        howTo.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (howTo is not { ActiveSelf: true } || Array.Exists(coveredBy, static d => d.ActiveInHierarchy)) return;
        // Enter (the car button's key) or the gamepad's A (the handbrake, idle while the crane works).
        var input = Engine.Input;
        if (input.WentDown(Control.CarButton) || input.WentDown(Control.Handbrake)) Close();
    }

    protected override void OnBecameInactive() => Close();

    public void Close() => howTo?.SetActive(false);
}
