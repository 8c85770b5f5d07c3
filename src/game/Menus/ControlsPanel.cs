using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Input;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// The controls screen opened from the settings dialog: every rebindable control with its keys
/// (choose a row, then press the new key), the keys that never change and the gamepad's layout.
/// </summary>
public static class ControlsPanel
{
    /// <summary>Fits the canvas (at least 1,280 by 720 units) with a margin.</summary>
    public static readonly Vector2 Size = new(1180, 700);

    const float Margin = 28f, ColumnGap = 36f, LeftWidth = 600f, HeaderY = 80f, ListY = 124f;
    // Rows leave room between them for the focus ring's glow.
    const float RowStep = 37f, RowHeight = 30f, PadStep = 26f, FixedStep = 24f;

    /// <summary>A row's fill, and the fill of the row whose key is awaited.</summary>
    public static readonly Rgba RowFill = new(44, 62, 90), WaitingFill = UiPalette.Blue;

    /// <summary>What each row calls its control.</summary>
    public static string Caption(Control c) => c switch
    {
        Control.Accelerate => "ACCELERATE",
        Control.BrakeReverse => "BRAKE / REVERSE",
        Control.SteerLeft => "STEER LEFT",
        Control.SteerRight => "STEER RIGHT",
        Control.Handbrake => "HANDBRAKE",
        Control.Camera => "CAMERA",
        Control.Horn => "HORN",
        Control.CraneStart => "CRANE START",
        Control.CraneStop => "CRANE STOP",
        Control.CraneResume => "CRANE RESUME",
        Control.CarButton => "RELEASE CAR",
        Control.Reset => "RESET VEHICLE",
        _ => c.ToString().ToUpperInvariant(),
    };

    /// <summary>Keys that keep their job, listed under the gamepad.</summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> FixedKeys =
    [
        ("ESCAPE", "back / pause"),
        ("TAB", "next button (SHIFT: back)"),
        ("ARROWS, ENTER", "move and press in menus"),
        ("F11", "full screen on / off"),
        ("F12", "save a picture"),
    ];

    /// <summary>
    /// Adds the CONTROLS button to the settings dialog (bottom right, leaving the bottom left free)
    /// and builds the screen over the dialog, hidden. Its buttons play <see cref="ControlsScreen.click"/>.
    /// </summary>
    public static ControlsPanelParts Build(Scene scene, UiDialog settings)
    {
        var open = UiKit.Button(settings.Panel, "Controls", "CONTROLS", new UiPlace(1f, 1f, 220, 80, -30, -30), style: ButtonStyle.Secondary);

        var dialog = UiKit.Dialog(scene, "ControlsPanel", "CONTROLS", Size, settings.Root);
        var panel = dialog.Panel;
        UiKit.Label(panel, "KeyboardTitle", "KEYBOARD: CHOOSE A ROW, THEN PRESS A KEY", new UiPlace(0f, 0f, LeftWidth, 24, Margin, HeaderY),
            21, TextAlign.Left, UiPalette.TextDim, bold: true);

        var rows = new Dictionary<Control, Button>();
        var keyLabels = new Dictionary<Control, TextLabel>();
        var list = UiKit.Group(panel, "Keys", new UiPlace(0f, 0f, LeftWidth, RowStep * KeyBindings.Rebindable.Count, Margin, ListY)).Object;
        for (int i = 0; i < KeyBindings.Rebindable.Count; i++)
        {
            var c = KeyBindings.Rebindable[i];
            var row = UiKit.Button(list, c.ToString(), "", new UiPlace(0f, 0f, LeftWidth, RowHeight, 0, i * RowStep), style: new ButtonStyle(RowFill, UiPalette.Text));
            UiKit.Label(row.Object, "Caption", Caption(c), new UiPlace(0f, 0.5f, 280, RowHeight, 16, 0), 24, TextAlign.Left, UiPalette.Text, bold: true);
            keyLabels[c] = UiKit.Label(row.Object, "Keys", "", new UiPlace(1f, 0.5f, 270, RowHeight, -16, 0), 24, TextAlign.Right, UiPalette.Accent, bold: true);
            rows[c] = row;
        }

        float rightX = Margin + LeftWidth + ColumnGap, rightWidth = Size.X - rightX - Margin;
        BuildPadList(panel, rightX, rightWidth);

        var message = UiKit.Label(panel, "Message", "", new UiPlace(0.5f, 1f, Size.X - 2 * Margin, 32, 0, -104), 24, TextAlign.Center, UiPalette.Accent, bold: true);
        var reset = UiKit.Button(panel, "ResetKeys", "RESET", new UiPlace(0f, 1f, 240, 64, Margin, -32), UiSprites.Restart, ButtonStyle.Danger);
        var back = UiKit.Button(panel, "Back", "BACK", new UiPlace(1f, 1f, 240, 64, -Margin, -32), UiSprites.Back, ButtonStyle.Confirm);
        var cancel = UiKit.Button(panel, "Cancel", "CANCEL", UiPlace.Bottom(240, 64, -32), UiSprites.Cross, ButtonStyle.Neutral);
        cancel.Object.SetActive(false);
        // Holds no button, so while a key is awaited no key moves or presses anything.
        var capture = UiKit.Group(panel, "Capture", UiPlace.Center(10, 10)).Object;
        capture.SetActive(false);

        var screen = dialog.Root.AddComponent(new ControlsScreen
        {
            rows = rows,
            keyLabels = keyLabels,
            message = message,
            capture = capture,
            cancel = cancel,
            reset = reset,
            back = back,
        });
        open.Clicked += () =>
        {
            screen.click?.Invoke();
            dialog.Root.SetActive(true);
        };
        return new ControlsPanelParts(dialog.Root, open, screen, rows, reset, back, cancel, capture);
    }

