using System.Globalization;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Storage;
using Hauler.Game.Clock;
using Hauler.Game.Content;
using Hauler.Game.Gameplay;
using Hauler.Game.Progress;
using Hauler.Game.Scenes;

namespace Hauler.Game.Autopilot;

/// <summary>How one autopilot run of a level ended.</summary>
public sealed record AutoplayResult(int Level, bool Completed, double GameSeconds, string Reason, float TimeLimit)
{
    public bool WithinLimit => Completed && GameSeconds <= TimeLimit;

    public string Line => Completed
        ? string.Create(CultureInfo.InvariantCulture, $"level {Level}: complete in {GameSeconds:0.0} s")
        : $"level {Level}: failed ({Reason})";
}

/// <summary>
/// Plays levels headless with the autopilot, frame by frame on the engine's own clock, through
/// the same gameplay scene the window shows.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>The newcomer plays in the frames of a 60 Hz screen, as a player at a window would.</summary>
    public const float NewcomerFrame = 1f / 60f;

    /// <summary>
    /// Plays level <paramref name="level"/> once with <paramref name="driver"/> and reports how it
    /// ended. Frames are <paramref name="frameSeconds"/> long: by default the headless frame for
    /// the autopilot and <see cref="NewcomerFrame"/> for the newcomer; other lengths stand for
    /// other window refresh rates, since traffic meets the player at other moments then.
    /// </summary>
    public static AutoplayResult Play(int level, EngineServices? services = null, float? frameSeconds = null, AutoDriver driver = AutoDriver.Autopilot) =>
        Play(level, frameSeconds is { } s ? FrameLengths.Fixed(s) : DefaultFrames(driver), services, driver);

    /// <summary>Plays level <paramref name="level"/> once with <paramref name="driver"/>, each frame as long as <paramref name="frames"/> gives.</summary>
    public static AutoplayResult Play(int level, FrameLengths frames, EngineServices? services = null, AutoDriver driver = AutoDriver.Autopilot)
    {
        var data = LevelLoader.Load(level);
        var prefs = services?.Prefs ?? new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, level);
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
        engine.StepUntil(() => controller.level_complete_or_fail_event, data.TimeLimit + 30.0, frames);
        double seconds = engine.Time.Time - start;
        if (!controller.level_complete_or_fail_event)
        {
            var pilot = controllerObject.GetComponent<IAutoDriver>();
            return new AutoplayResult(level, false, seconds, $"no outcome after {seconds:0} s while {pilot?.Activity ?? "waiting"}", data.TimeLimit);
        }
        bool completed = parts.Dialogs.Complete.ActiveSelf;
        return new AutoplayResult(level, completed, seconds, completed ? "" : Reason(controllerObject.RequireComponent<TimeScript>(), parts.Levels[level]!), data.TimeLimit);
    }

    static FrameLengths DefaultFrames(AutoDriver driver) => driver == AutoDriver.Newcomer ? FrameLengths.Fixed(NewcomerFrame) : FrameLengths.Headless;

    static string Reason(TimeScript clock, LevelParts level)
    {
        if (clock.TimerVal <= 0f) return "time ran out";
        // A crate is seen as lost once it is below the deck, on its way to the road.
        if (level.Crates.Any(c => c.Transform.Position.Y < level.Truck.Transform.Position.Y + Models.LowerDeckTop - 0.3f)) return "cargo fell onto the road";
        if (level.Cars.Append(level.Truck).Any(v => v.ActiveInHierarchy && v.Transform.Position.Y < -0.4f)) return "drove into the water";
        if (level.MovingTruck is { } m && level.MovingTruckVolume is { } goal
            && System.Numerics.Vector3.Distance(m.Transform.Position, goal.Transform.Position) < 6f) return "the creeping truck reached its mark";
        return "a hazard ended the level";
    }

    /// <summary>
    /// The headless autoplay command: one level (<see cref="GameOptions.Level"/>, default 1) or all
    /// fifteen, a line each, in frames from <paramref name="frames"/> (unless given, 0.01 s for the
    /// autopilot and 1/60 s for the newcomer). Returns 0 only if every level played was completed within its limit.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output, FrameLengths? frames = null)
    {
        var levels = options.AutoplayAll ? Enumerable.Range(1, LevelLoader.LevelCount) : [options.Level ?? 1];
        bool ok = true;
        foreach (var n in levels)
        {
            if (n is < 1 or > LevelLoader.LevelCount)
            {
                output.WriteLine($"level {n}: failed (there is no level {n})");
                ok = false;
                continue;
            }
            var r = Play(n, frames ?? DefaultFrames(options.Driver), driver: options.Driver);
            output.WriteLine(r.Line);
            output.Flush();
            ok &= r.WithinLimit;
        }
        return ok ? 0 : 1;
    }
}
