using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Progress;

namespace Hauler.Game.Audio;

/// <summary>
/// Music and effects of the menus and the gameplay scene. Music takes <see cref="musicValue"/>,
/// effects take <see cref="soundValue"/>; both are read once on creation and stored the moment
/// they change.
/// </summary>
public sealed class soundManagerGamePlay : Behaviour
{
    public const float DefaultMusicValue = 0.6f;
    public const float DefaultSoundValue = 0.6f;

    /// <summary>The one scene whose music change goes to the gameplay music.</summary>
    public const string GameplaySceneName = SceneCatalogue.Gameplay;

    public SoundSource? MainMenuMusic;
    public SoundSource? SelectionScreenMusic;
    public float musicValue;
    public float soundValue;
    public SoundSource? buttonClicked;
    public SoundSource? levelComplete;
    public SoundSource? levelFail;
    public SoundSource? gp;
    public SoundSource? objDialogue;

    /// <summary>Set by the scene; no operation moves it.</summary>
    public Slider? musicBar;

    /// <summary>Set by the scene; no operation moves it.</summary>
    public Slider? soundBar;

    protected override void OnCreated()
    {
        musicValue = Engine.Prefs.Volume(Prefs.MusicValue, DefaultMusicValue, Engine.Log);
        soundValue = Engine.Prefs.Volume(Prefs.FXValue, DefaultSoundValue, Engine.Log);
    }

    /// <summary>Music slider: stores the value and applies it to this scene's music at once.</summary>
    public void musicValueChanged(float val)
    {
        musicValue = val;
        Engine.Prefs.SetFloat(Prefs.MusicValue, val);
        if (Engine.ActiveScene?.Name == GameplaySceneName)
        {
            SetVolume(gp, musicValue);
        }
        else
        {
            SetVolume(MainMenuMusic, musicValue);
            SetVolume(SelectionScreenMusic, musicValue);
        }
    }

    /// <summary>Effects slider: each effect takes the new value the next time it starts.</summary>
    public void soundValueChanged(float val)
    {
        soundValue = val;
        Engine.Prefs.SetFloat(Prefs.FXValue, val);
    }

    public void PlayMainMenuMusic() => Start(MainMenuMusic, musicValue);

    public void PlaySelectionScreenMusic() => Start(SelectionScreenMusic, musicValue);

    public void StopMainMenuMusic() => MainMenuMusic?.Stop();

    public void StopSelectionScreenMusic() => SelectionScreenMusic?.Stop();

    /// <summary>True plays (or resumes) the gameplay music at the music volume; false pauses it.</summary>
    public void playGp(bool check)
    {
        if (check) Start(gp, musicValue);
        else gp?.Pause();
    }

    public void dialogueBoxSound() => Start(objDialogue, soundValue);

    public void playButtonClickedSound() => Start(buttonClicked, soundValue);

    public void playLevelComplete() => Start(levelComplete, soundValue);

    public void playLevelFail() => Start(levelFail, soundValue);

    // A source the scene left unset stays silent rather than stopping the caller's handler.
    static void Start(SoundSource? source, float volume)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Play();
    }

    static void SetVolume(SoundSource? source, float volume)
    {
        if (source is not null) source.Volume = volume;
    }
}
