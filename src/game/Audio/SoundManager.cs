/*
 * Keeps the music and effects volumes for the settings panel and plays the menu music and the
 * button click. OnCreated loads both values from the preferences; the change handlers then update
 * the field and the preference together. The Play methods copy the current field into their source
 * just before starting it, so they rely on OnCreated having run: until then both volumes are 0.
 */
using System.Globalization;
using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Game.Progress;

namespace Hauler.Game.Audio;

/// <summary>
/// The settings panel's smaller manager: menu music, gameplay music volume and the click. Shares
/// the volume keys with <see cref="soundManagerGamePlay"/> but starts from other defaults.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float DefaultMusicValue = 0.4f;
    public const float DefaultSoundValue = 0.8f;

    /// <summary>The scene name whose music change goes to the gameplay music.</summary>
    public const string GameplaySceneName = "GamePlay";

    /// <summary>
    /// Sources may be left null; playing or adjusting a null one does nothing.
    /// </summary>
    public SoundSource? MainMenuMusic;
    public SoundSource? GamePlayMusic;
    public SoundSource? ButtonClickSound;
    public float musicValue;
    public float soundValue;

    protected override void OnCreated()
    {
        musicValue = Engine.Prefs.Volume(Prefs.MusicValue, DefaultMusicValue, Engine.Log);
        soundValue = Engine.Prefs.Volume(Prefs.FXValue, DefaultSoundValue, Engine.Log);
    }

    protected override void OnBecameActive() => LogStored();

    protected override void OnDestroyed() => LogStored();

    void LogStored()
    {
        // Reads the preferences again instead of the fields, so the log shows what is stored.
        float music = Engine.Prefs.GetFloat(Prefs.MusicValue, DefaultMusicValue);
        float fx = Engine.Prefs.GetFloat(Prefs.FXValue, DefaultSoundValue);
        Log(music.ToString(CultureInfo.InvariantCulture) + " " + fx.ToString(CultureInfo.InvariantCulture));
    }

    public void musicValueChanged(float val)
    {
        musicValue = val;
        Engine.Prefs.SetFloat(Prefs.MusicValue, val);
        // With no active scene the comparison is false, so the menu music receives the change.
        var target = Engine.ActiveScene?.Name == GameplaySceneName ? GamePlayMusic : MainMenuMusic;
        if (target is not null) target.Volume = musicValue;
    }

    public void soundValueChanged(float val)
    {
        // No source is touched here; the next click picks up the new value.
        soundValue = val;
        Engine.Prefs.SetFloat(Prefs.FXValue, val);
    }

    public void PlayMainMenuMusic() => Start(MainMenuMusic, musicValue);

    public void PlayButtonClickSound() => Start(ButtonClickSound, soundValue);

    static void Start(SoundSource? source, float volume)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Play();
    }
}
