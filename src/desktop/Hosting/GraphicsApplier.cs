using Hauler.Desktop.Rendering;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Game.Graphics;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Gives the window and the 3D view what the graphics settings in the preference store say,
/// every time they change (the graphics screen stores a choice and it shows on the next frame).
/// On the first run, before any preset is stored, it measures the frame and stores the best preset
/// that holds the game's pace (<see cref="QualityProbe"/>); it never measures again once one is stored.
/// </summary>
sealed class GraphicsApplier
{
    readonly GameEngine _engine;
    readonly DesktopFrame _frame;
    readonly ILog _log;
    QualityProbe? _probe;
    bool? _fullScreenThisRun;
    bool _storedFullScreen;
    RenderOptions? _render;
    GraphicsSettings _look;
    bool? _fullScreen;
    int? _targetFps;

    /// <param name="measure">False for scripted runs (the autopilot, screenshots): their pictures and figures keep the stored or full look.</param>
    /// <param name="vsyncAtStart">The window was opened waiting for the screen's refresh (vsync is chosen as it opens).</param>
    /// <param name="fullScreenThisRun">The command line's full screen or window for this run; the stored choice again once the player changes it.</param>
    public GraphicsApplier(GameEngine engine, DesktopFrame frame, ILog log, bool measure, bool? fullScreenThisRun, bool vsyncAtStart = false)
    {
        _engine = engine;
        _frame = frame;
        _log = log;
        var problems = new List<string>();
        var stored = GraphicsSettings.Read(engine.Prefs, problems);
        foreach (var p in problems) log.Warn(p);
        _storedFullScreen = stored.FullScreen;
        _fullScreenThisRun = fullScreenThisRun;
        // A window that waits for the screen's refresh cannot show what the machine can draw.
        if (measure && !vsyncAtStart && !GraphicsSettings.QualityStored(engine.Prefs))
        {
            _probe = new QualityProbe();
            engine.SceneLoaded += _ => _probe?.Restart();
            log.Line("first run: measuring the frame to choose the graphics quality");
        }
    }

    /// <summary>True while the first run's measurement draws uncapped frames.</summary>
    public bool Measuring => _probe is { Chosen: null };

    /// <summary>The render options for stored settings: the preset's look at the chosen render scale.</summary>
    public static RenderOptions RenderOptionsFor(GraphicsSettings s) =>
        RenderOptions.For(PresetFor(s.Quality)) with { RenderScale = s.RenderScale };

    public static QualityPreset PresetFor(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => QualityPreset.Low,
        GraphicsQuality.Medium => QualityPreset.Medium,
        _ => QualityPreset.High,
    };

    /// <summary>The frames per second the window aims at: the player's cap, else the game's own target (0 or less: as fast as it can).</summary>
    public static int TargetFpsFor(GraphicsSettings s, int gameTarget) => s.FrameCap > 0 ? s.FrameCap : Math.Max(0, gameTarget);

    /// <summary>The full-screen key: the other of full screen and window, stored as the player's choice.</summary>
    public void ToggleFullScreen()
    {
        bool next = !(_fullScreen ?? false);
        _fullScreenThisRun = null;
        GraphicsSettings.WriteFullScreen(_engine.Prefs, next);
    }

    /// <summary>Before each frame: applies what changed since the last one.</summary>
    public void Apply()
    {
        var prefs = _engine.Prefs;
        var s = GraphicsSettings.Read(prefs);
        if (_probe is { Chosen: null } && GraphicsSettings.QualityStored(prefs))
        {
            _log.Line("first run: the graphics quality was chosen on the graphics screen; nothing more is measured");
            _probe = null;
        }
        bool measuring = Measuring;
        if (s.FullScreen != _storedFullScreen)
        {
            _storedFullScreen = s.FullScreen;
            _fullScreenThisRun = null;
        }

        // Built only when the look changes: nothing is allocated in a frame like the last.
        var look = measuring ? s.WithQuality(_probe!.Trying) : s;
        if (_render is null || look.Quality != _look.Quality || look.RenderScalePercent != _look.RenderScalePercent)
        {
            _look = look;
            _render = RenderOptionsFor(look);
            _frame.ApplyRenderOptions(_render);
        }

        bool fullScreen = _fullScreenThisRun ?? s.FullScreen;
        if (fullScreen != (_fullScreen ?? false))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _fullScreen = fullScreen;


        int fps = measuring ? 0 : TargetFpsFor(s, _engine.Device.TargetFrameRate);
        if (fps != _targetFps)
        {
            Raylib.SetTargetFPS(fps);
            _targetFps = fps;
        }
    }

    /// <summary>After each frame of <paramref name="seconds"/>: counts it toward the first run's measurement.</summary>
    public void Measured(float seconds)
    {
        if (_probe is not { Chosen: null } probe) return;
        if (_engine.ActiveScene is not Scene scene || !QualityProbe.MeasuresIn(scene.Name)) return;
        probe.Add(seconds);
        if (probe.Chosen is not { } chosen) return;
        GraphicsSettings.WriteQuality(_engine.Prefs, chosen);
        _log.Line($"first run: graphics quality {chosen} ({string.Join("; ", probe.Figures)})");
    }
}
