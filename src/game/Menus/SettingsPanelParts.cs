using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>A settings panel made by <see cref="SettingsPanel"/>: activate <see cref="Root"/> to show it.</summary>
public sealed record SettingsPanelParts(SceneObject Root, Slider MusicSlider, Slider SoundSlider, Button Close, ControlsPanelParts Controls)
{
    /// <summary>
    /// Keyboard and gamepad use of the panel with the graphics screen's <paramref name="graphicsOpener"/>
    /// beside CLOSE and CONTROLS: up and down pick a slider, left and right move it. In the menu the
    /// back key closes it; in play the back key pauses, so the keys start on CLOSE instead.
    /// </summary>
    public UiFocusGroup FocusGroup(Button graphicsOpener, bool backKeyCloses)
    {
        var group = new UiFocusGroup(Root) { Back = backKeyCloses ? Close : null, Default = backKeyCloses ? null : Close };
        group.Sliders.AddRange([MusicSlider, SoundSlider]);
        group.Buttons.AddRange([graphicsOpener, Close, Controls.Open]);
        return group;
    }
}
