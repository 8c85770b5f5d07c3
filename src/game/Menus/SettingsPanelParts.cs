using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>A settings panel made by <see cref="SettingsPanel"/>: activate <see cref="Root"/> to show it.</summary>
public sealed record SettingsPanelParts(SceneObject Root, Slider MusicSlider, Slider SoundSlider, Button Close, ControlsPanelParts Controls)
{
    /// <summary>Keyboard and gamepad use of the panel: up and down pick a slider, left and right move it, back closes.</summary>
    public UiFocusGroup FocusGroup()
    {
        var group = new UiFocusGroup(Root) { Back = Close };
        group.Sliders.AddRange([MusicSlider, SoundSlider]);
        group.Buttons.AddRange([Close, Controls.Open]);
        return group;
    }
}
