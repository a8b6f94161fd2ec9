/*
 * Checks what belongs to one world when several live in the same process: its services, and its
 * place as World.Current. Both tests make two headless hosts side by side and compare what each
 * world gives. The second also reads World.Current from a scene's builder, a task and a bare
 * thread.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.Tests;

public sealed class WorldServicesTests
{
    private sealed class Shared : IDisposable
    {
        /// <summary>
        /// Static, so it outlives the worlds; the test looks for a name made unique by a Guid
        /// instead of counting entries.
        /// </summary>
        public static readonly List<string> Disposed = new();
        public string Name { get; set; } = "";
        public void Dispose()
        {
            lock (Disposed) Disposed.Add(Name);
        }
    }

    private sealed class Other
    {
    }

    [Fact]
    public void Each_world_has_one_of_each_kind_its_own_and_disposes_what_it_made_with_itself()
    {
        var a = new HeadlessHost(new SceneCatalogue());
        var b = new HeadlessHost(new SceneCatalogue());
        var shared = a.World.Services.Get<Shared>();
        shared.Name = "a:" + Guid.NewGuid();

        Assert.Same(shared, a.World.Services.Get<Shared>());
        Assert.NotSame(shared, b.World.Services.Get<Shared>());
        Assert.NotSame(a.World.Services.Get<Other>(), b.World.Services.Get<Other>());

        a.Dispose();
        lock (Shared.Disposed) Assert.Contains(shared.Name, Shared.Disposed);
        b.Dispose();
    }

    [Fact]
    public async Task The_current_world_is_the_one_last_made_or_run_here_and_none_on_a_flow_that_has_made_none()
    {
        World? seenInFrame = null;
        using var a = new HeadlessHost(new SceneCatalogue().Add("Seen", _ => seenInFrame = World.Current));
        Assert.Same(a.World, World.Current);
        using var b = new HeadlessHost(new SceneCatalogue());
        Assert.Same(b.World, World.Current);

        // a frame of the first world makes it current again, for its scene's building and for what follows
        a.Load("Seen");
        Assert.Same(a.World, seenInFrame);
        Assert.Same(a.World, World.Current);

        // what this flow starts sees its world; a thread started with no flow of its own sees none
        Assert.Same(a.World, await Task.Run(() => World.Current));
        // Starts as a world, so the null at the end can only come from the thread's own reading.
        var elsewhere = (World?)a.World;
        // A new thread normally inherits the execution context of the one that starts it;
        // suppressing the flow makes it begin without one. There is no await inside the block,
        // because the suppression must be undone on the same thread.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => elsewhere = World.Current);
            thread.Start();
            thread.Join();
        }
        Assert.Null(elsewhere);
    }
}
