/*
 * Checks the components that cover the screen, wait and then change scene or quit, along with the
 * turning spinner and the full-screen switch, by running small worlds in a headless host. Host
 * builds a scene named Here with a hidden cover and a control, Press calls the component it finds
 * in the world, and Left tells whether the wait has ended in a load or a quit. The two kinds share
 * tests by passing the component's type name as a string, so Host and Press must read a kind
 * alike. Tests move time on with Run, in seconds, or Step, in frames.
 */
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Tests.SceneFlow;

/// <summary>Scene changes and quitting behind the black cover, the spinner and the full-screen switch.</summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// The waits come from the components' own constants, so a changed wait moves the checks along
    /// with it.
    /// </summary>
    public static TheoryData<string, float> Leaving => new()
    {
        { nameof(LoadLevel), LoadLevel.CoverSeconds },
        { nameof(QuitApp), QuitApp.CoverSeconds },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_press_covers_the_screen_at_once_and_leaves_after_its_wait_of_game_time(string kind, float wait)
    {
        using var host = Host(kind);
        // Single fails on a missing or a doubled cover, and the roots list hidden objects too, so
        // the cover can be fetched before the press shows it.
        var cover = host.World.RootObjects.Single(o => o.Name == "BlackScreen");

        Press(host, kind);
        Assert.True(cover.ActiveSelf);
        // a paused game holds the wait
        host.World.Time.TimeScale = 0;
        host.Run(3);
        Assert.False(Left(host));
        host.World.Time.TimeScale = 1;
        // The two runs bracket the end of the wait: 0.05 s before it the control has not left,
        // 0.05 s after it it has. The 3 s run at a time scale of 0 must add nothing to that sum.
        host.Run(wait - 0.05f);
        Assert.False(Left(host));
        host.Run(0.1f);
        Assert.True(Left(host));
    }

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Without_a_cover_a_press_does_nothing(string kind, float wait)
    {
        using var host = Host(kind, withCover: false);
        Press(host, kind);
        // Three times the wait, so that a late leave would show as well.
        host.Run(wait * 3);

        Assert.False(Left(host));
    }

    [Fact]
    public void A_scene_name_that_is_not_there_is_logged_once_and_the_scene_shows_again()
    {
        using var host = Host(nameof(LoadLevel), levelName: "Nowhere");
        Press(host, nameof(LoadLevel));
        host.Run(2);

        Assert.Single(host.World.Log.Lines, line => line.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.False(host.World.RootObjects.Single(o => o.Name == "BlackScreen").ActiveSelf);
        Assert.Equal("Here", host.World.Scenes.ActiveName);
        // The one load counted is that of Here in Host; the failed one must not add to it.
        Assert.Equal(1, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void Two_presses_on_a_kept_control_give_two_loads()
    {
        // The control has to outlive the first load, since its second wait is still running when
        // There replaces Here.
        using var host = Host(nameof(LoadLevel), keep: true);
        Press(host, nameof(LoadLevel));
        host.Run(0.3f);
        Press(host, nameof(LoadLevel));
        // At 0.65 s the first press has loaded, while the second, made at 0.3 s, is 0.35 s old and
        // has not; by 0.95 s it has too. With the load of Here that counts 2, then 3, which needs
        // a wait longer than 0.35 s and no longer than about 0.65 s.
        host.Run(0.35f);
        Assert.Equal(2, host.World.Scenes.LoadCount);
        host.Run(0.3f);

        Assert.Equal(3, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void The_cover_is_drawn_30_times_a_second_while_it_shows_and_its_spinner_still_turns_each_frame()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("S", w => Tilo.Game.Scenes.StartMenuScene.Cover(w, "Loading")));
        host.Load("S");
        var cover = host.World.RootObjects.Single(o => o.Name == "BlackScreen");
        var spinner = cover.Transform.GetChild(0);
        host.Step();
        Assert.Equal(0, host.World.DrawList.DrawsPerSecond);

        cover.SetActive(true);
        var start = spinner.LocalRotation;
        // 18 frames at -10 degrees a frame give the -180 checked below, so the turn follows the
        // frames stepped and not the 30 draws a second.
        host.Step(18);
        Assert.Equal(30, host.World.DrawList.DrawsPerSecond);
        Assert.Equal(-180f, spinner.LocalRotation - start, 0.001f);
        cover.SetActive(false);
        host.Step();
        Assert.Equal(0, host.World.DrawList.DrawsPerSecond);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void The_spinner_turns_once_in_36_frames_at_any_frame_rate(float frameSeconds)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("S", w => w.CreateObject("Spinner").AddComponent<Loading>()));
        host.FrameSeconds = frameSeconds;
        host.Load("S");
        var spinner = host.World.RootObjects.Single().Transform;
        var start = spinner.LocalRotation;

        // 9 frames give -90 and 27 more make 36 frames and -360, so LocalRotation is expected to
        // run on through a full turn and not to wrap to 0.
        host.Step(9);
        Assert.Equal(-90f, spinner.LocalRotation - start, 0.001f);
        host.Step(27);
        Assert.Equal(-360f, spinner.LocalRotation - start, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_full_screen_switch_sets_the_window(bool on)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("S", w => w.CreateObject("Switch").AddComponent<FullScreen>()));
        host.Load("S");
        // Starts from the opposite state, so the check cannot pass unless the call changes it.
        host.Application.FullScreen = !on;
        host.World.FindComponent<FullScreen>()!.Fullscreen(on);

        Assert.Equal(on, host.Application.FullScreen);
    }

    /// <summary>
    /// Builds the catalogue and loads Here; the caller owns the host and disposes of it. Any kind
    /// but LoadLevel gets a QuitApp, for which levelName has no effect.
    /// </summary>
    private static HeadlessHost Host(string kind, bool withCover = true, string levelName = "There", bool keep = false)
    {
        var catalogue = new SceneCatalogue()
            .Add("Here", world =>
            {
                var cover = world.CreateObject("BlackScreen");
                cover.SetActive(false);
                var control = world.CreateObject("Control");
                if (keep) control.AddComponent<DontDestroyer>();
                if (kind == nameof(LoadLevel))
                {
                    var load = control.AddComponent<LoadLevel>();
                    load.LevelName = levelName;
                    if (withCover) load.BlackScreen = cover;
                }
                else if (withCover) control.AddComponent<QuitApp>().BlackScreen = cover;
                else control.AddComponent<QuitApp>();
            })
            .Add("There", _ => { });
        var host = new HeadlessHost(catalogue);
        host.Load("Here");
        return host;
    }

    private static void Press(HeadlessHost host, string kind)
    {
        if (kind == nameof(LoadLevel)) host.World.FindComponent<LoadLevel>()!.PressButton();
        else host.World.FindComponent<QuitApp>()!.QuitApplication();
    }

    /// <summary>
    /// One check serves both kinds: a LoadLevel shows in the active scene, a QuitApp in the quit
    /// request.
    /// </summary>
    private static bool Left(HeadlessHost host) => host.World.Scenes.ActiveName == "There" || host.World.QuitRequested;
}
