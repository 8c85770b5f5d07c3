using Hauler.Engine.Scenes;

namespace Hauler.Engine.Animations;

/// <summary>
/// Named clips on a scene object. Playing a clip stops the others; playing the clip that already
/// plays lets it go on (no restart, no jump, its events still fire once). Clips advance in the
/// frame stage, after delayed routines, by game time times their state's speed, and only while
/// the object is active; a stopped clip leaves its objects where they stand.
/// </summary>
public sealed class Animation : Component
{
    readonly List<AnimationState> _states = new();

    /// <summary>The clip <see cref="Play()"/> plays, and the one played on activation when <see cref="PlayOnActivate"/>.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Play <see cref="DefaultClip"/> each time the object becomes active.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>One state per clip, in the order added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Adds a clip; its name must be new on this object.</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        if (Find(clip.Name) is not null) throw new ArgumentException($"'{Object.Name}' already has a clip named '{clip.Name}'", nameof(clip));
        _states.Add(new AnimationState(this, clip));
        return clip;
    }

    /// <summary>The state of the named clip; an unknown name is an error.</summary>
    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"'{Object.Name}' has no animation clip named '{name}'");

    /// <summary>Plays the named clip from its start (or lets it go on if it plays); false for an unknown clip.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            Engine.Log.Warn($"'{Object.Name}' has no animation clip named '{name}' to play");
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != state) _states[i].Halt();
        if (!state.IsPlaying) state.Start();
        if (!IsDestroyed && Object.ActiveInHierarchy) AnimationSystem.Of(Object.Scene).Register(this);
        return true;
    }

    /// <summary>Plays <see cref="DefaultClip"/>; false when there is none.</summary>
    public bool Play() => DefaultClip is { } d && Play(d);

    /// <summary>Stops every clip where it stands.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Halt();
    }

    /// <summary>Stops one clip where it stands.</summary>
    public void Stop(string name) => Find(name)?.Halt();

    /// <summary>Whether the named clip plays; false for an unknown name.</summary>
    public bool IsPlaying(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>Whether any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].IsPlaying) return true;
            return false;
        }
    }

    protected internal override void OnBecameActive()
    {
        AnimationSystem.Of(Object.Scene).Register(this);
        if (PlayOnActivate && DefaultClip is not null) Play(DefaultClip);
    }

    protected internal override void OnBecameInactive() => AnimationSystem.Of(Object.Scene).Unregister(this);

    protected internal override void OnDestroyed() => Object.Scene.GetSystem<AnimationSystem>()?.Unregister(this);

    internal void Advance(float dt)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].IsPlaying) _states[i].Advance(dt);
    }

    internal void FireEvent(AnimationState state, string operation)
    {
        if (!Object.SendMessage(operation))
            Engine.Log.Warn($"animation event '{operation}' of clip '{state.Name}' on '{Object.Name}' found no operation of that name");
    }

    AnimationState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}
