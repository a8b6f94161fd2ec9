
namespace Tilo.Game.Tests.Puzzle;

/// <summary>A level whose clock runs and nothing else moves changes its picture only when the clock shows something new.</summary>
public sealed class ClockRedrawTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_clock_changes_the_picture_only_when_its_label_shows_another_second_and_its_bar_with_it(float pixelsPerUnit)
    {
        using var puzzle = new PuzzleWorld(configure: c => c.time = 45);
        puzzle.World.DrawList.PixelsPerUnit = pixelsPerUnit;
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // the opening moves are over
        puzzle.Host.Run(1.5f);
        Assert.True(c.timeRunning);

        float BarWidth() => puzzle.World.DrawList.Commands.ToArray().Single(d => d.Texture == c.timerBar!.Sprite && d.Color == c.timerBar.Color).Size.X;
        (float Bar, string Text) Shown() => (BarWidth(), c.timerText!.Text);
        var before = Shown();
        var expected = new List<bool>();
        var marked = new List<bool>();
        var labelChanges = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            puzzle.Host.Step();
            var now = Shown();
            expected.Add(now != before);
            marked.Add(puzzle.World.DrawList.Changed);
            if (now.Text != before.Text)
            {
                labelChanges++;
                // the bar shows the label's seconds of the whole time
                Assert.Equal(MathF.Round(int.Parse(now.Text, System.Globalization.CultureInfo.CurrentCulture) / 45f * c.timerBar!.Layout!.WorldSize.X * pixelsPerUnit) / pixelsPerUnit, now.Bar, 3);
            }
            before = now;
        }

        Assert.Equal(expected, marked);
        // ten seconds of a 45 s clock: ten pictures, not 600, nor one for each pixel the bar loses
        Assert.Equal(10, labelChanges);
        Assert.Equal(10, marked.Count(m => m));
    }

    [Fact]
    public void A_level_whose_clock_runs_rests_between_its_seconds_and_still_shows_each()
    {
        using var puzzle = new PuzzleWorld(configure: c => c.time = 45);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        puzzle.Host.Run(1.5f);
        var shown = new List<string>();
        var frames = 0;
        var start = puzzle.World.Time.UnscaledNow;
        // as the window's host runs it: the next frame as late as the world allows
        while (puzzle.World.Time.UnscaledNow - start < 10)
        {
            puzzle.Host.FrameSeconds = MathF.Max(1 / 60f, puzzle.World.RestSeconds);
            puzzle.Host.Step();
            frames++;
            if (shown.Count == 0 || shown[^1] != c.timerText!.Text) shown.Add(c.timerText!.Text);
        }

        // every second shows, each in the frame its rounding changes (half to even), about two frames a second
        var first = int.Parse(shown[0], System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => (first - i).ToString(System.Globalization.CultureInfo.CurrentCulture)), shown);
        Assert.InRange(shown.Count, 10, 11);
        Assert.InRange(frames, 10, 25);
        Assert.Equal(MathF.Round(c.timeLeft, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.CurrentCulture), c.timerText!.Text);
    }
}
