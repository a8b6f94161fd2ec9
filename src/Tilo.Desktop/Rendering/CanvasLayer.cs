using Tilo.Engine.Rendering;
using EngineColor = Tilo.Engine.Color;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// The backdrop of a picture that moves all the time: the first commands of the list, when they stay the same
/// from draw to draw, drawn once into a texture of their own, so each draw copies them in one opaque pass
/// instead of clearing the canvas and blending each again (the stage's sky and frame under its lights and
/// dancers). What it holds is said by the commands it was made from.
/// </summary>
internal sealed class CanvasLayer
{
    // a layer of one command saves little: copying it costs about what drawing it does
    private const int FewestCommands = 2;

    private DrawCommand[] _commands = new DrawCommand[16];
    private PixelBox[] _boxes = new PixelBox[16];
    private EngineColor _background;
    private int _lastPrefix;

    /// <summary>How many of the first commands the layer holds; 0 when it holds nothing.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the layer holds the first commands of this list, as they are now.</summary>
    public bool Holds(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, EngineColor background)
    {
        if (Count == 0 || commands.Length < Count || background != _background) return false;
        for (var i = 0; i < Count; i++)
            if (!commands[i].SameAs(_commands[i]) || boxes[i] != _boxes[i]) return false;
        return true;
    }

    /// <summary>
    /// How many first commands to make the layer of, from how many the list shares with the one drawn before
    /// (<paramref name="prefix"/>): those two draws in a row kept, 0 when too few. Where what changes alternates
    /// (lights that move every other draw over dancers that move in each), it is the shorter of the two.
    /// </summary>
    public int ToMake(int prefix)
    {
        var make = prefix >= FewestCommands && _lastPrefix >= FewestCommands ? Math.Min(prefix, _lastPrefix) : 0;
        _lastPrefix = prefix;
        return make;
    }

    /// <summary>Notes that the layer now holds the first <paramref name="count"/> commands of the list.</summary>
    public void Made(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelBox> boxes, int count, EngineColor background)
    {
        if (_commands.Length < count)
        {
            _commands = new DrawCommand[count * 2];
            _boxes = new PixelBox[count * 2];
        }
        commands[..count].CopyTo(_commands);
        boxes[..count].CopyTo(_boxes);
        Count = count;
        _background = background;
    }

    /// <summary>The layer holds nothing any more.</summary>
    public void Forget()
    {
        Count = 0;
        Array.Clear(_commands);
    }
}
