using System.Globalization;
using System.Numerics;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Graphics;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>
/// The graphics screen, reached from the settings dialog by its GRAPHICS button: the quality
/// preset, the render scale, full screen or window, vsync and a frame-rate cap. Every choice is
/// stored at once, and the window takes it from the next frame (vsync from the next start).
/// </summary>
public static class GraphicsPanel
{
    public static readonly Vector2 Size = new(900, 600);

    const float CaptionX = 40f, CaptionWidth = 250f;
    const float ChoicesX = 310f, ChoicesWidth = 550f, ChoiceGap = 12f;
    const float FirstRowY = 100f, RowStep = 78f, RowHeight = 64f;
    const float ChoiceTextSize = 24f;

    /// <summary>
    /// Puts a GRAPHICS button at the bottom left of <paramref name="settings"/> and builds the
    /// screen it opens, over the settings dialog (same <paramref name="parent"/>). BACK closes the
    /// screen and the settings dialog shows again. Every button plays <paramref name="click"/>.
    /// </summary>
    public static GraphicsPanelParts AttachTo(Scene scene, SettingsPanelParts settings, Action click, SceneObject? parent = null)
    {
        var settingsPanel = settings.Close.Object.Parent!;
        var opener = UiKit.Button(settingsPanel, "GraphicsButton", "GRAPHICS", new UiPlace(0f, 1f, 220f, 80f, 30f, -30f),
            UiSprites.Settings, ButtonStyle.Secondary);

        var dialog = UiKit.Dialog(scene, "GraphicsPanel", "GRAPHICS", Size, parent);
        // The settings dialog stays open under the screen: its backdrop already dims the view, and
        // its panel goes while the screen shows, so nothing of it shows through.
        dialog.Root.RequireComponent<Image>().Color = Rgba.Clear;
        dialog.Root.AddComponent(new HidesWhileShown { Covered = settingsPanel });
        var panel = dialog.Panel;
        var quality = ChoiceRow(panel, "Quality", "QUALITY", 0, [("QualityLow", "LOW"), ("QualityMedium", "MEDIUM"), ("QualityHigh", "HIGH")]);
        var (scale, scaleValue) = ScaleRow(panel, 1);
        var display = ChoiceRow(panel, "Display", "DISPLAY", 2, [("DisplayWindow", "WINDOW"), ("DisplayFullScreen", "FULL SCREEN")]);
        var vsync = ChoiceRow(panel, "Vsync", "VSYNC", 3, [("VsyncOff", "OFF"), ("VsyncOn", "ON")]);
        var caps = ChoiceRow(panel, "FrameCap", "FRAME CAP",
            4, GraphicsSettings.FrameCaps.Select(c => c == 0 ? ("CapOff", "OFF") : ("Cap" + Text(c), Text(c))).ToArray());
        var back = UiKit.Button(panel, "GraphicsBack", "BACK", UiPlace.Bottom(260f, 80f, -28f), UiSprites.Back, ButtonStyle.Confirm);
        // The window chooses vsync as it opens: switching it on an open window can stall some drivers.
        UiKit.Paragraph(panel, "VsyncNote", ["Vsync changes take", "effect at the next start."], new UiPlace(1f, 1f, 250f, 54f, -40f, -41f), 20f);

        var screen = dialog.Root.AddComponent(new GraphicsScreen
        {
            QualityButtons = quality,
            ScaleSlider = scale,
            ScaleValue = scaleValue,
            DisplayButtons = display,
            VsyncButtons = vsync,
            CapButtons = caps,
        });
        screen.Bind();

        foreach (var b in quality.Concat(display).Concat(vsync).Concat(caps).Append(back).Append(opener)) b.Clicked += click;
        opener.Clicked += () => dialog.Root.SetActive(true);
        back.Clicked += () => dialog.Root.SetActive(false);
        return new GraphicsPanelParts(dialog.Root, opener, back, screen);
    }

