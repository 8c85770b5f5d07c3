namespace Hauler.Engine.Scenes;

/// <summary>A scene the game can load: its name, its build index and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>The scenes of the game by name and by build index.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> All => _scenes;

    public SceneRegistry Add(string name, int buildIndex, Action<Scene> build)
    {
        foreach (var s in _scenes)
        {
            if (s.Name == name) throw new ArgumentException($"scene '{name}' is registered twice");
            if (s.BuildIndex == buildIndex) throw new ArgumentException($"build index {buildIndex} is taken by '{s.Name}'");
        }
        _scenes.Add(new SceneDefinition(name, buildIndex, build));
        return this;
    }

    public SceneDefinition Get(string name)
    {
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        throw new KeyNotFoundException($"no scene named '{name}' (known: {string.Join(", ", _scenes.Select(s => s.Name))})");
    }

    public SceneDefinition Get(int buildIndex)
    {
        foreach (var s in _scenes)
            if (s.BuildIndex == buildIndex) return s;
        throw new KeyNotFoundException($"no scene with build index {buildIndex}");
    }
}
