/*
 * Pins the order of the calls a component gets: creation, enabling, start, then frame calls.
 * Probes write "object.call" entries to a shared list, and the tests compare that list after
 * loading, stepping, hiding, showing or enabling. Starting the host loads the scene and runs one
 * full frame, so the list already holds that frame's calls before the first step. The last tests
 * make a probe throw and check that the failure is logged while later calls go on.
 */
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_load_creates_and_enables_everything_before_any_start()
    {
        var calls = new List<string>();
        using var host = TestHost.Start(world =>
        {
            var a = world.CreateObject("A");
            a.AddComponent(new Probe(calls));
            world.CreateObject("B", a).AddComponent(new Probe(calls));
            world.CreateObject("C").AddComponent(new Probe(calls));
        });

        // Create and Enable come as a pair for each object, parent before child, but no Start
        // comes until the whole scene has had its pair. A Start may thus rely on every other
        // object of the scene being created.
        Assert.Equal(
        [
            "A.Create", "A.Enable", "B.Create", "B.Enable", "C.Create", "C.Enable",
            "A.Start", "B.Start", "C.Start",
            "A.Frame", "B.Frame", "C.Frame",
        ], calls);
    }

    [Fact]
    public void Creation_call_sees_the_whole_scene()
    {
        SceneObject? seen = null;
        using var host = TestHost.Start(world =>
        {
            // The action runs after the build callback has finished, so an object can find one
            // that was added after it. The path names parent and child.
            world.CreateObject("First").AddComponent(new Probe([]) { OnCreateDo = p => seen = p.World.Find("Last/Child") });
            var last = world.CreateObject("Last");
            world.CreateObject("Child", last);
        });

        Assert.NotNull(seen);
    }

    [Fact]
    public void Hidden_object_gets_no_calls_until_shown()
    {
        var calls = new List<string>();
        SceneObject hidden = null!;
        using var host = TestHost.Start(world =>
        {
            hidden = world.CreateObject("Hidden");
            hidden.AddComponent(new Probe(calls));
            world.CreateObject("Inner", hidden).AddComponent(new Probe(calls));
            // Hidden while the scene is still being built, so loading finds the object inactive
            // and does not even create its components.
            hidden.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(calls);

        // Create and Enable run within this call, for the inner object too. Start waits for the
        // next frame, where it comes before the first frame call.
        hidden.SetActive(true);
        Assert.Equal(["Hidden.Create", "Hidden.Enable", "Inner.Create", "Inner.Enable"], calls);

        host.Step();
        // Skips the four calls already checked above.
        Assert.Equal(["Hidden.Start", "Inner.Start", "Hidden.Frame", "Inner.Frame"], calls.Skip(4));
    }

    [Fact]
    public void Hiding_stops_frame_calls_and_showing_resumes_them_without_a_new_start()
    {
        var calls = new List<string>();
        SceneObject panel = null!;
        using var host = TestHost.Start(world =>
        {
            panel = world.CreateObject("Panel");
            world.CreateObject("Inner", panel).AddComponent(new Probe(calls));
        });
        // Drops the calls of loading and the first frame, so that only hiding and showing are
        // compared.
        calls.Clear();

        // Only the parent is hidden, yet the child's component gets the Disable: what counts is
        // whether all objects above are shown.
        panel.SetActive(false);
        host.Step(3);
        Assert.Equal(["Inner.Disable"], calls);

        panel.SetActive(true);
        host.Step();
        Assert.Equal(["Inner.Disable", "Inner.Enable", "Inner.Frame"], calls);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_or_started_until_enabled()
    {
        var calls = new List<string>();
        Probe probe = null!;
        using var host = TestHost.Start(world =>
        {
            probe = (Probe)world.CreateObject("P").AddComponent(new Probe(calls));
            probe.Enabled = false;
        });
        host.Step(2);
        // A disabled component on a shown object is still created; only a hidden object holds
        // creation back.
        Assert.Equal(["P.Create"], calls);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["P.Create", "P.Enable", "P.Start", "P.Frame"], calls);
    }

    [Fact]
    public void Component_added_during_a_frame_is_created_at_once_and_started_before_its_first_frame()
    {
        var calls = new List<string>();
        SceneObject target = null!;
        using var host = TestHost.Start(world => target = world.CreateObject("Late"));
        // The count includes the call in progress, so the probe is added in the adder's first
        // frame call and only once.
        var adder = new Probe([]) { OnFrameDo = p => { if (p.Count("Frame") == 1) target.AddComponent(new Probe(calls)); } };
        host.World.CreateObject("Adder").AddComponent(adder);

        host.Step(3);

        // Of the three steps, the first adds the component too late for a frame call of its own,
        // which leaves two.
        Assert.Equal(["Late.Create", "Late.Enable", "Late.Start", "Late.Frame", "Late.Frame"], calls);
    }

    [Fact]
    public void A_panel_shown_by_a_frame_call_is_started_before_that_frame_is_drawn()
    {
        // a page a menu opens from its frame call, holding a shade that its own start hides (an open level's lock)
        var calls = new List<string>();
        SceneObject page = null!, shade = null!;
        using var host = TestHost.Start(world =>
        {
            page = world.CreateUiObject("Page");
            shade = world.CreateUiObject("Shade", page);
            shade.Transform.Position = new System.Numerics.Vector3(100, 100, 0);
            // This colour is how the shade is recognised among the draw commands below.
            shade.AddComponent<UI.ImageWidget>().Color = new Color(0.1f, 0.1f, 0.2f, 0.7f);
            page.AddComponent(new Probe(calls) { OnStartDo = _ => shade.SetActive(false) });
            page.SetActive(false);
        });
        host.World.CreateObject("Menu").AddComponent(new Probe([]) { OnFrameDo = p => { if (p.Count("Frame") == 1) page.SetActive(true); } });

        host.Step();
        // Were the page's start left to the next frame, the shade would be seen for one frame
        // before it is hidden.
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c.Color == new Color(0.1f, 0.1f, 0.2f, 0.7f));
        Assert.False(shade.ActiveSelf);
        Assert.Equal(["Page.Create", "Page.Enable", "Page.Start"], calls);

        // its first frame call comes in the next frame, after its start as ever
        host.Step();
        Assert.Equal("Page.Frame", calls[^1]);
    }

    /// <summary>
    /// Each name serves twice: it tells the probe where to throw, and with "On" before it, it is
    /// the method name expected in the log.
    /// </summary>
    public static TheoryData<string> FailingCalls => new() { "Create", "Enable", "Start", "Frame", "PhysicsStep" };

    [Theory]
    [MemberData(nameof(FailingCalls))]
    public void Exception_is_logged_with_object_component_and_call_and_ends_that_call_only(string failing)
    {
        var calls = new List<string>();
        var log = new Log();
        using var host = TestHost.Start(world =>
        {
            var panel = world.CreateObject("Panel");
            world.CreateObject("Broken", panel).AddComponent(new Probe(calls) { ThrowIn = failing });
            world.CreateObject("Fine").AddComponent(new Probe(calls));
        }, log);
        host.Step(3);

        // Keeps only the lines that carry the probe's own exception text, so other log output does
        // not matter.
        var lines = log.Lines.Where(l => l.Contains("failed on purpose", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        Assert.All(lines, line =>
        {
            Assert.Contains("Panel/Broken", line, StringComparison.Ordinal);
            Assert.Contains($"Probe.On{failing}", line, StringComparison.Ordinal);
        });
        // the failing component goes on with its other calls, and so does everyone else
        Assert.True(calls.Count(c => c == "Broken.Frame") >= 3);
        // The probe notes a call before it throws, so even a failing frame call is counted. Equal
        // counts show that Broken missed no frame that Fine got.
        Assert.Equal(calls.Count(c => c == "Broken.Frame"), calls.Count(c => c == "Fine.Frame"));
        // Holds also when Create or Enable threw: a failure there does not keep the component from
        // being started.
        Assert.Contains("Broken.Start", calls);
    }

    [Fact]
    public void Failing_frame_call_is_called_again_next_frame()
    {
        var calls = new List<string>();
        var log = new Log();
        using var host = TestHost.Start(world => world.CreateObject("Broken").AddComponent(new Probe(calls) { ThrowIn = "Frame" }), log);

        host.Step(2);

        // One call from the frame run while starting the host and two from the steps, each logged
        // anew.
        Assert.Equal(3, calls.Count(c => c == "Broken.Frame"));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("Probe.OnFrame", StringComparison.Ordinal)));
    }
}
