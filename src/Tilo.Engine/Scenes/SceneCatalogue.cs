namespace Tilo.Engine.Scenes;

/// <summary>The game's scenes, by name and by place in the list. The first is where the game starts.</summary>
public sealed class SceneCatalogue
{
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public SceneCatalogue Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    public SceneCatalogue Add(SceneDefinition scene)
    {
        if (!_byName.TryAdd(scene.Name, _scenes.Count))
            throw new ArgumentException($"A scene named '{scene.Name}' is already in the catalogue.", nameof(scene));
        _scenes.Add(scene);
        return this;
    }

    public int Count => _scenes.Count;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneDefinition this[int index] => _scenes[index];

    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    public bool Contains(string name) => _byName.ContainsKey(name);
}
