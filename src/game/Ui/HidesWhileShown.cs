using Hauler.Engine.Scenes;

namespace Hauler.Game.Ui;

/// <summary>
/// Hides <see cref="Covered"/> while its own object is shown and brings it back when it closes,
/// so the keys of a dialog never reach the screen behind it.
/// </summary>
public sealed class HidesWhileShown : Behaviour
{
    public SceneObject? Covered;

    bool _hid;

    protected override void OnBecameActive()
    {
        if (Covered is null || !Covered.ActiveSelf) return;
        Covered.SetActive(false);
        _hid = true;
    }

    protected override void OnBecameInactive()
    {
        if (!_hid || Covered is null) return;
        _hid = false;
        Covered.SetActive(true);
    }
}
