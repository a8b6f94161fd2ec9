
namespace Tilo.Game.Tests.Puzzle;

/// <summary>A level whose clock runs and nothing else moves changes its picture only when the clock shows something new.</summary>
public sealed class ClockRedrawTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_clock_changes_the_picture_only_when_its_bar_loses_a_pixel_or_its_label_a_second(float pixelsPerUnit)
    {
        using var puzzle = new PuzzleWorld(configure: c => c.time = 45);
        puzzle.World.DrawList.PixelsPerUnit = pixelsPerUnit;
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // the opening moves are over
        puzzle.Host.Run(1.5f);
        Assert.True(c.timeRunning);
        var barPixels = c.timerBar!.Layout!.WorldSize.X * pixelsPerUnit;

        (float Pixels, string Text) Shown() => (MathF.Round(c.timerBar.FillAmount * barPixels), c.timerText!.Text);
        var before = Shown();
        var expected = new List<bool>();
        var marked = new List<bool>();
        for (var frame = 0; frame < 600; frame++)
        {
            puzzle.Host.Step();
            var now = Shown();
            expected.Add(now != before);
            marked.Add(puzzle.World.DrawList.Changed);
            before = now;
        }

        Assert.Equal(expected, marked);
        // ten seconds of a 45 s clock: a fifth of the bar and ten seconds on the label, not 600 pictures
        Assert.InRange(marked.Count(m => m), 10, barPixels / 4.5f + 12);
    }
}
