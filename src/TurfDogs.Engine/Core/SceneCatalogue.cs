namespace TurfDogs.Engine;

/// <summary>The scenes the game can load, by name and build index.</summary>
public sealed class SceneCatalogue
{
    private readonly List<(string Name, Action<EngineHost> Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene; its build index is its position in the catalogue.</summary>
    public int Register(string name, Action<EngineHost> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already registered.");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);
    public string NameOf(int index) => _scenes[index].Name;
    internal Action<EngineHost> BuilderOf(int index) => _scenes[index].Build;
}

/// <summary>The loaded scene: its name and build index.</summary>
public sealed record ActiveScene(string Name, int BuildIndex);
