using Hauler.Engine.Core;
using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// Saves PNGs. With <c>--screenshot DIR</c>: every scene once it has settled (a few frames and a
/// quarter second after it loaded), and every moment the game asks for through
/// <see cref="Screenshots.Request"/>; a name taken before in the run gets "-2", "-3", ... F12
/// pictures go to the same folder, or without it to <c>screenshots/</c> in the data folder, each
/// under a name no file has yet. Every picture is written as a new file (never through a link),
/// and one that could not be written is logged as such. The scene's picture is named after the
/// scene unless the scene names it (<see cref="Screenshots.NameScene"/>).
/// </summary>
sealed class ScreenshotTaker
{
    public const string PictureFolderName = "screenshots";

    const int SettleFrames = 12;
    const double SettleSeconds = 0.25;

    readonly string? _moments;
    readonly string _pictures;
    readonly ILog _log;
    readonly Dictionary<string, int> _taken = new();
    Scene? _sceneShot;
    int _framesSinceLoad;
    double _secondsSinceLoad;
    bool _settleNow;
    bool _picture;

    /// <param name="momentFolder">The <c>--screenshot</c> folder, already checked, or null.</param>
    /// <param name="dataFolder">Where F12 pictures go without <paramref name="momentFolder"/>.</param>
    public ScreenshotTaker(string? momentFolder, string dataFolder, ILog log)
    {
        _moments = momentFolder is null ? null : Path.GetFullPath(momentFolder);
        _pictures = _moments ?? Path.Combine(Path.GetFullPath(dataFolder), PictureFolderName);
        _log = log;
        if (_moments is not null)
        {
            Directory.CreateDirectory(_moments);
            Screenshots.Enabled = true;
        }
    }

    public void SceneLoaded(Scene scene)
    {
        if (_moments is null) return;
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

    /// <summary>The player pressed the picture key: the next frame drawn is saved.</summary>
    public void TakePicture() => _picture = true;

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
            SaveMoment(Screenshots.SceneShotName(scene));
        }
        while (Screenshots.TryTake(out var name)) SaveMoment(name);
        if (_picture)
        {
            _picture = false;
            SavePicture();
        }
    }

    void SaveMoment(string name)
    {
        int n = _taken.TryGetValue(name, out var count) ? count + 1 : 1;
        _taken[name] = n;
        string file = Path.Combine(_moments!, n == 1 ? name + ".png" : $"{name}-{n}.png");
        if (Capture() is not { } png)
        {
            _log.Warn($"screenshot {file} could not be written (the picture could not be made)");
            return;
        }
        // The moments are made again on purpose (the README's pictures): replace, never through a link.
        Write(file, () => SafeFile.Replace(file, png));
    }

    void SavePicture()
    {
        if (Capture() is not { } png)
        {
            _log.Warn("picture could not be written (the picture could not be made)");
            return;
        }
        try
        {
            Directory.CreateDirectory(_pictures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"picture could not be written: {_pictures} cannot be made ({e.Message})");
            return;
        }
        for (int n = 1; n < 100_000; n++)
        {
            string file = Path.Combine(_pictures, $"picture-{n}.png");
            if (SafeFile.KindOf(file) != FileKind.Absent) continue;
            // A new file only: a picture never replaces one already there.
            if (Write(file, () => SafeFile.WriteNew(file, png)) || SafeFile.KindOf(file) == FileKind.Absent) return;
        }
        _log.Warn($"picture could not be written: {_pictures} has no free name left");
    }

    /// <summary>Writes a picture and logs the outcome; a file left half-written is removed.</summary>
    internal bool Write(string file, Action write)
    {
        try
        {
            write();
            _log.Line($"screenshot {file}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"screenshot {file} could not be written ({e.Message})");
            return false;
        }
    }

    static unsafe byte[]? Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Raylib.ExportImageToMemory(image, type, &size);
            if (data is null || size <= 0) return null;
            var png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
