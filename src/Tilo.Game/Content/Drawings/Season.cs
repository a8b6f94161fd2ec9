namespace Tilo.Game.Content.Drawings;

/// <summary>The season a landscape is painted in: it picks the colours of grass, leaves and ground.</summary>
internal enum Season
{
    Spring,
    Summer,
    Autumn,
    Winter,
}
