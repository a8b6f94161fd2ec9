/*
 * Checks that an object meant to exist once stays a single instance across scene loads, for both
 * components that can keep it. Keeper puts such an object into a scene as it is built, the tests
 * load the scenes in turn, and Kept lists the root objects of that name that remain.
 */
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.Audio;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Tests.SceneFlow;

/// <summary>The objects that must exist once: the music manager's and the ones kept by <see cref="DontDestroyer"/>.</summary>
public sealed class SingleKeeperTests
{
    public static TheoryData<string> Kinds => new() { nameof(MusicManager), nameof(DontDestroyer) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Loading_the_scene_again_leaves_the_first_object_only(string kind)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("A", w => Keeper(w, kind)).Add("B", w => Keeper(w, kind)).Add("Empty", _ => { }));
        host.Load("A");
        var first = Assert.Single(Kept(host.World));

        // B and A bring a second keeper that has to give way to the first, while Empty brings
        // none, so there the first must last by itself.
        foreach (var scene in new[] { "B", "A", "Empty" })
        {
            host.Load(scene);
            host.Step();
            Assert.Same(first, Assert.Single(Kept(host.World)));
            Assert.True(first.IsKept);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Two_in_the_first_scene_both_go(string kind)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("A", w => { Keeper(w, kind); Keeper(w, kind); }));
        host.Load("A");

        // Two that meet in the same load leave none, unlike a newcomer that meets one already
        // kept.
        Assert.Empty(Kept(host.World));
        Assert.DoesNotContain(host.World.RootObjects, o => o.Name == "Keeper");
    }

    private static void Keeper(World world, string kind)
    {
        var obj = world.CreateObject("Keeper");
        if (kind == nameof(MusicManager)) obj.AddComponent<MusicManager>().Music = world.CreateObject("Music", obj);
        else obj.AddComponent<DontDestroyer>();
    }

    private static List<SceneObject> Kept(World world) => world.RootObjects.Where(o => o.Name == "Keeper").ToList();
}
