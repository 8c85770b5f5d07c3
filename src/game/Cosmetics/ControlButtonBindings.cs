using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Cosmetics;

/// <summary>
/// Hooks the on-screen driving controls to the control button animator: each button's press and
/// release call the animator's handlers with the button's own object (mouse and bound keys
/// alike), and each button shows its turn on screen.
/// </summary>
public static class ControlButtonBindings
{
    public static void Bind(carcontrolbuttonsanim animator, Button accelerate, Button brake, Button steerLeft, Button steerRight, Button handbrake)
    {
        Pair(accelerate, animator.racedown, animator.raceup);
        Pair(brake, animator.breakdown, animator.breakup);
        Pair(steerLeft, animator.leftbuttondown, animator.leftbuttonup);
        Pair(steerRight, animator.rightbuttondown, animator.rightbuttonup);
        Pair(handbrake, animator.handbrakedown, animator.handbrakeup);
    }

    static void Pair(Button button, Action<SceneObject> down, Action<SceneObject> up)
    {
        var control = button.Object;
        button.Pressed += () => down(control);
        button.Released += () => up(control);
        Show(button);
    }

    static void Show(Button button)
    {
        if (button.Object.GetComponent<ControlTurnView>() is null) button.Object.AddComponent<ControlTurnView>();
    }
}
