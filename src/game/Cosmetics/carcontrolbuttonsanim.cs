using Hauler.Engine.Audio;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;

namespace Hauler.Game.Cosmetics;

/// <summary>
/// Turns the on-screen driving controls as they are pressed and released. Each handler takes the
/// control's own object and starts one rotation tween on it; a release replaces a press that is
/// still turning, so the control swings back from wherever it got to.
/// </summary>
public sealed class carcontrolbuttonsanim : Behaviour
{
    public SoundSource? HandBrakeSound;

    public void racedown(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("x", 45f, "time", 1f));
    public void raceup(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("x", 0f, "time", 1f));
    public void breakdown(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("x", 30f, "time", 1f));
    public void breakup(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("x", 0f, "time", 1f));
    public void leftbuttondown(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("y", 45f, "time", 1f));
    public void leftbuttonup(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("y", 0f, "time", 1f));
    public void rightbuttondown(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("y", -45f, "time", 1f));
    public void rightbuttonup(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("y", 0f, "time", 1f));

    /// <summary>Squeals on every press, even while the control is still turned from the last one.</summary>
    public void handbrakedown(SceneObject control)
    {
        (HandBrakeSound ?? throw new InvalidOperationException("carcontrolbuttonsanim has no HandBrakeSound")).Play();
        TweenLibrary.RotateTo(control, TweenArgs.Hash("z", -15f, "time", 1f));
    }

    public void handbrakeup(SceneObject control) => TweenLibrary.RotateTo(control, TweenArgs.Hash("z", 0f, "time", 1f));

    /// <summary>A kick: the control jumps to Z 90 and swings back to where it stood.</summary>
    public void allbutton(SceneObject control) => TweenLibrary.RotateFrom(control, TweenArgs.Hash("z", 90f, "time", 1f));
}
