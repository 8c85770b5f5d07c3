using System.Globalization;
using Hauler.Engine;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Storage;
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
    /// <summary>
    /// Plays level <paramref name="level"/> once and reports how it ended. Frames are
    /// <paramref name="frameSeconds"/> long: the headless frame by default, or what a window's
    /// refresh gives, since traffic meets the player at other moments then.
    /// </summary>
    public static AutoplayResult Play(int level, EngineServices? services = null, float frameSeconds = FrameDriver.HeadlessFrame)
    {
        var data = LevelLoader.Load(level);
        var prefs = services?.Prefs ?? new MemoryPreferenceStore();
        prefs.SetInt(Prefs.SelectedLevel, level);
        var engine = new GameEngine(new EngineServices
        {
            Prefs = prefs,
            Log = services?.Log ?? new MemoryLog(),
            Settings = services?.Settings ?? GameSettings.Defaults(),
            Scenes = HaulerGame.CreateScenes(new GameOptions { Level = level, Autoplay = true }),
            RethrowScriptErrors = services?.RethrowScriptErrors ?? false,
        });
        engine.LoadScene(SceneCatalogue.GameplayIndex);
        var scene = engine.ActiveScene!;
        var controllerObject = scene.Find("GamePlay")!;
        var controller = controllerObject.RequireComponent<Gameplay_Script_Handler>();
        var parts = controllerObject.RequireComponent<GameplayHandle>().Parts!;
        double start = engine.Time.Time;
        int maxFrames = (int)((data.TimeLimit + 30f) / frameSeconds);
        engine.StepUntil(() => controller.level_complete_or_fail_event, maxFrames, frameSeconds);
        double seconds = engine.Time.Time - start;
        if (!controller.level_complete_or_fail_event)
        {
            var pilot = controllerObject.GetComponent<Autopilot>();
            return new AutoplayResult(level, false, seconds, $"no outcome after {seconds:0} s while {pilot?.Activity ?? "waiting"}", data.TimeLimit);
        }
        bool completed = parts.Dialogs.Complete.ActiveSelf;
        return new AutoplayResult(level, completed, seconds, completed ? "" : FailReasons.Phrase(controller.failCause), data.TimeLimit);
    }

    /// <summary>
    /// The headless autoplay command: one level (<see cref="GameOptions.Level"/>, default 1) or all
    /// fifteen, a line each. Returns 0 only if every level played was completed within its limit.
    /// </summary>
    public static int Run(GameOptions options, TextWriter output)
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
            var r = Play(n);
            output.WriteLine(r.Line);
            output.Flush();
            ok &= r.WithinLimit;
        }
        return ok ? 0 : 1;
    }
}
