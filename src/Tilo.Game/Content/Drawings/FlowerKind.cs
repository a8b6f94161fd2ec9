namespace Tilo.Game.Content.Drawings;

/// <summary>The crop a flower field grows.</summary>
internal enum FlowerKind
{
    Tulips,
    Sunflowers,
    Lavender,
    Poppies,
}
