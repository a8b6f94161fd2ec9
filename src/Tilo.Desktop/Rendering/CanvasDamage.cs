using Tilo.Engine.Rendering;
using EngineColor = Tilo.Engine.Color;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// What the canvas holds: the commands last drawn into it and the pixels each touched. From a new list it
/// finds the boxes of pixels that can differ, so only those parts are drawn again. A command compares with the
/// one at its own place in the list: where a change moves the rest of the list along, the boxes grow over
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
    /// The pixels that <paramref name="commands"/>, touching <paramref name="boxes"/>, change on the canvas, as up
    /// to <paramref name="parts"/>' length boxes apart from each other (<paramref name="count"/> of them, none when
    /// nothing changed): a dancer and a sparkle far from her are two small boxes, not one over all between them.
    /// False when the whole canvas must be drawn (nothing known, or a new background).
    /// </summary>
    public bool TryFind(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background, Span<PixelBox> parts, out int count)
    {
        count = 0;
        if (_count < 0 || background != _background) return false;
        var n = Math.Max(commands.Length, _count);
        for (var i = 0; i < n; i++)
        {
            var isNew = i < commands.Length;
            var wasDrawn = i < _count;
            if (isNew && wasDrawn && commands[i].SameAs(_drawn[i]) && boxes[i] == _boxes[i]) continue;
            if (isNew) count = Add(parts, count, boxes[i]);
            if (wasDrawn) count = Add(parts, count, _boxes[i]);
        }
        return true;
    }

    /// <summary>
    /// Adds a box to the parts: joined with those it overlaps, and when there is no room, the two of the parts and
    /// it that grow least by joining are joined; the new count.
    /// </summary>
    private static int Add(Span<PixelBox> parts, int count, PixelBox box)
    {
        if (box.IsEmpty) return count;
        while (true)
        {
            var overlapped = -1;
            for (var j = 0; j < count && overlapped < 0; j++)
                if (parts[j].Overlaps(box)) overlapped = j;
            if (overlapped >= 0)
            {
                box = box.Union(parts[overlapped]);
                parts[overlapped] = parts[--count];
                continue;
            }
            if (count < parts.Length) break;
            // no room: the pair that grows least, the new box counted as the one after the parts
            var (least, first, second) = (float.MaxValue, 0, 0);
            for (var a = 0; a < count; a++)
            for (var b = a + 1; b <= count; b++)
            {
                var other = b == count ? box : parts[b];
                var growth = parts[a].Union(other).Area - parts[a].Area - other.Area;
                if (growth < least) (least, first, second) = (growth, a, b);
            }
            if (second == count)
            {
                box = box.Union(parts[first]);
                parts[first] = parts[--count];
            }
            else
            {
                parts[first] = parts[first].Union(parts[second]);
                parts[second] = parts[--count];
            }
        }
        parts[count] = box;
        return count + 1;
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
