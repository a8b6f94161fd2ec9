/*
 * Checks when a requested scene change takes effect and how scenes are addressed. Scenes are built
 * from delegates, and probes write each lifecycle call into one shared list, so the order of
 * entries is the evidence. A request made through the world's Scenes only takes hold on the next
 * host step, while the host's own Load has already switched scenes when it returns.
 */
using Tilo.Engine.Scenes;

namespace Tilo.Engine.Tests;

public sealed class SceneLoadTests
{
    [Fact]
    public void Load_asked_for_during_a_frame_happens_at_the_start_of_the_next()
    {
        var calls = new List<string>();
        using var host = TestHost.WithScenes(
            ("One", world =>
            {
                // Loading runs the first frame, so a count of 2 is reached in the single Step
                // below.
                world.CreateObject("Leaver").AddComponent(new Probe(calls) { OnFrameDo = p => { if (p.Count("Frame") == 2) p.World.Scenes.Load("Two"); } });
                world.CreateObject("Stayer").AddComponent(new Probe(calls));
            }),
            ("Two", world => world.CreateObject("Newcomer").AddComponent(new Probe(calls))));
        host.Load("One");
        host.Step();

        // the rest of the frame still belongs to the old scene
        Assert.Equal("One", host.World.Scenes.ActiveName);
        Assert.Equal(2, calls.Count(c => c == "Stayer.Frame"));

        calls.Clear();
        // Sorting the first four entries leaves open which object goes first; the index
        // comparisons below fix disable before destroy within each object.
        host.Step();
        // the old scene goes (each object disabled, then destroyed) before the new one is built
        Assert.Equal(["Leaver.Destroy", "Leaver.Disable", "Stayer.Destroy", "Stayer.Disable"], calls.Take(4).Order());
        Assert.True(calls.IndexOf("Leaver.Disable") < calls.IndexOf("Leaver.Destroy"));
        Assert.True(calls.IndexOf("Stayer.Disable") < calls.IndexOf("Stayer.Destroy"));
        // Comparing the whole remainder shows that the new scene gets its first frame in this same
        // step, with no further call to the old objects.
        Assert.Equal(["Newcomer.Create", "Newcomer.Enable", "Newcomer.Start", "Newcomer.Frame"], calls.Skip(4));
        Assert.Equal("Two", host.World.Scenes.ActiveName);
        Assert.Null(host.World.Find("Leaver"));
    }

    [Fact]
    public void Scenes_load_by_name_or_by_place()
    {
        using var host = TestHost.WithScenes(("Menu", _ => { }), ("Level", world => world.CreateObject("Board")));
        Assert.Equal(-1, host.World.Scenes.ActiveIndex);

        host.World.Scenes.Load(1);
        host.Step();
        Assert.Equal(("Level", 1), (host.World.Scenes.ActiveName, host.World.Scenes.ActiveIndex));
        Assert.NotNull(host.World.Find("Board"));

        host.Load("Menu");
        Assert.Equal(("Menu", 0), (host.World.Scenes.ActiveName, host.World.Scenes.ActiveIndex));
        Assert.Null(host.World.Find("Board"));
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        using var host = TestHost.WithScenes(("Menu", _ => { }));
        Assert.Throws<ArgumentException>(() => host.World.Scenes.Load("Nowhere"));
        // The only scene has index 0, so 1 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.Load(1));
        Assert.Throws<ArgumentException>(() => new SceneCatalogue().Add("A", _ => { }).Add("A", _ => { }));
    }
}
