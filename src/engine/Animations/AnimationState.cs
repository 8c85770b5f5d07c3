using Hauler.Engine.Scenes;

namespace Hauler.Engine.Animations;

/// <summary>One clip's playback on an <see cref="Animation"/>: its speed, its time, whether it plays.</summary>
public sealed class AnimationState
{
    readonly Animation _owner;
    readonly SceneObject?[] _targets;
    readonly Keyframe[] _firstKeys;
    // Frame times add up a hair short of whole seconds: an event or an end this close counts as reached.
    const double Tolerance = 1e-4;
    double _time;
    int _nextEvent;
    bool _missingReported;

    internal AnimationState(Animation owner, AnimationClip clip)
    {
        _owner = owner;
        Clip = clip;
        _targets = new SceneObject?[clip.Tracks.Count];
        _firstKeys = new Keyframe[clip.Tracks.Count];
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>The clip's length in clip seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Clip seconds per second of game time: 0.6 makes a 2 s clip last 3.33 s. Kept across plays.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advancing each frame; false once stopped or, for a clip that does not loop, at its end.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Where the clip stands, in clip seconds.</summary>
    public float Time => (float)_time;

    /// <summary>Where the clip stands as a share of its length, 0..1.</summary>
    public float NormalizedTime => (float)(_time / Length);

    /// <summary>Bumped by every start and stop, so an event handler that restarts or stops the clip is noticed.</summary>
    internal int Serial { get; private set; }

    internal void Start()
    {
        Serial++;
        _time = 0f;
        _nextEvent = 0;
        IsPlaying = true;
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i] = Resolve(tracks[i].Path);
            var key0 = tracks[i].Keys[0];
            _firstKeys[i] = Clip.StartsFromCurrentPose && target is not null
                ? new Keyframe(key0.Time, target.Transform.LocalPosition, target.Transform.LocalRotation)
                : key0;
        }
        ApplyPose();
    }

    internal void Halt()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Serial++;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time, applies the pose, fires the events reached.</summary>
    internal void Advance(float dt)
    {
        int serial = Serial;
        double step = (double)dt * Speed;
        if (step < 0)
        {
            // Played backwards: no events, ends at the start.
            _time = Math.Max(0, _time + step);
            ApplyPose();
            if (_time <= 0 && !Clip.Loop) Halt();
            return;
        }
        _time += step;
        if (Clip.Loop)
        {
            while (_time >= Length - Tolerance)
            {
                if (!FireEvents(Length, serial)) return;
                _time = Math.Max(0, _time - Length);
                _nextEvent = 0;
            }
            ApplyPose();
            FireEvents(_time, serial);
            return;
        }
        bool ended = _time >= Length - Tolerance;
        if (ended) _time = Length;
        ApplyPose();
        if (!FireEvents(_time, serial)) return;
        if (ended) Halt();
    }

    /// <summary>Fires the events up to <paramref name="upTo"/>; false when a handler restarted or stopped this clip.</summary>
    bool FireEvents(double upTo, int serial)
    {
        var events = Clip.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Time <= upTo + Tolerance)
        {
            var e = events[_nextEvent++];
            _owner.FireEvent(this, e.Operation);
            if (Serial != serial) return false;
        }
        return true;
    }

    void ApplyPose()
    {
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            tracks[i].Sample((float)_time, _firstKeys[i], out var pos, out var rot);
            target.Transform.LocalPosition = pos;
            target.Transform.LocalRotation = rot;
        }
    }

    SceneObject? Resolve(string path)
    {
        var o = _owner.Object;
        if (path.Length == 0) return o;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < o.ChildCount && next is null; i++)
                if (o.GetChild(i).Name == part) next = o.GetChild(i);
            next ??= o.FindDescendant(part);
            if (next is null)
            {
                if (!_missingReported) _owner.Engine.Log.Warn($"animation clip '{Name}' on '{_owner.Object.Name}': no object '{path}' to move");
                _missingReported = true;
                return null;
            }
            o = next;
        }
        return o;
    }
}
