using Tilo.Game.Stage;
namespace Tilo.Game.Tests.Pictures;

/// <summary>The three zoom steps: a press applies the factor of the step it finds, and the step moves 0.1 s later.</summary>
public sealed class ZoomTests
{
    // Z is a Zoom press, R a Reduce press; presses 0.2 s apart, so each finds the last one's step made
    [Theory]
    [InlineData("ZZZ", new[] { 1.5f, 2.0f, 2.5f }, 2)]
    [InlineData("ZZZRRR", new[] { 1.5f, 2.0f, 2.5f, 2.5f, 2.0f, 1.5f }, 0)]
    [InlineData("ZZR", new[] { 1.5f, 2.0f, 2.5f }, 1)]
    [InlineData("RR", new[] { 1.5f, 1.5f }, 0)]
    [InlineData("ZZZZ", new[] { 1.5f, 2.0f, 2.5f, 2.5f }, 2)]
    [InlineData("ZRZR", new[] { 1.5f, 2.0f, 1.5f, 2.0f }, 0)]
    public void Presses_apart_apply_one_row_of_the_step_table_each(string presses, float[] factors, int finalStep)
    {
        using var rig = new StageRig();
        var seen = PressAll(rig, presses, () => rig.Host.Run(0.2f));
        Assert.Equal(factors, seen);
        Assert.Equal(finalStep, rig.Menu.scaleCount);
    }

    /// <summary>Presses Zoom (Z) and Reduce (R) in turn, with <paramref name="between"/> after each; the dancers' scale after each press.</summary>
    private static List<float> PressAll(StageRig rig, string presses, Action between)
    {
        var seen = new List<float>();
        foreach (var press in presses)
        {
            rig.Press(press == 'Z' ? "Zoom" : "Reduce");
            seen.Add(rig.DancerScale());
            between();
        }
        return seen;
    }

    [Fact]
    public void The_step_moves_only_once_a_tenth_of_a_second_has_passed()
    {
        using var rig = new StageRig();
        rig.Press("Zoom");
        rig.Host.Run(0.05f);
        Assert.Equal(0, rig.Menu.scaleCount);
        rig.Host.Run(0.06f);
        Assert.Equal(1, rig.Menu.scaleCount);
    }

    // presses one frame apart, faster than the step changes: the factor is that of the step the player will
    // see, and the step never leaves 0 to 2, so both buttons still work afterwards
    [Theory]
    [InlineData("ZZZZZ", new[] { 1.5f, 2.0f, 2.5f, 2.5f, 2.5f }, 2)]
    [InlineData("ZZZZZRRRRR", new[] { 1.5f, 2.0f, 2.5f, 2.5f, 2.5f, 2.5f, 2.0f, 1.5f, 1.5f, 1.5f }, 0)]
    [InlineData("RRRZ", new[] { 1.5f, 1.5f, 1.5f, 1.5f }, 1)]
    [InlineData("ZRZRZ", new[] { 1.5f, 2.0f, 1.5f, 2.0f, 1.5f }, 1)]
    public void Quick_presses_count_the_pending_steps_and_stay_within_the_table(string presses, float[] factors, int finalStep)
    {
        using var rig = new StageRig();
        var seen = PressAll(rig, presses, () =>
        {
            rig.Host.Step();
            Assert.InRange(rig.Menu.scaleCount, 0, 2);
        });
        rig.Host.Run(0.3f);
        Assert.Equal(factors, seen);
        Assert.Equal(finalStep, rig.Menu.scaleCount);
    }

    [Fact]
    public void Any_run_of_quick_presses_leaves_the_zoom_working()
    {
        using var rig = new StageRig();
        var random = new Random(3);
        for (var i = 0; i < 400; i++)
        {
            rig.Press(random.Next(3) == 0 ? "Reduce" : "Zoom");
            rig.Host.Step(random.Next(1, 4));
            Assert.InRange(rig.Menu.scaleCount, 0, 2);
        }
        rig.Host.Run(0.3f);
        var step = rig.Menu.scaleCount;
        rig.Press("Zoom");
        Assert.Equal(Tilo.Game.Stage.MenuController.ZoomFactors[step], rig.DancerScale());
    }

    [Fact]
    public void A_step_change_cut_short_by_hiding_the_menu_does_not_count()
    {
        using var rig = new StageRig();
        rig.Press("Zoom");
        rig.Object("Menu").SetActive(false);
        rig.Host.Run(0.2f);
        rig.Object("Menu").SetActive(true);
        Assert.Equal(0, rig.Menu.scaleCount);
        rig.Press("Zoom");
        Assert.Equal(1.5f, rig.DancerScale());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_step_outside_the_table_set_by_the_scene_makes_both_buttons_do_nothing(int step)
    {
        using var rig = new StageRig(scaleCount: step);
        rig.Press("Zoom");
        rig.Press("Reduce");
        rig.Host.Run(0.3f);
        Assert.Equal(1f, rig.DancerScale());
        Assert.Equal(step, rig.Menu.scaleCount);
    }

    [Fact]
    public void At_time_scale_0_the_step_waits()
    {
        using var rig = new StageRig();
        rig.World.Time.TimeScale = 0;
        rig.Press("Zoom");
        rig.Host.Run(1f);
        Assert.Equal(0, rig.Menu.scaleCount);
        rig.World.Time.TimeScale = 1;
        rig.Host.Run(0.15f);
        Assert.Equal(1, rig.Menu.scaleCount);
    }
}
