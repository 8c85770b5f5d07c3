using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>The buttons that the keyboard and gamepad move through while <see cref="Root"/> is shown.</summary>
public sealed class UiFocusGroup(SceneObject root)
{
    public SceneObject Root { get; } = root;

    /// <summary>The button focused each time the group becomes current; null, the first one, then the one last focused.</summary>
    public Button? Default { get; init; }

    /// <summary>Focused instead of <see cref="Default"/> while that one is hidden (the last level's ending button in place of Next).</summary>
    public Button? DefaultOtherwise { get; init; }

    /// <summary>Clicked by the back key while this group is current.</summary>
    public Button? Back { get; init; }

    /// <summary>Clicked by the left and right keys instead of moving the focus: a carousel's arrows.</summary>
    public Button? Previous { get; init; }
    public Button? Next { get; init; }

    /// <summary>The buttons in Tab order; left empty, every button under <see cref="Root"/> in tree order.</summary>
    public List<Button> Buttons { get; } = new();

    /// <summary>Sliders, reached before the buttons: left and right move a focused slider by <see cref="UiNavigator.SliderStep"/>.</summary>
    public List<Slider> Sliders { get; } = new();
}
