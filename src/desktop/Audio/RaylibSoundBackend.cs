/*
 * Turns the engine's per-source calls into raylib calls, keeping one voice for each source that
 * has been played. Play is what creates a voice, through VoiceFor; Pause, Stop and Changed do
 * nothing for a source that has none. Frame has to be called regularly, because it feeds the
 * streams, mutes or unmutes when hearing changes and sweeps out voices of vanished sources. Loaded
 * sounds and WAV images are cached per clip, outlive the voices that use them and are released in
 * Dispose.
 */
using Hauler.Engine.Audio;
using Hauler.Engine.Core;
using Raylib_cs;

namespace Hauler.Desktop.Audio;

/// <summary>
/// Plays the engine's sound sources through raylib. Short one-shot clips are loaded once as a
/// sound and each source gets its own voice (an alias sharing the samples); music and looping
/// clips are streamed so their loops are seamless. Volume and pitch follow the source; everything
/// is muted while no listener hears. Without a sound device it says so once and makes no audio
/// call at all after that (some of them crash without a device).
/// </summary>
sealed class RaylibSoundBackend : ISoundBackend, IDisposable
{
    sealed class Voice(SoundSource source, SoundClip clip, bool streamed)
    {
        public SoundSource Source { get; } = source;
        public SoundClip Clip { get; } = clip;
        public bool Streamed { get; } = streamed;
        /// <summary>
        /// Sound and Music are structs, held in fields rather than properties so that Play can set
        /// Music.Looping in place.
        /// </summary>
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// Stays true through Pause and turns false in Stop, which is how Play tells a resume from
        /// a fresh start.
        /// </summary>
        public bool Playing;
        /// <summary>
        /// Last values handed to raylib, so that an unforced Apply can skip calls that would change
        /// nothing.
        /// </summary>
        public float AppliedVolume = -1f;
        public float AppliedPitch = -1f;
    }

    readonly ILog _log;
    readonly Dictionary<SoundClip, Sound> _sounds = new();
    /// <summary>
    /// A music stream reads its WAV bytes in place, so each array must stay referenced here until
    /// the streams are unloaded.
    /// </summary>
    readonly Dictionary<SoundClip, byte[]> _wavs = new();
    readonly Dictionary<SoundSource, Voice> _voices = new();
    readonly List<SoundSource> _gone = new();
    readonly HashSet<SoundSource> _live = new();
    bool _hearing = true;
    int _frames;

    public RaylibSoundBackend(ILog log)
    {
        _log = log;
        AlsaQuiet.Install();
        // A missing device is reported below in one line; raylib's own warnings about it are noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) _log.Warn("no sound device: the game runs without sound");
        else Raylib.SetMasterVolume(1f);
    }

    /// <summary>False when there is no sound device; then nothing is ever played.</summary>
    public bool Available { get; }

    /// <summary>
    /// Starts or resumes a source; one without a clip, or whose clip fails to load, is left silent.
    /// With fromStart false, a paused voice goes on from where it was, while a new or stopped one
    /// begins at the top.
    /// </summary>
    public void Play(SoundSource source, bool fromStart)
    {
        if (!Available || VoiceFor(source) is not { } v) return;
        // Forced and done before playback, since a new voice still has raylib's own volume and
        // pitch.
        Apply(v, force: true);
        if (v.Streamed)
        {
            v.Music.Looping = source.Loop;
            if (fromStart || !v.Playing)
            {
                // Stopping first rewinds the stream; PlayMusicStream alone would not go back to
                // the start.
                Raylib.StopMusicStream(v.Music);
                Raylib.PlayMusicStream(v.Music);
            }
            else Raylib.ResumeMusicStream(v.Music);
        }
        else if (fromStart || !v.Playing) Raylib.PlaySound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
        v.Playing = true;
    }

