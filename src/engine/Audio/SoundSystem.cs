namespace Hauler.Engine.Audio;

/// <summary>What a host does with sound. The silent one does nothing; the desktop plays through its device.</summary>
public interface ISoundBackend
{
    void Play(SoundSource source, bool fromStart);
    void Pause(SoundSource source);
    void Stop(SoundSource source);

    /// <summary>Volume or pitch changed.</summary>
    void Changed(SoundSource source);

    /// <summary>Once per frame: whether any listener hears, and the sources that play.</summary>
    void Frame(bool hearing, IReadOnlyList<SoundSource> sources);
}

public sealed class SilentSoundBackend : ISoundBackend
{
    public void Play(SoundSource source, bool fromStart) { }
    public void Pause(SoundSource source) { }
    public void Stop(SoundSource source) { }
    public void Changed(SoundSource source) { }
    public void Frame(bool hearing, IReadOnlyList<SoundSource> sources) { }
}

/// <summary>The engine's view of every live sound source and listener; forwards to the backend.</summary>
public sealed class SoundSystem(ISoundBackend backend)
{
    readonly List<SoundSource> _sources = new();
    readonly List<SoundListener> _listeners = new();

    public ISoundBackend Backend { get; } = backend;
    public IReadOnlyList<SoundSource> Sources => _sources;

    /// <summary>True when at least one active, enabled listener hears.</summary>
    public bool Hearing
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++)
                if (_listeners[i].IsHearing) return true;
            return false;
        }
    }

    internal void Register(SoundSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Unregister(SoundSource s) => _sources.Remove(s);
    internal void Register(SoundListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void Unregister(SoundListener l) => _listeners.Remove(l);

    internal void Play(SoundSource s, bool fromStart) => Backend.Play(s, fromStart);
    internal void Pause(SoundSource s) => Backend.Pause(s);
    internal void Stop(SoundSource s) => Backend.Stop(s);
    internal void Changed(SoundSource s) => Backend.Changed(s);

    internal void Frame(float realSeconds)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(realSeconds);
        Backend.Frame(Hearing, _sources);
    }
}
