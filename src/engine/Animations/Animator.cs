using Hauler.Engine.Scenes;

namespace Hauler.Engine.Animations;

/// <summary>
/// A state machine over the clips of the <see cref="Animation"/> on the same object, driven by
/// boolean parameters. Each state names a clip and the parameter value it stands for. After every
/// <see cref="SetBool"/>, if the current state's condition no longer holds, the first state (in
/// the order added) whose condition holds becomes current and its clip plays.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly List<State> _states = new();
    State? _current;

    readonly record struct State(string Clip, string Parameter, bool WhenValue);

    /// <summary>The clip of the current state, or null before any state was entered.</summary>
    public string? CurrentState => _current?.Clip;

    /// <summary>Adds a state: while <paramref name="parameter"/> is <paramref name="whenValue"/> the clip plays.</summary>
    public Animator AddState(string clip, string parameter, bool whenValue)
    {
        _states.Add(new State(clip, parameter, whenValue));
        return this;
    }

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a parameter and, if the current state no longer holds, plays the first state that does.</summary>
    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        if (_current is { } c && GetBool(c.Parameter) == c.WhenValue) return;
        foreach (var s in _states)
        {
            if (GetBool(s.Parameter) != s.WhenValue) continue;
            _current = s;
            var anim = GetComponent<Animation>();
            if (anim is null) Engine.Log.Warn($"animator on '{Object.Name}' has no animation to play '{s.Clip}' with");
            else anim.Play(s.Clip);
            return;
        }
    }
}
