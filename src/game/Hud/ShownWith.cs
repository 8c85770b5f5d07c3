using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Hud;

/// <summary>Shows this object's UI elements (and those of its children) only while <see cref="source"/> is shown.</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? source;
    readonly List<UiElement> _elements = new();

    protected override void OnCreated()
    {
        Object.GetComponentsInChildren(_elements);
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    void Apply()
    {
        bool shown = source is { ActiveInHierarchy: true };
        foreach (var e in _elements) e.Enabled = shown;
    }
}
