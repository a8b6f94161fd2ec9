namespace Tilo.Engine.Scenes;

/// <summary>
/// Loads scenes. A load asked for during a frame happens at the start of the next one; the new scene is
/// the only scene: every object goes but those kept.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private int? _pending;

    internal SceneLoader(World world, SceneCatalogue catalogue)
    {
        _world = world;
        Catalogue = catalogue;
    }

    /// <summary>The scenes it can load.</summary>
    public SceneCatalogue Catalogue { get; }

    /// <summary>The active scene's name; empty before the first load.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>The active scene's place in the catalogue; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>True from a <see cref="Load(string)"/> until the start of the next frame, when the load happens.</summary>
    public bool IsLoadPending => _pending is not null;

    /// <summary>How many scene loads have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Loads the named scene at the start of the next frame; a later call in the same frame wins. An unknown name throws at once.</summary>
    public void Load(string name)
    {
        var index = Catalogue.IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        _pending = index;
    }

    /// <summary>Loads the scene at that place in the catalogue at the start of the next frame; a later call in the same frame wins.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= Catalogue.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The scene list has {Catalogue.Count} scenes.");
        _pending = index;
    }

    internal void RunPendingLoad()
    {
        if (_pending is not { } index) return;
        _pending = null;
        var scene = Catalogue[index];
        _world.ClearScene();
        ActiveName = scene.Name;
        ActiveIndex = index;
        LoadCount++;
        var keptBefore = _world.KeptRoots.ToArray();
        _world.Lifecycle.Building = true;
        try
        {
            scene.Build(_world);
        }
        finally
        {
            _world.Lifecycle.Building = false;
        }
        // an object the scene keeps while building it is still part of it and wakes up with the rest
        _world.Lifecycle.SceneBuilt([.. _world.Roots, .. _world.KeptRoots.Except(keptBefore)]);
    }
}
