using Hauler.Engine.Packages;
using Hauler.Engine.UI;
using Hauler.Game.Level;

namespace Hauler.Game.Scenes;

/// <summary>Fills the crane bar with how far the crane has come along its twelve clips.</summary>
public sealed class CraneProgressBar : Hauler.Engine.Scenes.Behaviour
{
    public Image? fill;
    public GameplayParts? parts;

    float _away;

    protected override void OnLateFrame()
    {
        if (fill is null || parts is null) return;
        var level = parts.PlayingLevel;
        var handler = level?.DummyTruck.GetComponent<animationhandler>();
        var animation = level?.DummyTruck.GetComponent<Animation>();
        if (level?.CraneCamera is { ActiveInHierarchy: false })
        {
            // Shown by a crane stage; once the crane camera has gone, the bar goes too.
            _away += Time.DeltaTime;
            if (_away > 1f) Object.SetActive(false);
            return;
        }
        _away = 0f;
        if (handler is null || animation is null || handler.nextAnimToPlay < 1) return;
        int n = handler.nextAnimToPlay;
        var state = animation[animationhandler.ClipNames[n]];
        float within = state.IsPlaying ? Math.Clamp(state.Time / CranePath.Length(n), 0f, 1f) : 0f;
        fill.FillAmount = (n - 1 + within) / 12f;
    }
}
