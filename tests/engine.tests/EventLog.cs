using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tests;

/// <summary>Counts the operations clip events call, with the game time of each call.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<(string Name, double At)> Calls = new();
    public Action<string>? Then;

    void Note(string name)
    {
        Calls.Add((name, Time.Time));
        Then?.Invoke(name);
    }

    public void Middle() => Note(nameof(Middle));
    public void End() => Note(nameof(End));
    public void Next() => Note(nameof(Next));

    public int Count(string name) => Calls.Count(c => c.Name == name);
}
