namespace Tilo.Engine.Rendering;

/// <summary>
/// The frame's drawing, back to front. Reused from frame to frame, so a steady frame allocates nothing.
/// The list before is kept: once a frame's list is built, <see cref="Changed"/> says whether it differs from
/// it, so a renderer can leave a picture that has not changed on the screen instead of drawing it again.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private DrawCommand[] _previous = new DrawCommand[256];
    private int _previousCount;
    private Color _previousBackground;
    private bool _built;

    /// <summary>Commands added this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Colour behind everything, outside the letterbox too.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>
    /// Screen pixels to a UI unit, as the window last showed the canvas (1 headless). Widgets whose size
    /// follows a value, like a filled bar, change their quad only in whole pixels of this.
    /// </summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>
    /// How many scenes the world had loaded when the list was built. When it grows, what the scene before
    /// drew and this one does not can be let go.
    /// </summary>
    public int SceneLoads { get; set; }

    /// <summary>
    /// How often a changing picture needs drawing, at most (0: every frame it changes): what moves for the look of
    /// it, like dancers, reads as smooth at 30 a second while the frames go on at their own rate. Set by a
    /// <see cref="UI.DrawPace"/> each frame; what changed in a frame not drawn is drawn in the next one that is.
    /// </summary>
    public float DrawsPerSecond { get; set; }

    /// <summary>True when the list as last completed differs from the one before it, or there was none before.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>This frame's commands, back to front; valid until the next <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>Empties the list for a new frame, keeping its storage; the list until now is kept to compare with.</summary>
    public void Clear()
    {
        (_items, _previous) = (_previous, _items);
        _previousCount = Count;
        Count = 0;
    }

    /// <summary>Adds a command in front of those added before; the list grows when full.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }

    /// <summary>Ends the frame's list and sets <see cref="Changed"/>.</summary>
    public void Complete()
    {
        Changed = !_built || Background != _previousBackground || !SameAsPrevious();
        _built = true;
        _previousBackground = Background;
    }

    private bool SameAsPrevious()
    {
        if (Count != _previousCount) return false;
        for (var i = 0; i < Count; i++)
            if (!_items[i].SameAs(_previous[i])) return false;
        return true;
    }
}
