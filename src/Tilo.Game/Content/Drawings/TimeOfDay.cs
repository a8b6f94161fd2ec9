namespace Tilo.Game.Content.Drawings;

/// <summary>The hour a picture is painted at: it picks the sky and the light on everything under it.</summary>
internal enum TimeOfDay
{
    Dawn,
    Noon,
    Dusk,
    Night,
}
