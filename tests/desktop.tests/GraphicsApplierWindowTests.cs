using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Desktop.Rendering;
using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Game;
using Hauler.Game.Graphics;
using Raylib_cs;

namespace Hauler.Desktop.Tests;

/// <summary>The window takes the stored graphics settings as they change, and the first run measures and keeps a preset.</summary>
[Collection(DesktopCollection.Name)]
public sealed class GraphicsApplierWindowTests : IDisposable
{
    const int Width = 640, Height = 360;
    readonly string _data = Path.Combine(Path.GetTempPath(), "hauler-graphics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// A hidden window on the demo yard, registered as the main menu so its frames count toward
    /// the measurement. Inside <see cref="OneWindow"/> every run shares that window: opening and
    /// closing windows one after another in one process is what the software GL driver can crash
    /// on under load, so the class opens one.
    /// </summary>
    static void InWindow(HostOptions options, Action<GameSetup, DesktopFrame> body)
    {
        var scenes = new SceneRegistry().Add(SceneCatalogue.MainMenu, 0, DemoScene.Build);
        using var setup = GameSetup.Create(options, new DesktopDeviceHost(), _ => new SilentSoundBackend(), _ => scenes);
        using var frame = new DesktopFrame(setup.Engine, new DesktopDeviceHost(), setup.Log);
        setup.Engine.LoadScene(SceneCatalogue.MainMenu);
        body(setup, frame);
    }

    static void OneWindow(Action body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "graphics");
        try
        {
            body();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The three ways the window meets the stored settings, in one window (see <see cref="InWindow"/>).</summary>
    [WindowFact]
    public void The_window_takes_stored_settings_at_once_and_only_an_unscripted_first_run_measures_and_keeps_a_preset() => OneWindow(() =>
    {
        A_change_in_the_store_reaches_the_renderer_and_the_window_on_the_next_frame();
        Directory.Delete(_data, recursive: true);
        The_first_run_measures_each_preset_in_turn_and_keeps_the_one_that_holds();
        Directory.Delete(_data, recursive: true);
        A_scripted_run_or_a_vsynced_window_never_measures_nor_stores();
    });

    void A_change_in_the_store_reaches_the_renderer_and_the_window_on_the_next_frame()
    {
        InWindow(new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height }, (setup, frame) =>
        {
            var prefs = setup.Engine.Prefs;
            new GraphicsSettings(GraphicsQuality.Medium, 60, false, true, 30).Write(prefs);
            var graphics = new GraphicsApplier(setup.Engine, frame, setup.Log, measure: true, fullScreenThisRun: null);
            graphics.Apply();
            frame.Run(1 / 60f, pollInput: false);

            Assert.False(graphics.Measuring);
            Assert.Equal(RenderOptions.Medium with { RenderScale = 0.6f }, frame.Renderer.Options);
            // Vsync is the window's as it opened: a change waits for the next start.
            Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));

            GraphicsSettings.Read(prefs).WithQuality(GraphicsQuality.Low).Write(prefs);
            graphics.Apply();
            Assert.Equal(RenderOptions.Low, frame.Renderer.Options);
            Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        });
    }

    void The_first_run_measures_each_preset_in_turn_and_keeps_the_one_that_holds()
    {
        InWindow(new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height }, (setup, frame) =>
        {
            var prefs = setup.Engine.Prefs;
            var graphics = new GraphicsApplier(setup.Engine, frame, setup.Log, measure: true, fullScreenThisRun: null);
            graphics.Apply();
            Assert.True(graphics.Measuring);
            Assert.Equal(RenderOptions.High, frame.Renderer.Options);

            // High too slow: Medium is drawn next and measured.
            Feed(graphics, 1f / 70f, 4.2);
            graphics.Apply();
            Assert.True(graphics.Measuring);
            Assert.Equal(RenderOptions.Medium, frame.Renderer.Options);
            Assert.False(GraphicsSettings.QualityStored(prefs));

            Feed(graphics, 1f / 130f, 4.2);
            graphics.Apply();
            Assert.False(graphics.Measuring);
            Assert.Equal((1, 75), (prefs.GetInt(GraphicsSettings.QualityKey), prefs.GetInt(GraphicsSettings.RenderScaleKey)));
            Assert.Equal(RenderOptions.Medium, frame.Renderer.Options);
        });
        Assert.Contains("first run: graphics quality Medium (High ", File.ReadAllText(Path.Combine(_data, GameSetup.LogFileName)), StringComparison.Ordinal);

        // A later run keeps what was stored and measures nothing.
        InWindow(new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height }, (setup, frame) =>
        {
            var graphics = new GraphicsApplier(setup.Engine, frame, setup.Log, measure: true, fullScreenThisRun: null);
            graphics.Apply();
            Assert.False(graphics.Measuring);
            Assert.Equal(RenderOptions.Medium, frame.Renderer.Options);
        });
    }

    void A_scripted_run_or_a_vsynced_window_never_measures_nor_stores()
    {
        // A scripted run (the autopilot, screenshots), and a window waiting for the screen's
        // refresh, which cannot show what the machine can draw.
        foreach (var (measure, vsyncAtStart) in new[] { (false, false), (true, true) })
        {
            InWindow(new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height }, (setup, frame) =>
            {
                var graphics = new GraphicsApplier(setup.Engine, frame, setup.Log, measure, fullScreenThisRun: null, vsyncAtStart);
                graphics.Apply();
                Feed(graphics, 1f / 200f, 10);
                Assert.False(graphics.Measuring);
                Assert.False(GraphicsSettings.QualityStored(setup.Engine.Prefs));
                Assert.Equal(RenderOptions.High, frame.Renderer.Options);
            });
        }
    }

    static void Feed(GraphicsApplier graphics, float frame, double seconds)
    {
        for (double t = 0; t < seconds; t += frame) graphics.Measured(frame);
    }
}
