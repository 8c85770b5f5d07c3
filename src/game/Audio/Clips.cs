using Hauler.Engine.Audio;

namespace Hauler.Game.Audio;

/// <summary>
/// Every sound of the game, made in code the first time it is played (the repository holds no
/// sound files). Music loops seamlessly; the crane motor and the engine are loops too, and the
/// engine's pitch is meant to follow the vehicle's speed through <see cref="SoundSource.Pitch"/>.
/// </summary>
public static class Clips
{
    public static SoundClip MenuMusic { get; } = Music(Songs.Menu);
    public static SoundClip SelectionMusic { get; } = Music(Songs.Selection);
    public static SoundClip GameplayMusic { get; } = Music(Songs.Gameplay);

    public static SoundClip ButtonClick { get; } = new("ButtonClick", (float)Effects.ClickLength, Effects.Click);
    public static SoundClip LevelComplete { get; } = new("LevelComplete", (float)Effects.CompleteLength, Effects.LevelComplete);
    public static SoundClip LevelFailed { get; } = new("LevelFailed", (float)Effects.FailedLength, Effects.LevelFailed);
    public static SoundClip ObjectiveChime { get; } = new("ObjectiveChime", (float)Effects.ChimeLength, Effects.ObjectiveChime);
    public static SoundClip Horn { get; } = new("Horn", (float)Effects.HornLength, Effects.Horn);
    public static SoundClip CraneMotor { get; } = new("CraneMotor", (float)Effects.CraneLength, Effects.CraneMotor);
    public static SoundClip WaterSplash { get; } = new("WaterSplash", (float)Effects.SplashLength, Effects.WaterSplash);
    public static SoundClip HandbrakeSqueal { get; } = new("HandbrakeSqueal", (float)Effects.SquealLength, Effects.HandbrakeSqueal);
    public static SoundClip Engine { get; } = new("Engine", (float)Effects.EngineLength, Effects.Engine);

    /// <summary>All of them, so a host can make their samples ahead of time.</summary>
    public static IReadOnlyList<SoundClip> All { get; } =
    [
        MenuMusic, SelectionMusic, GameplayMusic, ButtonClick, LevelComplete, LevelFailed,
        ObjectiveChime, Horn, CraneMotor, WaterSplash, HandbrakeSqueal, Engine,
    ];

    static SoundClip Music(Song song) =>
        new(char.ToUpperInvariant(song.Name[0]) + song.Name[1..] + "Music", (float)song.Length, () => SongRenderer.Render(song), isMusic: true);
}
