namespace Tilo.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    /// <summary>A solid rectangle in <see cref="DrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>Part of a texture, tinted by <see cref="DrawCommand.Color"/>.</summary>
    Texture,
    /// <summary>A line of text aligned inside the rectangle.</summary>
    Text,
}