    static void BuildPadList(SceneObject panel, float x, float width)
    {
        UiKit.Label(panel, "GamepadTitle", "GAMEPAD", new UiPlace(0f, 0f, width, 24, x, HeaderY), 21, TextAlign.Left, UiPalette.TextDim, bold: true);
        var pad = UiKit.Group(panel, "Gamepad", new UiPlace(0f, 0f, width, PadStep * PadLayout.Lines.Count, x, ListY)).Object;
        const float badge = 96f;
        for (int i = 0; i < PadLayout.Lines.Count; i++)
        {
            var (part, does) = PadLayout.Lines[i];
            var line = UiKit.Group(pad, "Pad" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new UiPlace(0f, 0f, width, PadStep - 3, 0, i * PadStep)).Object;
            var fill = UiKit.Panel(line, "Badge", new UiPlace(0f, 0.5f, badge, PadStep - 4), BadgeColor(part));
            fill.BlocksPointer = false;
            UiKit.Label(fill.Object, "Part", part, UiPlace.Center(badge - 8, PadStep - 4), 19, TextAlign.Center, UiPalette.Text, bold: true);
            UiKit.Label(line, "Does", does, new UiPlace(0f, 0.5f, width - badge - 12, PadStep - 3, badge + 12, 0), 22, TextAlign.Left, UiPalette.Text);
        }

        float fixedY = ListY + PadStep * PadLayout.Lines.Count + 10;
        UiKit.Label(panel, "FixedTitle", "KEYS THAT STAY", new UiPlace(0f, 0f, width, 28, x, fixedY), 21, TextAlign.Left, UiPalette.TextDim, bold: true);
        for (int i = 0; i < FixedKeys.Count; i++)
        {
            var (keys, does) = FixedKeys[i];
            float y = fixedY + 30 + i * FixedStep;
            UiKit.Label(panel, "FixedKeys" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), keys, new UiPlace(0f, 0f, 180, FixedStep, x, y), 21, TextAlign.Left, UiPalette.Accent, bold: true);
            UiKit.Label(panel, "FixedDoes" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), does, new UiPlace(0f, 0f, width - 186, FixedStep, x + 186, y), 21, TextAlign.Left, UiPalette.Text);
        }
    }

    static Rgba BadgeColor(string part) => part switch
    {
        "A" => UiPalette.Green,
        "B" => UiPalette.Red,
        "Y" => new Rgba(196, 150, 0),
        _ => UiPalette.Grey,
    };
}

/// <summary>A controls screen made by <see cref="ControlsPanel.Build"/>; activate <see cref="Root"/> to show it.</summary>
public sealed record ControlsPanelParts(SceneObject Root, Button Open, ControlsScreen Screen, IReadOnlyDictionary<Control, Button> Rows,
    Button Reset, Button Back, Button Cancel, SceneObject Capture)
{
    /// <summary>
    /// Keyboard and gamepad use, to go before the settings dialog's group: while a key is awaited
    /// nothing has the keys but the back key, which cancels; otherwise the rows, RESET and BACK.
    /// With <paramref name="backKeyCloses"/> the back key also goes back to the settings (the
    /// menus; in play it pauses, as everywhere in play).
    /// </summary>
    public IReadOnlyList<UiFocusGroup> FocusGroups(bool backKeyCloses)
    {
        var screen = new UiFocusGroup(Root) { Back = backKeyCloses ? Back : null };
        screen.Buttons.AddRange(KeyBindings.Rebindable.Select(c => Rows[c]));
        screen.Buttons.AddRange([Reset, Back]);
        return [new UiFocusGroup(Capture) { Back = Cancel }, screen];
    }
}

