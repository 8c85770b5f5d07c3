using Hauler.Desktop.Input;
using Hauler.Desktop.Rendering;
using Hauler.Desktop.Ui;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Game;
using Hauler.Game.Input;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// One frame of the window: input, the engine's frame, then the 3D view and the UI. The window
/// must be open while this exists.
/// </summary>
sealed class DesktopFrame : IDisposable
{
    readonly GameEngine _engine;
    readonly DesktopDeviceHost _device;
    readonly FontSet _fonts;
    readonly UiRenderer _ui;
    readonly ILog _log;
    bool _focused = true;

    public DesktopFrame(GameEngine engine, DesktopDeviceHost device, ILog log)
    {
        _engine = engine;
        _device = device;
        _log = log;
        Renderer = new SceneRenderer();
        _fonts = new FontSet(log);
        _ui = new UiRenderer(_fonts);
        engine.SceneLoaded += _ => Renderer.SceneLoaded();
        // The old scene's last look (a loading screen, say) stays up while the next one is built.
        engine.SceneLoading += _ => ShowBeforeLoad();
    }

    void ShowBeforeLoad()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (_, zoom) = UiRenderer.CanvasFor(w, h);
        Renderer.Prepare(_engine, w, h, default);
        Draw(zoom, 0f);
    }

    public SceneRenderer Renderer { get; }

    /// <summary>The UI's drawing: whether its layer is kept, and what the last frame drew again.</summary>
    internal UiRenderer Ui => _ui;

    /// <summary>Controls the keyboard and gamepad leave alone because the game presses them itself.</summary>
    public IReadOnlyCollection<Control>? KeysPressedByGame { get; set; }

    /// <summary>Changes what the 3D view spends its time on from the next frame (a quality preset chosen in the settings, say).</summary>
    public void ApplyRenderOptions(RenderOptions options) => Renderer.Options = options;

    /// <summary>Called inside the drawing after the UI, before the frame is shown (screenshots).</summary>
    public Action<float>? AfterDraw { get; set; }

    /// <summary>A whole frame of <paramref name="dt"/> real seconds.</summary>
    public void Run(float dt, bool pollInput = true)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (canvas, zoom) = UiRenderer.CanvasFor(w, h);
        _engine.Ui.CanvasSize = canvas;

        if (pollInput)
        {
            bool focused = Raylib.IsWindowFocused();
            // Keys held when focus goes are never released to us: let go of everything.
            if (!focused && _focused) _engine.Input.ReleaseAll();
            _focused = focused;
            if (focused) InputMapper.Poll(_engine.Input, KeyBindings.Of(_engine.Prefs, _log), Raylib.GetMousePosition() / zoom, KeysPressedByGame);
        }

        _engine.RunFrame(dt);
        Renderer.Prepare(_engine, w, h, _device.Shake.Advance(dt));
        Draw(zoom, dt);
    }

    /// <summary>Draws the last prepared meshes and the UI again with no engine frame and no scene walk.</summary>
    public void DrawPreparedAgain()
    {
        var (_, zoom) = UiRenderer.CanvasFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Renderer.PrepareSameAgain();
        Draw(zoom, 0f);
    }

    void Draw(float zoom, float dt)
    {
        _ui.Refresh(_engine, zoom, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        bool layerDrawn = Renderer.DrawWorld(_ui.Layer);
        _ui.Draw(zoom, layerDrawn);
        AfterDraw?.Invoke(dt);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
    }

}
