/*
 * Checks text drawing with the fonts installed on the machine, so a missing font there can fail a
 * test. Each test makes and disposes its own rasteriser, draws a string and inspects the bitmap it
 * returns. Coverage is read row by row, at y * Width + x, and a value above 128 counts as ink.
 */
using Tilo.Desktop.Text;
using Tilo.Engine.Rendering;
using Tilo.Game.Scenes;
using Tilo.WindowRig;

namespace Tilo.Desktop.Tests;

/// <summary>The text rasteriser on this machine's own fonts.</summary>
public sealed class TextRasteriserTests
{
    public static TheoryData<string, bool> Greetings()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (_, text) in DemoScene.Greetings)
        {
            data.Add(text, false);
            data.Add(text, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Greetings))]
    public void Every_language_finds_a_font_for_every_character(string text, bool bold)
    {
        using var rasteriser = new TextRasteriser();

        var bitmap = rasteriser.Rasterise(text, 40, bold);

        Assert.NotNull(bitmap);
        Assert.Equal(0, bitmap.MissingGlyphs);
        // Having no missing glyphs does not prove that anything was drawn, so more than 100 inked
        // pixels are needed too.
        Assert.True(bitmap.Coverage.Count(c => c > 128) > 100, "The text drew almost nothing.");
    }

    [Fact]
    public void Lines_stack_and_each_is_aligned_in_the_widest()
    {
        using var rasteriser = new TextRasteriser();
        var one = rasteriser.Rasterise("Wide line here", 30, false)!;

        var two = rasteriser.Rasterise("Wide line here\nab", 30, false, TextAlign.Right)!;

        Assert.Equal(one.ContentWidth, two.ContentWidth, 1);
        Assert.Equal(2 * one.ContentHeight, two.ContentHeight);
        // the short second line sits at the right: its left half is empty
        var secondLineTop = two.Padding + one.ContentHeight;
        var inkLeft = 0;
        // Padding rows are skipped, so only the second line's own rows are searched.
        for (var y = secondLineTop; y < two.Height - two.Padding; y++)
            for (var x = 0; x < two.Width / 2; x++)
                if (two.Coverage[y * two.Width + x] > 128) inkLeft++;
        Assert.Equal(0, inkLeft);
    }

    /// <summary>
    /// A lone line break has two lines but no ink, and gives null just as empty text does.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    public void Nothing_to_draw_gives_no_bitmap(string text)
    {
        using var rasteriser = new TextRasteriser();

        Assert.Null(rasteriser.Rasterise(text, 30, false));
    }
}
