using System.Numerics;
using Hauler.Engine.Animations;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;

namespace Hauler.Game.Crane;

/// <summary>
/// On the parked transporter of a crane level: lights a deck's drop place while a stop pressed
/// now would set the car down there. A stop lets the playing clip run to its end (the twelfth
/// plays even then), so the crane would halt where that clip ends, or where it stands if no clip
/// plays; the car is set down if the crane check under the hook would then touch the drop place,
/// which is what shows the car button.
/// </summary>
public sealed class DropPlaceGlow : Behaviour
{
    public SceneObject? crane;

    /// <summary>The crane checks and the drop places, one of each per crane stage.</summary>
    public SceneObject[] checks = [];
    public SceneObject[] places = [];

    animationhandler? _handler;
    Animation? _clips;
    SceneObject? _trolley, _hook;
    SceneObject?[] _glows = [];

    protected override void OnCreated()
    {
        _handler = GetComponent<animationhandler>();
        _clips = GetComponent<Animation>();
        _trolley = crane?.FindDescendant("Trolley");
        _hook = crane?.FindDescendant("Hook");
        _glows = places.Select(p => p.FindDescendant("DeckGlow")).ToArray();
    }

    protected override void OnLateFrame()
    {
        for (int i = 0; i < _glows.Length && i < checks.Length; i++)
        {
            if (_glows[i] is not { } glow) continue;
            bool lit = places[i].ActiveInHierarchy && checks[i].ActiveInHierarchy && StopWouldSetDown(checks[i], places[i]);
            glow.SetActive(lit);
        }
    }

    /// <summary>The crane stage under way (0 the upper deck, 1 the lower), or -1 when no check is shown.</summary>
    public int Stage => Array.FindIndex(checks, static c => c.ActiveInHierarchy);

    /// <summary>Whether the crane, stopped now, halts with <paramref name="check"/> touching <paramref name="place"/>.</summary>
    public bool StopWouldSetDown(SceneObject check, SceneObject place)
    {
        if (_handler is null || _clips is null || _trolley is null || _hook is null) return false;
        int n = _handler.nextAnimToPlay;
        if (n is >= 1 and <= 12 && _clips.IsPlaying(animationhandler.ClipNames[n])) return ClipEndsOver(n == 11 ? 12 : n, check, place);
        return Touches(_trolley.Transform.LocalPosition, _hook.Transform.LocalPosition, check, place);
    }

    /// <summary>Whether clip <paramref name="clip"/> leaves <paramref name="check"/> touching <paramref name="place"/>.</summary>
    public bool ClipEndsOver(int clip, SceneObject check, SceneObject place)
    {
        var (trolley, hook) = CranePath.EndPose(clip);
        return Touches(trolley, hook, check, place);
    }

    bool Touches(Vector3 trolley, Vector3 hook, SceneObject check, SceneObject place)
    {
        if (crane is null || _trolley is null || _hook is null) return false;
        if (check.GetComponent<TriggerVolume>()?.Shapes is not [BoxShape checkBox, ..]) return false;
        if (place.GetComponent<PhysicsBody>()?.Shapes is not [BoxShape placeBox, ..]) return false;
        // In the transporter's frame: the crane and the drop places are its children.
        var t = crane.Transform;
        var onCrane = trolley + Vector3.Transform(hook + Vector3.Transform(check.Transform.LocalPosition + checkBox.Center, _hook.Transform.LocalRotation), _trolley.Transform.LocalRotation);
        var checkAt = t.LocalPosition + Vector3.Transform(onCrane, t.LocalRotation);
        var placeAt = place.Transform.LocalPosition + placeBox.Center;
        var reach = (checkBox.Size + placeBox.Size) / 2f;
        var d = Vector3.Abs(checkAt - placeAt);
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }
}
