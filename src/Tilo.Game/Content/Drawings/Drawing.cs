using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A picture's title, its seed, and the code that paints it onto a 960 x 640 canvas.</summary>
internal sealed record Drawing(string Name, int Seed, Action<SKCanvas, Random> Draw);
