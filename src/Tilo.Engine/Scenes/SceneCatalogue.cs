namespace Tilo.Engine.Scenes;

/// <summary>The game's scenes, by name and by place in the list. The first is where the game starts.</summary>
public sealed class SceneCatalogue
{
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    /// <summary>Adds a scene that <paramref name="build"/> makes; returns the catalogue, to add several in one expression.</summary>
    public SceneCatalogue Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    /// <summary>Adds a scene; a second scene of one name is refused.</summary>
    public SceneCatalogue Add(SceneDefinition scene)
    {
        if (!_byName.TryAdd(scene.Name, _scenes.Count))
            throw new ArgumentException($"A scene named '{scene.Name}' is already in the catalogue.", nameof(scene));
        _scenes.Add(scene);
        return this;
    }

    /// <summary>How many scenes there are.</summary>
    public int Count => _scenes.Count;

    /// <summary>The scenes in the order added.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>The scene at that place in the list.</summary>
    public SceneDefinition this[int index] => _scenes[index];

    /// <summary>The scene's place in the list, or -1 when there is none of that name.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>True if there is a scene of that name.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);
}
