/*
 * Lets a test check the order of lifecycle calls across several objects: each writes "Id.call" to
 * the list they share, and tests can hook in their own code at three of the calls.
 */
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tests;

/// <summary>Writes every lifecycle call it gets into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";
    public Action<Recorder>? OnCreate;
    public Action<Recorder>? OnFirst;
    public Action<Recorder>? OnEachFrame;

    /// <summary>
    /// Without a journal the call is dropped silently.
    /// </summary>
    void Note(string what) => Journal?.Add($"{Id}.{what}");

    /// <summary>
    /// Noted before the callback runs, so entries the callback causes come after this one.
    /// </summary>
    protected internal override void OnCreated() { Note("created"); OnCreate?.Invoke(this); }
    protected internal override void OnBecameActive() => Note("active");
    protected internal override void OnFirstRun() { Note("first"); OnFirst?.Invoke(this); }
    protected internal override void OnFrame() { Note("frame"); OnEachFrame?.Invoke(this); }
    protected internal override void OnBecameInactive() => Note("inactive");
    protected internal override void OnDestroyed() => Note("destroyed");
}
