using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Menus;

/// <summary>Names the truck whose model is shown on the carousel, so the caption changes with the model.</summary>
public sealed class TruckCaption : Behaviour
{
    public SceneObject[] Models = [];
    public string[] Names = [];
    public TextLabel? Label;

    protected override void OnLateFrame()
    {
        if (Label is null) return;
        for (int i = 0; i < Models.Length && i < Names.Length; i++)
        {
            if (!Models[i].ActiveSelf) continue;
            Label.Text = Names[i];
            return;
        }
    }
}
