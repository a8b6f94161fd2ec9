/*
 * Checks how far RaylibRenderer.FirstSeen lets a redraw skip commands that a later one hides. Each
 * row of Covers puts one candidate at index 2 of a four-command list, and the theory expects 2
 * when it hides the whole clip and 0 when everything must be drawn.
 */
using System.Numerics;
using Tilo.Desktop.Rendering;
using Tilo.Engine.Rendering;
using EngineColor = Tilo.Engine.Color;

namespace Tilo.Desktop.Tests;

/// <summary>What an opaque rectangle over the part of the canvas drawn hides is not drawn.</summary>
public sealed class CanvasCoverTests
{
    private static readonly PixelBox Clip = new(100, 100, 300, 200);

    private static DrawCommand Rect(EngineColor color, float rotation = 0) => new() { Kind = DrawKind.Rect, Color = color, Size = Vector2.One, Rotation = rotation };

    /// <summary>
    /// The numbers are left, top, right, bottom. Clip spans x 100 to 300, so a left edge of 101
    /// leaves one column bare, while edges equal to Clip's still count as covering.
    /// </summary>
    public static TheoryData<string, DrawCommand, float[], int> Covers => new()
    {
        { "an opaque rectangle over all of the part", Rect(EngineColor.Black), [0, 0, 1280, 720], 2 },
        { "one exactly as large as the part", Rect(EngineColor.Black), [100, 100, 300, 200], 2 },
        { "one that leaves a pixel column of it", Rect(EngineColor.Black), [101, 0, 1280, 720], 0 },
        { "one see-through by a little", Rect(new EngineColor(0, 0, 0, 0.99f)), [0, 0, 1280, 720], 0 },
        { "one turned (its box is not its pixels)", Rect(EngineColor.Black, 0.5f), [0, 0, 1280, 720], 0 },
        { "a picture, which may have holes", new DrawCommand { Kind = DrawKind.Texture, Color = EngineColor.White, Size = Vector2.One }, [0, 0, 1280, 720], 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Drawing_starts_at_the_last_opaque_upright_rectangle_over_all_of_the_part(string what, DrawCommand cover, float[] coverBox, int first)
    {
        // The spinner is opaque too, but its box, 120 to 140, is smaller than Clip, so the answer
        // must not move on to 3.
        var behind = Rect(EngineColor.White);
        var spinner = Rect(EngineColor.White);
        DrawCommand[] commands = [behind, behind, cover, spinner];
        PixelBox[] boxes = [new(0, 0, 1280, 720), new(150, 150, 160, 160), new(coverBox[0], coverBox[1], coverBox[2], coverBox[3]), new(120, 120, 140, 140)];

        Assert.True(first == RaylibRenderer.FirstSeen(commands, boxes, Clip, 0), what);
        // what a layer already holds stays held: drawing never starts before it
        Assert.Equal(3, RaylibRenderer.FirstSeen(commands, boxes, Clip, 3));
    }
}
