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
    /// <summary>The scenes the world can load, by name or number.</summary>
    public required SceneCatalogue Scenes { get; init; }
    /// <summary>What draws each frame; none draws nothing.</summary>
    public IRenderer? Renderer { get; init; }
    /// <summary>Where each frame's input comes from; none reads nothing pressed.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>The sound device; none is silent.</summary>
    public IAudioOutput? Audio { get; init; }
    /// <summary>The program around the game (quit, full screen, web pages); none ignores the requests.</summary>
    public IApplicationHost? Application { get; init; }
    /// <summary>The log; none makes one that only keeps lines in memory.</summary>
    public Log? Log { get; init; }
    /// <summary>Where the local store lives; none keeps it in memory only (tests).</summary>
    public DataFolder? DataFolder { get; init; }
    /// <summary>Seed of the shared random generator; none picks one.</summary>
    public int? RandomSeed { get; init; }
}
