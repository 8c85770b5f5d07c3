using Hauler.Engine.Core;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Saves PNGs of named moments into the <c>--screenshot</c> folder: every scene once it has
/// settled (a few frames and a quarter second after it loaded), named after the scene unless the
/// scene names it (<see cref="Screenshots.NameScene"/>), and every moment the game asks for
/// through <see cref="Screenshots.Request"/>. A name taken before gets "-2", "-3", ...
/// </summary>
sealed class ScreenshotTaker
{
    const int SettleFrames = 12;
    const double SettleSeconds = 0.25;

    readonly string _folder;
    readonly ILog _log;
    readonly Dictionary<string, int> _taken = new();
    Scene? _sceneShot;
    int _framesSinceLoad;
    double _secondsSinceLoad;
    bool _settleNow;

    public ScreenshotTaker(string folder, ILog log)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        Directory.CreateDirectory(_folder);
        Screenshots.Enabled = true;
    }

    public void SceneLoaded(Scene scene)
    {
        _sceneShot = scene;
        _framesSinceLoad = 0;
        _secondsSinceLoad = 0;
    }

    /// <summary>The scene's picture is still waiting for the scene to settle.</summary>
    public bool ScenePending => _sceneShot is not null;

    /// <summary>
    /// The run is ending (a <c>--quit-after</c> limit on a slow or busy machine can come before the
    /// scene settles): the next frame drawn is the scene's picture, so it is never missing.
    /// </summary>
    public void TakeSceneAtNextFrame() => _settleNow = true;

    /// <summary>Inside the drawing, after the UI: saves what is due this frame.</summary>
    public void AfterDraw(float realSeconds)
    {
        _framesSinceLoad++;
        _secondsSinceLoad += realSeconds;
        bool settled = _settleNow || (_framesSinceLoad >= SettleFrames && _secondsSinceLoad >= SettleSeconds);
        if (_sceneShot is { } scene && settled)
        {
            _sceneShot = null;
            // Named when it is taken: the scene may name its picture after it has loaded.
            Save(Screenshots.SceneShotName(scene));
        }
        while (Screenshots.TryTake(out var name)) Save(name);
    }

    void Save(string name)
    {
        int n = _taken.TryGetValue(name, out var count) ? count + 1 : 1;
        _taken[name] = n;
        string file = Path.Combine(_folder, n == 1 ? name + ".png" : $"{name}-{n}.png");
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (ok) _log.Line($"screenshot {file}");
        else _log.Warn($"screenshot {file} could not be written");
    }
}