    static Button[] ChoiceRow(SceneObject panel, string name, string caption, int row, (string Name, string Text)[] choices)
    {
        float y = FirstRowY + row * RowStep;
        Caption(panel, name, caption, y);
        float w = (ChoicesWidth - (choices.Length - 1) * ChoiceGap) / choices.Length;
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            buttons[i] = UiKit.Button(panel, choices[i].Name, choices[i].Text,
                new UiPlace(0f, 0f, w, RowHeight, ChoicesX + i * (w + ChoiceGap), y), style: ButtonStyle.Neutral, fontSize: ChoiceTextSize);
        }
        return buttons;
    }

    static (Slider Slider, TextLabel Value) ScaleRow(SceneObject panel, int row)
    {
        float y = FirstRowY + row * RowStep;
        const float valueWidth = 110f;
        var group = UiKit.Group(panel, "RenderScale", new UiPlace(0f, 0f, ChoicesX + ChoicesWidth - CaptionX, RowHeight, CaptionX, y));
        // The caption sits in the row's group, so the navigator lights it while the slider has the focus.
        UiKit.Label(group.Object, "Caption", "RENDER SCALE", new UiPlace(0f, 0.5f, CaptionWidth, RowHeight), UiKit.TextSize, TextAlign.Left);
        float sliderX = ChoicesX - CaptionX;
        var slider = group.Object.Scene.CreateObject("Slider", group.Object).AddComponent(new Slider
        {
            Anchor = new Vector2(0f, 0.5f),
            Pivot = new Vector2(0f, 0.5f),
            Offset = new Vector2(sliderX, 0f),
            Size = new Vector2(ChoicesWidth - valueWidth - ChoiceGap, 36f),
        });
        var value = UiKit.Label(group.Object, "Value", "", new UiPlace(1f, 0.5f, valueWidth, RowHeight), UiKit.TextSize, TextAlign.Right, bold: true);
        return (slider, value);
    }

    static void Caption(SceneObject panel, string name, string text, float y) =>
        UiKit.Label(panel, name + "Caption", text, new UiPlace(0f, 0f, CaptionWidth, RowHeight, CaptionX, y), UiKit.TextSize, TextAlign.Left);

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A graphics screen made by <see cref="GraphicsPanel"/>: <see cref="Opener"/> sits on the settings dialog.</summary>
public sealed record GraphicsPanelParts(SceneObject Root, Button Opener, Button Back, GraphicsScreen Screen)
{
    /// <summary>
    /// Keyboard and gamepad use of the screen: the arrows move between the rows and along a row,
    /// left and right move the focused render-scale slider, the back key returns to the settings.
    /// </summary>
    public UiFocusGroup FocusGroup()
    {
        var s = Screen;
        var group = new UiFocusGroup(Root) { Default = s.QualityButtons[(int)GraphicsQuality.High], Back = Back };
        group.Sliders.Add(s.ScaleSlider);
        group.Buttons.AddRange(s.QualityButtons.Concat(s.DisplayButtons).Concat(s.VsyncButtons).Concat(s.CapButtons).Append(Back));
        return group;
    }
}

/// <summary>
/// Shows the stored graphics settings each time the screen opens and stores each change at once;
/// the chosen button of every row is lit.
/// </summary>
public sealed class GraphicsScreen : Behaviour
{
    public Button[] QualityButtons = [];
    public Slider ScaleSlider = null!;
    public TextLabel ScaleValue = null!;
    public Button[] DisplayButtons = [];
    public Button[] VsyncButtons = [];
    public Button[] CapButtons = [];

    GraphicsSettings _settings = GraphicsSettings.Default;
    bool _syncing;

    /// <summary>What the screen shows now.</summary>
    public GraphicsSettings Shown => _settings;

    internal void Bind()
    {
        for (int i = 0; i < QualityButtons.Length; i++)
        {
            var q = (GraphicsQuality)i;
            QualityButtons[i].Clicked += () => Change(_settings.WithQuality(q));
        }
        DisplayButtons[0].Clicked += () => Change(_settings with { FullScreen = false });
        DisplayButtons[1].Clicked += () => Change(_settings with { FullScreen = true });
        VsyncButtons[0].Clicked += () => Change(_settings with { Vsync = false });
        VsyncButtons[1].Clicked += () => Change(_settings with { Vsync = true });
        for (int i = 0; i < CapButtons.Length; i++)
        {
            int cap = GraphicsSettings.FrameCaps[i];
            CapButtons[i].Clicked += () => Change(_settings with { FrameCap = cap });
        }
        ScaleSlider.ValueChanged += v =>
        {
            if (_syncing) return;
            int percent = GraphicsSettings.SnapRenderScale(SliderToPercent(v));
            if (percent != _settings.RenderScalePercent) Change(_settings with { RenderScalePercent = percent });
            // A drag lands between the steps: the knob sits on the step it chose.
            else Show();
        };
    }

    /// <summary>The slider's 0..1 as 50..100 %.</summary>
    public static float SliderToPercent(float value) =>
        GraphicsSettings.MinRenderScale + value * (GraphicsSettings.MaxRenderScale - GraphicsSettings.MinRenderScale);

    protected override void OnBecameActive()
    {
        _settings = GraphicsSettings.Read(Engine.Prefs);
        Show();
    }

    void Change(GraphicsSettings next)
    {
        _settings = next;
        next.Write(Engine.Prefs);
        Show();
    }

    void Show()
    {
        var s = _settings;
        Light(QualityButtons, (int)s.Quality);
        Light(DisplayButtons, s.FullScreen ? 1 : 0);
        Light(VsyncButtons, s.Vsync ? 1 : 0);
        Light(CapButtons, Math.Max(0, GraphicsSettings.FrameCaps.ToList().IndexOf(s.FrameCap)));
        _syncing = true;
        try
        {
            ScaleSlider.Value = (s.RenderScalePercent - GraphicsSettings.MinRenderScale) / (float)(GraphicsSettings.MaxRenderScale - GraphicsSettings.MinRenderScale);
        }
        finally
        {
            _syncing = false;
        }
        ScaleValue.Text = s.RenderScalePercent.ToString(CultureInfo.InvariantCulture) + " %";
    }

    static void Light(Button[] row, int chosen)
    {
        for (int i = 0; i < row.Length; i++)
        {
            var style = i == chosen ? ButtonStyle.Primary : ButtonStyle.Neutral;
            row[i].Color = style.Fill;
            if (row[i].Object.FindDescendant("Label")?.GetComponent<TextLabel>() is { } label) label.Color = style.Text;
        }
    }
}
