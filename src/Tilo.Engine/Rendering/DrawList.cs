namespace Tilo.Engine.Rendering;

/// <summary>The frame's drawing, back to front. Reused from frame to frame, so a steady frame allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    /// <summary>Commands added this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Colour behind everything, outside the letterbox too.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>This frame's commands, back to front; valid until the next <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>Empties the list for a new frame, keeping its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds a command in front of those added before; the list grows when full.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