    public void Pause(SoundSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streamed) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Stop(SoundSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streamed) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    /// <summary>
    /// Passes on a new volume or pitch at once. A change of clip or Loop is picked up by the next
    /// Play instead.
    /// </summary>
    public void Changed(SoundSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var v)) return;
        Apply(v, force: false);
    }

    public void Frame(bool hearing, IReadOnlyList<SoundSource> sources)
    {
        if (!Available) return;
        bool hearingChanged = hearing != _hearing;
        _hearing = hearing;
        foreach (var v in _voices.Values)
        {
            // Covers paused voices as well, so a voice resumed later already has the right volume.
            // Muting sets the volume to 0 and does not pause.
            if (hearingChanged) Apply(v, force: true);
            // Streams hold only a short stretch of decoded audio; without this refill on each
            // frame the music would break up.
            if (v.Streamed && v.Playing) Raylib.UpdateMusicStream(v.Music);
        }
        // Sweeping on every 60th call, about once a second at 60 frames per second, saves
        // comparing all voices with all sources each frame.
        if (++_frames % 60 == 0) DropVoicesOfGoneSources(sources);
    }

    /// <summary>
    /// Finds the source's voice or builds one, returning null when there is no clip or it cannot be
    /// loaded.
    /// </summary>
    Voice? VoiceFor(SoundSource source)
    {
        var clip = source.Clip;
        if (clip is null) return null;
        if (_voices.TryGetValue(source, out var v))
        {
            // A voice fits only while both clip and playing mode match. If Loop is switched on for
            // a one-shot source, its alias is unloaded and a stream takes its place, starting from
            // the top because the new voice has Playing false.
            if (v.Clip == clip && v.Streamed == (clip.IsMusic || source.Loop)) return v;
            Unload(v);
            _voices.Remove(source);
        }
        bool streamed = clip.IsMusic || source.Loop;
        v = new Voice(source, clip, streamed);
        if (streamed)
        {
            if (!_wavs.TryGetValue(clip, out var wav)) _wavs[clip] = wav = PcmWave.ToWav(clip.Samples);
            v.Music = Raylib.LoadMusicStreamFromMemory(".wav", wav);
            if (!Raylib.IsMusicValid(v.Music)) return Fail(clip);
        }
        else
        {
            // The base sound is never played itself; it owns the samples, and the aliases let
            // several sources play one clip at once with their own volume and pitch.
            if (!_sounds.TryGetValue(clip, out var baseSound))
            {
                baseSound = LoadSound(clip);
                if (!Raylib.IsSoundValid(baseSound)) return Fail(clip);
                _sounds[clip] = baseSound;
            }
            v.Sound = Raylib.LoadSoundAlias(baseSound);
        }
        // Stored only after a successful load, so a failed clip is tried again at the next Play.
        _voices[source] = v;
        return v;
    }

    Voice? Fail(SoundClip clip)
    {
        _log.Warn($"sound '{clip.Name}' could not be loaded; it stays silent");
        return null;
    }

    static unsafe Sound LoadSound(SoundClip clip)
    {
        var pcm = PcmWave.ToPcm(clip.Samples);
        // The pin need only last for the call, because LoadSoundFromWave copies the samples into a
        // buffer of its own. With one channel, the sample count is also the frame count.
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Sends volume and pitch to raylib if they differ from the last ones sent, or regardless when
    /// forced. While nothing hears, the volume sent is 0 and the source's own value is left alone.
    /// </summary>
    void Apply(Voice v, bool force)
    {
        float volume = _hearing ? v.Source.Volume : 0f;
        float pitch = v.Source.Pitch;
        if (force || volume != v.AppliedVolume)
        {
            if (v.Streamed) Raylib.SetMusicVolume(v.Music, volume);
            else Raylib.SetSoundVolume(v.Sound, volume);
            v.AppliedVolume = volume;
        }
        if (force || pitch != v.AppliedPitch)
        {
            if (v.Streamed) Raylib.SetMusicPitch(v.Music, pitch);
            else Raylib.SetSoundPitch(v.Sound, pitch);
            v.AppliedPitch = pitch;
        }
    }

    void DropVoicesOfGoneSources(IReadOnlyList<SoundSource> sources)
    {
        _live.Clear();
        for (int i = 0; i < sources.Count; i++) _live.Add(sources[i]);
        _gone.Clear();
        // Collected first and removed afterwards, so that _voices is not altered while it is being
        // walked.
        foreach (var s in _voices.Keys)
            if (!_live.Contains(s)) _gone.Add(s);
        foreach (var s in _gone)
        {
            Unload(_voices[s]);
            _voices.Remove(s);
        }
    }

    /// <summary>
    /// Frees what belongs to this voice alone: the stream or the alias. The clip's cached samples
    /// stay for other voices.
    /// </summary>
    static void Unload(Voice v)
    {
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        // Order matters: aliases go before the base sounds whose samples they share, streams
        // before the WAV bytes they read, and the device closes after everything loaded on it.
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _wavs.Clear();
    }
}
