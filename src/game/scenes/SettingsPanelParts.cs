using Hauler.Engine.Scenes;
using Hauler.Engine.UI;

namespace Hauler.Game.Scenes;

/// <summary>A settings panel made by <see cref="SettingsPanel"/>: activate <see cref="Root"/> to show it.</summary>
public sealed record SettingsPanelParts(SceneObject Root, Slider MusicSlider, Slider SoundSlider, Button Close);
