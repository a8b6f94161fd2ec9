/*
 * Checks the viewer's zoom, its always-on-top toggle, the delayed exit and the random background
 * in small scenes made by hand. Zoom tests share the Viewer helper, call UpScale or UnScale
 * directly and then run the host, because the scale is written by a frame and not by the call. A
 * press changes scaleCount, which runs from -2 to 2 for the scales 0.5, 0.7, 0.8, 0.9 and 1.1. It
 * also closes a short gate, seen as isValid being false, during which further presses are dropped.
 */
using System.Numerics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.Pictures;

namespace Tilo.Game.Tests.Pictures;

public sealed class PictureViewerTests
{
    /// <summary>
    /// Builds a loaded viewer whose zoom starts at the given step, 0 being scale 0.8. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, PictureController Zoom, SceneObject Picture) Viewer(int start = 0)
    {
        // Both are filled in by the scene's build callback, which runs during Load, so they are
        // usable only after it.
        PictureController zoom = null!;
        SceneObject picture = null!;
        var host = new HeadlessHost(new SceneCatalogue().Add("Viewer", world =>
        {
            picture = world.CreateUiObject("Picture");
            zoom = world.CreateObject("Zoom").AddComponent<PictureController>();
            zoom.picture = picture;
            zoom.scaleCount = start;
        }));
        host.Load("Viewer");
        return (host, zoom, picture);
    }

