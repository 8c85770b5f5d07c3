using System.Numerics;

namespace Hauler.Engine.Animations;

/// <summary>
/// A named clip: keyframe tracks for its object and named descendants, and events that call an
/// operation by name at clip times. Built once by the scene, shared by nothing else.
/// </summary>
public sealed class AnimationClip
{
    readonly List<Track> _tracks = new();
    readonly List<ClipEvent> _events = new();

    /// <param name="name">What <see cref="Animation.Play(string)"/> finds it by.</param>
    /// <param name="length">Seconds at speed 1; the clip ends there (or wraps when looping).</param>
    public AnimationClip(string name, float length)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a finite time > 0");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Wraps round at the end instead of stopping (wheel spins, idle loops); events fire once per pass.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// The first key of every track is replaced by the pose its object stands in when the clip
    /// starts, so the clip moves on from there instead of jumping to where it was authored.
    /// </summary>
    public bool StartsFromCurrentPose { get; set; }

    internal IReadOnlyList<Track> Tracks => _tracks;
    internal IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>
    /// Keys for one object: <paramref name="childPath"/> "" is the animation's own object,
    /// "Hook/Cable" the child "Cable" of its child "Hook". Keys are sorted by time.
    /// </summary>
    public AnimationClip AddTrack(string childPath, Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"track '{childPath}' of clip '{Name}' has no keys", nameof(keys));
        var sorted = (Keyframe[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _tracks.Add(new Track(childPath, sorted));
        return this;
    }

    /// <summary>
    /// At clip time <paramref name="time"/> (clamped to the clip), calls <paramref name="operation"/> on
    /// the behaviours of the animation's own object, once per play (once per pass when looping).
    /// </summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        var e = new ClipEvent(Math.Clamp(time, 0f, Length), operation);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    internal readonly record struct ClipEvent(float Time, string Operation);

    internal sealed class Track(string path, Keyframe[] keys)
    {
        public string Path { get; } = path;
        public Keyframe[] Keys { get; } = keys;

        /// <summary>The pose at clip time <paramref name="t"/>; <paramref name="first"/> stands in for key 0.</summary>
        public void Sample(float t, in Keyframe first, out Vector3 position, out Quaternion rotation)
        {
            var keys = Keys;
            if (t <= keys[0].Time || keys.Length == 1)
            {
                position = first.LocalPosition;
                rotation = first.LocalRotation;
                return;
            }
            int i = 1;
            while (i < keys.Length - 1 && keys[i].Time < t) i++;
            var a = i == 1 ? first : keys[i - 1];
            var b = keys[i];
            if (t >= b.Time)
            {
                position = b.LocalPosition;
                rotation = b.LocalRotation;
                return;
            }
            float span = b.Time - a.Time;
            float f = span > 0f ? (t - a.Time) / span : 1f;
            position = Vector3.Lerp(a.LocalPosition, b.LocalPosition, f);
            rotation = Quaternion.Slerp(a.LocalRotation, b.LocalRotation, f);
        }
    }
}
