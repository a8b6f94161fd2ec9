using Tilo.Engine.Rendering;
using EngineColor = Tilo.Engine.Color;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// What the canvas holds: the commands last drawn into it and the pixels each touched. From a new list it
/// finds the box of pixels that can differ, so only that part is drawn again. A command compares with the
/// one at its own place in the list: where a change moves the rest of the list along, the box grows over
/// all of it, which is right, only not small.
/// </summary>
internal sealed class CanvasDamage
{
    private DrawCommand[] _drawn = new DrawCommand[256];
    private PixelBox[] _boxes = new PixelBox[256];
    private int _count = -1;
    private EngineColor _background;

    /// <summary>The canvas holds nothing known: the next draw is whole.</summary>
    public void Forget() => _count = -1;

    /// <summary>
    /// The pixels that <paramref name="commands"/>, touching <paramref name="boxes"/>, change on the canvas;
    /// false when the whole canvas must be drawn (nothing known, or a new background).
    /// </summary>
    public bool TryFind(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background, out PixelBox damage)
    {
        damage = PixelBox.Empty;
        if (_count < 0 || background != _background) return false;
        var n = Math.Max(commands.Length, _count);
        for (var i = 0; i < n; i++)
        {
            var isNew = i < commands.Length;
            var wasDrawn = i < _count;
            if (isNew && wasDrawn && commands[i].SameAs(_drawn[i]) && boxes[i] == _boxes[i]) continue;
            if (isNew) damage = damage.Union(boxes[i]);
            if (wasDrawn) damage = damage.Union(_boxes[i]);
        }
        return true;
    }

    /// <summary>How many of the first commands are the same, in the same place, as those last drawn (0 when nothing is known).</summary>
    public int SamePrefix(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background)
    {
        if (_count < 0 || background != _background) return 0;
        var n = Math.Min(commands.Length, _count);
        for (var i = 0; i < n; i++)
            if (!commands[i].SameAs(_drawn[i]) || boxes[i] != _boxes[i]) return i;
        return n;
    }

    /// <summary>Keeps what was just drawn, to compare the next list with.</summary>
    public void Remember(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background)
    {
        if (_drawn.Length < commands.Length)
        {
            _drawn = new DrawCommand[commands.Length * 2];
            _boxes = new PixelBox[commands.Length * 2];
        }
        commands.CopyTo(_drawn);
        boxes.CopyTo(_boxes);
        _count = commands.Length;
        _background = background;
    }
}
