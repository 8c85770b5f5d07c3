using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Game.Audio;
using Hauler.Game.Ui;

namespace Hauler.Game.Menus;

/// <summary>The settings dialog: a music and an effects slider, a close button and the way to the controls screen.</summary>
public static class SettingsPanel
{
    public static readonly Vector2 Size = new(760, 420);

    /// <summary>
    /// The gameplay scene's settings panel, bound to <paramref name="manager"/>. Its close button
    /// hides the panel, then calls <paramref name="onClose"/> (the controller's resume from the
    /// settings). Starts hidden.
    /// </summary>
    public static SettingsPanelParts BuildForGameplay(Scene scene, soundManagerGamePlay manager, Action? onClose = null, SceneObject? parent = null)
    {
        var parts = Build(scene, "SettingsPanel", parent);
        parts.Root.AddComponent(new VolumeSliders()).Bind(parts.MusicSlider, parts.SoundSlider, manager);
        parts.Close.Clicked += () => parts.Root.SetActive(false);
        if (onClose is not null) parts.Close.Clicked += onClose;
        parts.Controls.Screen.click = manager.playButtonClickedSound;
        return parts;
    }

    /// <summary>
    /// The main menu's settings panel run by <see cref="UIHandler"/> with the settings manager.
    /// The sliders also tell the menu's gameplay manager, so the level and truck selection music
    /// take the new volume too.
    /// </summary>
    public static SettingsPanelParts BuildForMenu(Scene scene, SoundManager settingsManager, soundManagerGamePlay menuManager, SceneObject? parent = null)
    {
        var parts = Build(scene, "SettingsPanel", parent);
        // Starts at 0 so the panel's set-up always reports the manager's volumes to both managers.
        parts.MusicSlider.Value = 0f;
        parts.SoundSlider.Value = 0f;
        var handler = parts.Root.AddComponent(new UIHandler
        {
            musicSlider = parts.MusicSlider,
            soundSlider = parts.SoundSlider,
            soundManager = settingsManager,
        });
        parts.MusicSlider.ValueChanged += _ => handler.MusicSliderValueChanged();
        parts.MusicSlider.ValueChanged += menuManager.musicValueChanged;
        parts.SoundSlider.ValueChanged += _ => handler.SoundSliderValueChanged();
        parts.SoundSlider.ValueChanged += menuManager.soundValueChanged;
        parts.Close.Clicked += handler.ButtonClicked;
        parts.Close.Clicked += () => parts.Root.SetActive(false);
        parts.Controls.Screen.click = handler.ButtonClicked;
        return parts;
    }

    static SettingsPanelParts Build(Scene scene, string name, SceneObject? parent)
    {
        var dialog = UiKit.Dialog(scene, name, "SETTINGS", Size, parent);
        var music = UiKit.SliderRow(dialog.Panel, "Music", "MUSIC", UiPlace.Center(620, 60, 0, -50), icon: UiSprites.Music);
        var sound = UiKit.SliderRow(dialog.Panel, "Sound", "SOUND", UiPlace.Center(620, 60, 0, 40), icon: UiSprites.Sound);
        // GRAPHICS (added by its screen) at the bottom left, CLOSE in the middle, CONTROLS at the right.
        var close = UiKit.Button(dialog.Panel, "Close", "CLOSE", UiPlace.Bottom(200, 80, -30), UiSprites.Check, ButtonStyle.Confirm);
        var controls = ControlsPanel.Build(scene, dialog);
        return new SettingsPanelParts(dialog.Root, music, sound, close, controls);
    }
}
