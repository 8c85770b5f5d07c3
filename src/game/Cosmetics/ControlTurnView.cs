using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;
using Hauler.Engine.Ui;

namespace Hauler.Game.Cosmetics;

/// <summary>
/// Shows an on-screen control's turn on the flat UI: a tilt about X (the pedals) foreshortens
/// it, a turn about Y (steering) or Z (handbrake) leans it on screen. It adds to the angle and
/// scale the control was built with, which it keeps. A control whose group is hidden goes back
/// to rest at once, so it never comes back leaned.
/// </summary>
public sealed class ControlTurnView : Behaviour
{
    UiElement? _element;
    float _baseAngle;
    float _baseScale = 1f;
    Quaternion _rest = Quaternion.Identity;

    /// <summary>Smallest share of its size a fully tilted control keeps, so it never vanishes.</summary>
    public const float MinimumScale = 0.55f;

    protected override void OnCreated()
    {
        _element = GetComponent<UiElement>();
        if (_element is null) return;
        _baseAngle = _element.Angle;
        _baseScale = _element.Scale;
        _rest = Transform.Rotation;
    }

    protected override void OnBecameInactive()
    {
        // The button lets go as it hides; its turn back would wait for it to be shown again.
        TweenLibrary.RunningOn(Object)?.Kill();
        Transform.Rotation = _rest;
        if (_element is null) return;
        _element.Angle = _baseAngle;
        _element.Scale = _baseScale;
    }

    protected override void OnLateFrame()
    {
        if (_element is null) return;
        var e = Euler.FromQuaternion(Transform.Rotation);
        float x = Signed(e.X), y = Signed(e.Y), z = Signed(e.Z);
        // Left steering turns +Y and should lean left (anticlockwise on screen), right the other way.
        _element.Angle = _baseAngle + z - y;
        _element.Scale = _baseScale * MathF.Max(MinimumScale, MathF.Cos(x * MathF.PI / 180f));
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
