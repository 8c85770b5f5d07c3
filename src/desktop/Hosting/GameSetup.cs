using System.Reflection;
using System.Runtime.InteropServices;
using Hauler.Desktop.Cli;
using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game;

namespace Hauler.Desktop.Hosting;

/// <summary>The data folder, the log, the stores and the engine with the game's scenes, as the options ask.</summary>
public sealed class GameSetup : IDisposable
{
    public const string LogFileName = "hauler.log";

    readonly DataFolderLock? _lock;

    GameSetup(string folder, FileLog log, GameEngine engine, DataFolderLock? folderLock)
    {
        Folder = folder;
        Log = log;
        Engine = engine;
        _lock = folderLock;
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    public FileLog Log { get; }
    public GameEngine Engine { get; }

    /// <summary>
    /// Creates the data folder and everything in it, then the engine with the game's scenes (or
    /// those of <paramref name="scenes"/>). The first scene is not loaded yet. Throws
    /// <see cref="DataFolderBusyException"/> when another running game holds the data folder.
    /// </summary>
    public static GameSetup Create(HostOptions options, IDeviceHost device, Func<ILog, ISoundBackend> sound,
        Func<GameOptions, SceneRegistry>? scenes = null)
    {
        string? moved = null;
        string folder;
        if (options.DataFolder is { } asked) folder = Path.GetFullPath(asked);
        else (folder, moved) = DataFolder.MoveFromLegacy(DataFolder.Legacy(Environment.GetEnvironmentVariable), DataFolder.Default());
        string? logPath = Path.Combine(folder, LogFileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"data folder {folder} cannot be created ({e.Message}); progress is kept in memory only");
            logPath = null;
        }
        DataFolderLock? folderLock = null;
        if (logPath is not null)
        {
            switch (DataFolderLock.TryTake(folder, out folderLock, out var why))
            {
                case DataFolderLock.Outcome.HeldByAnother:
                    throw new DataFolderBusyException(
                        $"another game is running on the data folder {folder}; close it first, or give this one a folder of its own with --data DIR");
                case DataFolderLock.Outcome.Unavailable:
                    Console.Error.WriteLine($"data folder {folder} cannot be locked ({why}); playing on without the lock");
                    break;
            }
        }
        var log = new FileLog(logPath, verbose: options.Verbose);
        WriteHeader(log, options, logPath is null ? $"{folder} (not usable)" : folder);
        if (moved is not null) log.Warn(moved);
        IPreferenceStore prefs = logPath is null ? new MemoryPreferenceStore() : new JsonPreferenceStore(folder, log);
        var settings = GameSettings.Load(logPath is null ? null : folder, log);
        var registry = (scenes ?? HaulerGame.CreateScenes)(options.ToGameOptions());
        var engine = new GameEngine(new EngineServices
        {
            Prefs = prefs,
            Log = log,
            DeviceHost = device,
            Sound = sound(log),
            Settings = settings,
            Scenes = registry,
        });
        return new GameSetup(folder, log, engine, folderLock);
    }

    /// <summary>Loads the game's first scene, or the level asked for (or the autopilot's).</summary>
    public void LoadFirstScene(HostOptions options) => HaulerGame.LoadFirstScene(Engine, options.Level, options.Autoplay);

    /// <summary>Writes what the store holds back (a slider's last value) and the script errors' last repeats, then closes the log and lets the folder go.</summary>
    public void Dispose()
    {
        Engine.Prefs.Flush();
        Engine.FlushScriptErrors();
        Log.Dispose();
        _lock?.Dispose();
    }

    /// <summary>The log's first lines: which game this is, what it was asked and where it keeps its data.</summary>
    static void WriteHeader(ILog log, HostOptions options, string folder)
    {
        var asm = typeof(GameSetup).Assembly;
        var version = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? asm.GetName().Version?.ToString() ?? "unknown";
        log.Line($"{HaulerGame.Title} {version} on {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}");
        log.Line($"options: {options.Describe()}");
        log.Line($"data folder: {folder}");
    }
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderBusyException(string message) : Exception(message)
{
}
