using Tilo.Engine.Audio;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Input;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;

namespace Tilo.Engine.Hosting;

/// <summary>Everything a <see cref="World"/> is made from. Unset devices default to silent, blind and still ones.</summary>
public sealed class WorldOptions
{
    public required SceneCatalogue Scenes { get; init; }
    public IRenderer? Renderer { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IApplicationHost? Application { get; init; }
    public Log? Log { get; init; }
    /// <summary>Where the local store lives; none keeps it in memory only (tests).</summary>
    public DataFolder? DataFolder { get; init; }
    /// <summary>Seed of the shared random generator; none picks one.</summary>
    public int? RandomSeed { get; init; }
}
