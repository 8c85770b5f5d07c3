using Hauler.Engine.Rendering;
using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;

namespace Hauler.Game.Levels;

/// <summary>
/// While a host saves screenshots: names the scene's own picture after the level being played
/// ("level03-loaded"), and asks for one of the level once it has started, one of its objective, one
/// while the crane works and one of its outcome.
/// </summary>
public sealed class LevelScreenshots : Behaviour
{
    public GameplayParts? parts;

    float _playing, _crane;
    bool _named, _start, _objective, _craneShot, _outcome;

    protected override void OnFrame()
    {
        if (!Screenshots.Enabled || parts is null) return;
        if (parts.PlayingLevel is not { } level) return;
        int n = level.Data.Number;
        string name = $"level{n:00}";
        if (!_named) { _named = true; Screenshots.NameScene(Object.Scene, name + "-loaded"); }
        _playing += Time.UnscaledDeltaTime;
        if (!_start && _playing > 7.5f) { _start = true; Screenshots.Request(name + "-start"); }
        if (!_objective && parts.Dialogs.Objective.ActiveSelf) { _objective = true; Screenshots.Request(name + "-objective"); }
        if (level.CraneCamera is { ActiveInHierarchy: true })
        {
            _crane += Time.DeltaTime;
            if (!_craneShot && _crane > 6f) { _craneShot = true; Screenshots.Request(name + "-crane"); }
        }
        if (!_outcome && (parts.Dialogs.Complete.ActiveSelf || parts.Dialogs.Fail.ActiveSelf))
        {
            _outcome = true;
            Screenshots.Request(name + (parts.Dialogs.Complete.ActiveSelf ? "-complete" : "-failed"));
        }
    }
}
