/*
 * Checks how many threads Mesa's software OpenGL draws with: first as arithmetic on pixels and
 * cores, then in the real program, from the line about drawing that it writes to its error output.
 */
using Tilo.Desktop.Rendering;
using Tilo.Testing;

namespace Tilo.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class SoftwareRasteriserTests
{
    /// <summary>
    /// 3840 x 2160 is 8.29 million pixels, which gives 8 threads, or 4 on 4 cores; the core limit
    /// also beats the minimum of two, so one core gives 1.
    /// </summary>
    [Theory]
    [InlineData(1280 * 720, 15, 2)]
    [InlineData(1920 * 1080, 15, 2)]
    [InlineData(2560 * 1440, 15, 4)]
    [InlineData(3840 * 2160, 15, 8)]
    [InlineData(3840 * 2160, 4, 4)]
    [InlineData(7680 * 4320, 15, 15)]
    [InlineData(1280 * 720, 1, 1)]
    [InlineData(0, 8, 2)]
    public void The_software_renderer_gets_a_thread_a_million_pixels_of_screen_two_at_the_least_no_more_than_the_cores(long pixels, int cores, int threads) =>
        Assert.Equal(threads, SoftwareRasteriser.ThreadsFor(pixels, cores));

    [WindowTheory]
    [InlineData(null, "on 2 threads.")]
    [InlineData("3", "on 3 threads (LP_NUM_THREADS=3).")]
    public void The_game_draws_on_the_threads_it_chose_for_the_screen_or_on_the_players_own(string? own, string said)
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string>();
        if (own is not null) environment[SoftwareRasteriser.ThreadsVariable] = own;
        var (code, _, errors) = TiloProcess.Run(["--data-dir", temp.File("data"), "--frames", "3"], environment);

        Assert.True(code == 0, errors);
        // the test screen is 1600 x 900, and Mesa's threads are counted as they run, not taken from the setting
        var line = errors.Split('\n').Single(l => l.Contains("The window draws with", StringComparison.Ordinal));
        Assert.Contains("Mesa's software OpenGL, llvmpipe", line);
        // The closing full stop counts: without a player's setting, a line that went on to name
        // the variable would fail.
        Assert.EndsWith(said, line);
    }
}