    // each press 0.1 s after the last, past the gate
    [Theory]
    [InlineData(true, new[] { 0.9f, 1.1f, 1.1f })]
    [InlineData(false, new[] { 0.7f, 0.5f, 0.5f })]
    public void Zoom_steps_run_to_the_end_and_stay_there(bool zoomIn, float[] factors)
    {
        var (host, zoom, picture) = Viewer();
        using (host)
        {
            Assert.Equal(new Vector2(0.8f, 0.8f), picture.Transform.LocalScale);
            // From 0.8 the first two presses reach the end of the table and the third changes
            // nothing: inwards 0.9, 1.1, 1.1.
            foreach (var factor in factors)
            {
                if (zoomIn) zoom.UpScale(); else zoom.UnScale();
                host.Run(0.1f);
                Assert.Equal(new Vector2(factor, factor), picture.Transform.LocalScale);
            }
        }
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, -1)]
    public void A_second_press_inside_the_gate_is_dropped_whichever_way(bool first, bool second, int step)
    {
        var (host, zoom, _) = Viewer();
        using (host)
        {
            if (first) zoom.UpScale(); else zoom.UnScale();
            // Two frames are short enough to leave the gate closed, so the second press arrives
            // too early. Had it counted, scaleCount would be 2 or 0 after a first zoom in, not 1.
            host.Step(2);
            if (second) zoom.UpScale(); else zoom.UnScale();
            Assert.Equal(step, zoom.scaleCount);
            host.Run(0.06f);
            Assert.True(zoom.isValid);
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-2, false)]
    public void A_press_at_an_end_still_closes_the_gate(int end, bool zoomIn)
    {
        var (host, zoom, _) = Viewer(end);
        using (host)
        {
            if (zoomIn) zoom.UpScale(); else zoom.UnScale();
            // The step cannot move past the end, yet the press is still treated as one and blocks
            // the next until the gate reopens.
            Assert.Equal(end, zoom.scaleCount);
            Assert.False(zoom.isValid);
            host.Run(0.06f);
            Assert.True(zoom.isValid);
        }
    }

    [Fact]
    public void The_gate_waits_on_game_time()
    {
        var (host, zoom, _) = Viewer();
        using (host)
        {
            zoom.UpScale();
            // With game time stopped, a full second on the host must not reopen the gate, so the
            // second UpScale is dropped and the count stays at 1.
            host.World.Time.TimeScale = 0;
            host.Run(1);
            Assert.False(zoom.isValid);
            zoom.UpScale();
            Assert.Equal(1, zoom.scaleCount);
            host.World.Time.TimeScale = 1;
            host.Run(0.06f);
            Assert.True(zoom.isValid);
        }
    }

    [Fact]
    public void The_scale_is_written_every_frame_and_left_alone_outside_the_table()
    {
        var (host, zoom, picture) = Viewer();
        using (host)
        {
            // A scale set from outside lasts only until the next frame, which writes the one for
            // step 0 again.
            picture.Transform.LocalScale = new Vector2(3, 3);
            host.Step();
            Assert.Equal(new Vector2(0.8f, 0.8f), picture.Transform.LocalScale);
            // Step 5 has no entry in the table; the frame must then neither throw nor touch the
            // scale, so the 3 survives.
            zoom.scaleCount = 5;
            picture.Transform.LocalScale = new Vector2(3, 3);
            host.Step();
            Assert.Equal(new Vector2(3, 3), picture.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_top_window_toggle_keeps_the_window_on_top_until_the_viewer_is_left()
    {
        var (host, zoom, _) = Viewer();
        using (host)
        {
            zoom.TopWindow(true);
            Assert.True(host.Application.KeepOnTop);
            zoom.TopWindow(false);
            Assert.False(host.Application.KeepOnTop);
            // Switched on once more so that only leaving the scene can account for it being off at
            // the end.
            zoom.TopWindow(true);
            host.World.Scenes.Catalogue.Add("Menu", _ => { });
            host.Load("Menu");
            Assert.False(host.Application.KeepOnTop);
        }
    }

    [Fact]
    public void Output_covers_at_once_and_leaves_after_six_tenths_of_a_second()
    {
        OnDesktop leave = null!;
        SceneObject cover = null!;
        var catalogue = new SceneCatalogue()
            .Add("Viewer", world =>
            {
                cover = world.CreateUiObject("Black");
                // Hidden at first, so that Output is what makes it visible; this is checked before
                // any frame has run.
                cover.SetActive(false);
                leave = world.CreateObject("Leave").AddComponent<OnDesktop>();
                leave.blackScreen = cover;
                leave.levelName = "Gallery";
            })
            .Add("Gallery", _ => { });
        using var host = new HeadlessHost(catalogue);
        host.Load("Viewer");
        leave.Output();
        Assert.True(cover.ActiveSelf);
        // The two runs bracket the delay: still in the viewer at 0.55 s, in the gallery by 0.65 s.
        host.Run(0.55f);
        Assert.Equal("Viewer", host.World.Scenes.ActiveName);
        host.Run(0.1f);
        Assert.Equal("Gallery", host.World.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(11, 12)]
    public void The_background_drawn_is_the_only_one_shown(int draw, int shown)
    {
        // One element more than needed, so that the index equals the background's number; element
        // 0 stays empty.
        var objects = new SceneObject[13];
        var host = new HeadlessHost(new SceneCatalogue().Add("Viewer", world =>
        {
            var backgrounds = world.CreateObject("Backgrounds").AddComponent<RandomBackground>();
            for (var n = 1; n <= 12; n++)
            {
                objects[n] = world.CreateUiObject($"bg{n}");
                // Only the first is on beforehand, so a draw of 11 must hide it as well as show
                // the twelfth, while a draw of 0 must keep it on.
                objects[n].SetActive(n == 1);
                // Background(n) returns a reference to the slot, which is why it can be assigned
                // to.
                backgrounds.Background(n) = objects[n];
            }
        }));
        using (host)
        {
            // Replaced before the load because the background is drawn as the scene starts.
            host.World.Random.Source = new FixedDraw(draw);
            host.Load("Viewer");
            Assert.Equal(draw, host.World.FindComponent<RandomBackground>()!.RandomBG);
            Assert.Equal([shown], Enumerable.Range(1, 12).Where(n => objects[n].ActiveSelf));
        }
    }

    /// <summary>
    /// Returns the same number whatever range is asked for, so the test decides the draw; a draw
    /// counts from 0 and the backgrounds from 1.
    /// </summary>
    private sealed class FixedDraw(int value) : Engine.IRandomSource
    {
        public int Next(int min, int maxExclusive) => value;

        public float NextFraction() => 0;
    }
}
