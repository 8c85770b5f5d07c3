using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;

namespace Hauler.Game.Menus;

/// <summary>The menu's settings panel: its sliders start at the manager's volumes and change them as they move.</summary>
public sealed class UIHandler : Behaviour
{
    public Slider musicSlider = null!;
    public Slider soundSlider = null!;
    public SoundManager soundManager = null!;

    protected override void OnFirstRun()
    {
        musicSlider.Value = soundManager.musicValue;
        soundSlider.Value = soundManager.soundValue;
        soundManager.PlayMainMenuMusic();
    }

    public void MusicSliderValueChanged() => soundManager.musicValueChanged(musicSlider.Value);

    public void SoundSliderValueChanged() => soundManager.soundValueChanged(soundSlider.Value);

    public void ButtonClicked() => soundManager.PlayButtonClickSound();
}
