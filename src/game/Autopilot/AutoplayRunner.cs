using System.Globalization;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Progress;

namespace Hauler.Game.Autopilot;

/// <summary>How one autopilot run of a level ended.</summary>
public sealed record AutoplayResult(int Level, bool Completed, double GameSeconds, string Reason, float TimeLimit)
{
    public bool WithinLimit => Completed && GameSeconds <= TimeLimit;

    /// <summary>The run's own time limit (<c>--quit-after</c>) ended it before the level did.</summary>
    public bool Stopped { get; init; }

    /// <summary>The stars the completion earned; 0 when the level was not completed.</summary>
    public int Stars { get; init; }

    public string Line => Completed
        ? string.Create(CultureInfo.InvariantCulture, $"level {Level}: complete in {GameSeconds:0.0} s, {LevelRecords.StarsWord(Stars)}")
        : Stopped
            ? string.Create(CultureInfo.InvariantCulture, $"level {Level}: stopped after {GameSeconds:0.0} s ({Reason})")
            : $"level {Level}: failed ({Reason})";
}

/// <summary>
/// Plays levels headless with the autopilot, frame by frame on the engine's own clock, through
/// the same gameplay scene the window shows.
/// </summary>
public static class AutoplayRunner
{
    const string StoppedReason = "the run's time was up";

    /// <summary>The newcomer plays in the frames of a 60 Hz screen, as a player at a window would.</summary>
    public const float NewcomerFrame = 1f / 60f;

    /// <summary>
    /// Plays level <paramref name="level"/> once with <paramref name="driver"/> and reports how it
    /// ended. Frames are <paramref name="frameSeconds"/> long: by default the headless frame for
    /// the autopilot and <see cref="NewcomerFrame"/> for the newcomer; other lengths stand for
    /// other window refresh rates, since traffic meets the player at other moments then.
    /// </summary>
    public static AutoplayResult Play(int level, EngineServices? services = null, float? frameSeconds = null,
        AutoDriver driver = AutoDriver.Autopilot, double? maxSeconds = null) =>
        Play(level, frameSeconds is { } s ? FrameLengths.Fixed(s) : DefaultFrames(driver), services, driver, maxSeconds);

    /// <summary>
    /// Plays level <paramref name="level"/> once with <paramref name="driver"/>, each frame as long
    /// as <paramref name="frames"/> gives; <paramref name="maxSeconds"/> of game time cut it short,
    /// reported as stopped.
    /// </summary>
    public static AutoplayResult Play(int level, FrameLengths frames, EngineServices? services = null,
        AutoDriver driver = AutoDriver.Autopilot, double? maxSeconds = null)
    {
        var data = LevelLoader.Load(level);
        var prefs = services?.Prefs ?? new MemoryPreferenceStore();
        prefs.SelectLevel(level);
        var engine = new GameEngine(new EngineServices
        {
            Prefs = prefs,
            Log = services?.Log ?? new MemoryLog(),
            Settings = services?.Settings ?? GameSettings.Defaults(),
            Scenes = HaulerGame.CreateScenes(new GameOptions { Level = level, Autoplay = true, Driver = driver }),
            RethrowScriptErrors = services?.RethrowScriptErrors ?? false,
        });
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        var scene = engine.ActiveScene!;
        var controllerObject = scene.Find("GamePlay")!;
        var controller = controllerObject.RequireComponent<Gameplay_Script_Handler>();
        var parts = controllerObject.RequireComponent<GameplayHandle>().Parts!;
        double start = engine.Time.Time;
        double limit = data.TimeLimit + 30.0;
        bool cut = maxSeconds is { } m && m < limit;
        if (cut) limit = maxSeconds!.Value;
        engine.StepUntil(() => controller.level_complete_or_fail_event, limit, frames);
        double seconds = engine.Time.Time - start;
        engine.Prefs.Flush();
        if (!controller.level_complete_or_fail_event && cut)
            return new AutoplayResult(level, false, seconds, StoppedReason, data.TimeLimit) { Stopped = true };
        if (!controller.level_complete_or_fail_event)
        {
            var pilot = controllerObject.GetComponent<IAutoDriver>();
            return new AutoplayResult(level, false, seconds, $"no outcome after {seconds:0} s while {pilot?.Activity ?? "waiting"}", data.TimeLimit);
        }
        bool completed = parts.Dialogs.Complete.ActiveSelf;
        return new AutoplayResult(level, completed, seconds, completed ? "" : FailReasons.Phrase(controller.failCause), data.TimeLimit)
        {
            Stars = completed ? controller.completion?.Stars ?? 0 : 0,
        };
    }

    /// <summary>The last line of a run of every level: the stars of this run out of all there are.</summary>
    public static string TotalLine(int stars, int completed, int played) => string.Create(CultureInfo.InvariantCulture,
        $"total: {stars} of {LevelRecords.TotalStarsOfGame} stars, {completed} of {played} levels complete");

    static FrameLengths DefaultFrames(AutoDriver driver) => driver == AutoDriver.Newcomer ? FrameLengths.Fixed(NewcomerFrame) : FrameLengths.Headless;

    /// <summary>
    /// The headless autoplay command: one level (<see cref="GameOptions.Level"/>, default 1) or all
    /// fifteen, a line each, in frames from <paramref name="frames"/> (unless given, 0.01 s for the
    /// autopilot and 1/60 s for the newcomer). Returns 0 only if every level played was completed
    /// within its limit. The services give the store, log and settings of a data folder (defaults:
    /// in memory). <paramref name="quitAfterSeconds"/> of simulated time end the run wherever it
    /// is; a level it cuts short is reported as stopped and does not count as failed.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output, EngineServices? services = null, double? quitAfterSeconds = null,
        FrameLengths? frames = null)
    {
        var levels = options.AutoplayAll ? Enumerable.Range(1, LevelLoader.LevelCount) : [options.Level ?? 1];
        bool ok = true;
        int stars = 0, completed = 0, played = 0;
        double left = quitAfterSeconds ?? double.PositiveInfinity;
        foreach (var n in levels)
        {
            if (left <= 0) break;
            if (n is < 1 or > LevelLoader.LevelCount)
            {
                output.WriteLine($"level {n}: failed (there is no level {n})");
                ok = false;
                continue;
            }
            var r = Play(n, frames ?? DefaultFrames(options.Driver), services, options.Driver, double.IsFinite(left) ? left : null);
            left -= r.GameSeconds;
            output.WriteLine(r.Line);
            output.Flush();
            played++;
            if (r.Stopped) break;
            ok &= r.WithinLimit;
            if (r.Completed) completed++;
            stars += r.Stars;
        }
        if (options.AutoplayAll) output.WriteLine(TotalLine(stars, completed, played));
        return ok ? 0 : 1;
    }
}
