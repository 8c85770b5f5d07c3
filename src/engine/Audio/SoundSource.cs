using Hauler.Engine.Scenes;

namespace Hauler.Engine.Audio;

public enum PlayState { Stopped, Playing, Paused }

/// <summary>
/// A playable sound on a scene object. Playing a playing source restarts it, playing a paused one
/// resumes it, stopping rewinds it. Sound runs in real time, not game time.
/// </summary>
public sealed class SoundSource : Component
{
    float _volume = 1f;
    float _pitch = 1f;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0 (silent) to 1 (full); other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => Set(ref _volume, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Playback rate: 1 is the clip's own pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Set(ref _pitch, Math.Clamp(float.IsNaN(value) ? 1f : value, 0.1f, 4f));
    }

    /// <summary>Scripts set volumes every frame; the backend hears only of real changes.</summary>
    void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        if (IsCreated) Engine.Sound.Changed(this);
    }

    public PlayState State { get; private set; }
    public bool IsPlaying => State == PlayState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>How many times playback started from the beginning; what tests count.</summary>
    public int StartCount { get; private set; }

    public void Play()
    {
        if (Clip is null || !Object.ActiveInHierarchy) return;
        bool resume = State == PlayState.Paused;
        if (!resume)
        {
            Position = 0f;
            StartCount++;
        }
        State = PlayState.Playing;
        Engine.Sound.Play(this, fromStart: !resume);
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Engine.Sound.Pause(this);
    }

    public void Stop()
    {
        if (State == PlayState.Stopped && Position == 0f) return;
        State = PlayState.Stopped;
        Position = 0f;
        Engine.Sound.Stop(this);
    }

    /// <summary>Advances the play position; a clip that does not loop stops at its end.</summary>
    internal void Advance(float realSeconds)
    {
        if (State != PlayState.Playing || Clip is null) return;
        Position += realSeconds * _pitch;
        if (Position < Clip.Length) return;
        if (Loop) Position %= MathF.Max(Clip.Length, 1e-3f);
        else
        {
            State = PlayState.Stopped;
            Position = 0f;
        }
    }

    protected internal override void OnCreated() => Engine.Sound.Register(this);

    protected internal override void OnBecameActive()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnBecameInactive() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        Engine.Sound.Unregister(this);
    }
}

/// <summary>The camera part that hears. With no enabled, active listener nothing is heard.</summary>
public sealed class SoundListener : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsHearing => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    protected internal override void OnCreated() => Engine.Sound.Register(this);
    protected internal override void OnDestroyed() => Engine.Sound.Unregister(this);
}
