/*
 * Opens a hidden window, loads the demo scene with some extra elements, and changes the UI one
 * step at a time under two quality presets. After each change one frame runs, the area it redrew
 * is read, and Check compares the pixels of the kept layer with those of a drawing made without
 * it. The change list finds its objects by the names given when the scene is built, so the two
 * must agree. Steps are not independent: each starts from the state the one before it left.
 */
using System.Numerics;
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Desktop.Rendering;
using Hauler.Engine.Audio;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Raylib_cs;
using Image = Hauler.Engine.Ui.Image;

namespace Hauler.Desktop.Tests;

/// <summary>
/// The UI kept in its own layer between frames shows, after every kind of change, the picture
/// that drawing all of it afresh shows; and a frame where nothing changed draws none of it again.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class UiLayerWindowTests : IDisposable
{
    // Half of the 720-unit canvas, so element edges fall between pixels.
    const int Width = 640, Height = 360;
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix gives each its own folder.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "hauler-uilayer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, and the folder need not exist if the test stopped
        // early.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    static void Extra(Scene s)
    {
        var gauge = s.CreateObject("Gauge");
        gauge.AddComponent(new Image { Sprite = "truck", Color = new Rgba(255, 120, 40), Fill = FillMethod.Horizontal, FillAmount = 0.5f, Anchor = new Vector2(0.5f, 0), Offset = new Vector2(0, 140), Size = new Vector2(120, 120) });
        // See-through and wider than the gauge: drawn again over it, it must stay inside what is redrawn.
        var caption = s.CreateObject("Caption");
        caption.AddComponent(new Image { Sprite = "panel", Color = new Rgba(20, 20, 20, 160), Anchor = new Vector2(0.5f, 0), Offset = new Vector2(0, 190), Size = new Vector2(420, 40) });
        var turned = s.CreateObject("Turned");
        // A 90-unit square turned by 30 degrees spans 90 * (cos 30 + sin 30), about 123 units each
        // way, so a redraw bounded by Size alone would miss its corners.
        turned.AddComponent(new Image { Sprite = "arrow", Color = Rgba.White, Angle = 30f, Anchor = new Vector2(0.5f, 0.5f), Offset = new Vector2(-200, 0), Size = new Vector2(90, 90) });
        var map = s.CreateObject("Map");
        var layer = map.AddComponent(new ShapeLayer { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Offset = new Vector2(30, 0), Size = new Vector2(200, 200) });
        layer.Line(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.5f), 8f, new Rgba(60, 200, 255));
        var dialog = s.CreateObject("Dialog");
        // Larger than the whole canvas, which is 1280 by 720 units at this window's proportions.
        dialog.AddComponent(new Image { Sprite = "panel", Color = new Rgba(0, 0, 0, 150), Size = new Vector2(1400, 800) });
        var box = s.CreateObject("Box", dialog);
        box.AddComponent(new Image { Sprite = "panel", Color = new Rgba(28, 40, 66), Size = new Vector2(600, 300) });
        var text = s.CreateObject("Text", box);
        text.AddComponent(new TextLabel { Text = "Park the truck in the marked spot.", FontSize = 30, Size = new Vector2(560, 60) });
        // Starts hidden, so that opening it later is a change of its own.
        dialog.SetActive(false);
    }

    [WindowFact]
    public void Every_change_to_the_ui_shows_as_drawing_it_afresh_does()
    {
        var options = new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height };
        using var setup = GameSetup.Create(options, new DesktopDeviceHost(), _ => new SilentSoundBackend(), _ => DemoScene.Registry(Extra));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ui layer");
        try
        {
            // Declared inside the try so that it is disposed before the finally block closes the
            // window and takes the graphics context with it.
            using var frame = new DesktopFrame(setup.Engine, new DesktopDeviceHost(), setup.Log);
            setup.LoadFirstScene(options);
            var scene = setup.Engine.ActiveScene!;
            T Get<T>(string name) where T : Component => scene.Find(name)!.GetComponent<T>()!;
            // These frames let the first drawing settle; the one after them, with nothing changed,
            // must redraw exactly zero pixels.
            for (int i = 0; i < 3; i++) frame.Run(1 / 60f, pollInput: false);
            frame.Run(1 / 60f, pollInput: false);
            Assert.Equal(0f, frame.Ui.LastRedrawnArea);
            Check(frame, "at the start");

            // The lambdas capture the variable, not its value, so they see 0 in the High pass and
            // 1 in the Low pass. Without it the second pass could set a value already in place and
            // redraw nothing: the fill goes to 0.8 in the first pass and to 0.5 in the second.
            int round = 0;
            var changes = new (string What, Action Change, bool Small)[]
            {
                ("a label's text", () => Get<TextLabel>("Title").Text = $"Level 1  02:5{round}", true),
                ("a button moved by a fraction of a pixel", () => Get<Button>("Go").Offset += new Vector2(0.7f, -0.3f), true),
                ("a button's focus ring", () => Get<Button>("Go").IsFocused = true, true),
                ("the focus ring gone", () => Get<Button>("Go").IsFocused = false, true),
                ("an icon cut by its fill", () => Get<Image>("Gauge").FillAmount = 0.8f - 0.3f * round, true),
                ("a turned icon", () => Get<Image>("Turned").Angle = 75f + 20f * round, true),
                ("a redrawn shape layer", () =>
                {
                    var l = Get<ShapeLayer>("Map");
                    l.Clear();
                    l.Line(new Vector2(0.1f, 0.9f), new Vector2(0.8f, 0.2f + 0.3f * round), 8f, new Rgba(60, 200, 255));
                }, true),
                ("a slider", () => Get<Slider>("Slider").Value = 0.2f + 0.5f * round, true),
                ("a slider's knob at its end", () => Get<Slider>("Slider").Value = round == 0 ? 1f : 0f, true),
                ("shapes reaching past their layer's square", () =>
                {
                    var l = Get<ShapeLayer>("Map");
                    l.Clear();
                    // Positions are fractions of the layer's square, so x = 1.3 here and the
                    // disc's x = -0.1 and y = 1.05 lie outside it.
                    l.Line(new Vector2(0.5f, 0.5f), new Vector2(1.3f, -0.2f + 0.4f * round), 10f, new Rgba(255, 80, 80));
                    l.Disc(new Vector2(-0.1f, 1.05f), 14f, new Rgba(255, 255, 255));
                }, true),
                ("two changes in opposite corners", () =>
                {
                    // With the changes this far apart, one rectangle drawn around both would break
                    // the limit for small changes; their areas have to be counted separately.
                    Get<TextLabel>("Title").Text = $"Level 1  01:0{round}";
                    Get<Button>("Go").Offset -= new Vector2(2f, 1f);
                }, true),
                ("a dialog opened over everything", () => scene.Find("Dialog")!.SetActive(true), false),
                ("the dialog closed", () => scene.Find("Dialog")!.SetActive(false), false),
            };
            // At Low the view is scaled up and the layer laid over it in the same pass.
            foreach (var preset in (QualityPreset[])[QualityPreset.High, QualityPreset.Low])
            {
                frame.ApplyRenderOptions(RenderOptions.For(preset));
                // Absorbs the redraw that switching presets may cause, so that it isn't credited
                // to the first change.
                frame.Run(1 / 60f, pollInput: false);
                foreach (var (what, change, small) in changes)
                {
                    change();
                    frame.Run(1 / 60f, pollInput: false);
                    // Read before Check, which draws the UI again and could overwrite the figure.
                    float redrawn = frame.Ui.LastRedrawnArea;
                    Assert.True(redrawn > 0, $"{preset}, {what}: nothing was drawn again");
                    // The limit is a quarter of the window, 640 * 360 / 4 = 57600 pixels. The
                    // dialog steps are exempt because they cover the whole view.
                    if (small) Assert.True(redrawn < Width * Height / 4, $"{preset}, {what}: {redrawn} pixels drawn again");
                    Check(frame, $"{preset}, {what}");
                }
                round++;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The frame as the kept layer shows it against the same frame with all of the UI drawn afresh; the layer is then kept again.</summary>
    static void Check(DesktopFrame frame, string what)
    {
        // The kept picture has to be taken first, while the layer still holds what the partial
        // redraw left in it.
        var kept = Picture(frame);
        frame.Ui.KeepLayer = false;
        var afresh = Picture(frame);
        frame.Ui.KeepLayer = true;
        // Fills the layer again from the same prepared frame, so the next frame's redrawn area
        // comes from the next change and not from switching the layer back on.
        frame.DrawPreparedAgain();
        int worst = 0, off = 0;
        for (int i = 0; i < kept.Length; i++)
        {
            // Four bytes make a pixel; the fourth, alpha, is left out of the comparison.
            if (i % 4 == 3) continue;
            int d = Math.Abs(kept[i] - afresh[i]);
            worst = Math.Max(worst, d);
            // Premultiplied colour rounds once more than blending straight onto the view.
            if (d > 2) off++;
        }
        Assert.True(off == 0, $"{what}: {off} channels differ by more than 2 (largest {worst})");
    }

    static byte[] Picture(DesktopFrame frame)
    {
        var pixels = FramePictures.Of(frame);
        // Equal lengths also let Check index both pictures with one counter.
        Assert.Equal(Width * Height * 4, pixels.Length);
        return pixels;
    }
}
