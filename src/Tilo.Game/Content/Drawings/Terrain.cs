namespace Tilo.Game.Content.Drawings;

/// <summary>The lie of the land in a landscape picture.</summary>
internal enum Terrain
{
    /// <summary>Rolling farmland with a farmhouse.</summary>
    Hills,

    /// <summary>Snow peaks over a lake, a cabin among firs.</summary>
    Mountains,

    /// <summary>A cliff with a lighthouse over the sea and a beach.</summary>
    Coast,

    /// <summary>A river winding out of a wood under a stone bridge.</summary>
    River,
}
