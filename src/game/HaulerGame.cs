using Hauler.Engine;
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Storage;
using Hauler.Game.Audio;
using Hauler.Game.Autopilot;
using Hauler.Game.Content;
using Hauler.Game.Progress;

namespace Hauler.Game;

/// <summary>The game as the host sees it: its scenes, its first scene and level, its clips, its levels, its headless autoplay.</summary>
public static class HaulerGame
{
    public const string Title = "Hauler";

    /// <summary>How many levels the game has, numbered from 1.</summary>
    public const int LevelCount = LevelLoader.LevelCount;

    /// <summary>Every sound the game plays, for a host to render ahead of need.</summary>
    public static IReadOnlyList<SoundClip> ClipsToWarm => Clips.All;

    /// <summary>The frame length the newcomer driver plays at unless told otherwise.</summary>
    public const float NewcomerFrame = AutoplayRunner.NewcomerFrame;

    /// <summary>The keys the newcomer driver presses, which a window host leaves to it.</summary>
    public static IReadOnlyCollection<Control> NewcomerKeys => NewcomerDriver.Keys;

    public static SceneRegistry CreateScenes(GameOptions options)
    {
        var scenes = new SceneRegistry();
        SceneCatalogue.Register(scenes, options);
        return scenes;
    }

    /// <summary>Stores <paramref name="level"/> as the one to play, as the level selection does; the gameplay scene reads it from there.</summary>
    public static void SelectLevel(IPreferenceStore prefs, int level) => prefs.SelectLevel(level);

    /// <summary>
    /// Loads build index 0, or with a level asked for (or the autopilot, which plays levels, not
    /// menus, and without a level starts from the first) stores it and goes straight to the gameplay scene.
    /// </summary>
    public static void LoadFirstScene(GameEngine engine, int? level, bool autoplay)
    {
        if ((level ?? (autoplay ? 1 : null)) is { } n)
        {
            SelectLevel(engine.Prefs, n);
            if (engine.SceneDefinitions.All.Any(s => s.Name == SceneCatalogue.Gameplay))
            {
                engine.LoadScene(SceneCatalogue.Gameplay);
                return;
            }
            engine.Log.Warn($"level {n} is stored, but there is no gameplay scene \"{SceneCatalogue.Gameplay}\" yet; starting normally");
        }
        engine.LoadScene(0);
    }

    /// <summary>Plays levels headless with the autopilot, a line per level on <paramref name="output"/>; the process exit code.</summary>
    public static int Autoplay(GameOptions options, TextWriter output, EngineServices services, double? quitAfterSeconds, FrameLengths frames) =>
        AutoplayRunner.Run(options, output, services, quitAfterSeconds, frames);
}
