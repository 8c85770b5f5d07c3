using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Audio;

namespace Hauler.Game.Menus;

/// <summary>
/// Ties a music and an effects slider to the gameplay sound manager: each time the panel is shown
/// the sliders move to the manager's volumes (without storing anything), and moving a slider
/// calls the manager's change operation at once.
/// </summary>
public sealed class VolumeSliders : Behaviour
{
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public soundManagerGamePlay? Manager;

    bool _syncing;

    /// <summary>Hooks the sliders up; called once by the panel builder.</summary>
    public void Bind(Slider music, Slider sound, soundManagerGamePlay manager)
    {
        MusicSlider = music;
        SoundSlider = sound;
        Manager = manager;
        music.ValueChanged += v => { if (!_syncing) manager.musicValueChanged(v); };
        sound.ValueChanged += v => { if (!_syncing) manager.soundValueChanged(v); };
    }

    protected override void OnBecameActive()
    {
        if (Manager is null || MusicSlider is null || SoundSlider is null) return;
        _syncing = true;
        try
        {
            MusicSlider.Value = Manager.musicValue;
            SoundSlider.Value = Manager.soundValue;
        }
        finally
        {
            _syncing = false;
        }
    }
}