/// <summary>
/// Runs the controls screen: a chosen row waits for the next key, which is bound unless it is
/// reserved or another control's, in which case a short message says why and the row waits on.
/// The back key, CANCEL or a click elsewhere stops the wait with nothing changed.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string Hint = "Choose a control, then press its new key.";
    public const string Cancelled = "Nothing changed.";
    public const string WasReset = "Every control is back on its default keys.";

    public Dictionary<Control, Button> rows = new();
    public Dictionary<Control, TextLabel> keyLabels = new();
    public TextLabel? message;
    public SceneObject? capture;
    public Button? cancel;
    public Button? reset;
    public Button? back;
    public Action? click;

    KeyBindings? _bindings;
    Control? _waiting;
    long _waitFrom;
    bool _endWait;

    /// <summary>The control whose new key is awaited, if any.</summary>
    public Control? Waiting => _waiting;

    public string Message => message?.Text ?? "";

    KeyBindings Bindings => _bindings ??= KeyBindings.Of(Engine.Prefs, Engine.Log);

    protected override void OnCreated()
    {
        foreach (var (control, row) in rows) row.Clicked += () => Choose(control);
        if (cancel is not null) cancel.Clicked += () => { click?.Invoke(); Stop(Cancelled); };
        if (reset is not null) reset.Clicked += ResetAll;
        if (back is not null) back.Clicked += () => { click?.Invoke(); Object.SetActive(false); };
    }

    protected override void OnBecameActive()
    {
        Refresh();
        Say(Hint);
    }

    protected override void OnBecameInactive()
    {
        if (_waiting is not null) Stop(Hint);
    }

    /// <summary>Waits for the new key of <paramref name="control"/>.</summary>
    public void Choose(Control control)
    {
        click?.Invoke();
        _waiting = control;
        Refresh();
        _waitFrom = Time.FrameCount;
        _endWait = false;
        keyLabels[control].Text = "PRESS A KEY";
        rows[control].Color = ControlsPanel.WaitingFill;
        Say($"Press the new key for {ControlsPanel.Caption(control)}. Escape cancels.");
        ShowWaiting(true);
    }

    protected override void OnFrame()
    {
        if (_endWait)
        {
            // The bound key's own frame is over: it can no longer press the row it was bound from.
            _endWait = false;
            ShowWaiting(false);
        }
        if (_waiting is not { } control || Time.FrameCount <= _waitFrom) return;
        var input = Engine.Input;
        if (input.PointerWentDown)
        {
            Stop(Cancelled);
            return;
        }
        // Escape reaches the wait as the back key, which the focus hands to CANCEL.
        int code = input.LastKeyPressed;
        if (code == 0 || code == (int)Key.Escape) return;
        var key = (Key)code;
        switch (Bindings.Rebind(control, key))
        {
            case RebindOutcome.Bound:
                _waiting = null;
                _endWait = true;
                Refresh();
                Say($"{ControlsPanel.Caption(control)} is on {KeyNames.Name(key)} now.");
                break;
            case RebindOutcome.Taken:
                Say($"{KeyNames.Name(key)} is already {ControlsPanel.Caption(Bindings.HolderOf(key)!.Value)}: press another key.");
                break;
            case RebindOutcome.Reserved:
                Say($"{KeyNames.Name(key)} {KeyBindings.ReservedFor(key)}: press another key.");
                break;
            default:
                Say("That key cannot be used: press another key.");
                break;
        }
    }

    void ResetAll()
    {
        click?.Invoke();
        Bindings.ResetToDefaults();
        Refresh();
        Say(WasReset);
    }

    void Stop(string text)
    {
        _waiting = null;
        _endWait = false;
        ShowWaiting(false);
        Refresh();
        Say(text);
    }

    void ShowWaiting(bool waiting)
    {
        capture?.SetActive(waiting);
        cancel?.Object.SetActive(waiting);
        if (reset is not null) reset.Interactable = !waiting;
        if (back is not null) back.Interactable = !waiting;
    }

    void Refresh()
    {
        foreach (var (control, label) in keyLabels)
        {
            if (control == _waiting) continue;
            label.Text = KeyNames.List(Bindings.KeysOf(control));
            rows[control].Color = ControlsPanel.RowFill;
        }
    }

    void Say(string text)
    {
        if (message is not null) message.Text = text;
    }
}
